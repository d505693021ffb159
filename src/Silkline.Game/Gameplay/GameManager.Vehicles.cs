/*
 * Holds the scene references for walking and driving, and sets up the cameras, traffic and GPS
 * route from them. OptimizingThings turns the device's memory into a quality tier and applies its
 * view distance to both cameras and its limit to the traffic spawner. InitialzeVehicles shows the
 * balance, switches the on-foot camera and canvas on and the Vexa pair off. ShowGpsRoute and
 * HideGpsRoute drive the route drawer. These methods check that a scene object is alive before
 * using it, so a missing one skips only its own step.
 */
using Silkline.Engine;
using Silkline.Engine.Device;
using Silkline.Engine.UI;
using Silkline.Game.Vehicles;
using Silkline.Packages.CameraEffects;
using Silkline.Packages.HudMarkers;
using Silkline.Packages.Minimap;
using Silkline.Packages.Traffic;

namespace Silkline.Game.Gameplay;

public sealed partial class GameManager
{
    // On foot or driving: cameras, canvases, the car HUD and pop-ups, traffic, minimap and HUD markers.
    public GameObject? TrafficParent;
    /// <summary>
    /// OptimizingThings overwrites its maxActiveVehicles, so a value set beforehand lasts only
    /// until that runs.
    /// </summary>
    public TrafficSpawner? Traffic_Spawner;
    [OptionalReference("Comes with the minimap.")]
    public MinimapRenderer? MiniMapCam;
    public RouteDrawer? gpsRoute;
    [OptionalReference("Comes with the HUD markers.")]
    public HudMarkerSystem? hudMarkers;
    public GameObject? Player_Camera;
    public GameObject? Player_Canvas;
    public GameObject? Vexa_Canvas;
    public GameObject? Vexa_Camera;
    [OptionalReference("Set while playing.")]
    public GameObject? triggeredCar;
    /// <summary>
    /// Can still point at a car that is gone; LiveCar filters that case to null, so read the car
    /// there.
    /// </summary>
    [OptionalReference("Set while playing.")]
    public Player_Car? Current_PlayerCar;
    [OptionalReference("Set while playing.")]
    public GameObject? lockedCar;
    [OptionalReference("Comes with the player cars.")]
    public GameObject? CarSwitchBtn;
    [OptionalReference("Comes with the player cars.")]
    public GameObject? CarResetBtn;
    [OptionalReference("Comes with the player cars.")]
    public GameObject? CarEnterBtn;
    [OptionalReference("Comes with the player cars.")]
    public GameObject? CarExitBtn;
    [OptionalReference("Comes with the player cars.")]
    public Image? CarHealthBar;
    [OptionalReference("Comes with the player cars.")]
    public GameObject? CarHealthRecoveryPopUp;
    [OptionalReference("Comes with the player cars.")]
    public Image? CarHealthRecoveryBar;
    [OptionalReference("Comes with the player cars.")]
    public GameObject? CarRecoveryContinueBtn;
    public float timeToFill = 6f;
    [OptionalReference("Comes with the player cars.")]
    public Image? CarFuelBar;
    [OptionalReference("Comes with the player cars.")]
    public GameObject? CarFuelPopUp;
    [OptionalReference("Comes with the player cars.")]
    public Image? CarFuelRecoveryBar;
    [OptionalReference("Comes with the player cars.")]
    public GameObject? CarFuelContinueBtn;
    [OptionalReference("Comes with the player cars.")]
    public GameObject? SirenOnBtn;
    [OptionalReference("Comes with the player cars.")]
    public GameObject? SirenOffBtn;
    [OptionalReference("Comes with the player cars.")]
    public GameObject? DriftPointsObject;
    [OptionalReference("Comes with the player cars.")]
    public Text? DriftName;
    [OptionalReference("Comes with the player cars.")]
    public Text? DriftPoints;
    public GameObject? WindEffect;
    public BlurEffect? BlurEffect;
    /// <summary>
    /// Doubles as the way to the camera: OptimizingThings searches this effect's object first and
    /// falls back to Vexa_Camera when the effect is not alive.
    /// </summary>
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

    public void ShowGpsRoute(Transform destination)
    {
        if (!gpsRoute.IsAlive())
        {
            return;
        }

        // The target goes in before ShowRoute, so the drawer already holds the new destination
        // when told to show it.
        gpsRoute!.destinationPoint = destination;
        gpsRoute.ShowRoute();
    }

    public void HideGpsRoute()
    {
        if (gpsRoute.IsAlive())
        {
            gpsRoute!.HideRoute();
        }

        // Kept outside the check above, so the destination mark is hidden even when there is no
        // route drawer.
        MapController.Find(World)?.HideDestinationMark();
    }

    /// <summary>Camera range and traffic density by the machine's memory.</summary>
    public void OptimizingThings()
    {
        // Without a device service the machine is treated as having 8192 MB, and the tier is
        // chosen from that figure.
        var memory = World.Services.Get<DeviceInfo>()?.TotalMemoryMb ?? 8192;
        var tier = QualityTier.ForMemory(memory);
        // The cameras are reached through their colour effects.
        SetFarClip(Player_Camera_ColorEffect.IsAlive() ? Player_Camera_ColorEffect!.GameObject : Player_Camera, tier.FarClip);
        // Each camera is resolved on its own, so one may be reached through its effect and the
        // other through its plain object.
        SetFarClip(Vexa_Camera_ColorEffect.IsAlive() ? Vexa_Camera_ColorEffect!.GameObject : Vexa_Camera, tier.FarClip);
        if (Traffic_Spawner.IsAlive())
        {
            Traffic_Spawner!.maxActiveVehicles = tier.MaxTraffic;
        }

        LogEvent(tier.EventName);
    }

    /// <summary>Shows the saved coins and puts the player on foot (the car set-up joins here when cars land).</summary>
    public void InitialzeVehicles()
    {
        // Only the display changes here: the balance is read from the save and nothing is written.
        UpdateCoinsText();
        Player_Camera.SetActiveIfAlive(true);
        Player_Canvas.SetActiveIfAlive(true);
        Vexa_Camera.SetActiveIfAlive(false);
        Vexa_Canvas.SetActiveIfAlive(false);
    }

    /// <summary>
    /// Sets the view distance of the camera found on the object or below it; a null object, or one
    /// without a camera, is passed over.
    /// </summary>
    private static void SetFarClip(GameObject? cameraObject, float farClip)
    {
        // The true argument includes inactive objects, so a camera that InitialzeVehicles has
        // switched off still gets its range.
        var cam = cameraObject?.GetComponentInChildren<Camera>(true);
        if (cam.IsAlive())
        {
            cam!.FarClip = farClip;
        }
    }
}
