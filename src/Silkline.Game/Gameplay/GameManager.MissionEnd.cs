/*
 * Brings a running mission to its end and shows the outcome. Kill and delivery counts lead into
 * LevelComplete, while a timeout or a closed revive panel leads into LevelFail. Both raise
 * _levelEnding first, wait, clean the city through LevelOverThings and only then show a panel.
 * LevelNextBtn closes whichever panel is up and lets offers count down again. A revive sits before
 * that path: it stops the mission timer and either resumes it or fails the mission.
 */
using System.Collections;
using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;
using Silkline.Game.Frontend;
using Silkline.Game.Missions;
using Silkline.Game.Services;

namespace Silkline.Game.Gameplay;

public sealed partial class GameManager
{
    // Mission end: result, reward and revive panels.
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
    private bool _levelEnding;
    /// <summary>
    /// Starts at a value that neither -1 nor an ordinary count of seconds equals, so the first
    /// UpdateTimerDisplay writes the text.
    /// </summary>
    private long _timerShown = long.MinValue;
    private Text? _timerShownOn;

    // A mission's counters, counted before its reward is paid, wait for it: the file takes both in one commit.
    private PreferenceGroup? _heldForReward;

    /// <summary>Makes the saved counters written from now on wait for the mission's reward and commit with it.</summary>
    public void HoldUntilRewarded()
    {
        // Matches both no group and one already closed. A group still open is kept, so several
        // counters of one mission end up in the same commit.
        if (_heldForReward is not { IsOpen: true })
        {
            _heldForReward = Save.Store.Group();
        }
    }

    /// <summary>
    /// Does nothing when no counter was held. Dropping the reference makes the next mission open a
    /// group of its own.
    /// </summary>
    private void CommitHeld()
    {
        _heldForReward?.Commit();
        _heldForReward = null;
    }

    /// <summary>The running mission has already completed or failed; its result routine may still be running.</summary>
    public bool MissionEnding => _levelEnding;

    /// <summary>Counts a kill; the last one (or a target that ends the mission at once) completes it.</summary>
    public void MissionAIKilled(bool completeStraigthaway)
    {
        if (_levelEnding)
        {
            return;
        }

        // A target that ends the mission at once lifts the count to the total, so the check below
        // lets it through. With a total of 5, the fifth kill gives 5 < 5, which is false, and the
        // mission completes.
        currentEnemiesKilled = completeStraigthaway ? totalEnemiesToKill : currentEnemiesKilled + 1;
        CurrentCheckPointText.SetTextIfAlive(currentEnemiesKilled.ToString(CultureInfo.InvariantCulture));
        if (currentEnemiesKilled < totalEnemiesToKill)
        {
            return;
        }

        // LevelComplete pays only after two waits, so the group opened on the next line is in
        // place before the coins are added. The counter must be advanced after HoldUntilRewarded,
        // or it would be saved apart from the reward.
        StartCoroutine(LevelComplete());
        HoldUntilRewarded();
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
        if (_levelEnding)
        {
            return;
        }

        // Only the icons depend on a valid index; the delivery counts either way. The count before
        // the increment is the icon's index, so the first delivery fills icon 0, and items beyond
        // the icon list get none.
        if (randomMission >= 0 && randomMission < deliveryMissions.Count)
        {
            var e = deliveryMissions[randomMission];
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
        Save.AdvanceMission(SavedKeys.Delivery, deliveryMissions.Count);
    }

    /// <summary>
    /// Completes a mission without advancing a saved counter. It needs no check of its own, as
    /// LevelComplete stops at once when an end is already under way.
    /// </summary>
    public void LevelCompleteFunction() => StartCoroutine(LevelComplete());

    /// <summary>
    /// Stops the countdown before the first wait, so the time cannot run out and fail a mission
    /// already won. The type and reward are read after the waits, so nothing may change them in
    /// between.
    /// </summary>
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
        Vexa_Canvas.SetCanvasEnabled(false);
        Player_Canvas.SetCanvasEnabled(false);
        yield return new WaitSeconds(1f);
        LevelOverThings();
        // The coins go in while the held group is still open, and CommitHeld then writes both.
        // Swapping the two lines would split the reward from its counters.
        var coins = Save.AddCoins(currentMissionReward);
        CommitHeld();
        UpdateCoinsText();
        var reward = currentMissionReward.ToString(CultureInfo.InvariantCulture);
        switch (currentMissionType)
        {
            case MissionType.Ambulacnce:
                AmbulanceLevelRewardText.SetTextIfAlive(reward);
                AmbulancePatientRescuedText.SetTextIfAlive(Save.PatientRescued.ToString(CultureInfo.InvariantCulture));
                AmbulanceLevelCompletePanel.SetActiveIfAlive(true);
                OpenWorldPopupTimer = NextOfferDelay;
                break;
            case MissionType.Taxi:
                TaxiLevelRewardText.SetTextIfAlive(reward);
                TaxiPassangerDropText.SetTextIfAlive(Save.PassangerDropped.ToString(CultureInfo.InvariantCulture));
                TaxiLevelCompletePanel.SetActiveIfAlive(true);
                OpenWorldPopupTimer = NextOfferDelay;
                break;
            default:
                LevelReward.SetTextIfAlive(reward);
                TotalReward.SetTextIfAlive(coins.ToString(CultureInfo.InvariantCulture));
                LevelCompletePanel.SetActiveIfAlive(true);
                if (currentMissionType == MissionType.Police)
                {
                    OpenWorldPopupTimer = NextOfferDelay;
                }

                break;
        }

        Reward2XPanel.SetActiveIfAlive(true);
        Reward2XBtns.SetActiveIfAlive(true);
        Reward2XNextBtn.SetActiveIfAlive(false);
        anyPanelActive = true;
        // The game runs at a tenth of its speed behind the panel until Reward2X or LevelNextBtn
        // sets it back to 1.
        Time.TimeScale = 0.1f;
        PushAdBack();
        LogEvent(currentMissionType + "_Challange_Completed");
    }

    public void Reward2XLevelComplete() => Handler.Of(World)?.ShowRewardedAdsBoth(Reward2X);

    /// <summary>
    /// Pays the same reward once more on top of LevelComplete's payment: a reward of 500 comes to
    /// 1000. The buttons are hidden here, and the next button, hidden since completion, appears
    /// after 2 seconds.
    /// </summary>
    public void Reward2X()
    {
        Time.TimeScale = 1f;
        Save.AddCoins(currentMissionReward);
        UpdateCoinsText();
        Reward2XBtns.SetActiveIfAlive(false);
        CongratsPanel.SetActiveIfAlive(true);
        Invoke(ActiveNextBtn, 2f);
        LogEvent("RewardVideo_Gameplay_Reward2X");
    }

    public void ActiveNextBtn() => Reward2XNextBtn.SetActiveIfAlive(true);

    /// <summary>
    /// Shared exit of the complete and fail panels, which is why it hides both sets.
    /// </summary>
    public void LevelNextBtn()
    {
        _levelEnding = false;
        Time.TimeScale = 1f;
        Reward2XPanel.SetActiveIfAlive(false);
        CongratsPanel.SetActiveIfAlive(false);
        HealthRevivePanel.SetActiveIfAlive(false);
        LevelCompletePanel.SetActiveIfAlive(false);
        TaxiLevelCompletePanel.SetActiveIfAlive(false);
        AmbulanceLevelCompletePanel.SetActiveIfAlive(false);
        LevelFailPanel.SetActiveIfAlive(false);
        TaxiLevelFailPanel.SetActiveIfAlive(false);
        AmbulanceLevelFailPanel.SetActiveIfAlive(false);
        anyPanelActive = false;
        // UpdateOfferCountdown stands still while isLevelStarted, anyPanelActive or popUpShow is
        // set. All three must be cleared here, or no further offer would come.
        isLevelStarted = false;
        Vexa_Canvas.SetCanvasEnabled(true);
        Player_Canvas.SetCanvasEnabled(true);
        popUpShow = false;
        PlayBtnSound();
    }

    public void LevelFailFunction()
    {
        // LevelFail makes the same check, but without this one a repeated call would still log
        // another failure.
        if (_levelEnding)
        {
            return;
        }

        StartCoroutine(LevelFail());
        LogEvent("Level_Failed");
    }

    public IEnumerator LevelFail()
    {
        if (_levelEnding)
        {
            yield break;
        }

        _levelEnding = true;
        yield return new WaitSeconds(1f);
        Vexa_Canvas.SetCanvasEnabled(false);
        Player_Canvas.SetCanvasEnabled(false);
        yield return new WaitSeconds(1f);
        LevelOverThings();
        // No coins are paid on a failure, yet counters already held are still written and the
        // group does not leak into the next mission.
        CommitHeld();
        var panel = currentMissionType switch
        {
            MissionType.Taxi => TaxiLevelFailPanel,
            MissionType.Ambulacnce => AmbulanceLevelFailPanel,
            _ => LevelFailPanel,
        };
        panel.SetActiveIfAlive(true);
        anyPanelActive = true;
        PushAdBack();
    }

    /// <summary>Cleans the city up after a mission, whichever way it ended.</summary>
    public void LevelOverThings()
    {
        // Leaves currentMissionType, currentMissionReward and _levelEnding alone: both result
        // routines still need the type after this call, and LevelComplete pays the reward after
        // it.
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
        OpenWorldPopupTimer = NextOfferDelay;
        timerObject.SetActiveIfAlive(false);
        DialoguePanel.SetActiveIfAlive(false);
        missionTextObject.SetActiveIfAlive(false);
        CheckpointObject.SetActiveIfAlive(false);
        PizzaCounterParent.SetActiveIfAlive(false);
        BurgerCounterParent.SetActiveIfAlive(false);
        TargetSpeedObject.SetActiveIfAlive(false);
        pickUpTextObject.SetActiveIfAlive(false);
        PickUpParticle.SetActiveIfAlive(false);
        dropOffTextObject.SetActiveIfAlive(false);
        DropOffParticle.SetActiveIfAlive(false);
        // Undoes AcceptChallange, which hides the traffic for the mission.
        TrafficParent.SetActiveIfAlive(true);
        CarExitBtn.SetActiveIfAlive(true);
        EnemyArrestBarObject.SetActiveIfAlive(false);
        enemyMissionTextObject.SetActiveIfAlive(false);
        ArrestedPanel.SetActiveIfAlive(false);
        isArrested = false;
        playerPizzaBag.SetActiveIfAlive(false);
        playerCat.SetActiveIfAlive(false);
        HideGpsRoute();
        // StartMission turns the music off for SaveCivilians; other kinds just get it switched on
        // again.
        SoundManager.Of(World)?.SetMusicEnabled(true);
        if (LiveCar is { } car)
        {
            car.ResetRigidbody();
            car.SirenOnOff(false);
        }

        if (spawnedEnemyCar.IsAlive())
        {
            World.Destroy(spawnedEnemyCar!.GameObject);
        }

        // Cleared even if the car was already gone, so no dead reference stays behind.
        spawnedEnemyCar = null;
        FindHero()?.SetIdle();
        OffAllLevels();
    }

    /// <summary>
    /// The countdown stops while the player decides, but elapsedTime keeps its value for
    /// ReviveHealth to carry on from.
    /// </summary>
    public void ActiveRevivePanel()
    {
        StopTimer();
        HealthRevivePanel.SetActiveIfAlive(true);
        anyPanelActive = true;
        PushAdBack();
    }

    /// <summary>
    /// ReviveHealth is handed over as a callback, so nothing is revived here. Without a Handler the
    /// call does nothing and the panel stays open.
    /// </summary>
    public void RewardHealthRevive() => Handler.Of(World)?.ShowRewardedAdsBoth(ReviveHealth);

    public void ReviveHealth()
    {
        Time.TimeScale = 1f;
        FindHero()?.ResetHealth();
        // The mission goes on with the enemies it had, so the arenas' checks are enabled again
        // rather than the arenas being set up anew.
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
        anyPanelActive = false;
        LogEvent("RewardVideo_Gameplay_ReviveHealth");
    }

    /// <summary>
    /// Turning the revive down fails the mission. anyPanelActive stays set, which keeps offers
    /// paused until LevelNextBtn closes the fail panel.
    /// </summary>
    public void CloseRevivePanel()
    {
        Time.TimeScale = 1f;
        FindHero()?.ResetHealth();
        HealthRevivePanel.SetActiveIfAlive(false);
        LevelFailFunction();
    }

    /// <summary>
    /// Resumes from the current elapsedTime; StartMissionTimer is the one that sets a new time.
    /// </summary>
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
        // Going from 59.8 to 59.2 keeps 59 and writes nothing; 58.9 writes "00:58". A different
        // Text object is written even within the same second. Code that sets timerText directly
        // bypasses this record.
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
        // Written as a negated comparison so that NaN, for which every comparison is false, also
        // reads "00:00".
        if (!(time > 0f) || float.IsInfinity(time))
        {
            return "00:00";
        }

        // The remainder by 3600 is taken first and drops the hours: 3725.5 leaves 125.5, which
        // gives 2 minutes, and 3725.5 % 60 gives 5 seconds, so the text is "02:05".
        var minutes = (int)MathF.Floor(time % 3600f / 60f);
        var seconds = (int)MathF.Floor(time % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }
}
