using System.Globalization;
using Silkline.Engine;

namespace Silkline.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>Places the next missions in the city: delivery 80 % of the time, cat 70 %, civilians and boss always.</summary>
    public void ActiveRandomMission()
    {
        if (Random.Value <= 0.8f)
        {
            SetActive(Entry(deliveryMissions, SavedKeys.Delivery)?.LevelObject, true);
        }

        if (Random.Value <= 0.7f)
        {
            SetActive(Entry(rescueCatMissions, SavedKeys.RescueCat)?.LevelObject, true);
        }

        SetActive(Entry(saveCivilians, SavedKeys.SaveCivilian)?.LevelObject, true);
        SetActive(Entry(bossFightMissions, SavedKeys.BossFight)?.LevelObject, true);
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

        SetActive(PhoneCallPopUp, true);
    }

    public void AcceptChallange()
    {
        HideGpsRoute();
        isLevelStarted = true;
        SetActive(PhoneCallPopUp, false);
        popUpShow = false;
        SetActive(LoadingPanel, true);
        SetActive(timerObject, true);
        SetActive(TrafficParent, false);
        SetActive(CameraCapturesObject, false);
    }

    public void DeclineChallange()
    {
        ShowInt();
        SetActive(PhoneCallPopUp, false);
        OpenWorldPopupTimer = NextOfferDelay;
        popUpShow = false;
        LogEvent(currentMissionType + "_Challange_Declined");
    }

    public void StartMission()
    {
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
                    SetText(TotalCheckpointText, totalEnemiesToKill.ToString(CultureInfo.InvariantCulture));
                    SetText(CurrentCheckPointText, "0");
                    HideLevelsExcept(currentMissionType);
                    GameSound.Current?.SetMusicEnabled(false);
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
                // The pick-up spots and the chase are placed by the driving-mission code when it lands.
                Current_PlayerCar?.Freeze();
                if (currentMissionType != MissionType.Taxi)
                {
                    Current_PlayerCar?.SetSiren(true);
                }

                currentMissionReward = Random.Range(400, 600);
                Invoke(PlayerCarSetted, 3f);
                break;
        }

        OpenWorldPopupTimer = NextOfferDelay;
        isLevelStarted = true;
        Current_PlayerCar?.RepairAndRefuel();
        LogEvent(currentMissionType + "_Challange_Accepted");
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

    /// <summary>Releases the car frozen at a driving mission's start.</summary>
    public void PlayerCarSetted() => Current_PlayerCar?.Unfreeze();

    /// <summary>Ends the chase with an arrest.</summary>
    public void EnemyCarAressted()
    {
        SetActive(ArrestedPanel, true);
        StartCoroutine(LevelComplete());
    }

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
        SetActive(timerObject, true);
    }

    private void ShowItemCounter(GameObject? parent, List<GameObject> empty, List<GameObject> filled)
    {
        foreach (var o in empty)
        {
            SetActive(o, false);
        }

        SetActive(parent, true);
        for (var i = 0; i < totalPizzaDelivery && i < empty.Count; i++)
        {
            SetActive(empty[i], true);
            if (i < filled.Count)
            {
                SetActive(filled[i], false);
            }
        }
    }

    /// <summary>Starts an entry's timer, shows its group and takes its reward.</summary>
    private void BeginEntry(MissionEntry e, bool showMissionText)
    {
        StartMissionTimer(e.Timer);
        if (showMissionText)
        {
            SetActive(missionTextObject, true);
        }

        SetActive(e.LevelObject, true);
        currentMissionReward = e.RewardMoney;
    }

    /// <summary>Hides the level objects of every on-foot kind but the one that starts.</summary>
    private void HideLevelsExcept(MissionType kind)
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
            SetActive(e.LevelObject, false);
        }
    }
}
