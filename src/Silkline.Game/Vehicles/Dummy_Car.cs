using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Vehicles;

/// <summary>
/// A parked car: a light object whose trigger zone (on this object, tagged "CarTrigger") offers the hero the enter
/// button while no mission runs, and which turns into its drivable version when entered, handing on the health and
/// fuel it kept.
/// </summary>
public sealed class Dummy_Car : Behaviour
{
    public float Health = 100f;
    public float Fuel = 100f;
    public Template? CarController_Prefab;

    protected override void OnTriggerEnter(Collider other)
    {
        var gm = GameManager.Of(World);
        if (!Enabled || gm is null || !other.GameObject.CompareTag("Player") || gm.isLevelStarted || !gm.IsOnFoot)
        {
            return;
        }

        gm.CarEnterBtn.SetActiveIfAlive(true);
        gm.triggeredCar = this;
    }

    // Two zones overlap where cars park close: leaving one while still in the other hands the offer to this one.
    protected override void OnTriggerStay(Collider other)
    {
        var gm = GameManager.Of(World);
        if (gm is null || gm.triggeredCar.IsAlive())
        {
            return;
        }

        OnTriggerEnter(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var gm = GameManager.Of(World);
        if (gm is null || !other.GameObject.CompareTag("Player"))
        {
            return;
        }

        // Another car's zone the hero is still in keeps its offer. The car leaving the zone while driving is the switch
        // trigger's business; it keeps the enter button hidden.
        if (gm.triggeredCar.IsAlive() && !ReferenceEquals(gm.triggeredCar, this))
        {
            return;
        }

        if (gm.IsOnFoot)
        {
            gm.CarEnterBtn.SetActiveIfAlive(false);
        }

        gm.triggeredCar = null;
    }

    /// <summary>Replaces this parked car by its drivable version at the same place, with its health and fuel.</summary>
    public Player_Car? ActivateCar()
    {
        var root = GameObject;
        World.Destroy(root);
        if (CarController_Prefab is null)
        {
            return null;
        }

        var obj = World.Instantiate(CarController_Prefab, root.Transform.Position, root.Transform.Rotation);
        var car = obj.GetComponent<Player_Car>();
        if (car is not null)
        {
            car.currentHealth = Health;
            car.currentFuel = Fuel;
        }

        return car;
    }
}
