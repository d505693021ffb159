using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Missions;

/// <summary>
/// The drop-off spot of a taxi or ambulance run: when the player's car drives in, it is slowed, the screen fades,
/// the run is counted ("passangerdropped" or "patientrescued") and 1.5 s later the mission completes.
/// </summary>
public sealed class DropOffPassanger : Behaviour
{
    public const float ArrivalDrag = 3f;

    [OptionalReference("A spot may have no taxi marker.")]
    public GameObject? taxiHud;
    [OptionalReference("A spot may have no ambulance marker.")]
    public GameObject? ambulanceHud;
    public GameObject? Particle;
    public bool isCarArrived;
    [OptionalReference("Not used.")]
    public Transform? CharacterMovePos;
    [OptionalReference("Not used.")]
    public GameObject? spawnedCharacter;
    public int randomSpawnNumber;

    protected override void OnEnable()
    {
        taxiHud.SetActiveIfAlive(false);
        ambulanceHud.SetActiveIfAlive(false);
        isCarArrived = false;
        Particle.SetActiveIfAlive(true);
        var gm = GameManager.Of(World);
        var hud = gm is null ? MissionKind.RideHud.None : MissionKinds.Of(gm.currentMissionType).Hud;
        taxiHud.SetActiveIfAlive(hud == MissionKind.RideHud.Taxi);
        ambulanceHud.SetActiveIfAlive(hud == MissionKind.RideHud.Ambulance);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isCarArrived && MissionZone.IsPlayerCar(other, out var car) && ReferenceEquals(car, GameManager.Of(World)?.LiveCar))
        {
            WaitForPassenger();
        }
    }

    public void WaitForPassenger()
    {
        isCarArrived = true;
        Particle.SetActiveIfAlive(false);
        var gm = GameManager.Of(World);
        if (gm is null)
        {
            return;
        }

        MissionCar.SetDrag(gm.LiveCar, ArrivalDrag, releaseBrake: true);
        gm.FadePanel.SetActiveIfAlive(true);
        if (MissionKinds.Of(gm.currentMissionType).CountRide is { } countRide)
        {
            // The count waits for the fare, so the file never holds one without the other.
            gm.HoldUntilRewarded();
            countRide(gm.Save);
        }

        Invoke(LevelComplete, 1.5f);
    }

    public void LevelComplete()
    {
        var gm = GameManager.Of(World);
        MissionCar.SetDrag(gm?.LiveCar, Vehicles.Player_Car.DefaultDrag);
        gm?.LevelCompleteFunction();
    }
}
