using System.Collections;
using System.Globalization;
using Silkline.Engine;
using Silkline.Game.Services;

namespace Silkline.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>Counts a kill; the last one (or a target that ends the mission at once) completes it.</summary>
    public void MissionAIKilled(bool completeStraigthaway)
    {
        currentEnemiesKilled = completeStraigthaway ? totalEnemiesToKill : currentEnemiesKilled + 1;
        SetText(CurrentCheckPointText, currentEnemiesKilled.ToString(CultureInfo.InvariantCulture));
        if (currentEnemiesKilled < totalEnemiesToKill)
        {
            return;
        }

        StartCoroutine(LevelComplete());
        if (currentMissionType == MissionType.BossFight)
        {
            Save.AdvanceMission(SavedKeys.BossFight, bossFightMissions.Count);
        }
        else if (currentMissionType == MissionType.SaveCivilians)
        {
            Save.AdvanceMission(SavedKeys.SaveCivilian, saveCivilians.Count);
        }
    }

    /// <summary>Counts a delivered item; the last one completes the mission.</summary>
    public void DeliveryMissionCheck()
    {
        if (randomMission >= 0 && randomMission < deliveryMissions.Count)
        {
            var e = deliveryMissions[randomMission];
            var i = currentPizzaDelivered;
            if (e.isPizza && i < FilledPizzaObjects.Count)
            {
                SetActive(FilledPizzaObjects[i], true);
            }
            else if (!e.isPizza && e.isBurger && i < FilledBurgerObjects.Count)
            {
                SetActive(FilledBurgerObjects[i], true);
            }
        }

        currentPizzaDelivered += 1;
        if (currentPizzaDelivered < totalPizzaDelivery)
        {
            return;
        }

        StartCoroutine(LevelComplete());
        Save.AdvanceMission(SavedKeys.Delivery, deliveryMissions.Count);
    }

    public void LevelCompleteFunction() => StartCoroutine(LevelComplete());

    public IEnumerator LevelComplete()
    {
        isRunning = false;
        SetActive(timerObject, false);
        yield return new WaitSeconds(1f);
        SetCanvasEnabled(Vexa_Canvas, false);
        SetCanvasEnabled(Player_Canvas, false);
        yield return new WaitSeconds(1f);
        LevelOverThings();
        var coins = Save.AddCoins(currentMissionReward);
        UpdateCoinsText();
        var reward = currentMissionReward.ToString(CultureInfo.InvariantCulture);
        switch (currentMissionType)
        {
            case MissionType.Ambulacnce:
                SetText(AmbulanceLevelRewardText, reward);
                SetText(AmbulancePatientRescuedText, Save.PatientRescued.ToString(CultureInfo.InvariantCulture));
                SetActive(AmbulanceLevelCompletePanel, true);
                OpenWorldPopupTimer = NextOfferDelay;
                break;
            case MissionType.Taxi:
                SetText(TaxiLevelRewardText, reward);
                SetText(TaxiPassangerDropText, Save.PassangerDropped.ToString(CultureInfo.InvariantCulture));
                SetActive(TaxiLevelCompletePanel, true);
                OpenWorldPopupTimer = NextOfferDelay;
                break;
            default:
                SetText(LevelReward, reward);
                SetText(TotalReward, coins.ToString(CultureInfo.InvariantCulture));
                SetActive(LevelCompletePanel, true);
                if (currentMissionType == MissionType.Police)
                {
                    OpenWorldPopupTimer = NextOfferDelay;
                }

                break;
        }

        SetActive(Reward2XPanel, true);
        SetActive(Reward2XBtns, true);
        SetActive(Reward2XNextBtn, false);
        anyPanelActive = true;
        Time.TimeScale = 0.1f;
        PushAdBack();
        LogEvent(currentMissionType + "_Challange_Completed");
    }

    public void Reward2XLevelComplete() => Handler.Find(World)?.ShowRewardedAdsBoth(Reward2X);

    public void Reward2X()
    {
        Time.TimeScale = 1f;
        Save.AddCoins(currentMissionReward);
        UpdateCoinsText();
        SetActive(Reward2XBtns, false);
        SetActive(CongratsPanel, true);
        Invoke(ActiveNextBtn, 2f);
        LogEvent("RewardVideo_Gameplay_Reward2X");
    }

    public void ActiveNextBtn() => SetActive(Reward2XNextBtn, true);

    public void LevelNextBtn()
    {
        Time.TimeScale = 1f;
        SetActive(Reward2XPanel, false);
        SetActive(CongratsPanel, false);
        SetActive(HealthRevivePanel, false);
        SetActive(LevelCompletePanel, false);
        SetActive(TaxiLevelCompletePanel, false);
        SetActive(AmbulanceLevelCompletePanel, false);
        SetActive(LevelFailPanel, false);
        SetActive(TaxiLevelFailPanel, false);
        SetActive(AmbulanceLevelFailPanel, false);
        anyPanelActive = false;
        isLevelStarted = false;
        SetCanvasEnabled(Vexa_Canvas, true);
        SetCanvasEnabled(Player_Canvas, true);
        popUpShow = false;
        PlayBtnSound();
    }

    public void LevelFailFunction()
    {
        StartCoroutine(LevelFail());
        LogEvent("Level_Failed");
    }

    public IEnumerator LevelFail()
    {
        yield return new WaitSeconds(1f);
        SetCanvasEnabled(Vexa_Canvas, false);
        SetCanvasEnabled(Player_Canvas, false);
        yield return new WaitSeconds(1f);
        LevelOverThings();
        var panel = currentMissionType switch
        {
            MissionType.Taxi => TaxiLevelFailPanel,
            MissionType.Ambulacnce => AmbulanceLevelFailPanel,
            _ => LevelFailPanel,
        };
        SetActive(panel, true);
        anyPanelActive = true;
        PushAdBack();
    }

    /// <summary>Cleans the city up after a mission, whichever way it ended.</summary>
    public void LevelOverThings()
    {
        foreach (var arena in World.FindObjectsOfType<IMissionArena>())
        {
            arena.DestroySpawned();
        }

        currentPizzaDelivered = 0;
        totalEnemiesToKill = 0;
        currentEnemiesKilled = 0;
        isRunning = false;
        OpenWorldPopupTimer = NextOfferDelay;
        SetActive(timerObject, false);
        SetActive(DialoguePanel, false);
        SetActive(missionTextObject, false);
        SetActive(CheckpointObject, false);
        SetActive(PizzaCounterParent, false);
        SetActive(BurgerCounterParent, false);
        SetActive(TargetSpeedObject, false);
        SetActive(pickUpTextObject, false);
        SetActive(PickUpParticle, false);
        SetActive(dropOffTextObject, false);
        SetActive(DropOffParticle, false);
        SetActive(TrafficParent, true);
        SetActive(CarExitBtn, true);
        SetActive(EnemyArrestBarObject, false);
        SetActive(enemyMissionTextObject, false);
        SetActive(ArrestedPanel, false);
        isArrested = false;
        SetActive(playerPizzaBag, false);
        SetActive(playerCat, false);
        HideGpsRoute();
        GameSound.Current?.SetMusicEnabled(true);
        if (Current_PlayerCar is not null)
        {
            Current_PlayerCar.ResetRigidbody();
            Current_PlayerCar.SetSiren(false);
        }

        if (spawnedEnemyCar.IsAlive())
        {
            World.Destroy(spawnedEnemyCar);
        }

        spawnedEnemyCar = null;
        FindHero()?.SetIdle();
        OffAllLevels();
    }

    public void ActiveRevivePanel()
    {
        StopTimer();
        SetActive(HealthRevivePanel, true);
        anyPanelActive = true;
        PushAdBack();
    }

    public void RewardHealthRevive() => Handler.Find(World)?.ShowRewardedAdsBoth(ReviveHealth);

    public void ReviveHealth()
    {
        Time.TimeScale = 1f;
        FindHero()?.ResetHealth();
        foreach (var arena in World.FindObjectsOfType<IMissionArena>())
        {
            arena.EnableAIChecks();
        }

        StartTimer();
        SetActive(HealthRevivePanel, false);
        anyPanelActive = false;
        LogEvent("RewardVideo_Gameplay_ReviveHealth");
    }

    public void CloseRevivePanel()
    {
        Time.TimeScale = 1f;
        FindHero()?.ResetHealth();
        SetActive(HealthRevivePanel, false);
        LevelFailFunction();
    }

    public void StartTimer()
    {
        isRunning = true;
        SetActive(timerObject, true);
    }

    public void StopTimer()
    {
        isRunning = false;
        SetActive(timerObject, false);
    }

    public void UpdateTimerDisplay()
    {
        if (timerText is not null)
        {
            SetText(timerText, FormatTime(elapsedTime));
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
