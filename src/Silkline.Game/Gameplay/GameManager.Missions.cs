using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Frontend;

namespace Silkline.Game.Gameplay;

public sealed partial class GameManager
{
    // The offer flow and the running mission: catalogue lists, countdowns, counters, challenges.
    public List<Civilians> saveCivilians = new();
    public List<FoodDelivery> deliveryMissions = new();
    public List<RescueCat> rescueCatMissions = new();
    public List<BossFight> bossFightMissions = new();
    public GameObject? playerPizzaBag;
    public GameObject? playerCat;
    public GameObject? PhoneCallPopUp;
    public float OpenWorldPopupTimer = 60f;
    public bool popUpShow;
    public bool isLevelStarted;
    public MissionType currentMissionType;
    public int randomMission;
    public int currentMissionReward;
    public GameObject? timerObject;
    public Text? timerText;
    public float elapsedTime;
    public bool isRunning;
    public GameObject? LoadingPanel;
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
    public GameObject? CameraCapturesObject;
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

    /// <summary>Places the next missions in the city: delivery 80 % of the time, cat 70 %, civilians and boss always.</summary>
    public void ActiveRandomMission()
    {
        if (Random.Value <= 0.8f)
        {
            (Entry(deliveryMissions, SavedKeys.Delivery)?.LevelObject).SetActiveIfAlive(true);
        }

        if (Random.Value <= 0.7f)
        {
            (Entry(rescueCatMissions, SavedKeys.RescueCat)?.LevelObject).SetActiveIfAlive(true);
        }

        (Entry(saveCivilians, SavedKeys.SaveCivilian)?.LevelObject).SetActiveIfAlive(true);
        (Entry(bossFightMissions, SavedKeys.BossFight)?.LevelObject).SetActiveIfAlive(true);
    }

    public void ShowPopUp()
    {
        if (currentMissionType == MissionType.SaveCivilians)
        {
            randomMission = Save.MissionIndex(SavedKeys.SaveCivilian, saveCivilians.Count);
        }
        else if (currentMissionType == MissionType.Delivery)
        {
            randomMission = Save.MissionIndex(SavedKeys.Delivery, deliveryMissions.Count);
        }

        PhoneCallPopUp.SetActiveIfAlive(true);
    }

    public void AcceptChallange()
    {
        HideGpsRoute();
        isLevelStarted = true;
        PhoneCallPopUp.SetActiveIfAlive(false);
        popUpShow = false;
        LoadingPanel.SetActiveIfAlive(true);
        timerObject.SetActiveIfAlive(true);
        TrafficParent.SetActiveIfAlive(false);
        CameraCapturesObject.SetActiveIfAlive(false);
    }

    public void DeclineChallange()
    {
        ShowInt();
        PhoneCallPopUp.SetActiveIfAlive(false);
        OpenWorldPopupTimer = NextOfferDelay;
        popUpShow = false;
        LogEvent(currentMissionType + "_Challange_Declined");
    }

    public void StartMission()
    {
        _levelEnding = false;
        switch (currentMissionType)
        {
            case MissionType.SaveCivilians:
                {
                    var e = At(saveCivilians);
                    if (e is null)
                    {
                        return;
                    }

                    BeginEntry(e, showMissionText: true);
                    totalEnemiesToKill = e.EnemiesToKill;
                    TotalCheckpointText.SetTextIfAlive(totalEnemiesToKill.ToString(CultureInfo.InvariantCulture));
                    CurrentCheckPointText.SetTextIfAlive("0");
                    HideLevelsExcept(currentMissionType);
                    SoundManager.Of(World)?.SetMusicEnabled(false);
                    break;
                }

            case MissionType.Delivery:
                {
                    var e = At(deliveryMissions);
                    if (e is null)
                    {
                        return;
                    }

                    BeginEntry(e, showMissionText: false);
                    totalPizzaDelivery = e.ItemToDeliver;
                    if (e.isPizza)
                    {
                        ShowItemCounter(PizzaCounterParent, PizzaObjects, FilledPizzaObjects);
                    }
                    else if (e.isBurger)
                    {
                        ShowItemCounter(BurgerCounterParent, BurgerObjects, FilledBurgerObjects);
                    }

                    HideLevelsExcept(currentMissionType);
                    break;
                }

            case MissionType.RescueCat:
            case MissionType.BossFight:
                {
                    MissionEntry? e = currentMissionType == MissionType.RescueCat ? At(rescueCatMissions) : At(bossFightMissions);
                    if (e is null)
                    {
                        return;
                    }

                    BeginEntry(e, showMissionText: true);
                    HideLevelsExcept(currentMissionType);
                    break;
                }

            case MissionType.Taxi:
            case MissionType.Ambulacnce:
            case MissionType.Police:
                // The placed on-foot missions go for the run, as each on-foot kind hides the others: their beams and
                // markers would crowd the car's view, and driving into one would drop the fare for it.
                OffAllLevels();
                if (currentMissionType == MissionType.Police)
                {
                    ActivePoliceMissions();
                }
                else
                {
                    SetPickUpSpot();
                }

                LiveCar?.Freeze();
                if (currentMissionType != MissionType.Taxi)
                {
                    LiveCar?.SirenOnOff(true);
                }

                currentMissionReward = Random.Range(400, 600);
                Invoke(PlayerCarSetted, 3f);
                break;
        }

        // Walked into a placed mission while the phone rang: the call goes, it would otherwise offer a second
        // mission over this one (and take itself up, loading screen and all, in the middle of it).
        PhoneCallPopUp.SetActiveIfAlive(false);
        popUpShow = false;
        OpenWorldPopupTimer = NextOfferDelay;
        isLevelStarted = true;
        LiveCar?.RepairAndRefuel();
        LogEvent(currentMissionType + "_Challange_Accepted");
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
        if (PhoneCallPopUp.IsAlive() && PhoneCallPopUp!.ActiveSelf)
        {
            PhoneCallPopUp.SetActive(false);
            popUpShow = false;
        }

        currentMissionType = kind;
        randomMission = index;
        StartMission();
    }

    /// <summary>Number of entries of a kind's list (0 for the driving kinds).</summary>
    public int ListLength(MissionType kind) => kind switch
    {
        MissionType.SaveCivilians => saveCivilians.Count,
        MissionType.Delivery => deliveryMissions.Count,
        MissionType.RescueCat => rescueCatMissions.Count,
        MissionType.BossFight => bossFightMissions.Count,
        _ => 0,
    };

    /// <summary>
    /// The entry <see cref="randomMission"/> of a list. An index outside the list (a counter saved by a build with
    /// a longer list) falls back to the first entry instead of failing the mission start.
    /// </summary>
    private T? At<T>(List<T> list)
        where T : class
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

    private T? Entry<T>(List<T> list, string counterKey)
        where T : class => list.Count == 0 ? null : list[Save.MissionIndex(counterKey, list.Count)];

    private void StartMissionTimer(float seconds)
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
    private void BeginEntry(MissionEntry e, bool showMissionText)
    {
        StartMissionTimer(e.Timer);
        if (showMissionText)
        {
            missionTextObject.SetActiveIfAlive(true);
        }

        e.LevelObject.SetActiveIfAlive(true);
        currentMissionReward = e.RewardMoney;
    }

    /// <summary>Hides every catalogue mission's level object.</summary>
    public void OffAllLevels() => HideLevelsExcept(null);

    /// <summary>Hides the level objects of every on-foot kind but <paramref name="kind"/> (all of them for null).</summary>
    private void HideLevelsExcept(MissionType? kind)
    {
        if (kind != MissionType.SaveCivilians)
        {
            HideLevelList(saveCivilians);
        }

        if (kind != MissionType.Delivery)
        {
            HideLevelList(deliveryMissions);
        }

        if (kind != MissionType.RescueCat)
        {
            HideLevelList(rescueCatMissions);
        }

        if (kind != MissionType.BossFight)
        {
            HideLevelList(bossFightMissions);
        }
    }

    private static void HideLevelList<T>(List<T> list)
        where T : MissionEntry
    {
        foreach (var e in list)
        {
            e.LevelObject.SetActiveIfAlive(false);
        }
    }

    private void UpdateOfferCountdown(float dt)
    {
        // Free roam is the city without mission calls (mission cars still take fares).
        if (popUpShow || anyPanelActive || isLevelStarted || TutorialShowing || GameConstants.SelectedMode == Frontend.ModeSelection_Manager.FreeRoam)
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
        timerText.SetColorIfAlive(elapsedTime > 20f ? new Color(1, 1, 1, 1) : new Color(1, 0, 0, 1));
        if (elapsedTime <= 0f)
        {
            isRunning = false;
            timerObject.SetActiveIfAlive(false);
            timerText.SetTextIfAlive("00:00");
            LevelFailFunction();
        }
    }
}
