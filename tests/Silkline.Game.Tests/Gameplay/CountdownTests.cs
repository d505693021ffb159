/*
 * Checks the clocks of the gameplay scene: the ad countdown, the mission timer, the loading and
 * arrest bars, and the pause that freezes them. A test sets a GameManager field such as AdTimer or
 * elapsedTime close to the point of interest, steps a known number of frames and compares.
 * GameplayFixture.Dt is 1/16 second, which floats add without rounding, so many comparisons can be
 * exact. Where a test asks for ads, FakeHandler counts the interstitials, and one test uses the
 * real ad runtime instead.
 */
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Tests.Gameplay;

/// <summary>
/// The fixture's constructor has already stepped one frame, so timers have moved once before a test
/// sets them.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class CountdownTests
{
    [Fact]
    public void AdOverlayShowsTheRoundedUpSecondsAndTheCountdownRestartsAt80()
    {
        using var f = new GameplayFixture(withAds: true);
        var gm = f.Gm;
        // 5.2 less the steps of 0.05, 0.05 and 0.2 leaves 4.9, which the overlay rounds up to 5s.
        gm.AdTimer = 5.2f;
        f.World.Step(0.05f);
        f.World.Step(0.05f);
        f.World.Step(0.2f);
        Assert.True(gm.TimerCanvas!.ActiveSelf);
        Assert.Equal("5s", gm.AdCounterText!.Value);

        // The step of 0.1 overshoots the remaining 0.05, yet the timer restarts at a full 80, with
        // the overshoot not taken off.
        gm.AdTimer = 0.05f;
        f.World.Step(0.1f);
        Assert.False(gm.TimerCanvas.ActiveSelf);
        Assert.Equal(1, f.Ads!.Interstitials);
        Assert.Equal(80f, gm.AdTimer);
    }

    [Fact]
    public void TheAdOverlayWaitsAtItsAnnouncementWhileNoInterstitialWouldFillAndNoWaitingPanelOpensForOne()
    {
        using var f = new GameplayFixture(withAds: true);
        var gm = f.Gm;
        // Without fill the timer runs from 5.2 down to 5 and is held exactly there for the rest of
        // the 30 seconds, with the overlay hidden.
        f.Ads!.WillFill = false;
        gm.AdTimer = 5.2f;
        f.Run(30f);
        Assert.False(gm.TimerCanvas!.ActiveSelf);
        Assert.Equal(5f, gm.AdTimer);
        gm.ShowInt();
        Assert.Equal(0, f.Ads.Interstitials);

        f.Ads.WillFill = true;
        // ShowInt found the timer at 5 and added ten seconds, so 15 less 10.5 leaves 4.5, inside
        // the announcement. The next 5 seconds run it out and bring the one interstitial.
        f.Run(10.5f);
        Assert.True(gm.TimerCanvas.ActiveSelf);
        f.Run(5f);
        Assert.Equal(1, f.Ads.Interstitials);
    }

    /// <summary>
    /// Ten itself still counts as close, so 10 becomes 20, while 12 is left alone.
    /// </summary>
    [Theory]
    [InlineData(12f, 12f)]
    [InlineData(10f, 20f)]
    public void ShowIntPushesAnAdThatIsTenSecondsAwayOrCloser(float before, float after)
    {
        using var f = new GameplayFixture();
        f.Gm.AdTimer = before;
        f.Gm.ShowInt();
        Assert.Equal(after, f.Gm.AdTimer);
    }

    [Fact]
    public void PauseHidesTheAdOverlayAddsTenSecondsAndFreezesEveryCountdown()
    {
        using var f = new GameplayFixture();
        var gm = f.Gm;
        // Three seconds lie inside the announcement, so one frame is enough to show the overlay.
        // The pause then makes the timer 3 - 0.0625 + 10 = 12.9375.
        gm.AdTimer = 3f;
        f.World.Step(GameplayFixture.Dt);
        Assert.True(gm.TimerCanvas!.ActiveSelf);
        // Set after the step, so it must still be exactly 30 once the paused 20 seconds are over.
        gm.OpenWorldPopupTimer = 30f;

        gm.Pause();
        var ad = gm.AdTimer;
        Assert.False(gm.TimerCanvas.ActiveSelf);
        Assert.Equal(3f - GameplayFixture.Dt + 10f, ad, 4);
        f.Run(20f);
        Assert.Equal(ad, gm.AdTimer);
        Assert.Equal(30f, gm.OpenWorldPopupTimer);

        gm.Resume();
        // The ten added seconds keep the timer above 5 after the resume, so the overlay must not
        // come back yet.
        f.Run(1f);
        Assert.False(gm.TimerCanvas.ActiveSelf);
        Assert.Equal(["Pause_Btn", "PausePanel_Resume_Btn"], f.Events.Events.Where(e => e.StartsWith("Pause", StringComparison.Ordinal)));
    }

    [Fact]
    public void ThePauseKeyPausesFreePlayResumesFromThePausePanelAndLeavesOtherPanelsAlone()
    {
        using var f = new GameplayFixture();
        var gm = f.Gm;
        PressPause(f);
        Assert.True(gm.PausePanel!.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
        PressPause(f);
        Assert.False(gm.PausePanel.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);

        // The revive panel raises anyPanelActive. The flag staying true shows that the key neither
        // opened the pause panel over it nor closed it.
        gm.ActiveRevivePanel();
        PressPause(f);
        Assert.False(gm.PausePanel.ActiveSelf);
        Assert.True(gm.anyPanelActive);
    }

    [Fact]
    public void LosingTheFocusPausesFreePlayAndComingBackLeavesThePanelUntilTheResume()
    {
        using var f = new GameplayFixture();
        var gm = f.Gm;
        // No frame is stepped before the checks, so the focus report itself must pause the game.
        f.Host.Device.ReportFocus(false);
        Assert.True(gm.PausePanel!.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
        f.Host.Device.ReportFocus(true);
        f.Run(1f);
        Assert.True(gm.PausePanel.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
        gm.Resume();

        // Over another panel the focus loss leaves it alone, as the pause key does.
        gm.ActiveRevivePanel();
        f.Host.Device.ReportFocus(false);
        Assert.False(gm.PausePanel.ActiveSelf);
    }

    [Fact]
    public void LosingTheFocusOverAFullScreenAdPausesOnceTheAdCloses()
    {
        using var f = new GameplayFixture(realAds: true);
        var gm = f.Gm;
        var ads = Silkline.Packages.Platform.Ads.AdRuntime.Of(f.World);
        Assert.True(ads.Present(new Silkline.Packages.Platform.Ads.HouseAd("T", "L", Color.White), rewarded: false, new Silkline.Packages.Platform.Ads.AdTiming(), _ => { }));
        // Focus goes and returns while the ad is up. The pause must be remembered, not dropped:
        // the panel stays closed under the ad and opens within one frame of its end.
        f.Host.Device.ReportFocus(false);
        f.Host.Device.ReportFocus(true);
        f.Run(0.5f);
        Assert.False(gm.PausePanel!.ActiveSelf);

        ads.CloseShowing();
        f.World.Step(GameplayFixture.Dt);
        Assert.True(gm.PausePanel.ActiveSelf);
        // Closing the ad must not start time again behind the pause panel, so the time scale is
        // checked a second later.
        f.Run(1f);
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMissionLoadingPanelAnnouncesAnAdOnlyWhenOneWillCome(bool willFill)
    {
        using var f = new GameplayFixture(withAds: true);
        f.Ads!.WillFill = willFill;
        f.Gm.AcceptChallange();
        f.Run(0.5f);

        // The notice follows InterstitialWillFill, the one member of FakeHandler that reads
        // WillFill.
        var loading = f.Gm.LoadingPanel!.GetComponent<Silkline.Game.Frontend.GamePlayLoading>()!;
        Assert.Equal(willFill, loading.adIsLoading!.ActiveSelf);
    }

    [Fact]
    public void PauseFreezesTheMissionTimerAndTheLoadingBar()
    {
        using var f = new GameplayFixture();
        var gm = f.Gm;
        gm.AcceptChallange();
        f.Run(2f);
        var loading = gm.LoadingPanel!.GetComponent<Silkline.Game.Frontend.GamePlayLoading>()!;
        gm.Pause();
        var fill = loading.Fill;
        f.Run(10f);
        Assert.Equal(fill, loading.Fill);
        gm.Resume();

        // Only unpaused time counts: the 2 seconds from before and these 3.5 finish the loading
        // and start the mission.
        f.Run(3.5f);
        Assert.True(gm.isRunning);
        gm.Pause();
        var left = gm.elapsedTime;
        f.Run(10f);
        Assert.Equal(left, gm.elapsedTime);
        gm.Resume();
        f.Run(1f);
        // Despite its name elapsedTime counts down, so one second of play lowers it by 1.
        Assert.Equal(left - 1f, gm.elapsedTime, 3);
    }

    [Fact]
    public void TheMissionTimerTurnsRedAtTwentySecondsAndFailsAtZero()
    {
        using var f = new GameplayFixture();
        var gm = f.Gm;
        gm.currentMissionType = MissionType.SaveCivilians;
        gm.StartMission();
        var coins = f.Coins;

        // Two frames above the limit: the first leaves 20.0625 and white text, the second lands on
        // exactly 20 and turns it red.
        gm.elapsedTime = 20f + (2 * GameplayFixture.Dt);
        f.World.Step(GameplayFixture.Dt);
        Assert.Equal(new Color(1, 1, 1, 1), gm.timerText!.Color);
        f.World.Step(GameplayFixture.Dt);
        Assert.Equal(20f, gm.elapsedTime);
        Assert.Equal(new Color(1, 0, 0, 1), gm.timerText.Color);
        Assert.Equal("00:20", gm.timerText.Value);

        gm.elapsedTime = GameplayFixture.Dt;
        f.World.Step(GameplayFixture.Dt);
        Assert.False(gm.isRunning);
        Assert.False(gm.timerObject!.ActiveSelf);
        Assert.Equal("00:00", gm.timerText.Value);
        Assert.Contains("Level_Failed", f.Events.Events);

        // Run rounds to whole frames: 1.9 seconds become 30 frames or 1.875 seconds, and 0.2 adds
        // 3 frames, 2.0625 in all. The panel therefore opens about two seconds after the failure.
        f.Run(1.9f);
        Assert.False(gm.LevelFailPanel!.ActiveSelf);
        f.Run(0.2f);
        Assert.True(gm.LevelFailPanel.ActiveSelf);
        Assert.True(gm.anyPanelActive);
        Assert.Equal(coins, f.Coins);
        Assert.Equal(0, f.Store.GetInt(SavedKeys.SaveCivilian));
    }

    [Fact]
    public void TheArrestBarFillsToArrestAfterAboutThreeAndAHalfSecondsAndDrainsAtTheSameRate()
    {
        using var f = new GameplayFixture();
        var gm = f.Gm;
        gm.isLevelStarted = true;
        gm.currentMissionType = MissionType.Police;
        // A still stand-in for the hero: the real one swings off at the start.
        gm.Player = f.World.CreateObject("StillPlayer").Transform;
        var target = f.World.CreateObject("Target");
        // Ten units away fills the bar and fifteen drains it, so the arrest range ends somewhere
        // between.
        target.Transform.Position = gm.Player!.Position + new System.Numerics.Vector3(10f, 0f, 0f);
        gm.spawnedEnemyCar = target.AddComponent<Silkline.Packages.Systems.Traffic.TrafficCar>();

        // 54 frames are 3.375 seconds, and at 0.25 per second that gives 0.84375. The 16 frames
        // out of range are one second and take 0.25 off again.
        f.World.Step(54, GameplayFixture.Dt);
        Assert.Equal(0.84375f, gm.EnemyArrestBar!.FillAmount, 5);
        Assert.False(gm.isArrested);

        target.Transform.Position = gm.Player.Position + new System.Numerics.Vector3(15f, 0f, 0f);
        f.World.Step(16, GameplayFixture.Dt);
        Assert.Equal(0.59375f, gm.EnemyArrestBar.FillAmount, 5);

        // The target is still out of range, so an unchanged bar shows that an open panel stops the
        // draining too.
        gm.anyPanelActive = true;
        f.Run(1f);
        Assert.Equal(0.59375f, gm.EnemyArrestBar.FillAmount, 5);
        gm.anyPanelActive = false;

        // The missing 0.40625 needs at most 1.625 seconds at that rate, so 3 seconds are enough.
        target.Transform.Position = gm.Player.Position;
        f.Run(3f);
        Assert.True(gm.isArrested);
        Assert.Equal(1f, gm.EnemyArrestBar.FillAmount);
        Assert.True(gm.ArrestedPanel!.ActiveSelf);
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 59.99 stays 00:59. A full hour wraps to 00:00, and
    /// negative or NaN times are written as 00:00.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "02:05")]
    [InlineData(59.99f, "00:59")]
    [InlineData(3600f, "00:00")]
    [InlineData(3599.5f, "59:59")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.5f, "00:00")]
    [InlineData(float.NaN, "00:00")]
    public void FormatTimeWritesMinutesAndSecondsAndDropsHours(float time, string expected) =>
        Assert.Equal(expected, Silkline.Game.Gameplay.GameManager.FormatTime(time));

    /// <summary>
    /// Holds the action for one frame and releases it for another, so the next call starts from a
    /// released key and counts as a new press.
    /// </summary>
    private static void PressPause(GameplayFixture f)
    {
        f.World.Input.SetAction(InputActions.Pause, true);
        f.World.Step(GameplayFixture.Dt);
        f.World.Input.SetAction(InputActions.Pause, false);
        f.World.Step(GameplayFixture.Dt);
    }
}
