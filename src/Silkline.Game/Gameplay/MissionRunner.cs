using System.Collections;
using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;
using Silkline.Game.Frontend;
using Silkline.Game.Missions;
using Silkline.Game.Services;

namespace Silkline.Game.Gameplay;

/// <summary>
/// The running mission, start to end in one place: its start (timer, counters, instruction text), the time limit,
/// the progress reports (kills, deliveries), the result panels with the reward and its doubling, the revive offer,
/// and the clean-up of the city afterwards.
/// </summary>
public sealed class MissionRunner : WorldSingleton<MissionRunner>
{
    // The hub, handed in by the scene builder; the behaviours beside it are reached through it.
    public GameManager? manager;

    private GameManager Hub => manager!;

    private MissionCatalogue Catalogue => Hub.Catalogue;

    private CarSwitcher Cars => Hub.Cars;

    private PickUpAndChase Chase => Hub.Chase;

    private GameplayMap Map => Hub.Map;

    // The offered or running mission: its kind and entry, its clock, its counters and what the HUD shows of them.
    public GameObject? playerPizzaBag;
    public GameObject? playerCat;
    public bool isLevelStarted;
    public MissionType currentMissionType;
    public int randomMission;
    public int currentMissionReward;
    public GameObject? timerObject;
    public Text? timerText;
    public float elapsedTime;
    public bool isRunning;
    public GameObject? missionTextObject;
    public Text? missionText;
    public int totalEnemiesToKill;
    public int currentEnemiesKilled;
    public GameObject? PizzaCounterParent;
    public List<GameObject> PizzaObjects = new();
    public List<GameObject> FilledPizzaObjects = new();
    public GameObject? BurgerCounterParent;
    public List<GameObject> BurgerObjects = new();
    public List<GameObject> FilledBurgerObjects = new();
    public int totalPizzaDelivery;
    public int currentPizzaDelivered;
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

    // Result, reward and revive panels.
    public GameObject? HealthRevivePanel;
    public GameObject? Reward2XPanel;
    public GameObject? Reward2XBtns;
    public GameObject? Reward2XNextBtn;
    public GameObject? CongratsPanel;
    public GameObject? LevelCompletePanel;
    public GameObject? LevelFailPanel;
    public GameObject? WastedPanel;
    public Text? LevelReward;
    public Text? TotalReward;
    public GameObject? TaxiLevelCompletePanel;
    public GameObject? TaxiLevelFailPanel;
    public Text? TaxiPassangerDropText;
    public Text? TaxiLevelRewardText;
    public GameObject? AmbulanceLevelCompletePanel;
    public GameObject? AmbulanceLevelFailPanel;
    public Text? AmbulancePatientRescuedText;
    public Text? AmbulanceLevelRewardText;

    // Set by the first end of a mission (complete or fail) and cleared when the next one starts: a kill, a delivery or
    // a timeout in the seconds before the result shows must not end it a second time, pay again or advance a counter twice.
    /// <summary>How long a new stage is announced before its clock runs.</summary>
    public const float StageSeconds = 2f;

    // Seconds the clock of a new stage still waits while the stage is announced.
    private float _stageHold;

    /// <summary>Raised when a running mission starts a new stage (its text and clock are set by then).</summary>
    public event Action? StageChanged;

    private bool _levelEnding;

    // A mission's counters, counted before its reward is paid, wait for it: the file takes both in one commit.
    private PreferenceGroup? _heldForReward;
    private long _timerShown = long.MinValue;
    private Text? _timerShownOn;

    internal MissionKind.ResultPanels MissionPanels => new(LevelCompletePanel, LevelFailPanel, LevelReward, TotalReward);

    internal MissionKind.ResultPanels TaxiPanels => new(TaxiLevelCompletePanel, TaxiLevelFailPanel, TaxiLevelRewardText, TaxiPassangerDropText);

    internal MissionKind.ResultPanels AmbulancePanels => new(AmbulanceLevelCompletePanel, AmbulanceLevelFailPanel, AmbulanceLevelRewardText, AmbulancePatientRescuedText);

    /// <summary>The running mission has already completed or failed; its result routine may still be running.</summary>
    public bool MissionEnding => _levelEnding;

    /// <summary>Makes the saved counters written from now on wait for the mission's reward and commit with it.</summary>
    public void HoldUntilRewarded()
    {
        if (_heldForReward is not { IsOpen: true })
        {
            _heldForReward = Hub.Save.Store.Group();
        }
    }

    private void CommitHeld()
    {
        _heldForReward?.Commit();
        _heldForReward = null;
    }

    /// <summary>The entry of the offered or running kind.</summary>
    public MissionKind Kind => MissionKinds.Of(currentMissionType);

    public void StartMission()
    {
        // Started again while it runs (an arena entered after the call): a new stage, announced before its clock runs.
        var newStage = isRunning && isLevelStarted && !_levelEnding;
        _levelEnding = false;
        if (!Kind.Start(this))
        {
            return;
        }

        if (newStage)
        {
            _stageHold = StageSeconds;
            StageChanged?.Invoke();
        }

        // Walked into a placed mission while the phone rang: the call goes, it would otherwise offer a second
        // mission over this one (and take itself up, loading screen and all, in the middle of it).
        Catalogue.PhoneCallPopUp.SetActiveIfAlive(false);
        Catalogue.popUpShow = false;
        Catalogue.OpenWorldPopupTimer = GameManager.NextOfferDelay;
        isLevelStarted = true;
        Cars.LiveCar?.RepairAndRefuel();
        Hub.LogEvent(currentMissionType + "_Challange_Accepted");
    }

    /// <summary>
    /// A start zone of an on-foot kind was entered. An offer of the same kind accepted on the phone has already
    /// started the mission (its timer runs), so the zone only plays its own part then: the mission starts once.
    /// </summary>
    public void StartMissionFromZone(MissionType kind, int index)
    {
        if (isLevelStarted && isRunning && !_levelEnding && currentMissionType == kind)
        {
            return;
        }

        // Walking into a mission is the player's answer: a call still ringing is dropped, or it would later be
        // accepted or declined (with its ad) on top of the running mission.
        if (Catalogue.PhoneCallPopUp.IsAlive() && Catalogue.PhoneCallPopUp.ActiveSelf)
        {
            Catalogue.PhoneCallPopUp.SetActive(false);
            Catalogue.popUpShow = false;
        }

        currentMissionType = kind;
        randomMission = index;
        StartMission();
    }

    /// <summary>A start zone of an on-foot kind was entered: the kind's next entry, by its saved counter.</summary>
    public void StartMissionFromZone(MissionType kind) => StartMissionFromZone(kind, NextIndex(MissionKinds.Of(kind)));

    /// <summary>A fight arena's own start: the kind's saved counter names the entry as it stands.</summary>
    public void StartSavedMission(MissionType kind)
    {
        randomMission = MissionKinds.Of(kind).Counter is { } key ? Hub.Save.GetInt(key) : 0;
        currentMissionType = kind;
        StartMission();
    }

    /// <summary>The entry a kind's saved counter names (0 for kinds without a list).</summary>
    public int NextIndex(MissionKind kind) =>
        kind.Counter is { } key ? Hub.Save.MissionIndex(key, Catalogue.ListLength(kind.Type)) : 0;

    /// <summary>Moves a kind's saved counter on to its next entry.</summary>
    public void AdvanceCounter(MissionKind kind)
    {
        if (kind.Counter is { } key)
        {
            Hub.Save.AdvanceMission(key, Catalogue.ListLength(kind.Type));
        }
    }

    /// <summary>An on-foot start: the kind's entry starts its timer, shows its group and text, and hides the other kinds'.</summary>
    internal GameManager.MissionEntry? BeginListed(bool showMissionText)
    {
        var e = Kind.Entries is { } entries ? At(entries(Catalogue)) : null;
        if (e is null)
        {
            return null;
        }

        BeginEntry(e, showMissionText);
        Catalogue.HideLevelsExcept(currentMissionType);
        return e;
    }

    /// <summary>A fight's kill target and its counter on the HUD.</summary>
    internal void SetKillTarget(int enemies)
    {
        totalEnemiesToKill = enemies;
        TotalCheckpointText.SetTextIfAlive(totalEnemiesToKill.ToString(CultureInfo.InvariantCulture));
        CurrentCheckPointText.SetTextIfAlive("0");
    }

    /// <summary>A delivery's item target and its row of empty boxes.</summary>
    internal void ShowDeliveryCounter(GameManager.FoodDelivery e)
    {
        totalPizzaDelivery = e.ItemToDeliver;
        if (e.isPizza)
        {
            ShowItemCounter(PizzaCounterParent, PizzaObjects, FilledPizzaObjects);
        }
        else if (e.isBurger)
        {
            ShowItemCounter(BurgerCounterParent, BurgerObjects, FilledBurgerObjects);
        }
    }

    /// <summary>A driving start: the spots or the target are placed, the car waits 3 seconds, the fare is drawn.</summary>
    internal bool BeginDrive(Action<PickUpAndChase> placeSpots, bool siren)
    {
        // The placed on-foot missions go for the run, as each on-foot kind hides the others: their beams and
        // markers would crowd the car's view, and driving into one would drop the fare for it.
        Catalogue.OffAllLevels();
        placeSpots(Chase);
        Cars.LiveCar?.Freeze();
        if (siren)
        {
            Cars.LiveCar?.SirenOnOff(true);
        }

        currentMissionReward = Random.Range(400, 600);
        Invoke(Chase.PlayerCarSetted, 3f);
        return true;
    }

    /// <summary>
    /// The entry <see cref="randomMission"/> of a list. An index outside the list (a counter saved by a build with
    /// a longer list) falls back to the first entry instead of failing the mission start.
    /// </summary>
    private GameManager.MissionEntry? At(IReadOnlyList<GameManager.MissionEntry> list)
    {
        if (list.Count == 0)
        {
            Log.Warning($"{Name}: the {currentMissionType} mission list is empty.");
            return null;
        }

        if (randomMission < 0 || randomMission >= list.Count)
        {
            randomMission = 0;
        }

        return list[randomMission];
    }

    internal void StartMissionTimer(float seconds)
    {
        elapsedTime = seconds;
        isRunning = true;
        timerObject.SetActiveIfAlive(true);
    }

    private void ShowItemCounter(GameObject? parent, List<GameObject> empty, List<GameObject> filled)
    {
        foreach (var o in empty)
        {
            o.SetActiveIfAlive(false);
        }

        parent.SetActiveIfAlive(true);
        for (var i = 0; i < totalPizzaDelivery && i < empty.Count; i++)
        {
            empty[i].SetActiveIfAlive(true);
            if (i < filled.Count)
            {
                filled[i].SetActiveIfAlive(false);
            }
        }
    }

    /// <summary>Starts an entry's timer, shows its group and takes its reward.</summary>
    private void BeginEntry(GameManager.MissionEntry e, bool showMissionText)
    {
        StartMissionTimer(e.Timer);
        if (showMissionText)
        {
            missionTextObject.SetActiveIfAlive(true);
        }

        e.LevelObject.SetActiveIfAlive(true);
        currentMissionReward = e.RewardMoney;
    }

    internal void UpdateMissionTimer(float dt)
    {
        if (!isRunning || !isLevelStarted)
        {
            return;
        }

        if (_stageHold > 0f)
        {
            _stageHold -= dt;
            UpdateTimerDisplay();
            return;
        }

        elapsedTime -= dt;
        UpdateTimerDisplay();
        timerText.SetColorIfAlive(elapsedTime > 20f ? new Color(1, 1, 1, 1) : new Color(1, 0, 0, 1));
        if (elapsedTime <= 0f)
        {
            isRunning = false;
            timerObject.SetActiveIfAlive(false);
            timerText.SetTextIfAlive("00:00");
            LevelFailFunction();
        }
    }

    /// <summary>Counts a kill; the last one (or a target that ends the mission at once) completes it.</summary>
    public void MissionAIKilled(bool completeStraigthaway)
    {
        if (_levelEnding)
        {
            return;
        }

        currentEnemiesKilled = completeStraigthaway ? totalEnemiesToKill : currentEnemiesKilled + 1;
        CurrentCheckPointText.SetTextIfAlive(currentEnemiesKilled.ToString(CultureInfo.InvariantCulture));
        if (currentEnemiesKilled < totalEnemiesToKill)
        {
            return;
        }

        StartCoroutine(LevelComplete());
        HoldUntilRewarded();
        if (Kind.EndsOnKills)
        {
            AdvanceCounter(Kind);
        }
    }

    /// <summary>Counts a delivered item; the last one completes the mission.</summary>
    public void DeliveryMissionCheck()
    {
        if (_levelEnding)
        {
            return;
        }

        if (randomMission >= 0 && randomMission < Catalogue.deliveryMissions.Count)
        {
            var e = Catalogue.deliveryMissions[randomMission];
            var i = currentPizzaDelivered;
            if (e.isPizza && i < FilledPizzaObjects.Count)
            {
                FilledPizzaObjects[i].SetActiveIfAlive(true);
            }
            else if (!e.isPizza && e.isBurger && i < FilledBurgerObjects.Count)
            {
                FilledBurgerObjects[i].SetActiveIfAlive(true);
            }
        }

        currentPizzaDelivered += 1;
        if (currentPizzaDelivered < totalPizzaDelivery)
        {
            return;
        }

        StartCoroutine(LevelComplete());
        HoldUntilRewarded();
        AdvanceCounter(MissionKinds.Of(MissionType.Delivery));
    }

    public void LevelCompleteFunction() => StartCoroutine(LevelComplete());

    public IEnumerator LevelComplete()
    {
        if (_levelEnding)
        {
            yield break;
        }

        _levelEnding = true;
        isRunning = false;
        timerObject.SetActiveIfAlive(false);
        yield return new WaitSeconds(1f);
        Cars.Vexa_Canvas.SetCanvasEnabled(false);
        Cars.Player_Canvas.SetCanvasEnabled(false);
        yield return new WaitSeconds(1f);
        LevelOverThings();
        var coins = Hub.Save.AddCoins(currentMissionReward);
        CommitHeld();
        Hub.UpdateCoinsText();
        var kind = Kind;
        var panels = kind.Panels(this);
        panels.Reward.SetTextIfAlive(currentMissionReward.ToString(CultureInfo.InvariantCulture));
        panels.Tally.SetTextIfAlive((kind.Tally?.Invoke(Hub.Save) ?? coins).ToString(CultureInfo.InvariantCulture));
        panels.Complete.SetActiveIfAlive(true);
        Reward2XPanel.SetActiveIfAlive(true);
        Reward2XBtns.SetActiveIfAlive(true);
        Reward2XNextBtn.SetActiveIfAlive(false);
        Hub.anyPanelActive = true;
        Time.TimeScale = 0.1f;
        Hub.PushAdBack();
        Hub.LogEvent(currentMissionType + "_Challange_Completed");
    }

    public void Reward2XLevelComplete() => Handler.Of(World)?.ShowRewardedAdsBoth(Reward2X);

    public void Reward2X()
    {
        Time.TimeScale = 1f;
        var coins = Hub.Save.AddCoins(currentMissionReward);
        Hub.UpdateCoinsText();

        // The result card says what the counter says: the doubled reward and the balance it made.
        var kind = Kind;
        var panels = kind.Panels(this);
        panels.Reward.SetTextIfAlive((currentMissionReward * 2).ToString(CultureInfo.InvariantCulture));
        if (kind.Tally is null)
        {
            panels.Tally.SetTextIfAlive(coins.ToString(CultureInfo.InvariantCulture));
        }

        Reward2XBtns.SetActiveIfAlive(false);
        CongratsPanel.SetActiveIfAlive(true);
        Invoke(ActiveNextBtn, 2f);
        Hub.LogEvent("RewardVideo_Gameplay_Reward2X");
    }

    public void ActiveNextBtn() => Reward2XNextBtn.SetActiveIfAlive(true);

    public void LevelNextBtn()
    {
        _levelEnding = false;
        Time.TimeScale = 1f;
        Reward2XPanel.SetActiveIfAlive(false);
        CongratsPanel.SetActiveIfAlive(false);
        HealthRevivePanel.SetActiveIfAlive(false);
        foreach (var kind in MissionKinds.All)
        {
            var panels = kind.Panels(this);
            panels.Complete.SetActiveIfAlive(false);
            panels.Fail.SetActiveIfAlive(false);
        }

        Hub.anyPanelActive = false;
        isLevelStarted = false;
        Cars.Vexa_Canvas.SetCanvasEnabled(true);
        Cars.Player_Canvas.SetCanvasEnabled(true);
        Catalogue.popUpShow = false;
        Hub.PlayBtnSound();
    }

    public void LevelFailFunction()
    {
        if (_levelEnding)
        {
            return;
        }

        StartCoroutine(LevelFail());
        Hub.LogEvent("Level_Failed");
    }

    public IEnumerator LevelFail()
    {
        if (_levelEnding)
        {
            yield break;
        }

        _levelEnding = true;
        yield return new WaitSeconds(1f);
        Cars.Vexa_Canvas.SetCanvasEnabled(false);
        Cars.Player_Canvas.SetCanvasEnabled(false);
        yield return new WaitSeconds(1f);
        LevelOverThings();
        CommitHeld();
        Kind.Panels(this).Fail.SetActiveIfAlive(true);
        Hub.anyPanelActive = true;
        Hub.PushAdBack();
    }

    /// <summary>Cleans the city up after a mission, whichever way it ended.</summary>
    public void LevelOverThings()
    {
        foreach (var arena in World.FindObjectsOfType<SaveCivilians>())
        {
            arena.DestroySpawnedEnemies();
        }

        foreach (var arena in World.FindObjectsOfType<BossFightScript>())
        {
            arena.DestroySpawnedEnemy();
        }

        currentPizzaDelivered = 0;
        totalEnemiesToKill = 0;
        currentEnemiesKilled = 0;
        isRunning = false;
        Catalogue.OpenWorldPopupTimer = GameManager.NextOfferDelay;
        timerObject.SetActiveIfAlive(false);
        Hub.DialoguePanel.SetActiveIfAlive(false);
        missionTextObject.SetActiveIfAlive(false);
        CheckpointObject.SetActiveIfAlive(false);
        PizzaCounterParent.SetActiveIfAlive(false);
        BurgerCounterParent.SetActiveIfAlive(false);
        TargetSpeedObject.SetActiveIfAlive(false);
        Chase.pickUpTextObject.SetActiveIfAlive(false);
        Chase.PickUpParticle.SetActiveIfAlive(false);
        Chase.dropOffTextObject.SetActiveIfAlive(false);
        Chase.DropOffParticle.SetActiveIfAlive(false);
        Cars.TrafficParent.SetActiveIfAlive(true);
        Cars.CarExitBtn.SetActiveIfAlive(true);
        Chase.EnemyArrestBarObject.SetActiveIfAlive(false);
        Chase.enemyMissionTextObject.SetActiveIfAlive(false);
        Chase.ArrestedPanel.SetActiveIfAlive(false);
        Chase.isArrested = false;
        playerPizzaBag.SetActiveIfAlive(false);
        playerCat.SetActiveIfAlive(false);
        Map.HideGpsRoute();
        SoundManager.Of(World)?.SetMusicEnabled(true);
        if (Cars.LiveCar is { } car)
        {
            car.ResetRigidbody();
            car.SirenOnOff(false);
        }

        if (Chase.spawnedEnemyCar.IsAlive())
        {
            World.Destroy(Chase.spawnedEnemyCar!.GameObject);
        }

        Chase.spawnedEnemyCar = null;
        Hub.FindHero()?.SetIdle();
        Catalogue.OffAllLevels();
    }

    public void ActiveRevivePanel()
    {
        StopTimer();
        HealthRevivePanel.SetActiveIfAlive(true);
        Hub.anyPanelActive = true;
        Hub.PushAdBack();
    }

    public void RewardHealthRevive() => Handler.Of(World)?.ShowRewardedAdsBoth(ReviveHealth);

    public void ReviveHealth()
    {
        Time.TimeScale = 1f;
        Hub.FindHero()?.ResetHealth();
        foreach (var arena in World.FindObjectsOfType<SaveCivilians>())
        {
            arena.EnableAIChecks();
        }

        foreach (var arena in World.FindObjectsOfType<BossFightScript>())
        {
            arena.EnableAIChecks();
        }

        StartTimer();
        HealthRevivePanel.SetActiveIfAlive(false);
        Hub.anyPanelActive = false;
        Hub.LogEvent("RewardVideo_Gameplay_ReviveHealth");
    }

    public void CloseRevivePanel()
    {
        Time.TimeScale = 1f;
        Hub.FindHero()?.ResetHealth();
        HealthRevivePanel.SetActiveIfAlive(false);
        LevelFailFunction();
    }

    public void StartTimer()
    {
        isRunning = true;
        timerObject.SetActiveIfAlive(true);
    }

    public void StopTimer()
    {
        isRunning = false;
        timerObject.SetActiveIfAlive(false);
    }

    public void UpdateTimerDisplay()
    {
        // The text changes once a second; formatting it every frame would allocate a string a frame.
        var shown = elapsedTime > 0f && !float.IsInfinity(elapsedTime) ? (long)MathF.Floor(elapsedTime) : -1L;
        if (timerText is not null && (shown != _timerShown || !ReferenceEquals(timerText, _timerShownOn)))
        {
            _timerShown = shown;
            _timerShownOn = timerText;
            timerText.SetTextIfAlive(FormatTime(elapsedTime));
        }
    }

    public float GetElapsedTime() => elapsedTime;

    /// <summary>"mm:ss" of the remaining time; hours are dropped, and negative or invalid times read "00:00".</summary>
    public static string FormatTime(float time)
    {
        if (!(time > 0f) || float.IsInfinity(time))
        {
            return "00:00";
        }

        var minutes = (int)MathF.Floor(time % 3600f / 60f);
        var seconds = (int)MathF.Floor(time % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }
}
