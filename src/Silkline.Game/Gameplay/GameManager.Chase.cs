using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Vehicles;
using Silkline.Packages.Traffic;

namespace Silkline.Game.Gameplay;

public sealed partial class GameManager
{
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

    private void UpdateArrestBar(float dt)
    {
        if (!spawnedEnemyCar.IsAlive() || isArrested || anyPanelActive || EnemyArrestBar is null)
        {
            return;
        }

        // The player's car, or the hero when he has got out to run the target down.
        var from = IsDriving && LiveCar is { } car ? car.Position : Player?.Position ?? default;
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
    private bool IsDriving => !Player.IsAlive() || !Player!.GameObject.ActiveSelf;

    /// <summary>Chooses and marks the pick-up spot of a taxi or ambulance run and starts its clock.</summary>
    public void SetPickUpSpot()
    {
        pickUpTextObject.SetActiveIfAlive(true);
        pickUpText.SetTextIfAlive(currentMissionType == MissionType.Ambulacnce ? "PATIENT" : "PASSANGER");
        StartMissionTimer(Random.Range(240, 300));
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
        FadePanel.SetActiveIfAlive(true);
        MissionCar.SetDrag(LiveCar, Player_Car.DefaultDrag);
        pickUpTextObject.SetActiveIfAlive(false);
        dropOffTextObject.SetActiveIfAlive(true);
        StartMissionTimer(Random.Range(240, 300));
        if (currentMissionType == MissionType.Ambulacnce)
        {
            dropOffText.SetTextIfAlive("PATIENT");
            if (!HospitalDropOffSpawnPoint.IsAlive())
            {
                FailUnplayable("there is no hospital spot");
                return;
            }

            PlaceSpot(DropOffParticle, HospitalDropOffSpawnPoint!);
        }
        else if (currentMissionType == MissionType.Taxi)
        {
            dropOffText.SetTextIfAlive("PASSANGER");
            if (DropOffSpawnPoints.Count == 0)
            {
                FailUnplayable("there are no drop-off spots");
                return;
            }

            randomDropOffPoint = Random.Range(0, DropOffSpawnPoints.Count);
            PlaceSpot(DropOffParticle, DropOffSpawnPoints[randomDropOffPoint]);
        }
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
        StartMissionTimer(Random.Range(300, 360));
        var templates = Traffic_Spawner.IsAlive() ? Traffic_Spawner!.trafficVehicles : null;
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
    public void PlayerCarSetted() => LiveCar?.Unfreeze();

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

        LiveCar?.StopVehicle();
        ArrestedPanel.SetActiveIfAlive(true);
        StartCoroutine(LevelComplete());
    }

    /// <summary>Hides the gameplay cameras and controls for a cut-scene, or brings back the ones of the player's mode.</summary>
    public void SaveMissionCutScene(bool active)
    {
        if (active)
        {
            Player_Camera.SetActiveIfAlive(false);
            Player_Canvas.SetActiveIfAlive(false);
            Vexa_Camera.SetActiveIfAlive(false);
            Vexa_Canvas.SetActiveIfAlive(false);
            return;
        }

        if (Player.IsAlive() && Player!.GameObject.ActiveInHierarchy)
        {
            Player_Camera.SetActiveIfAlive(true);
            Player_Canvas.SetActiveIfAlive(true);
        }
        else
        {
            Vexa_Camera.SetActiveIfAlive(true);
            Vexa_Canvas.SetActiveIfAlive(true);
        }
    }

    private void PlaceSpot(GameObject? marker, Transform spot)
    {
        if (!marker.IsAlive())
        {
            ShowGpsRoute(spot);
            return;
        }

        marker!.SetActive(true);
        marker.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        ShowGpsRoute(spot);
    }

    // A driving mission whose scene data cannot carry it ends at once, with a clear log line, rather than running a
    // clock down on nothing (or, worse, drawing from an empty list).
    private void FailUnplayable(string why)
    {
        Log.Warning($"{Name}: the {currentMissionType} mission cannot be played: {why}.");
        LevelFailFunction();
    }
}
