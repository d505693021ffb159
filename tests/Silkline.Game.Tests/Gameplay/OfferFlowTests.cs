/*
 * Follows a job offer from the ringing phone through loading and the mission to the next call. The
 * firstOffer argument sets the seconds before the first ring; popUpShow is then raised and the
 * phone's count runs down. Accepting, or letting the count run out, leads to the loading panel and
 * then the mission, while declining starts a new wait of five seconds. A pause, a covering panel
 * or a running mission holds these timers, so many tests stop just before a threshold and then
 * step just past it.
 */
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;

namespace Silkline.Game.Tests.Gameplay;

[Collection(ProcessStatics.Name)]
public sealed class OfferFlowTests
{
    [Fact]
    public void AnUnansweredCallIsAcceptedTheLoadingPanelFillsAndTheOfferedMissionRunsUntilItFails()
    {
        using var f = new GameplayFixture(firstOffer: 1f);
        var gm = f.Gm;
        f.Run(1.1f);
        Assert.True(gm.popUpShow);
        Assert.True(gm.PhoneCallPopUp!.ActiveSelf);
        Assert.Equal("SAVE INNOCENT CIVILIANS", phoneCallManager.Of(f.World)!.challengeName!.Value);
        Assert.True(gm.saveCivilians[0].LevelObject!.ActiveSelf);
        // The boss is placed in the world too, although the phone is offering the civilians
        // mission.
        Assert.True(gm.bossFightMissions[0].LevelObject!.ActiveSelf);

        var phone = phoneCallManager.Of(f.World)!;
        f.Run(4f);
        var left = phone.count;
        // A range is used because the call began somewhere within the first 1.1 seconds. The label
        // drops the fraction, so 3.9 seconds left reads as "3 seconds".
        Assert.InRange(left, 3.5f, 4f);
        Assert.Equal(((int)left).ToString(System.Globalization.CultureInfo.InvariantCulture) + " seconds", phone.timerText!.Value);

        // Paused, nothing moves: not the call, not the offer, not the ad.
        gm.Pause();
        var ad = gm.AdTimer;
        f.Run(30f);
        Assert.Equal(left, phone.count);
        Assert.Equal(ad, gm.AdTimer);
        gm.Resume();

        // Running exactly the remaining time leaves the call up; the two extra frames carry the
        // count past its end and accept the job.
        f.Run(left);
        Assert.True(gm.PhoneCallPopUp.ActiveSelf);
        f.Run(2 * GameplayFixture.Dt);
        Assert.False(gm.PhoneCallPopUp.ActiveSelf);
        Assert.True(gm.LoadingPanel!.ActiveSelf);
        Assert.True(gm.anyPanelActive);
        Assert.False(gm.TrafficParent!.ActiveSelf);

        // Loading fills in about five seconds, and only then does the mission clock start.
        f.Run(5.2f);
        Assert.False(gm.LoadingPanel.ActiveSelf);
        Assert.False(gm.anyPanelActive);
        Assert.True(gm.isRunning);
        Assert.True(gm.timerObject!.ActiveSelf);
        Assert.Contains("SaveCivilians_Challange_Accepted", f.Events.Events);

        // elapsedTime is the time left, so this uses up the clock and adds 2.2 seconds for the
        // delay before the fail panel.
        f.Run(gm.elapsedTime + 2.2f);
        Assert.True(gm.LevelFailPanel!.ActiveSelf);
        Assert.Equal("00:00", gm.timerText!.Value);
        Assert.False(gm.saveCivilians[0].LevelObject!.ActiveSelf);
    }

    [Fact]
    public void NoOfferComesWhileAMissionRunsOrItsResultIsUpAndTheNextComesFiveSecondsAfterClosing()
    {
        using var f = new GameplayFixture(firstOffer: 3f);
        var gm = f.Gm;
        gm.currentMissionType = MissionType.RescueCat;
        gm.StartMission();
        f.Run(30f);
        // The wait is held at its full five seconds during the mission, so none of the thirty
        // seconds count towards the next call.
        Assert.Equal(5f, gm.OpenWorldPopupTimer);
        Assert.False(gm.popUpShow);

        gm.LevelCompleteFunction();
        f.Run(2.1f);
        Assert.True(gm.LevelCompletePanel!.ActiveSelf);
        f.Run(30f);
        Assert.False(gm.PhoneCallPopUp!.ActiveSelf);

        f.Click("NoThanksBtn");
        Assert.False(gm.isLevelStarted);
        // Together the two runs make 5.1 seconds from closing the card: silent at 4.9, ringing
        // just after five.
        f.Run(4.9f);
        Assert.False(gm.PhoneCallPopUp.ActiveSelf);
        f.Run(0.2f);
        Assert.True(gm.PhoneCallPopUp.ActiveSelf);
    }

    [Theory]
    [InlineData(MissionType.SaveCivilians)]
    [InlineData(MissionType.Delivery)]
    [InlineData(MissionType.RescueCat)]
    public void WalkingIntoAPlacedMissionWhileThePhoneRingsHangsTheCallUp(MissionType kind)
    {
        using var f = new GameplayFixture(firstOffer: 1f);
        var gm = f.Gm;
        f.Run(1.1f);
        Assert.True(gm.PhoneCallPopUp!.ActiveSelf);

        gm.currentMissionType = kind;
        gm.randomMission = 0;
        gm.StartMission();
        // Longer than a call can ring. Had the old call kept counting, it would have accepted
        // itself by now, opened the loading panel and logged a second acceptance.
        f.Run(phoneCallManager.RingSeconds + 1f);
        Assert.False(gm.PhoneCallPopUp.ActiveSelf);
        Assert.False(gm.LoadingPanel!.ActiveSelf);
        Assert.True(gm.isRunning);
        Assert.Single(f.Events.Events, e => e.EndsWith("_Challange_Accepted", StringComparison.Ordinal));
    }

    [Fact]
    public void DecliningLogsTheKindAndTheSameEntryIsOfferedFiveSecondsLater()
    {
        using var f = new GameplayFixture(withAds: true, firstOffer: 0.5f, seed: s => s.SetInt(SavedKeys.Delivery, 1));
        var gm = f.Gm;
        // Set before the phone rings, because the call offers whatever kind is current at that
        // moment.
        gm.currentMissionType = MissionType.Taxi;
        f.Run(0.6f);
        Assert.Equal("TURBO TAXI CHALLANGE", phoneCallManager.Of(f.World)!.challengeName!.Value);

        f.Click("DeclineBtn");
        Assert.False(gm.PhoneCallPopUp!.ActiveSelf);
        Assert.Equal(["Taxi_Challange_Declined"], f.Events.Events.Where(e => e.Contains("Declined", StringComparison.Ordinal)));
        Assert.Equal(1, f.Ads!.Interstitials);
        // Declining must not advance the saved counter, or the player would lose that entry. It
        // stays at 1, so the later delivery call offers index 1 again.
        Assert.Equal(1, f.Store.GetInt(SavedKeys.Delivery));

        gm.currentMissionType = MissionType.Delivery;
        f.Run(5.1f);
        Assert.True(gm.PhoneCallPopUp.ActiveSelf);
        Assert.Equal("HOT PIZZA RUN", phoneCallManager.Of(f.World)!.challengeName!.Value);
        Assert.Equal(1, gm.randomMission);

        // Every on-foot kind has a title of its own now that the phone offers them all.
        gm.DeclineChallange();
        gm.currentMissionType = MissionType.RescueCat;
        f.Run(5.1f);
        Assert.Equal("RESCUE THE LOST CAT", phoneCallManager.Of(f.World)!.challengeName!.Value);
    }

    [Fact]
    public void UnansweredCallsOfferEveryOnFootKindInTurnAndTheHudSaysWhenTheNextComes()
    {
        using var f = new GameplayFixture(firstOffer: 45f);
        var gm = f.Gm;
        // Many objects may be called Text, so the parent's name is what singles out this line.
        var line = f.World.FindObjectsOfType<Silkline.Engine.UI.Text>().Single(t => t.GameObject.Name == "Text" && t.Transform.Parent!.GameObject.Name == "NextCall");
        f.Run(0.5f);
        // With 44.5 seconds left the line reads 0:45, so the countdown is rounded up. The last
        // check works the same way: 4.5 seconds left reads 0:05.
        Assert.Equal("Your phone rings with jobs - next in 0:45", line.Value);

        var titles = new List<string>();
        // Five calls for four on-foot kinds, so the last one shows the rotation starting over.
        for (var call = 0; call < 5; call++)
        {
            f.Run(gm.OpenWorldPopupTimer + 0.1f);
            Assert.True(gm.PhoneCallPopUp!.ActiveSelf);
            titles.Add(phoneCallManager.Of(f.World)!.challengeName!.Value);
            Assert.True(MissionKinds.Of(gm.currentMissionType).Entries!.Invoke(gm.Catalogue)[gm.randomMission].LevelObject!.ActiveSelf);
            f.Click("DeclineBtn");
            f.Run(0.5f);
        }

        Assert.Equal(["SAVE INNOCENT CIVILIANS", "HOT PIZZA RUN", "RESCUE THE LOST CAT", "DEFEAT THE BOSS", "SAVE INNOCENT CIVILIANS"], titles);
        Assert.Equal("Next call in 0:05", line.Value);
    }

    [Fact]
    public void ANewStageOfARunningMissionIsAnnouncedWhileItsClockWaits()
    {
        using var f = new GameplayFixture(firstOffer: 1f);
        var gm = f.Gm;
        f.Run(1.1f);
        f.Click("AcceptBtn");
        f.Run(6f);
        Assert.True(gm.isRunning);
        var banner = f.World.FindObjectsOfType<Silkline.Engine.UI.Text>(includeInactive: true).Single(t => t.GameObject.Name == "Text" && t.Transform.Parent!.GameObject.Name == "StageBanner");

        // The arena is reached: its own line replaces the call's, and a fresh clock starts after the announcement.
        gm.StartSavedMission(MissionType.SaveCivilians);
        gm.missionText!.Value = "Save the civilian: defeat the thugs";
        var clock = gm.elapsedTime;
        // At 0.3 seconds short of the announcement's length the banner is up and the clock has not
        // moved. The next 1.5 seconds pass the end by 1.2, enough for the clock to have dropped.
        f.Run(MissionRunner.StageSeconds - 0.3f);
        Assert.True(banner.GameObject.ActiveInHierarchy);
        Assert.Equal("Save the civilian: defeat the thugs", banner.Value);
        Assert.Equal(clock, gm.elapsedTime);
        f.Run(1.5f);
        Assert.False(banner.GameObject.ActiveInHierarchy);
        Assert.True(gm.elapsedTime < clock);
    }

    [Fact]
    public void TheCallsCountdownStandsStillWhileAPanelCoversIt()
    {
        using var f = new GameplayFixture(firstOffer: 1f);
        var gm = f.Gm;
        f.Run(1.1f);
        var phone = phoneCallManager.Of(f.World)!;
        var left = phone.count;
        // Only the flag is raised and the time scale is left alone, so the countdown must stop
        // because of the panel and not because time is frozen.
        gm.anyPanelActive = true;
        f.Run(20f);
        Assert.Equal(left, phone.count);
        Assert.True(gm.PhoneCallPopUp!.ActiveSelf);
    }

    [Fact]
    public void ACounterSavedBeyondItsListIsTreatedAsTheFirstEntry()
    {
        // One counter lies past the end of its list and one below zero; both must lead to index 0
        // when the missions are placed and when one is offered.
        using var f = new GameplayFixture(seed: s =>
        {
            s.SetInt(SavedKeys.SaveCivilian, 9);
            s.SetInt(SavedKeys.BossFight, -3);
        });
        var gm = f.Gm;
        gm.ActiveRandomMission();
        Assert.True(gm.saveCivilians[0].LevelObject!.ActiveSelf);
        Assert.True(gm.bossFightMissions[0].LevelObject!.ActiveSelf);

        gm.currentMissionType = MissionType.SaveCivilians;
        gm.ShowPopUp();
        Assert.Equal(0, gm.randomMission);
        gm.StartMission();
        // The clock proves which entry was really started, as it is set from that entry's Timer.
        Assert.Equal(gm.saveCivilians[0].Timer, gm.elapsedTime);
    }

    [Fact]
    public void ADeliveryOfThreePizzasShowsExactlyThreeEmptyIconsAndLeavesTheBurgersAlone()
    {
        using var f = new GameplayFixture();
        var gm = f.Gm;
        gm.currentMissionType = MissionType.Delivery;
        gm.randomMission = 0;
        gm.StartMission();
        Assert.True(gm.PizzaCounterParent!.ActiveSelf);
        // There are five icons in the row and this entry needs three pizzas, so the first three
        // show and the rest stay hidden.
        Assert.Equal([true, true, true, false, false], gm.PizzaObjects.Select(o => o.ActiveSelf));
        Assert.All(gm.FilledPizzaObjects, o => Assert.False(o.ActiveInHierarchy));
        Assert.False(gm.BurgerCounterParent!.ActiveSelf);
        Assert.False(gm.missionTextObject!.ActiveSelf);
    }

    [Fact]
    public void DrivingMissionRewardsAreBetween400And599()
    {
        using var f = new GameplayFixture();
        var gm = f.Gm;
        gm.currentMissionType = MissionType.Taxi;
        // Repeated starts sample the reward, and both 400 and 599 count as valid.
        for (var i = 0; i < 300; i++)
        {
            gm.StartMission();
            Assert.InRange(gm.currentMissionReward, 400, 599);
        }
    }
}
