using System.Collections;
using System.Globalization;
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.Device;
using Silkline.Engine.UI;
using Silkline.Game.Cameras;
using Silkline.Game.Core;
using Silkline.Game.Vehicles;
using Silkline.Packages.Systems.CameraEffects;
using Silkline.Packages.Systems.HudMarkers;
using Silkline.Packages.Systems.Minimap;
using Silkline.Packages.Systems.Traffic;
using Silkline.Packages.Systems.Vehicles;

namespace Silkline.Game.Gameplay;

/// <summary>
/// On foot or driving: which camera, canvas and controls are live, what the traffic, minimap and markers follow,
/// entering, leaving and switching cars, the reset button, the repair and refuel pop-ups and the locked-car panel.
/// </summary>
public sealed class CarSwitcher : WorldSingleton<CarSwitcher>
{
    // The hub, handed in by the scene builder; the behaviours beside it are reached through it.
    public GameManager? manager;

    private GameManager Hub => manager!;

    private MissionCatalogue Catalogue => Hub.Catalogue;

    private MissionRunner Runner => Hub.Runner;

    private PropertyDesk Desk => Hub.Desk;

    private GameplayMap Map => Hub.Map;

    /// <summary>Seconds the reset button stays locked after a reset.</summary>
    public const float ResetLockSeconds = 3f;

    private readonly List<Collider> _exitHits = new();

    // On foot or driving: cameras, canvases, the car HUD and pop-ups, traffic, minimap and HUD markers.
    public GameObject? TrafficParent;
    public TrafficSpawner? Traffic_Spawner;
    [OptionalReference("Comes with the minimap.")]
    public MinimapRenderer? MiniMapCam;
    [OptionalReference("Comes with the HUD markers.")]
    public HudMarkerSystem? hudMarkers;
    public GameObject? Player_Camera;
    public GameObject? Player_Canvas;
    public GameObject? Vexa_Canvas;
    public GameObject? Vexa_Camera;
    [OptionalReference("Set while playing.")]
    public Dummy_Car? triggeredCar;
    [OptionalReference("Set while playing.")]
    public Player_Car? Current_PlayerCar;
    [OptionalReference("Set while playing.")]
    public LockedCarCheck? lockedCar;
    public GameObject? CarSwitchBtn;
    public Button? CarResetBtn;
    public GameObject? CarEnterBtn;
    public GameObject? CarExitBtn;
    public Image? CarHealthBar;
    public GameObject? CarHealthRecoveryPopUp;
    public Image? CarHealthRecoveryBar;
    public GameObject? CarRecoveryContinueBtn;
    public float timeToFill = 6f;
    public Image? CarFuelBar;
    public GameObject? CarFuelPopUp;
    public Image? CarFuelRecoveryBar;
    public GameObject? CarFuelContinueBtn;
    public GameObject? SirenOnBtn;
    public GameObject? SirenOffBtn;
    public GameObject? DriftPointsObject;
    public Text? DriftName;
    public Text? DriftPoints;
    public GameObject? WindEffect;
    public BlurEffect? BlurEffect;
    public ColorClampEffect? Vexa_Camera_ColorEffect;
    public WaterOverlayEffect? Vexa_Camera_WaterEffect;
    public ColorClampEffect? Player_Camera_ColorEffect;
    public WaterOverlayEffect? Player_Camera_WaterEffect;
    public bool canSwitchCars = true;
    public GameObject? LockedCarPanel;
    public Text? LockedCarPropertyTitle;
    public Text? LockedCarPropertyPrice;
    public Image? LockedCarPropertyImage;

    /// <summary>The car being driven, or null (the reference outlives the car after the player gets out).</summary>
    public Player_Car? LiveCar => Current_PlayerCar.IsAlive() ? Current_PlayerCar : null;

    /// <summary>On foot exactly when the hero is active.</summary>
    public bool IsOnFoot => Hub.Player.IsAlive() && Hub.Player.GameObject.ActiveSelf;

    /// <summary>The repair pop-up is open (its routine runs or waits for continue).</summary>
    public bool RepairPending => CarHealthRecoveryPopUp.IsAlive() && CarHealthRecoveryPopUp.ActiveSelf;

    /// <summary>The refuel pop-up is open.</summary>
    public bool RefuelPending => CarFuelPopUp.IsAlive() && CarFuelPopUp.ActiveSelf;

    /// <summary>Traffic cars per car of the memory row: the rows were sized for a phone, a desktop drives more.</summary>
    public int trafficDensity = 1;

    /// <summary>Camera range and traffic density by the machine's memory.</summary>
    public void OptimizingThings()
    {
        var memory = World.Services.Get<DeviceInfo>()?.TotalMemoryMb ?? 8192;
        var tier = QualityTier.ForMemory(memory);
        // The cameras are reached through their colour effects.
        SetFarClip(Player_Camera_ColorEffect.IsAlive() ? Player_Camera_ColorEffect.GameObject : Player_Camera, tier.FarClip);
        SetFarClip(Vexa_Camera_ColorEffect.IsAlive() ? Vexa_Camera_ColorEffect.GameObject : Vexa_Camera, tier.FarClip);
        if (Traffic_Spawner.IsAlive())
        {
            Traffic_Spawner.maxActiveVehicles = tier.MaxTraffic * Math.Max(1, trafficDensity);
        }

        Hub.LogEvent(tier.EventName);
    }

    /// <summary>Shows the saved coins, puts the player on foot, and sets the steering mode and the driving feel.</summary>
    public void InitialzeVehicles()
    {
        Hub.UpdateCoinsText();
        TogglePlayerAndCar(true, false);
        SetMobileController();
        SetVexaBehavior(4);
    }

    /// <summary>Applies the steering mode chosen in <see cref="GameConstants.SelectedVexaController"/> (0 buttons, 1 wheel, 2 tilt).</summary>
    public void SetMobileController()
    {
        if (GameConstants.SelectedVexaController is >= 0 and <= 2)
        {
            VehicleSettings.Of(World).SetMobileController((SteeringMode)GameConstants.SelectedVexaController);
        }
    }

    public void SetVexaBehavior(int index) => VehicleSettings.Of(World).SetBehavior(index);

    /// <summary>Switches between on foot and driving: cameras, canvases, and what traffic, map and markers follow.</summary>
    public void TogglePlayerAndCar(bool activatePlayer, bool activateCar)
    {
        if (Hub.Player.IsAlive())
        {
            Hub.Player!.GameObject.SetActive(activatePlayer);
        }

        Player_Camera.SetActiveIfAlive(activatePlayer);
        Player_Canvas.SetActiveIfAlive(activatePlayer);
        CarEnterBtn.SetActiveIfAlive(!activatePlayer);
        Vexa_Camera.SetActiveIfAlive(activateCar);
        Vexa_Canvas.SetActiveIfAlive(activateCar);
        if (activatePlayer)
        {
            Follow(Player_Camera, Player_Camera_ColorEffect?.Camera);
        }

        if (activateCar)
        {
            Follow(Vexa_Camera, Vexa_Camera_WaterEffect?.Camera);
            CarSwitchBtn.SetActiveIfAlive(false);
        }

        // The floating checkpoint marker faces whoever the player is now.
        if (Missions.CheckpointScaler.Of(World) is { } marker)
        {
            marker.target = activatePlayer ? Hub.Player : Vexa_Camera?.Transform;
        }
    }

    public void CarEnterFunction()
    {
        if (!triggeredCar.IsAlive())
        {
            CarEnterBtn.SetActiveIfAlive(false);
            return;
        }

        TogglePlayerAndCar(false, true);
        // Taking over a mission car brings its kind of offer.
        triggeredCar!.ActivateCar()?.CheckMissionCar();
        triggeredCar = null;
    }

    public void CarExitFunction()
    {
        if (IsOnFoot)
        {
            return;
        }

        var car = LiveCar;
        car?.StopVehicle();
        Vexa_Canvas.SetActiveIfAlive(false);
        var speed = car?.carController?.speed ?? 0f;
        if (speed is >= -5f and <= 5f)
        {
            PlayerActive();
        }
        else
        {
            Invoke(PlayerActive, 2f);
        }
    }

    public void ForcedExitCar()
    {
        if (IsOnFoot)
        {
            return;
        }

        LiveCar?.StopVehicle();
        Vexa_Canvas.SetActiveIfAlive(false);
        PlayerActive();
    }

    /// <summary>A fight arena reached by car: the hero is put out of it when the car camera shows he drives.</summary>
    public void ForceOutOfCar()
    {
        if (Vexa_Camera.IsAlive() && Vexa_Camera.ActiveInHierarchy)
        {
            ForcedExitCar();
        }
    }

    /// <summary>Puts the hero out beside the car and parks the car where it stands.</summary>
    public void PlayerActive()
    {
        if (IsOnFoot)
        {
            return;
        }

        var car = LiveCar;
        if (car is not null && Hub.Player.IsAlive())
        {
            var spot = car.Character_SpawnPos.IsAlive() ? car.Character_SpawnPos : car.Transform;
            var yaw = MathX.ToEuler(spot.Rotation).Y;
            var body = Hub.Player!.GetComponent<Rigidbody>();
            if (body.IsAlive())
            {
                body!.Velocity = Vector3.Zero;
            }

            Hub.Player.SetPositionAndRotation(ExitSpot(car, spot.Position), MathX.Euler(0f, yaw, 0f));

            // The view on foot picks up looking where the car camera looked, not where it was left on entering.
            if (Player_Camera.IsAlive() && Vexa_Camera.IsAlive())
            {
                var foot = Player_Camera!.Transform;
                var pitch = MathX.ToEuler(foot.Rotation).X;
                foot.Rotation = MathX.Euler(pitch, MathX.ToEuler(Vexa_Camera!.Transform.Rotation).Y, 0f);
            }
        }

        TogglePlayerAndCar(true, false);
        if (car is not null)
        {
            Park(car);
        }
    }

    /// <summary>
    /// The door side, or when a wall or another car stands there the other side, then behind, then in front:
    /// a hero put out into a parked car would stand on its roof with the camera jammed against it.
    /// </summary>
    private Vector3 ExitSpot(Player_Car car, Vector3 door)
    {
        var t = car.Transform;
        var local = t.InverseTransformPoint(door);
        var halfLength = car.GetComponent<BoxCollider>() is { } box ? box.Size.Z * 0.5f : 2.5f;
        ReadOnlySpan<Vector3> tries =
        [
            local,
            local with { X = -local.X },
            new(0f, local.Y, -(halfLength + 1.2f)),
            new(0f, local.Y, halfLength + 1.2f),
        ];
        // First a spot with room round it (one pressed against a wall has the hero cling to it), then any clear one.
        foreach (var clearance in (ReadOnlySpan<float>)[0.8f, 0.4f])
        {
            foreach (var p in tries)
            {
                var at = t.TransformPoint(p);
                if (!ExitBlocked(at, clearance, car))
                {
                    return at;
                }
            }
        }

        return door;
    }

    // Walls, props and cars block a way out; people and the dog step aside by themselves.
    private bool ExitBlocked(Vector3 feet, float clearance, Player_Car car)
    {
        _exitHits.Clear();
        // The capsule's bottom stays clear of the ground the hero will stand on.
        World.Physics.OverlapCapsule(feet + new Vector3(0f, clearance + 0.1f, 0f), feet + new Vector3(0f, 1.6f, 0f), clearance, _exitHits, ~Layers.Mask(Layers.Player, Layers.Pedestrian, Layers.Enemy), QueryTriggerInteraction.Ignore);
        foreach (var c in _exitHits)
        {
            var layer = c.GameObject.Layer;
            if (c.AttachedRigidbody is { } body && ReferenceEquals(body, car.carRigidBody))
            {
                continue; // the car being left is parked where it stands
            }

            if (c.AttachedRigidbody is null || layer is Layers.PlayerCar or Layers.Traffic or Layers.Obstacle)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Drives straight from the current car into the parked one in reach.</summary>
    public void CarSwitchFunction()
    {
        if (!triggeredCar.IsAlive())
        {
            CarSwitchBtn.SetActiveIfAlive(false);
            return;
        }

        Hub.ShowInt();
        var car = LiveCar;
        if (Runner.isLevelStarted && car is not null && car.IsMissionCar)
        {
            Runner.LevelFailFunction();
        }

        if (car is not null)
        {
            Park(car);
        }

        triggeredCar!.ActivateCar()?.CheckMissionCar();
        triggeredCar = null;
        CarSwitchBtn.SetActiveIfAlive(false);
    }

    public void SirenOnOff(bool value) => LiveCar?.SirenOnOff(value);

    /// <summary>Puts the car back on its wheels, 3 units up; the button rests for 3 seconds after.</summary>
    public void Car_ResetBtn()
    {
        if (CarResetBtn.IsAlive() && !CarResetBtn.Interactable)
        {
            return;
        }

        var car = LiveCar;
        if (car is null)
        {
            return;
        }

        var yaw = MathX.ToEuler(car.Transform.Rotation).Y;
        var rb = car.carRigidBody;
        var at = car.Transform.Position + new Vector3(0f, 3f, 0f);

        // Back on the nearest lane, heading its way: a car wedged in a block or on a roof is freed every time.
        var roads = World.Navigation.Roads;
        if (roads.LaneCount > 0 && roads.NearestLane(car.Transform.Position, out var onRoad, out _) is var lane and >= 0)
        {
            at = onRoad + new Vector3(0f, 1.5f, 0f);
            var along = roads.GetLane(lane).Direction;
            yaw = MathF.Atan2(along.X, along.Z) * MathX.Rad2Deg;
        }
        if (rb.IsAlive())
        {
            rb!.Position = at;
            rb.Rotation = MathX.Euler(0f, yaw, 0f);
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        else
        {
            car.Transform.SetPositionAndRotation(at, MathX.Euler(0f, yaw, 0f));
        }

        if (CarResetBtn.IsAlive())
        {
            CarResetBtn!.Interactable = false;
        }

        Invoke(ActiveResetBtn, ResetLockSeconds);
    }

    public void ActiveResetBtn()
    {
        if (CarResetBtn.IsAlive())
        {
            CarResetBtn!.Interactable = true;
        }
    }

    public IEnumerator FillHealthCoroutine() => FillRoutine(CarHealthRecoveryPopUp, CarHealthRecoveryBar, CarRecoveryContinueBtn);

    public IEnumerator FillFuelCoroutine() => FillRoutine(CarFuelPopUp, CarFuelRecoveryBar, CarFuelContinueBtn);

    public void CarDamageContinueBtn()
    {
        Hub.PlayBtnSound();
        CarHealthRecoveryPopUp.SetActiveIfAlive(false);
        Hub.anyPanelActive = false;
        LiveCar?.ResetVehicleDamage();
        Hub.LogEvent("Car_Repair_Continue");
    }

    public void FuelContinueBtn()
    {
        Hub.PlayBtnSound();
        CarFuelPopUp.SetActiveIfAlive(false);
        Hub.anyPanelActive = false;
        LiveCar?.ResetVehicleFuel();
        Hub.LogEvent("Car_Fuel_Continue");
    }

    public void SpeedCaptureContinuebtn()
    {
        Time.TimeScale = 1f;
        LiveCar?.ResetRigidbody();
        Hub.anyPanelActive = false;
        Runner.HighspeedCheckPanel.SetActiveIfAlive(false);
        Hub.PlayBtnSound();
    }

    /// <summary>Opens the panel of a car locked behind a property.</summary>
    public void ShowLockedCarPanel(LockedCarCheck check)
    {
        var property = check.parentProperty;
        if (property is null)
        {
            return;
        }

        Hub.anyPanelActive = true;
        Desk.buyProperty = property;
        LockedCarPropertyPrice.SetTextIfAlive(CoinText.Of(property.Price));
        LockedCarPropertyTitle.SetTextIfAlive("Buy " + property.PropertyName + " to unlock this car");
        if (LockedCarPropertyImage.IsAlive() && property.propertyImage is { } picture)
        {
            LockedCarPropertyImage!.Sprite = picture;
        }

        LockedCarPanel.SetActiveIfAlive(true);
        lockedCar = check;
        Time.TimeScale = 0.5f;
    }

    /// <summary>Shows the way to the property that unlocks the car.</summary>
    public void LockedCarGetBtn()
    {
        if (lockedCar.IsAlive() && lockedCar.Location.IsAlive())
        {
            Map.ShowGpsRoute(lockedCar.Location!);
        }

        LockedCarPanel.SetActiveIfAlive(false);
        Catalogue.popUpShow = true;
        Hub.anyPanelActive = false;
        Desk.MapHighlightPanel.SetActiveIfAlive(true);
        Time.TimeScale = 1f;
        MapController.Of(World)?.HideDestinationMark();
    }

    /// <summary>Closes the locked-car panel without buying (its close button).</summary>
    public void CloseLockedCarPanel()
    {
        LockedCarPanel.SetActiveIfAlive(false);
        Hub.anyPanelActive = false;
        Time.TimeScale = 1f;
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

        if (Hub.Player.IsAlive() && Hub.Player.GameObject.ActiveInHierarchy)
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

    private IEnumerator FillRoutine(GameObject? popUp, Image? bar, GameObject? continueBtn)
    {
        Hub.PushAdBack();
        Time.TimeScale = 1f;
        Hub.anyPanelActive = true;
        popUp.SetActiveIfAlive(true);
        continueBtn.SetActiveIfAlive(false);
        var t = 0f;
        if (bar.IsAlive())
        {
            bar!.FillAmount = 0f;
        }

        while (t < timeToFill)
        {
            // Full speed while the bar fills, unless the player paused: the pause holds until resumed.
            if (!Hub.PausePanel.IsAlive() || !Hub.PausePanel.ActiveSelf)
            {
                Time.TimeScale = 1f;
            }

            t += Time.DeltaTime;
            if (bar.IsAlive())
            {
                bar!.FillAmount = Math.Clamp(t / Math.Max(timeToFill, 1e-3f), 0f, 1f);
            }

            yield return null;
        }

        if (bar.IsAlive())
        {
            bar!.FillAmount = 1f;
        }

        continueBtn.SetActiveIfAlive(true);
    }

    // Parks the driven car where it stands, keeping its health and fuel, and removes the drivable one.
    private void Park(Player_Car car)
    {
        CloseRecoveryPopUps();

        // Removed only at the frame's end: until then it must not burn fuel and reopen what was just closed.
        car.Enabled = false;
        if (car.DummyCar_Prefab is { } prefab)
        {
            var parked = World.Instantiate(prefab, car.Transform.Position, car.Transform.Rotation);
            var dummy = parked.GetComponentInChildren<Dummy_Car>(true);
            if (dummy is not null)
            {
                dummy.Health = car.currentHealth;
                dummy.Fuel = car.currentFuel;
            }
        }

        World.Destroy(car.GameObject);
    }

    // The bars' routines run on the car and end with it; their pop-ups would stay up with no continue button,
    // holding anyPanelActive (and with it offers, ads and the arrest bar) for good. A wreck asks again on re-entry.
    private void CloseRecoveryPopUps()
    {
        if (!RepairPending && !RefuelPending)
        {
            return;
        }

        CarHealthRecoveryPopUp.SetActiveIfAlive(false);
        CarFuelPopUp.SetActiveIfAlive(false);
        Hub.anyPanelActive = false;
    }

    // The live side's camera carries the traffic, the map, the route's start and the markers.
    private void Follow(GameObject? cameraObject, Camera? markerCamera)
    {
        if (!cameraObject.IsAlive())
        {
            return;
        }

        var cam = cameraObject!.Transform;
        if (Traffic_Spawner.IsAlive())
        {
            Traffic_Spawner!.Transform.SetParent(cam, false);
            Traffic_Spawner.Transform.LocalPosition = Vector3.Zero;
            Traffic_Spawner.Transform.LocalRotation = Quaternion.Identity;
        }

        MiniMapCam?.SetTarget(cam);

        if (Map.gpsRoute.IsAlive())
        {
            Map.gpsRoute!.startPoint = cam;
        }

        var markers = hudMarkers.IsAlive() ? hudMarkers : HudMarkerSystem.Of(World);
        markers?.SetPlayer(markerCamera ?? cameraObject.GetComponentInChildren<Camera>(true), cam);
    }

    private static void SetFarClip(GameObject? cameraObject, float farClip)
    {
        var cam = cameraObject?.GetComponentInChildren<Camera>(true);
        if (cam.IsAlive())
        {
            cam!.FarClip = farClip;
        }
    }
}
