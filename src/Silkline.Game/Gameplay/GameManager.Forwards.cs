/*
 * Gives the game one GameManager surface over several behaviours: Catalogue, Runner, Cars, Chase,
 * Desk and Map. A property here stores nothing; each read or write goes straight to the behaviour
 * named in its body, so that behaviour owns the state and a caller sees its current value. Methods
 * pass their arguments and results through unchanged, with no check, lock or default added on the
 * way. There is no null test on the behaviours, so a null one would throw at the first member
 * used. GameManager's own mission code uses these same names, so changing a forwarded type or
 * meaning reaches that code too.
 */
using System.Collections;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Missions;
using Silkline.Game.Vehicles;
using Silkline.Packages.Systems.CameraEffects;
using Silkline.Packages.Systems.HudMarkers;
using Silkline.Packages.Systems.Minimap;
using Silkline.Packages.Systems.Traffic;

namespace Silkline.Game.Gameplay;

// The members the rest of the game has always reached here, each handed on to the behaviour that now does the work.
public sealed partial class GameManager
{
    // MissionCatalogue
    public List<Civilians> saveCivilians => Catalogue.saveCivilians;
    /// <summary>
    /// Each entry carries two separate flags, isPizza and isBurger, beside ItemToDeliver. The type
    /// does not force exactly one flag to be set, so whoever fills the list has to keep them
    /// consistent.
    /// </summary>
    public List<FoodDelivery> deliveryMissions => Catalogue.deliveryMissions;
    /// <summary>
    /// RescueCat adds no fields of its own, so an entry is fully described by the inherited
    /// LevelObject, Timer and RewardMoney.
    /// </summary>
    public List<RescueCat> rescueCatMissions => Catalogue.rescueCatMissions;
    public List<BossFight> bossFightMissions => Catalogue.bossFightMissions;
    /// <summary>
    /// The setter accepts null and writes it through to Catalogue. GameManager's mission code
    /// reaches its scene objects with SetActiveIfAlive or IsAlive instead of assuming they exist,
    /// and callers of a nullable reference like this one should do likewise.
    /// </summary>
    public GameObject? PhoneCallPopUp { get => Catalogue.PhoneCallPopUp; set => Catalogue.PhoneCallPopUp = value; }
    /// <summary>
    /// Being a property, this cannot be passed by ref or out. A compound change such as subtracting
    /// a frame's time is one read from Catalogue followed by one write back.
    /// </summary>
    public float OpenWorldPopupTimer { get => Catalogue.OpenWorldPopupTimer; set => Catalogue.OpenWorldPopupTimer = value; }
    public bool popUpShow { get => Catalogue.popUpShow; set => Catalogue.popUpShow = value; }
    public GameObject? LoadingPanel { get => Catalogue.LoadingPanel; set => Catalogue.LoadingPanel = value; }
    public GameObject? CameraCapturesObject { get => Catalogue.CameraCapturesObject; set => Catalogue.CameraCapturesObject = value; }
    public void ActiveRandomMission() => Catalogue.ActiveRandomMission();
    public void ShowPopUp() => Catalogue.ShowPopUp();
    public void AcceptChallange() => Catalogue.AcceptChallange();
    public void DeclineChallange() => Catalogue.DeclineChallange();
    /// <summary>
    /// Four lists are exposed above, but MissionType also has values such as Taxi and Ambulacnce
    /// that have no list among them. What length such a kind gives is decided in Catalogue, so
    /// check there before using the result as a random range.
    /// </summary>
    public int ListLength(MissionType kind) => Catalogue.ListLength(kind);
    public void OffAllLevels() => Catalogue.OffAllLevels();
    // MissionRunner
    public GameObject? playerPizzaBag { get => Runner.playerPizzaBag; set => Runner.playerPizzaBag = value; }
    public GameObject? playerCat { get => Runner.playerCat; set => Runner.playerCat = value; }
    public bool isLevelStarted { get => Runner.isLevelStarted; set => Runner.isLevelStarted = value; }
    /// <summary>
    /// Must be set before the pick-up and drop-off steps, which branch on it. Ambulacnce shows
    /// PATIENT and drops off at the hospital spot; Taxi shows PASSANGER and draws a random
    /// drop-off. With a value that is neither, SetDropOffGeneric still restarts the clock but
    /// places no drop-off marker. The value is also written into the warning logged when a mission
    /// cannot be played.
    /// </summary>
    public MissionType currentMissionType { get => Runner.currentMissionType; set => Runner.currentMissionType = value; }
    public int randomMission { get => Runner.randomMission; set => Runner.randomMission = value; }
    public int currentMissionReward { get => Runner.currentMissionReward; set => Runner.currentMissionReward = value; }
    public GameObject? timerObject { get => Runner.timerObject; set => Runner.timerObject = value; }
    public Text? timerText { get => Runner.timerText; set => Runner.timerText = value; }
    public float elapsedTime { get => Runner.elapsedTime; set => Runner.elapsedTime = value; }
    public bool isRunning { get => Runner.isRunning; set => Runner.isRunning = value; }
    public GameObject? missionTextObject { get => Runner.missionTextObject; set => Runner.missionTextObject = value; }
    public Text? missionText { get => Runner.missionText; set => Runner.missionText = value; }
    public int totalEnemiesToKill { get => Runner.totalEnemiesToKill; set => Runner.totalEnemiesToKill = value; }
    /// <summary>
    /// No upper bound is applied here against totalEnemiesToKill. An increment reads Runner's value
    /// and stores the new one, so 3 becomes 4 in Runner itself and no copy is left behind in this
    /// class.
    /// </summary>
    public int currentEnemiesKilled { get => Runner.currentEnemiesKilled; set => Runner.currentEnemiesKilled = value; }
    public GameObject? PizzaCounterParent { get => Runner.PizzaCounterParent; set => Runner.PizzaCounterParent = value; }
    /// <summary>
    /// There is no setter, so callers cannot replace the list through GameManager; they can only
    /// work with the list the getter returns. FilledPizzaObjects and the two burger lists follow
    /// the same rule.
    /// </summary>
    public List<GameObject> PizzaObjects => Runner.PizzaObjects;
    public List<GameObject> FilledPizzaObjects => Runner.FilledPizzaObjects;
    public GameObject? BurgerCounterParent { get => Runner.BurgerCounterParent; set => Runner.BurgerCounterParent = value; }
    public List<GameObject> BurgerObjects => Runner.BurgerObjects;
    public List<GameObject> FilledBurgerObjects => Runner.FilledBurgerObjects;
    public int totalPizzaDelivery { get => Runner.totalPizzaDelivery; set => Runner.totalPizzaDelivery = value; }
    public int currentPizzaDelivered { get => Runner.currentPizzaDelivered; set => Runner.currentPizzaDelivered = value; }
    public Text? LowspeedCheckText { get => Runner.LowspeedCheckText; set => Runner.LowspeedCheckText = value; }
    public GameObject? HighspeedCheckPanel { get => Runner.HighspeedCheckPanel; set => Runner.HighspeedCheckPanel = value; }
    public Text? HighspeedCheckText { get => Runner.HighspeedCheckText; set => Runner.HighspeedCheckText = value; }
    public GameObject? captureEffect { get => Runner.captureEffect; set => Runner.captureEffect = value; }
    public GameObject? CheckpointObject { get => Runner.CheckpointObject; set => Runner.CheckpointObject = value; }
    public GameObject? TargetSpeedObject { get => Runner.TargetSpeedObject; set => Runner.TargetSpeedObject = value; }
    public Text? TotalCheckpointText { get => Runner.TotalCheckpointText; set => Runner.TotalCheckpointText = value; }
    public Text? CurrentCheckPointText { get => Runner.CurrentCheckPointText; set => Runner.CurrentCheckPointText = value; }
    public GameObject? HealthRevivePanel { get => Runner.HealthRevivePanel; set => Runner.HealthRevivePanel = value; }
    public GameObject? Reward2XPanel { get => Runner.Reward2XPanel; set => Runner.Reward2XPanel = value; }
    public GameObject? Reward2XBtns { get => Runner.Reward2XBtns; set => Runner.Reward2XBtns = value; }
    public GameObject? Reward2XNextBtn { get => Runner.Reward2XNextBtn; set => Runner.Reward2XNextBtn = value; }
    public GameObject? CongratsPanel { get => Runner.CongratsPanel; set => Runner.CongratsPanel = value; }
    public GameObject? LevelCompletePanel { get => Runner.LevelCompletePanel; set => Runner.LevelCompletePanel = value; }
    public GameObject? LevelFailPanel { get => Runner.LevelFailPanel; set => Runner.LevelFailPanel = value; }
    public GameObject? WastedPanel { get => Runner.WastedPanel; set => Runner.WastedPanel = value; }
    public Text? LevelReward { get => Runner.LevelReward; set => Runner.LevelReward = value; }
    public Text? TotalReward { get => Runner.TotalReward; set => Runner.TotalReward = value; }
    public GameObject? TaxiLevelCompletePanel { get => Runner.TaxiLevelCompletePanel; set => Runner.TaxiLevelCompletePanel = value; }
    public GameObject? TaxiLevelFailPanel { get => Runner.TaxiLevelFailPanel; set => Runner.TaxiLevelFailPanel = value; }
    public Text? TaxiPassangerDropText { get => Runner.TaxiPassangerDropText; set => Runner.TaxiPassangerDropText = value; }
    public Text? TaxiLevelRewardText { get => Runner.TaxiLevelRewardText; set => Runner.TaxiLevelRewardText = value; }
    public GameObject? AmbulanceLevelCompletePanel { get => Runner.AmbulanceLevelCompletePanel; set => Runner.AmbulanceLevelCompletePanel = value; }
    public GameObject? AmbulanceLevelFailPanel { get => Runner.AmbulanceLevelFailPanel; set => Runner.AmbulanceLevelFailPanel = value; }
    public Text? AmbulancePatientRescuedText { get => Runner.AmbulancePatientRescuedText; set => Runner.AmbulancePatientRescuedText = value; }
    public Text? AmbulanceLevelRewardText { get => Runner.AmbulanceLevelRewardText; set => Runner.AmbulanceLevelRewardText = value; }
    /// <summary>
    /// Readable only through this class, so outside code can ask whether a mission is ending but
    /// cannot declare or cancel it here.
    /// </summary>
    public bool MissionEnding => Runner.MissionEnding;

    public void HoldUntilRewarded() => Runner.HoldUntilRewarded();
    public void StartMission() => Runner.StartMission();
    /// <summary>
    /// The two overloads go to two separate Runner methods. The one without an index does not fill
    /// in a default such as 0, so which entry it plays is left to Runner.
    /// </summary>
    public void StartMissionFromZone(MissionType kind, int index) => Runner.StartMissionFromZone(kind, index);
    public void StartMissionFromZone(MissionType kind) => Runner.StartMissionFromZone(kind);
    public void StartSavedMission(MissionType kind) => Runner.StartSavedMission(kind);
    /// <summary>
    /// Takes a MissionKind, whereas the start methods and currentMissionType use MissionType. Check
    /// which of the two a caller holds before wiring it to this method.
    /// </summary>
    public void AdvanceCounter(MissionKind kind) => Runner.AdvanceCounter(kind);
    public void MissionAIKilled(bool completeStraigthaway) => Runner.MissionAIKilled(completeStraigthaway);
    public void DeliveryMissionCheck() => Runner.DeliveryMissionCheck();
    public void LevelCompleteFunction() => Runner.LevelCompleteFunction();
    /// <summary>
    /// Returns an enumerator that somebody has to step. EnemyCarAressted does so by passing it to
    /// StartCoroutine on GameManager; a caller that drops the return value gives the sequence
    /// nobody to advance it.
    /// </summary>
    public IEnumerator LevelComplete() => Runner.LevelComplete();
    public void Reward2XLevelComplete() => Runner.Reward2XLevelComplete();
    public void Reward2X() => Runner.Reward2X();
    public void ActiveNextBtn() => Runner.ActiveNextBtn();
    public void LevelNextBtn() => Runner.LevelNextBtn();
    /// <summary>
    /// Can be reached in the same call that sets a mission up: when a pick-up spot, drop-off spot
    /// or chase car is missing, FailUnplayable logs the reason and calls this just after the
    /// mission timer was started. It therefore has to cope with a mission that has only half begun.
    /// </summary>
    public void LevelFailFunction() => Runner.LevelFailFunction();
    /// <summary>
    /// Like LevelComplete, this only hands back an enumerator to be run as a coroutine, while
    /// LevelFailFunction is the plain call that needs no coroutine from its caller.
    /// </summary>
    public IEnumerator LevelFail() => Runner.LevelFail();
    public void LevelOverThings() => Runner.LevelOverThings();
    public void ActiveRevivePanel() => Runner.ActiveRevivePanel();
    public void RewardHealthRevive() => Runner.RewardHealthRevive();
    public void ReviveHealth() => Runner.ReviveHealth();
    public void CloseRevivePanel() => Runner.CloseRevivePanel();
    public void StartTimer() => Runner.StartTimer();
    public void StopTimer() => Runner.StopTimer();
    public void UpdateTimerDisplay() => Runner.UpdateTimerDisplay();
    public float GetElapsedTime() => Runner.GetElapsedTime();
    /// <summary>
    /// Goes to the MissionRunner type and not to the Runner instance, so text can be formatted
    /// without a GameManager or a running mission.
    /// </summary>
    public static string FormatTime(float time) => MissionRunner.FormatTime(time);
    // CarSwitcher
    public GameObject? TrafficParent { get => Cars.TrafficParent; set => Cars.TrafficParent = value; }
    /// <summary>
    /// The police chase draws its target from this spawner's trafficVehicles. If the spawner is
    /// missing or destroyed, or its list is empty, the chase mission fails at once.
    /// </summary>
    public TrafficSpawner? Traffic_Spawner { get => Cars.Traffic_Spawner; set => Cars.Traffic_Spawner = value; }
    public MinimapRenderer? MiniMapCam { get => Cars.MiniMapCam; set => Cars.MiniMapCam = value; }
    public HudMarkerSystem? hudMarkers { get => Cars.hudMarkers; set => Cars.hudMarkers = value; }
    /// <summary>
    /// The Player_ and Vexa_ cameras and canvases work as two pairs. Starting a cut-scene switches
    /// all four off; ending it switches on just the pair that fits the hero: Player_ if his object
    /// is active in the hierarchy, Vexa_ otherwise.
    /// </summary>
    public GameObject? Player_Camera { get => Cars.Player_Camera; set => Cars.Player_Camera = value; }
    public GameObject? Player_Canvas { get => Cars.Player_Canvas; set => Cars.Player_Canvas = value; }
    public GameObject? Vexa_Canvas { get => Cars.Vexa_Canvas; set => Cars.Vexa_Canvas = value; }
    public GameObject? Vexa_Camera { get => Cars.Vexa_Camera; set => Cars.Vexa_Camera = value; }
    public Dummy_Car? triggeredCar { get => Cars.triggeredCar; set => Cars.triggeredCar = value; }
    public Player_Car? Current_PlayerCar { get => Cars.Current_PlayerCar; set => Cars.Current_PlayerCar = value; }
    public LockedCarCheck? lockedCar { get => Cars.lockedCar; set => Cars.lockedCar = value; }
    public GameObject? CarSwitchBtn { get => Cars.CarSwitchBtn; set => Cars.CarSwitchBtn = value; }
    /// <summary>
    /// This is the Button reference, while Car_ResetBtn with an underscore is a method. The names
    /// differ by one character, so take care when searching or renaming.
    /// </summary>
    public Button? CarResetBtn { get => Cars.CarResetBtn; set => Cars.CarResetBtn = value; }
    public GameObject? CarEnterBtn { get => Cars.CarEnterBtn; set => Cars.CarEnterBtn = value; }
    public GameObject? CarExitBtn { get => Cars.CarExitBtn; set => Cars.CarExitBtn = value; }
    public Image? CarHealthBar { get => Cars.CarHealthBar; set => Cars.CarHealthBar = value; }
    public GameObject? CarHealthRecoveryPopUp { get => Cars.CarHealthRecoveryPopUp; set => Cars.CarHealthRecoveryPopUp = value; }
    public Image? CarHealthRecoveryBar { get => Cars.CarHealthRecoveryBar; set => Cars.CarHealthRecoveryBar = value; }
    public GameObject? CarRecoveryContinueBtn { get => Cars.CarRecoveryContinueBtn; set => Cars.CarRecoveryContinueBtn = value; }
    public float timeToFill { get => Cars.timeToFill; set => Cars.timeToFill = value; }
    public Image? CarFuelBar { get => Cars.CarFuelBar; set => Cars.CarFuelBar = value; }
    public GameObject? CarFuelPopUp { get => Cars.CarFuelPopUp; set => Cars.CarFuelPopUp = value; }
    public Image? CarFuelRecoveryBar { get => Cars.CarFuelRecoveryBar; set => Cars.CarFuelRecoveryBar = value; }
    public GameObject? CarFuelContinueBtn { get => Cars.CarFuelContinueBtn; set => Cars.CarFuelContinueBtn = value; }
    public GameObject? SirenOnBtn { get => Cars.SirenOnBtn; set => Cars.SirenOnBtn = value; }
    public GameObject? SirenOffBtn { get => Cars.SirenOffBtn; set => Cars.SirenOffBtn = value; }
    public GameObject? DriftPointsObject { get => Cars.DriftPointsObject; set => Cars.DriftPointsObject = value; }
    public Text? DriftName { get => Cars.DriftName; set => Cars.DriftName = value; }
    public Text? DriftPoints { get => Cars.DriftPoints; set => Cars.DriftPoints = value; }
    public GameObject? WindEffect { get => Cars.WindEffect; set => Cars.WindEffect = value; }
    /// <summary>
    /// The property has the same name as its type. C# resolves which one is meant from the context,
    /// but a text-based rename would hit both.
    /// </summary>
    public BlurEffect? BlurEffect { get => Cars.BlurEffect; set => Cars.BlurEffect = value; }
    public ColorClampEffect? Vexa_Camera_ColorEffect { get => Cars.Vexa_Camera_ColorEffect; set => Cars.Vexa_Camera_ColorEffect = value; }
    public WaterOverlayEffect? Vexa_Camera_WaterEffect { get => Cars.Vexa_Camera_WaterEffect; set => Cars.Vexa_Camera_WaterEffect = value; }
    public ColorClampEffect? Player_Camera_ColorEffect { get => Cars.Player_Camera_ColorEffect; set => Cars.Player_Camera_ColorEffect = value; }
    public WaterOverlayEffect? Player_Camera_WaterEffect { get => Cars.Player_Camera_WaterEffect; set => Cars.Player_Camera_WaterEffect = value; }
    public bool canSwitchCars { get => Cars.canSwitchCars; set => Cars.canSwitchCars = value; }
    public GameObject? LockedCarPanel { get => Cars.LockedCarPanel; set => Cars.LockedCarPanel = value; }
    public Text? LockedCarPropertyTitle { get => Cars.LockedCarPropertyTitle; set => Cars.LockedCarPropertyTitle = value; }
    public Text? LockedCarPropertyPrice { get => Cars.LockedCarPropertyPrice; set => Cars.LockedCarPropertyPrice = value; }
    public Image? LockedCarPropertyImage { get => Cars.LockedCarPropertyImage; set => Cars.LockedCarPropertyImage = value; }
    /// <summary>
    /// Null is an ordinary result, so the mission code reads it with a null-conditional call or a
    /// pattern match. With no live car, releasing or stopping the car simply does nothing, and the
    /// arrest distance is measured from the hero.
    /// </summary>
    public Player_Car? LiveCar => Cars.LiveCar;
    /// <summary>
    /// Answered by Cars, whereas the arrest code's IsDriving looks at whether the hero's object is
    /// active. The two come from different sources, so do not swap one for the negation of the
    /// other without checking Cars.
    /// </summary>
    public bool IsOnFoot => Cars.IsOnFoot;
    public bool RepairPending => Cars.RepairPending;
    public bool RefuelPending => Cars.RefuelPending;
    public void OptimizingThings() => Cars.OptimizingThings();
    public void InitialzeVehicles() => Cars.InitialzeVehicles();
    public void SetMobileController() => Cars.SetMobileController();
    public void SetVexaBehavior(int index) => Cars.SetVexaBehavior(index);
    /// <summary>
    /// The two flags are independent, so all four combinations can be passed. The player comes
    /// first; naming the arguments at the call avoids swapping them unnoticed.
    /// </summary>
    public void TogglePlayerAndCar(bool activatePlayer, bool activateCar) => Cars.TogglePlayerAndCar(activatePlayer, activateCar);
    public void CarEnterFunction() => Cars.CarEnterFunction();
    public void CarExitFunction() => Cars.CarExitFunction();
    public void ForcedExitCar() => Cars.ForcedExitCar();
    /// <summary>
    /// Separate from ForcedExitCar despite the similar name: each forwards to its own method in
    /// Cars, so they should not be merged or interchanged on the strength of the names.
    /// </summary>
    public void ForceOutOfCar() => Cars.ForceOutOfCar();
    public void PlayerActive() => Cars.PlayerActive();
    public void CarSwitchFunction() => Cars.CarSwitchFunction();
    public void SirenOnOff(bool value) => Cars.SirenOnOff(value);
    public void Car_ResetBtn() => Cars.Car_ResetBtn();
    public void ActiveResetBtn() => Cars.ActiveResetBtn();
    public IEnumerator FillHealthCoroutine() => Cars.FillHealthCoroutine();
    public IEnumerator FillFuelCoroutine() => Cars.FillFuelCoroutine();
    public void CarDamageContinueBtn() => Cars.CarDamageContinueBtn();
    public void FuelContinueBtn() => Cars.FuelContinueBtn();
    public void SpeedCaptureContinuebtn() => Cars.SpeedCaptureContinuebtn();
    public void ShowLockedCarPanel(LockedCarCheck check) => Cars.ShowLockedCarPanel(check);
    /// <summary>
    /// Takes no argument, so the car concerned has to be known from state set before the button is
    /// pressed.
    /// </summary>
    public void LockedCarGetBtn() => Cars.LockedCarGetBtn();
    public void CloseLockedCarPanel() => Cars.CloseLockedCarPanel();
    public void SaveMissionCutScene(bool active) => Cars.SaveMissionCutScene(active);
    // PickUpAndChase
    public GameObject? PickUpParticle { get => Chase.PickUpParticle; set => Chase.PickUpParticle = value; }
    public GameObject? DropOffParticle { get => Chase.DropOffParticle; set => Chase.DropOffParticle = value; }
    public GameObject? pickUpTextObject { get => Chase.pickUpTextObject; set => Chase.pickUpTextObject = value; }
    public Text? pickUpText { get => Chase.pickUpText; set => Chase.pickUpText = value; }
    public GameObject? dropOffTextObject { get => Chase.dropOffTextObject; set => Chase.dropOffTextObject = value; }
    public Text? dropOffText { get => Chase.dropOffText; set => Chase.dropOffText = value; }
    public List<Template> NPCs => Chase.NPCs;
    public List<Transform> PickUpSpawnPoints => Chase.PickUpSpawnPoints;
    /// <summary>
    /// Serves two missions: taxi drop-offs and the place where the chase target appears. Emptying
    /// it makes both fail as unplayable, and adding a spot affects both.
    /// </summary>
    public List<Transform> DropOffSpawnPoints => Chase.DropOffSpawnPoints;
    /// <summary>
    /// An ambulance run needs this single spot. Its absence is noticed only once the patient is on
    /// board, and the mission then fails at the drop-off step.
    /// </summary>
    public Transform? HospitalDropOffSpawnPoint { get => Chase.HospitalDropOffSpawnPoint; set => Chase.HospitalDropOffSpawnPoint = value; }
    public Template? EnemyHud { get => Chase.EnemyHud; set => Chase.EnemyHud = value; }
    public Template? EnemyHudScaler { get => Chase.EnemyHudScaler; set => Chase.EnemyHudScaler = value; }
    public GameObject? EnemyArrestBarObject { get => Chase.EnemyArrestBarObject; set => Chase.EnemyArrestBarObject = value; }
    /// <summary>
    /// The bar's fill is itself the arrest progress; there is no separate counter. Within
    /// ArrestRange it gains 0.25 per second and outside it loses the same. At 0.85 it jumps to 1
    /// and the arrest happens, so an empty bar takes 0.85 / 0.25 = 3.4 seconds of unbroken
    /// closeness. Without an Image here the update returns early and no arrest can be made.
    /// </summary>
    public Image? EnemyArrestBar { get => Chase.EnemyArrestBar; set => Chase.EnemyArrestBar = value; }
    public List<string> enemyMissionDetails => Chase.enemyMissionDetails;
    public GameObject? enemyMissionTextObject { get => Chase.enemyMissionTextObject; set => Chase.enemyMissionTextObject = value; }
    public Text? enemyMissionText { get => Chase.enemyMissionText; set => Chase.enemyMissionText = value; }
    public GameObject? ArrestedPanel { get => Chase.ArrestedPanel; set => Chase.ArrestedPanel = value; }
    /// <summary>
    /// Once true, the arrest update returns at its first test, which keeps the arrest and its
    /// completion coroutine from starting again on later updates. It has to be false before another
    /// chase can fill the bar.
    /// </summary>
    public bool isArrested { get => Chase.isArrested; set => Chase.isArrested = value; }
    /// <summary>
    /// While this is null or destroyed the arrest bar stands still. The chase sets it to the
    /// spawned car's TrafficCar, adding that component if the template has none.
    /// </summary>
    public TrafficCar? spawnedEnemyCar { get => Chase.spawnedEnemyCar; set => Chase.spawnedEnemyCar = value; }
    public int randomPickUpPoint { get => Chase.randomPickUpPoint; set => Chase.randomPickUpPoint = value; }
    /// <summary>
    /// Written only for a taxi run; an ambulance run leaves the earlier value in place. The chase
    /// draws from the same spots but keeps its index local, so this does not tell where the target
    /// appeared.
    /// </summary>
    public int randomDropOffPoint { get => Chase.randomDropOffPoint; set => Chase.randomDropOffPoint = value; }
    public void SetPickUpSpot() => Chase.SetPickUpSpot();
    public void SetDropOffGeneric() => Chase.SetDropOffGeneric();
    public void ActivePoliceMissions() => Chase.ActivePoliceMissions();
    public void PlayerCarSetted() => Chase.PlayerCarSetted();
    public void EnemyCarAressted() => Chase.EnemyCarAressted();
    // PropertyDesk
    public BuyProperty? buyProperty { get => Desk.buyProperty; set => Desk.buyProperty = value; }
    /// <summary>
    /// A scene object, despite sharing the Btn ending with methods such as BuyPropertyBtn. The
    /// action itself is OpenChestBox.
    /// </summary>
    public GameObject? OpenChestBoxBtn { get => Desk.OpenChestBoxBtn; set => Desk.OpenChestBoxBtn = value; }
    public ChestBox? chestBox { get => Desk.chestBox; set => Desk.chestBox = value; }
    public GameObject? MapHighlightPanel { get => Desk.MapHighlightPanel; set => Desk.MapHighlightPanel = value; }
    public GameObject? BuyPropertyPanel { get => Desk.BuyPropertyPanel; set => Desk.BuyPropertyPanel = value; }
    public Text? PropertyPriceText { get => Desk.PropertyPriceText; set => Desk.PropertyPriceText = value; }
    public GameObject? NotEnoughCoinsPanel { get => Desk.NotEnoughCoinsPanel; set => Desk.NotEnoughCoinsPanel = value; }
    /// <summary>
    /// Has no parameter, so the property being bought must already be known from state held outside
    /// the call.
    /// </summary>
    public void BuyPropertyBtn() => Desk.BuyPropertyBtn();
    public void OpenChestBox() => Desk.OpenChestBox();
    public void CloseBuyPropertyPanel() => Desk.CloseBuyPropertyPanel();
    public void RewardVideo500_Btn() => Desk.RewardVideo500_Btn();
    public void Reward() => Desk.Reward();
    // GameplayMap
    public RouteDrawer? gpsRoute { get => Map.gpsRoute; set => Map.gpsRoute = value; }
    /// <summary>
    /// The destination must not be null. Placing a pick-up or drop-off calls this even when the
    /// marker object is gone, so the player still gets a route to the spot.
    /// </summary>
    public void ShowGpsRoute(Transform destination) => Map.ShowGpsRoute(destination);
    public void HideGpsRoute() => Map.HideGpsRoute();
}
