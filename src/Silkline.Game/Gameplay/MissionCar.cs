using Silkline.Engine;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Gameplay;

/// <summary>How the driving missions hold the player's car: its drag, with the player's brake released.</summary>
public static class MissionCar
{
    /// <summary>Sets the car's drag; with <paramref name="releaseBrake"/> the player's brake input goes to 0 too.</summary>
    public static void SetDrag(Player_Car? car, float drag, bool releaseBrake = false)
    {
        if (!car.IsAlive())
        {
            return;
        }

        if (car!.carRigidBody.IsAlive())
        {
            car.carRigidBody!.Drag = drag;
        }

        if (releaseBrake && car.carController.IsAlive())
        {
            car.carController!.brakeInput = 0f;
        }
    }
}
