using System.Collections;
using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.Device;
using Silkline.Engine.UI;
using Silkline.Game.Services;
using Silkline.Packages.Analytics;
using Silkline.Packages.CameraEffects;

namespace Silkline.Game.Gameplay;

/// <summary>
/// The one manager of the gameplay scene: panels, HUD, cameras, the mission catalogue and the per-visit flags.
/// Each frame it runs four independent countdowns on scaled time (the automatic interstitial, the next offer,
/// the running mission's limit and the arrest bar), so a time scale of 0 freezes all of them.
/// Optional collaborators (ad facade, sound, minimap, traffic, the car and the hero) are looked up at the moment
/// of use and the step is skipped without them.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>Seconds added when a blocking panel pushes the automatic interstitial back.</summary>
    public const float AdPushBack = 10f;

    /// <summary>The countdown value after an automatic interstitial.</summary>
    public const float AdInterval = 80f;

    /// <summary>The slow motion behind the swing tutorial.</summary>
    public const float TutorialTimeScale = 0.2f;

    /// <summary>The next offer comes this long after a result or a declined call.</summary>
    public const float NextOfferDelay = 5f;

    public static GameManager? instance;

    // Scene references, in the order the scene fills them.
    public GameObject? CameraCapturesObject;
    public GameObject? TrafficParent;
    [OptionalReference("Comes with the traffic.")]
    public ITrafficSpawner? Traffic_Spawner;
    [OptionalReference("Comes with the minimap.")]
    public GameObject? MiniMapCam;
    [OptionalReference("Comes with the minimap.")]
    public IGpsRoute? gpsRoute;
    [OptionalReference("Comes with the HUD markers.")]
    public GameObject? hudMarkers;
    public GameObject? TimerCanvas;
    public Text? AdCounterText;
    public float AdTimer;
    public Transform? Player;
    public GameObject? Player_Camera;
    public GameObject? Player_Canvas;
    public GameObject? Vexa_Canvas;
    public GameObject? Vexa_Camera;
    [OptionalReference("Set while playing.")]
    public GameObject? triggeredCar;
    [OptionalReference("Set while playing.")]
    public IPlayerCar? Current_PlayerCar;
    [OptionalReference("Set while playing.")]
    public IBuyableProperty? buyProperty;
    [OptionalReference("Set while playing.")]
    public GameObject? lockedCar;
    public GameObject? OpenChestBoxBtn;
    public GameObject? DialoguePanel;
    public Text? DialogueText;
    public GameObject? HealthRevivePanel;
    public GameObject? Reward2XPanel;
    public GameObject? Reward2XBtns;
    public GameObject? Reward2XNextBtn;
    public GameObject? CongratsPanel;
    public GameObject? swingTutotialPanel;
    public GameObject? spiderSwingButton;
    public GameObject? FadePanel;
    public Text? CoinsText;
    [OptionalReference("Comes with the player cars.")]
    public GameObject? CarSwitchBtn;
    [OptionalReference("Comes with the player cars.")]
    public GameObject? CarResetBtn;
    [OptionalReference("Comes with the player cars.")]
    public GameObject? CarEnterBtn;
    [OptionalReference("Comes with the player cars.")]
    public GameObject? CarExitBtn;
    public GameObject? PausePanel;
    public GameObject? LevelCompletePanel;
    public GameObject? LevelFailPanel;
    public GameObject? WastedPanel;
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
    public Text? LowspeedCheckText;
    [OptionalReference("Comes with the speed cameras.")]
    public GameObject? HighspeedCheckPanel;
    [OptionalReference("Comes with the speed cameras.")]
    public Text? HighspeedCheckText;
    [OptionalReference("Comes with the speed cameras.")]
    public GameObject? captureEffect;
    public GameObject? CheckpointObject;
    public GameObject? TargetSpeedObject;
    public Text? TotalCheckpointText;
    public Text? CurrentCheckPointText;
    public GameObject? LoadingPanel;
    public Text? LevelReward;
    public Text? TotalReward;
    public GameObject? CoinsCollected;
    public Text? CoinsCollectedText;
    [OptionalReference("Comes with the minimap.")]
    public GameObject? MapHighlightPanel;
    public GameObject? BuyPropertyPanel;
    public Text? PropertyPriceText;
    public GameObject? NotEnoughCoinsPanel;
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
    public ColorClampEffect? Vexa_Camera_ColorEffect;
    public WaterOverlayEffect? Vexa_Camera_WaterEffect;
    public ColorClampEffect? Player_Camera_ColorEffect;
    public WaterOverlayEffect? Player_Camera_WaterEffect;
    public List<Civilians> saveCivilians = new();
    public List<FoodDelivery> deliveryMissions = new();
    public List<RescueCat> rescueCatMissions = new();
    public List<BossFight> bossFightMissions = new();
    public GameObject? playerPizzaBag;
    public GameObject? playerCat;
    public GameObject? PhoneCallPopUp;
    public float OpenWorldPopupTimer = 60f;
    public bool popUpShow;
    public bool anyPanelActive;
    public bool isLevelStarted;
    public MissionType currentMissionType;
    public int randomMission;
    public int currentMissionReward;
    public bool canSwitchCars = true;
    public GameObject? timerObject;
    public Text? timerText;
    public float elapsedTime;
    public bool isRunning;
    public GameObject? LockedCarPanel;
    public Text? LockedCarPropertyTitle;
    public Text? LockedCarPropertyPrice;
    public Image? LockedCarPropertyImage;
    public GameObject? TaxiLevelCompletePanel;
    public GameObject? TaxiLevelFailPanel;
    public Text? TaxiPassangerDropText;
    public Text? TaxiLevelRewardText;
    public GameObject? AmbulanceLevelCompletePanel;
    public GameObject? AmbulanceLevelFailPanel;
    public Text? AmbulancePatientRescuedText;
    public Text? AmbulanceLevelRewardText;
    [OptionalReference("Comes with the particle effects.")]
    public GameObject? PickUpParticle;
    [OptionalReference("Comes with the particle effects.")]
    public GameObject? DropOffParticle;
    public GameObject? pickUpTextObject;
    public Text? pickUpText;
    public GameObject? dropOffTextObject;
    public Text? dropOffText;
    [OptionalReference("Comes with the pedestrians.")]
    public List<GameObject> NPCs = new();
    public List<Transform> PickUpSpawnPoints = new();
    public List<Transform> DropOffSpawnPoints = new();
    public Transform? HospitalDropOffSpawnPoint;
    [OptionalReference("Comes with the enemy fighters.")]
    public GameObject? EnemyHud;
    [OptionalReference("Comes with the enemy fighters.")]
    public GameObject? EnemyHudScaler;
    public GameObject? EnemyArrestBarObject;
    public Image? EnemyArrestBar;
    public List<string> enemyMissionDetails = new();
    public GameObject? enemyMissionTextObject;
    public Text? enemyMissionText;
    public GameObject? ArrestedPanel;
    public bool isArrested;
    [OptionalReference("Set while playing.")]
    public GameObject? spawnedEnemyCar;
    public int randomPickUpPoint;
    public int randomDropOffPoint;
    public int totalEnemiesToKill;
    public int currentEnemiesKilled;
    public GameObject? PizzaCounterParent;
    public List<GameObject> PizzaObjects = new();
    public List<GameObject> FilledPizzaObjects = new();
    public GameObject? BurgerCounterParent;
    public List<GameObject> BurgerObjects = new();
    public List<GameObject> FilledBurgerObjects = new();
    public GameObject? missionTextObject;
    public Text? missionText;
    public int totalPizzaDelivery;
    public int currentPizzaDelivered;

    private SaveData? _save;

    /// <summary>Raised when the offer countdown has placed the next missions; the scene rings the phone here.</summary>
    public event Action? OfferDue;

    /// <summary>The live manager, or null (a manager of an unloaded scene counts as gone).</summary>
    public static GameManager? Current => instance.IsAlive() ? instance : null;

    public SaveData Save => _save ??= SaveData.Of(World);

    /// <summary>Forgets the manager of an earlier world.</summary>
    public static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        if (!instance.IsAlive())
        {
            instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        var handler = Handler.Find(World);
        if (handler is not null)
        {
            handler.Show_SmallBanner1();
            handler.Show_SmallBanner2();
        }

        Save.SetInt(SavedKeys.TestCharacter(GameConstants.SelectedPlayer), 0);
        OffAllLevels();
        OptimizingThings();
        InitialzeVehicles();
        StartCoroutine(CheckforTutotial());
        LogEvent("Gameplay_Start");
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        UpdateAdCountdown(dt);
        UpdateOfferCountdown(dt);
        UpdateMissionTimer(dt);
        UpdateArrestBar(dt);
    }

    // The swing tutorial holds the game like a panel: an ad or a call over it would start things behind it.
    private bool TutorialShowing => swingTutotialPanel.IsAlive() && swingTutotialPanel!.ActiveSelf;

    private void UpdateAdCountdown(float dt)
    {
        if (anyPanelActive || TutorialShowing)
        {
            return;
        }

        AdTimer -= dt;
        if (AdTimer < 5f)
        {
            SetActive(TimerCanvas, true);
            SetText(AdCounterText, ((int)MathF.Ceiling(AdTimer)).ToString(CultureInfo.InvariantCulture) + "s");
        }

        if (AdTimer <= 0f)
        {
            SetActive(TimerCanvas, false);
            ShowInt();
            AdTimer = AdInterval;
        }
    }

    private void UpdateOfferCountdown(float dt)
    {
        if (popUpShow || anyPanelActive || isLevelStarted || TutorialShowing)
        {
            return;
        }

        OpenWorldPopupTimer -= dt;
        if (OpenWorldPopupTimer <= 0f)
        {
            ActiveRandomMission();
            popUpShow = true;
            OfferDue?.Invoke();
        }
    }

    private void UpdateMissionTimer(float dt)
    {
        if (!isRunning || !isLevelStarted)
        {
            return;
        }

        elapsedTime -= dt;
        UpdateTimerDisplay();
        SetTextColor(timerText, elapsedTime > 20f ? new Color(1, 1, 1, 1) : new Color(1, 0, 0, 1));
        if (elapsedTime <= 0f)
        {
            isRunning = false;
            SetActive(timerObject, false);
            SetText(timerText, "00:00");
            LevelFailFunction();
        }
    }

    private void UpdateArrestBar(float dt)
    {
        if (!spawnedEnemyCar.IsAlive() || isArrested || anyPanelActive || EnemyArrestBar is null)
        {
            return;
        }

        var from = Current_PlayerCar?.Position ?? Player?.Position ?? default;
        var d = System.Numerics.Vector3.Distance(from, spawnedEnemyCar!.Transform.Position);
        var fill = EnemyArrestBar.FillAmount;
        if (d < 15f)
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

    /// <summary>An interstitial moment, and the automatic one is pushed to at least 10 s away.</summary>
    public void ShowInt()
    {
        Handler.Find(World)?.showWaitInterstitial(null);
        if (AdTimer <= 10f)
        {
            AdTimer += AdPushBack;
        }
    }

    public void CheckAdTimer() => PushAdBack();

    /// <summary>Hides the ad overlay and gives the countdown 10 more seconds, if the overlay shows.</summary>
    public void PushAdBack()
    {
        if (TimerCanvas.IsAlive() && TimerCanvas!.ActiveSelf)
        {
            TimerCanvas.SetActive(false);
            AdTimer += AdPushBack;
        }
    }

    public void UpdateCoinsText() => SetText(CoinsText, Save.Coins.ToString(CultureInfo.InvariantCulture));

    public void CollectedCoinsFunction(int value)
    {
        if (value <= 0)
        {
            return;
        }

        SetActive(CoinsCollected, true);
        SetText(CoinsCollectedText, "$" + value.ToString(CultureInfo.InvariantCulture));
        Save.AddCoins(value);
        Invoke(UpdateCoinsText, 1.5f);
    }

    public void Pause()
    {
        PlayBtnSound();
        SetActive(PausePanel, true);
        anyPanelActive = true;
        PushAdBack();
        Current_PlayerCar?.SetEngineAudio(false);
        Time.TimeScale = 0f;
        LogEvent("Pause_Btn");
    }

    public void Resume()
    {
        SetActive(PausePanel, false);
        anyPanelActive = false;

        // Paused over the swing tutorial, the game goes back to the tutorial's slow motion, not full speed behind it.
        Time.TimeScale = TutorialShowing ? TutorialTimeScale : 1f;
        Current_PlayerCar?.SetEngineAudio(true);
        PlayBtnSound();
        LogEvent("PausePanel_Resume_Btn");
    }

    public void Home()
    {
        PlayBtnSound();
        Time.TimeScale = 1f;
        Save.FakeScene = "MainMenu";
        World.Scenes.LoadScene("FakeLoading");
        LogEvent("PausePanel_Home_Btn");
    }

    public void Restart()
    {
        PlayBtnSound();
        Save.FakeScene = "Gameplay";
        World.Scenes.LoadScene("FakeLoading");
        Time.TimeScale = 1f;
        LogEvent("PausePanel_Restart_Btn");
    }

    public void PlayBtnSound() => GameSound.Current?.PlayButton();

    public void MusicOnOff() => GameSound.Current?.ToggleMusic();

    public void SoundOnOff() => GameSound.Current?.ToggleSound();

    public void ShowGpsRoute(Transform destination)
    {
        if (gpsRoute is null)
        {
            return;
        }

        gpsRoute.destinationPoint = destination;
        gpsRoute.ShowRoute();
    }

    public void HideGpsRoute()
    {
        if (gpsRoute is null)
        {
            return;
        }

        gpsRoute.HideRoute();
        gpsRoute.HideMapMark();
    }

    public void BuyPropertyBtn()
    {
        var property = buyProperty;
        if (property is null)
        {
            return;
        }

        if (Save.Coins < property.Price)
        {
            SetActive(BuyPropertyPanel, false);
            SetActive(LockedCarPanel, false);
            SetActive(NotEnoughCoinsPanel, true);
            anyPanelActive = true;
            return;
        }

        Save.SetInt(property.PropertyName, 1);
        Save.AddCoins(-property.Price);
        Save.PropertyOwned += 1;
        UpdateCoinsText();
        SetActive(BuyPropertyPanel, false);
        SetActive(LockedCarPanel, false);
        StartCoroutine(property.Cutscene());
        anyPanelActive = false;
        Time.TimeScale = 1f;
        ShowInt();
    }

    public void CloseBuyPropertyPanel()
    {
        SetActive(BuyPropertyPanel, false);
        SetActive(NotEnoughCoinsPanel, false);
        anyPanelActive = false;
        Time.TimeScale = 1f;
    }

    public void RewardVideo500_Btn() => Handler.Find(World)?.ShowRewardedAdsBoth(Reward);

    public void Reward()
    {
        CollectedCoinsFunction(500);
        SetActive(NotEnoughCoinsPanel, false);
        anyPanelActive = false;
        Time.TimeScale = 1f;
        LogEvent("RewardVideo_Gameplay_NotEnoughMoney_500Coins");
    }

    public void SwingTutorialBtn()
    {
        SetActive(swingTutotialPanel, false);
        Time.TimeScale = 1f;
        Save.SwingTutorial = 1;

        // The tutorial switched the on-foot controls off; bring them back with the panel gone.
        SetCanvasEnabled(Player_Canvas, true);
    }

    public void OffAllLevels()
    {
        foreach (var e in saveCivilians)
        {
            SetActive(e.LevelObject, false);
        }

        foreach (var e in deliveryMissions)
        {
            SetActive(e.LevelObject, false);
        }

        foreach (var e in rescueCatMissions)
        {
            SetActive(e.LevelObject, false);
        }

        foreach (var e in bossFightMissions)
        {
            SetActive(e.LevelObject, false);
        }
    }

    /// <summary>Camera range and traffic density by the machine's memory.</summary>
    public void OptimizingThings()
    {
        var memory = World.Services.Get<DeviceInfo>()?.TotalMemoryMb ?? 8192;
        var tier = QualityTier.ForMemory(memory);
        // The cameras are reached through their colour effects.
        SetFarClip(Player_Camera_ColorEffect.IsAlive() ? Player_Camera_ColorEffect!.GameObject : Player_Camera, tier.FarClip);
        SetFarClip(Vexa_Camera_ColorEffect.IsAlive() ? Vexa_Camera_ColorEffect!.GameObject : Vexa_Camera, tier.FarClip);
        if (Traffic_Spawner is not null)
        {
            Traffic_Spawner.MaxActiveVehicles = tier.MaxTraffic;
        }

        LogEvent(tier.EventName);
    }

    /// <summary>Shows the saved coins and puts the player on foot (the car set-up joins here when cars land).</summary>
    public void InitialzeVehicles()
    {
        UpdateCoinsText();
        SetActive(Player_Camera, true);
        SetActive(Player_Canvas, true);
        SetActive(Vexa_Camera, false);
        SetActive(Vexa_Canvas, false);
    }

    public IEnumerator CheckforTutotial()
    {
        yield return new WaitSeconds(0.1f);
        FindHero()?.SpiderSwing();
        if (Save.SwingTutorial != 0)
        {
            yield break;
        }

        SetCanvasEnabled(Player_Canvas, false);
        yield return new WaitSeconds(1.5f);
        Time.TimeScale = TutorialTimeScale;
        SetActive(swingTutotialPanel, true);
    }

    internal IGameplayHero? FindHero()
    {
        var root = Player.IsAlive() ? Player!.GameObject : World.FindWithTag("Player");
        return root?.GetComponentInChildren<IGameplayHero>(true);
    }

    internal void LogEvent(string name) => AnalyticsService.LogEvent(World, name);

    private static void SetFarClip(GameObject? cameraObject, float farClip)
    {
        var cam = cameraObject?.GetComponentInChildren<Camera>(true);
        if (cam.IsAlive())
        {
            cam!.FarClip = farClip;
        }
    }

    internal static void SetActive(GameObject? obj, bool active)
    {
        if (obj.IsAlive())
        {
            obj!.SetActive(active);
        }
    }

    internal static void SetText(Text? text, string value)
    {
        if (text.IsAlive())
        {
            text!.Value = value;
        }
    }

    internal static void SetTextColor(Text? text, Color color)
    {
        if (text.IsAlive())
        {
            text!.Color = color;
        }
    }

    /// <summary>Enables or disables the canvas component of a canvas object (drawing and input).</summary>
    internal static void SetCanvasEnabled(GameObject? canvasObject, bool enabled)
    {
        var canvas = canvasObject?.GetComponent<Canvas>();
        if (canvas.IsAlive())
        {
            canvas!.Enabled = enabled;
        }
    }
}
