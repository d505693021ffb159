/*
 * Exercises the ways a mission ends: completion, failure, the revive offer and the doubling video,
 * with the coins, saved counters, panels and events that follow. A test builds its own
 * GameplayFixture, sets the mission type before StartMission, and then reports kills, deliveries
 * or an outcome. The result panel comes up only after a delay, so the tests run the world for just
 * over two seconds before reading it. A result card has to be closed before the next mission is
 * started in the same fixture.
 */
namespace Silkline.Game.Tests.Gameplay;

[Collection(ProcessStatics.Name)]
public sealed class MissionEndTests
{
    /// <summary>
    /// Rows give the list length, the stored counter and the counter after one advance. With three
    /// entries, 1 moves to 2 and the last index, 2, wraps to 0. A stored value outside the list,
    /// such as 7 or -2, counts as entry 0 and therefore advances to 1.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0)]
    [InlineData(3, 1, 2)]
    [InlineData(1, 0, 0)]
    [InlineData(3, 7, 1)]
    [InlineData(3, -2, 1)]
    public void MissionCountersAdvanceAndWrapAfterTheLastEntry(int length, int stored, int expected)
    {
        var save = new SaveData(Silkline.Engine.Storage.PreferenceStore.InMemory());
        save.SetInt(SavedKeys.RescueCat, stored);
        save.AdvanceMission(SavedKeys.RescueCat, length);
        Assert.Equal(expected, save.GetInt(SavedKeys.RescueCat));
        Assert.Equal(0, save.GetInt(SavedKeys.SaveCivilian));
    }

    [Theory]
    [InlineData(MissionType.SaveCivilians, SavedKeys.SaveCivilian)]
    [InlineData(MissionType.BossFight, SavedKeys.BossFight)]
    [InlineData(MissionType.Delivery, SavedKeys.Delivery)]
    public void AKillOrDeliveryWhileTheResultIsComingEndsNothingASecondTime(MissionType kind, string counter)
    {
        using var f = new GameplayFixture();
        var gm = f.Gm;
        gm.currentMissionType = kind;
        gm.randomMission = 0;
        gm.StartMission();
        // Takes one step towards the goal of the mission under test, so the same test body serves
        // deliveries and fights.
        void Progress()
        {
            if (kind == MissionType.Delivery)
            {
                gm.DeliveryMissionCheck();
            }
            else
            {
                gm.MissionAIKilled(true);
            }
        }

        // One step is taken unconditionally, then the loop goes on until MissionEnding turns true,
        // so the test need not know how many steps a kind takes.
        Progress();
        while (!gm.MissionEnding)
        {
            Progress();
        }

        // After 1.5 seconds the result is still on its way. Another step and even a failure
        // arriving in this gap must change nothing, or the mission would be paid twice or show
        // both panels.
        f.Run(1.5f);
        Progress();
        gm.LevelFailFunction();
        f.Run(3f);
        Assert.True(gm.LevelCompletePanel!.ActiveSelf);
        Assert.False(gm.LevelFailPanel!.ActiveSelf);
        Assert.Equal(gm.currentMissionReward, f.Coins);
        Assert.Equal(1, f.Store.GetInt(counter));
        Assert.Single(f.Events.Events, e => e.EndsWith("_Challange_Completed", StringComparison.Ordinal));
        Assert.DoesNotContain("Level_Failed", f.Events.Events);

        // The next mission may end again.
        f.Click("NoThanksBtn");
        gm.StartMission();
        Progress();
        while (!gm.MissionEnding)
        {
            Progress();
        }

        // The counter goes from 1 to 2, so the guard against a second ending was lifted by the new
        // start. This also needs lists of at least three entries, because a shorter one would wrap
        // to 0 here.
        Assert.Equal(2, f.Store.GetInt(counter));
    }

    [Fact]
    public void TheFourthKillCompletesACiviliansMissionPaysItsRewardAndAdvancesOnlyItsCounter()
    {
        // The saved counter is 2 while entry 0 is the one played. Winning takes the counter to 0,
        // which shows that the advance starts from the saved value and that 2 is the last index of
        // this list.
        using var f = new GameplayFixture(seed: s => s.SetInt(SavedKeys.SaveCivilian, 2));
        var gm = f.Gm;
        gm.currentMissionType = MissionType.SaveCivilians;
        gm.randomMission = 0;
        gm.StartMission();
        for (var i = 0; i < 3; i++)
        {
            gm.MissionAIKilled(false);
        }

        // Three ordinary kills are counted on screen but leave the saved counter alone.
        Assert.Equal("3", gm.CurrentCheckPointText!.Value);
        Assert.Equal(2, f.Store.GetInt(SavedKeys.SaveCivilian));
        gm.MissionAIKilled(false);
        // The counter moves with the fourth kill itself, before the result panel is up, so
        // progress is already stored while the player waits for the card.
        Assert.Equal(0, f.Store.GetInt(SavedKeys.SaveCivilian));
        Assert.Equal(0, f.Store.GetInt(SavedKeys.BossFight));

        f.Run(2.1f);
        Assert.True(gm.LevelCompletePanel!.ActiveSelf);
        Assert.Equal(gm.saveCivilians[0].RewardMoney, f.Coins);
        // TotalReward shows the whole balance, which equals this one reward only because the
        // balance began at zero.
        Assert.Equal(f.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), gm.TotalReward!.Value);
        Assert.Equal(0.1f, f.World.Time.TimeScale);
        Assert.Contains("SaveCivilians_Challange_Completed", f.Events.Events);
    }

    [Fact]
    public void ARewardOnAHugeBalanceStopsAtTheLimitInsteadOfWrappingToADebt()
    {
        // Only 5 coins fit below the int limit, so a plain addition of a larger reward would turn
        // the balance negative. The sum has to stop at 2147483647 instead.
        using var f = new GameplayFixture(seed: s => s.SetInt(SavedKeys.Coins, int.MaxValue - 5));
        var gm = f.Gm;
        gm.currentMissionType = MissionType.SaveCivilians;
        gm.StartMission();
        gm.MissionAIKilled(true);
        f.Run(2.1f);

        Assert.Equal(int.MaxValue, f.Coins);
        Assert.Equal("2147483647", gm.TotalReward!.Value);
    }

    [Fact]
    public void AMachineTargetCompletesAtOnceAndABossFallsToTheFirstKill()
    {
        using var f = new GameplayFixture();
        var gm = f.Gm;
        gm.currentMissionType = MissionType.SaveCivilians;
        gm.StartMission();
        // The true flag makes this single kill count as all four, so the counter text jumps
        // straight to 4.
        gm.MissionAIKilled(true);
        Assert.Equal("4", gm.CurrentCheckPointText!.Value);
        f.Run(2.1f);
        f.Click("NoThanksBtn");

        gm.currentMissionType = MissionType.BossFight;
        gm.StartMission();
        // An ordinary kill, flagged false, is enough here, whereas the same call in a civilians
        // mission is only one of four.
        gm.MissionAIKilled(false);
        Assert.Equal(1, f.Store.GetInt(SavedKeys.BossFight));
    }

    [Fact]
    public void TheDoublingVideoPaysTheTaxiRewardASecondTimeAndThenOffersContinue()
    {
        using var f = new GameplayFixture(withAds: true, seed: s => s.SetInt(SavedKeys.PassangerDropped, 7));
        var gm = f.Gm;
        gm.currentMissionType = MissionType.Taxi;
        gm.StartMission();
        var reward = gm.currentMissionReward;
        gm.LevelCompleteFunction();
        f.Run(2.1f);
        Assert.True(gm.TaxiLevelCompletePanel!.ActiveSelf);
        Assert.Equal("7", gm.TaxiPassangerDropText!.Value);
        Assert.Equal(reward, f.Coins);
        Assert.False(gm.Reward2XNextBtn!.ActiveSelf);

        f.Click("Reward2XBtn");
        // The second payment arrives with the click itself; no time is run between the two.
        Assert.Equal(2 * reward, f.Coins);
        Assert.True(gm.CongratsPanel!.ActiveSelf);
        Assert.False(gm.Reward2XBtns!.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
        // Still hidden after 1.9 seconds and clickable after 2.1, which pins the wait for the
        // continue button to about two seconds.
        f.Run(1.9f);
        Assert.False(gm.Reward2XNextBtn.ActiveSelf);
        f.Run(0.2f);
        f.Click("Reward2XNextBtn");
        Assert.False(gm.TaxiLevelCompletePanel.ActiveSelf);
        Assert.False(gm.anyPanelActive);
        Assert.Contains("RewardVideo_Gameplay_Reward2X", f.Events.Events);
    }

    [Fact]
    public void AfterTheDoublingVideoTheResultCardShowsTheBalanceTheCounterShows()
    {
        // Starting with 40 coins keeps the balance and the mission's reward apart. After doubling,
        // the balance is 40 plus two rewards while LevelReward shows just the two rewards, so
        // mixing up the two texts would fail.
        using var f = new GameplayFixture(withAds: true, seed: s => s.SetInt(SavedKeys.Coins, 40));
        var gm = f.Gm;
        gm.currentMissionType = MissionType.RescueCat;
        gm.StartMission();
        var reward = gm.currentMissionReward;
        gm.LevelCompleteFunction();
        f.Run(2.1f);
        Assert.Equal(gm.CoinsText!.Value, gm.TotalReward!.Value);

        f.Click("Reward2XBtn");
        Assert.Equal((40 + (2 * reward)).ToString(System.Globalization.CultureInfo.InvariantCulture), gm.CoinsText.Value);
        Assert.Equal(gm.CoinsText.Value, gm.TotalReward.Value);
        Assert.Equal((2 * reward).ToString(System.Globalization.CultureInfo.InvariantCulture), gm.LevelReward!.Value);
    }

    [Fact]
    public void WithoutAnAdFacadeTheDoublingPaysNothingButTheResultCanStillBeClosed()
    {
        using var f = new GameplayFixture();
        var gm = f.Gm;
        gm.currentMissionType = MissionType.RescueCat;
        gm.StartMission();
        gm.LevelCompleteFunction();
        f.Run(2.1f);
        var coins = f.Coins;
        f.Click("Reward2XBtn");
        Assert.Equal(coins, f.Coins);
        // The failed doubling must not trap the player: the card's other button still closes it
        // and ends the mission.
        f.Click("NoThanksBtn");
        Assert.False(gm.LevelCompletePanel!.ActiveSelf);
        Assert.False(gm.isLevelStarted);
    }

    [Fact]
    public void AcceptingTheReviveKeepsTheRemainingTimeAndDecliningFailsTheMission()
    {
        using var f = new GameplayFixture(withAds: true);
        var gm = f.Gm;
        gm.currentMissionType = MissionType.BossFight;
        gm.StartMission();
        f.Run(10f);
        gm.ActiveRevivePanel();
        // elapsedTime counts down, so this is the time left. Five seconds under the revive panel
        // must not use any of it up.
        var left = gm.elapsedTime;
        f.Run(5f);
        Assert.Equal(left, gm.elapsedTime);

        f.Click("ReviveBtn");
        Assert.True(gm.isRunning);
        Assert.False(gm.anyPanelActive);
        Assert.Contains("RewardVideo_Gameplay_ReviveHealth", f.Events.Events);
        f.Run(1f);
        // Compared to three decimals because the clock is a sum of many small float steps.
        Assert.Equal(left - 1f, gm.elapsedTime, 3);

        // The same mission can bring up the panel again after a revive. Declining logs the failure
        // at once, while the fail panel follows after its delay.
        gm.ActiveRevivePanel();
        f.Click("NoThanksBtn");
        Assert.Contains("Level_Failed", f.Events.Events);
        f.Run(2.1f);
        Assert.True(gm.LevelFailPanel!.ActiveSelf);
    }

    [Fact]
    public void TheNotEnoughCoinsVideoPays500()
    {
        using var f = new GameplayFixture(withAds: true);
        var gm = f.Gm;
        // Panel and flag are both set by hand, so that the click has something to close and to
        // clear.
        gm.NotEnoughCoinsPanel!.SetActive(true);
        gm.anyPanelActive = true;
        f.Click("Video500Btn");
        Assert.Equal(500, f.Coins);
        Assert.False(gm.NotEnoughCoinsPanel.ActiveSelf);
        Assert.False(gm.anyPanelActive);
        Assert.True(gm.CoinsCollected!.ActiveSelf);
        Assert.Equal("+500 COINS", gm.CoinsCollectedText!.Value);
        Assert.Contains("RewardVideo_Gameplay_NotEnoughMoney_500Coins", f.Events.Events);
    }

    [Fact]
    public void ACreditOfZeroShowsAndSavesNothing()
    {
        using var f = new GameplayFixture();
        f.Gm.CollectedCoinsFunction(0);
        Assert.False(f.Gm.CoinsCollected!.ActiveSelf);
        // Looks for the key itself, because a stored zero would read back just like a balance that
        // was never written.
        Assert.False(f.Store.HasKey(SavedKeys.Coins));
    }

    // Music on before the fight, and whether the player flips the toggle during it: music after the fight ends.
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    public void AFightGivesBackOnlyTheMusicItSwitchedOff(bool musicBefore, bool flipDuringFight, bool musicAfter)
    {
        using var f = new GameplayFixture();
        var gm = f.Gm;
        var sound = Silkline.Game.Frontend.SoundManager.Of(f.World)!;
        // Music is on in a fresh fixture, so one toggle is enough to begin without it.
        if (!musicBefore)
        {
            sound.MusicOnOff();
        }

        gm.currentMissionType = MissionType.SaveCivilians;
        gm.randomMission = 0;
        gm.StartMission();
        Assert.False(sound.MusicOn);
        // If the music was off before, the fight has nothing to give back, and a player who turns
        // it on keeps it on. If it was on, the player has merely brought it back early, and the
        // ending must not toggle it off again.
        if (flipDuringFight)
        {
            sound.MusicOnOff();
        }

        gm.LevelFailFunction();
        f.Run(3f);
        Assert.Equal(musicAfter, sound.MusicOn);
    }
}
