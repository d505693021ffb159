using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Vehicles;
using Silkline.Packages.Systems.Traffic;

namespace Silkline.Game.Gameplay;

/// <summary>
/// The driving missions' city side: the pick-up and drop-off spots of a taxi or ambulance run, and the police
/// chase target with its arrest bar.
/// </summary>
public sealed class PickUpAndChase : WorldSingleton<PickUpAndChase>
{
    // The hub, handed in by the scene builder; the behaviours beside it are reached through it.
    public GameManager? manager;

    private GameManager Hub => manager!;

    private MissionRunner Runner => Hub.Runner;

    private CarSwitcher Cars => Hub.Cars;

    private GameplayMap Map => Hub.Map;

    /// <summary>Closer than this to the chase target, the arrest bar fills.</summary>
    public const float ArrestRange = 15f;

    // Driving missions: pick-up and drop-off spots, the police chase and its arrest bar.
    public GameObject? PickUpParticle;
    public GameObject? DropOffParticle;
    public GameObject? pickUpTextObject;
    public Text? pickUpText;
    public GameObject? dropOffTextObject;
    public Text? dropOffText;
    public List<Template> NPCs = new();
    public List<Transform> PickUpSpawnPoints = new();
    public List<Transform> DropOffSpawnPoints = new();
    public Transform? HospitalDropOffSpawnPoint;
    public Template? EnemyHud;
    public Template? EnemyHudScaler;
    public GameObject? EnemyArrestBarObject;
    public Image? EnemyArrestBar;
    public List<string> enemyMissionDetails = new();
    public GameObject? enemyMissionTextObject;
    public Text? enemyMissionText;
    public GameObject? ArrestedPanel;
    public bool isArrested;
    [OptionalReference("Set while playing.")]
    public TrafficCar? spawnedEnemyCar;
    public int randomPickUpPoint;
    public int randomDropOffPoint;

    internal void UpdateArrestBar(float dt)
    {
        if (!spawnedEnemyCar.IsAlive() || isArrested || Hub.anyPanelActive || EnemyArrestBar is null)
        {
            return;
        }

        // The player's car, or the hero when he has got out to run the target down.
        var from = IsDriving && Cars.LiveCar is { } car ? car.Position : Hub.Player?.Position ?? default;
        var d = Vector3.Distance(from, spawnedEnemyCar!.Transform.Position);
        var fill = EnemyArrestBar.FillAmount;
        if (d < ArrestRange)
        {
            if (fill < 1f)
            {
                EnemyArrestBar.FillAmount = fill + (dt * 0.25f);
                if (EnemyArrestBar.FillAmount >= 0.85f)
                {
                    EnemyArrestBar.FillAmount = 1f;
                    EnemyCarAressted();
                    isArrested = true;
                }
            }
        }
        else if (fill > 0f)
        {
            EnemyArrestBar.FillAmount = fill - (dt * 0.25f);
        }
    }

    /// <summary>The player is in a car (the hero's object is inactive).</summary>
    private bool IsDriving => !Hub.Player.IsAlive() || !Hub.Player.GameObject.ActiveSelf;

    /// <summary>Chooses and marks the pick-up spot of a taxi or ambulance run and starts its clock.</summary>
    public void SetPickUpSpot()
    {
        pickUpTextObject.SetActiveIfAlive(true);
        pickUpText.SetTextIfAlive(Runner.Kind.RideLabel);
        Runner.StartMissionTimer(Random.Range(240, 300));
        if (PickUpSpawnPoints.Count == 0)
        {
            FailUnplayable("there are no pick-up spots");
            return;
        }

        randomPickUpPoint = Random.Range(0, PickUpSpawnPoints.Count);
        var spot = PickUpSpawnPoints[randomPickUpPoint];
        PlaceSpot(PickUpParticle, spot);
    }

    /// <summary>The passenger is on board: the drop-off is chosen, marked and routed to, on a fresh clock.</summary>
    public void SetDropOffGeneric()
    {
        Hub.FadePanel.SetActiveIfAlive(true);
        MissionCar.SetDrag(Cars.LiveCar, Player_Car.DefaultDrag);
        pickUpTextObject.SetActiveIfAlive(false);
        dropOffTextObject.SetActiveIfAlive(true);
        Runner.StartMissionTimer(Random.Range(240, 300));
        var kind = Runner.Kind;
        if (kind.PlaceDropOff is { } place)
        {
            dropOffText.SetTextIfAlive(kind.RideLabel);
            place(this);
        }
    }

    /// <summary>A patient goes to the hospital.</summary>
    internal void DropOffAtHospital()
    {
        if (!HospitalDropOffSpawnPoint.IsAlive())
        {
            FailUnplayable("there is no hospital spot");
            return;
        }

        PlaceSpot(DropOffParticle, HospitalDropOffSpawnPoint);
    }

    /// <summary>A passenger goes to one of the drop-off spots, drawn at random.</summary>
    internal void DropOffAtRandomSpot()
    {
        if (DropOffSpawnPoints.Count == 0)
        {
            FailUnplayable("there are no drop-off spots");
            return;
        }

        randomDropOffPoint = Random.Range(0, DropOffSpawnPoints.Count);
        PlaceSpot(DropOffParticle, DropOffSpawnPoints[randomDropOffPoint]);
    }

    /// <summary>Spawns the chase target: a traffic car that keeps moving, with its markers and the arrest bar.</summary>
    public void ActivePoliceMissions()
    {
        enemyMissionTextObject.SetActiveIfAlive(true);
        if (enemyMissionDetails.Count > 0)
        {
            enemyMissionText.SetTextIfAlive(enemyMissionDetails[Random.Range(0, enemyMissionDetails.Count)]);
        }

        EnemyArrestBarObject.SetActiveIfAlive(true);
        Runner.StartMissionTimer(Random.Range(300, 360));
        var templates = Cars.Traffic_Spawner.IsAlive() ? Cars.Traffic_Spawner.trafficVehicles : null;
        if (DropOffSpawnPoints.Count == 0 || templates is null || templates.Count == 0)
        {
            FailUnplayable(DropOffSpawnPoints.Count == 0 ? "there are no spots for the target" : "there are no traffic cars to chase");
            return;
        }

        var spot = DropOffSpawnPoints[Random.Range(0, DropOffSpawnPoints.Count)];
        var template = templates[Random.Range(0, templates.Count)];
        var obj = World.Instantiate(template, spot.Position, spot.Rotation);
        spawnedEnemyCar = obj.GetComponent<TrafficCar>() ?? obj.AddComponent<TrafficCar>();
        if (EnemyHud is not null)
        {
            World.Instantiate(EnemyHud, obj.Transform);
        }

        if (EnemyHudScaler is not null)
        {
            World.Instantiate(EnemyHudScaler, obj.Transform);
        }

        spawnedEnemyCar.isMissionCar = true;
        spawnedEnemyCar.obstacleChecks = false;
        spawnedEnemyCar.engineTorque = 500f;
        spawnedEnemyCar.maxSpeed = 500f;
    }

    /// <summary>Releases the car frozen at a driving mission's start.</summary>
    public void PlayerCarSetted() => Cars.LiveCar?.Unfreeze();

    /// <summary>Ends the chase with an arrest: the target coasts to a stop, so does the player, and the mission completes.</summary>
    public void EnemyCarAressted()
    {
        if (spawnedEnemyCar.IsAlive())
        {
            var body = spawnedEnemyCar!.GetComponent<Rigidbody>();
            if (body.IsAlive())
            {
                body!.Drag = 10f;
            }

            // A traffic car drives itself along its lane; stopping it is the arrest.
            spawnedEnemyCar.maxSpeed = 0f;
        }

        Cars.LiveCar?.StopVehicle();
        ArrestedPanel.SetActiveIfAlive(true);
        StartCoroutine(Runner.LevelComplete());
    }

    private void PlaceSpot(GameObject? marker, Transform spot)
    {
        if (!marker.IsAlive())
        {
            Map.ShowGpsRoute(spot);
            return;
        }

        marker!.SetActive(true);
        marker.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        Map.ShowGpsRoute(spot);
    }

    // A driving mission whose scene data cannot carry it ends at once, with a clear log line, rather than running a
    // clock down on nothing (or, worse, drawing from an empty list).
    private void FailUnplayable(string why)
    {
        Log.Warning($"{Name}: the {Runner.currentMissionType} mission cannot be played: {why}.");
        Runner.LevelFailFunction();
    }
}
