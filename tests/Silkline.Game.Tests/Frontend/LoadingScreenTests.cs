/*
 * Steps headless worlds by hand to check the loading scene, the splash and the mission loading
 * panel: when the midway ad request fires, what the bar reads and which scene follows. The scene
 * tests build a FrontRun, whose seed fills the store first; they then load a scene and advance by
 * counted frames, often to just before and just after a threshold. The mission tests use a
 * GameplayFixture instead and work on its game manager directly. Each test owns its world and
 * disposes it at the end.
 */
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;
using Silkline.Game.Frontend;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Gameplay;
using Silkline.Game.Tests.Gameplay;

namespace Silkline.Game.Tests.Frontend;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with other
/// classes of the same collection that touch process-wide statics.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class LoadingScreenTests
{
    /// <summary>
    /// One sixteenth of a second is exact in binary, so adding many steps gathers no rounding
    /// error. The casts below cut the step count down: 3.7 / 0.0625 is 59.2, which gives 59 steps.
    /// </summary>
    private const float Dt = 0.0625f;

    /// <summary>
    /// A stored count of 5 makes an interstitial due and a count of 1 does not; the timing is the
    /// same for both rows.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(1, false)]
    public void TheLoadingSceneAsksForAnInterstitialAt75PercentOnlyWhenOneIsDue(int adShowMore, bool interstitial)
    {
        using var run = new FrontRun(withAds: true, s =>
        {
            s.SetInt(SavedKeys.AdShowMore, adShowMore);
            s.SetString(SavedKeys.FakeScene, MainMenuScene.Name);
        });
        run.World.Scenes.LoadSceneImmediately(FakeLoadingScene.Name);
        run.World.Step(Dt);
        var screen = run.World.FindObjectOfType<fakeLoadingScreen>()!;
        Assert.Equal(interstitial, screen.adIsLoading!.ActiveSelf);
        Assert.Equal(["ShowMediumBanner:BottomLeft", "Hide_SmallBanner1Event"], run.Ads.Calls);

        // With the step above this makes 60 frames, 3.75 s, and the midway step has not run yet.
        // The next advance cuts 1.6 down to one frame, so the two checks pin the change to frame
        // 61.
        run.World.Step((int)(3.7f / Dt), Dt);
        Assert.False(screen.oneTime);
        run.World.Step((int)(0.1f / Dt), Dt);
        Assert.True(screen.oneTime);
        Assert.Equal(interstitial ? 1 : 0, run.Ads.Interstitials);
        // A count of 5 is back at 1 after the midway step, while a count of 1 ends as it began.
        Assert.Equal(1, run.Store.GetInt(SavedKeys.AdShowMore));
        Assert.False(screen.adIsLoading.ActiveSelf);

        // 24 more frames bring the total to 85, about 5.3 s, which is past the end of the bar. The
        // interstitial count must not have moved, so filling up makes no second request.
        run.World.Step((int)(1.5f / Dt), Dt);
        Assert.Equal(MainMenuScene.Name, run.World.Scenes.ActiveScene.Name);
        Assert.Equal(interstitial ? 1 : 0, run.Ads.Interstitials);
    }

    [Fact]
    public void AnInterstitialTheNetworkWillNotFillIsNotAnnounced()
    {
        using var run = new FrontRun(withAds: true, s =>
        {
            s.SetInt(SavedKeys.AdShowMore, 5);
            s.SetString(SavedKeys.FakeScene, MainMenuScene.Name);
        });
        // Set before the load, because the notice is already decided by the end of the scene's
        // first step.
        run.Ads.WillFill = false;
        run.World.Scenes.LoadSceneImmediately(FakeLoadingScene.Name);
        run.World.Step(Dt);

        Assert.False(run.World.FindObjectOfType<fakeLoadingScreen>()!.adIsLoading!.ActiveSelf);
    }

    [Fact]
    public void OneLongFrameRunsTheMidwayStepAndReads100AndTheEndStepComesTheFrameAfter()
    {
        using var run = new FrontRun(withAds: true, s => s.SetString(SavedKeys.FakeScene, MainMenuScene.Name));
        run.World.Scenes.LoadSceneImmediately(FakeLoadingScene.Name);
        run.World.Step(Dt);
        var screen = run.World.FindObjectOfType<fakeLoadingScreen>()!;
        // Starts just under the 0.75 mark so that a single step crosses both midway and full. The
        // raised delta cap keeps the 3 s step from being cut short.
        screen.fillBar!.FillAmount = 0.7f;
        run.World.Time.MaximumDeltaTime = 10f;

        run.World.Step(3f);
        Assert.Equal(1f, screen.Fill);
        Assert.True(screen.oneTime);
        Assert.False(screen.single);
        Assert.Equal("100", screen.fillBarText!.Value);
        // The midway step and the full bar share the long frame, but the scene change needs one
        // more.
        Assert.Equal(FakeLoadingScene.Name, run.World.Scenes.ActiveScene.Name);

        run.World.Step(Dt);
        Assert.Equal(MainMenuScene.Name, run.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void ASavedTargetThatNamesNoSceneGoesToTheMainMenu()
    {
        using var run = new FrontRun(withAds: false, s => s.SetString(SavedKeys.FakeScene, "NoSuchScene"));
        run.World.Scenes.LoadSceneImmediately(FakeLoadingScene.Name);
        run.World.Step((int)(5.3f / Dt), Dt);
        Assert.Equal(MainMenuScene.Name, run.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void TheSplashFillsInFiveSecondsAndOpensBuildPositionTwo()
    {
        using var run = new FrontRun(withAds: false, _ => { });
        run.World.Scenes.LoadSceneImmediately(SplashScene.Name);
        // 78 frames, 4.875 s, leave the splash up; 4 more reach 5.125 s and must have opened the
        // menu.
        run.World.Step((int)(4.9f / Dt), Dt);
        Assert.Equal(SplashScene.Name, run.World.Scenes.ActiveScene.Name);
        run.World.Step((int)(0.3f / Dt), Dt);
        Assert.Equal(MainMenuScene.Name, run.World.Scenes.ActiveScene.Name);
        Assert.Equal(MainMenuScene.Name, run.World.Scenes.NameAt(2));
        Assert.Equal(SplashScene.Name, run.World.Scenes.NameAt(1));
    }

    [Fact]
    public void TheMenusPlayButtonGoesToGameplayThroughTheLoadingScene()
    {
        // Today's reward was claimed, so the calendar does not open over the menu.
        using var run = new FrontRun(withAds: false, s =>
        {
            s.SetInt(SavedKeys.Day(0), 1);
            s.SetString(SavedKeys.LastClaimed, ManualWallClock.DefaultStart.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        });
        run.World.Scenes.LoadSceneImmediately(MainMenuScene.Name);

        // The buttons slide in first.
        run.World.Step((int)(1.5f / Dt), Dt);
        // ModePlayBtn is looked up only after the click on PlayBtn has had a frame to open the
        // mode panel, so the order of the names matters.
        foreach (var name in new[] { "PlayBtn", "ModePlayBtn" })
        {
            var rect = run.World.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect(1280, 720);
            run.World.Ui.PointerDown(0, rect.Center);
            run.World.Ui.PointerUp(0, rect.Center);
            run.World.Step(Dt);
        }

        Assert.Equal(FakeLoadingScene.Name, run.World.Scenes.ActiveScene.Name);
        run.World.Step((int)(5.3f / Dt), Dt);
        Assert.Equal(GameplayScene.Name, run.World.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AcceptingAMissionPushesTheAdBackOnlyWhileItsOverlayShows(bool overlay)
    {
        using var f = new GameplayFixture();
        var gm = f.Gm;
        gm.AdTimer = overlay ? 3f : 30f;
        f.World.Step(Dt);
        Assert.Equal(overlay, gm.TimerCanvas!.ActiveSelf);
        // Read after the step, because the step itself may move the timer; the 10 s are added to
        // this value, not to the 3 set above.
        var before = gm.AdTimer;
        gm.AcceptChallange();
        Assert.Equal(overlay ? before + 10f : before, gm.AdTimer);
        Assert.False(gm.TimerCanvas.ActiveSelf);
        Assert.True(gm.anyPanelActive);
    }

    [Fact]
    public void TheMissionLoadingPanelAlwaysAsksForAnInterstitialMidwayAndClosesItselfWhenFull()
    {
        using var f = new GameplayFixture(withAds: true);
        var gm = f.Gm;
        // Drops the calls made while the scene started, so the lists below begin with the mission.
        f.Ads!.Calls.Clear();
        gm.AcceptChallange();
        f.World.Step(Dt);
        Assert.Equal(["ShowMediumBanner:BottomLeft", "Hide_SmallBanner1Event"], f.Ads.Calls);
        Assert.True(gm.anyPanelActive);
        f.Run(3.7f);
        Assert.Equal(0, f.Ads.Interstitials);
        f.Run(0.1f);
        Assert.Equal(1, f.Ads.Interstitials);
        f.Run(1.4f);
        Assert.False(gm.LoadingPanel!.ActiveSelf);
        Assert.False(gm.anyPanelActive);
        // Skips the two banner calls checked above and the one entry added since; what remains is
        // the swap back to the small banner as the panel closes.
        Assert.Equal(["HideMediumBannerEvent", "Show_SmallBanner1"], f.Ads.Calls.Skip(3));
        Assert.Equal(1, f.Ads.Interstitials);
    }

    /// <summary>A world with the game's scenes, an in-memory store and a fake ad facade that survives loads.</summary>
    private sealed class FrontRun : IDisposable
    {
        public FrontRun(bool withAds, Action<PreferenceStore> seed)
        {
            Host = new WorldHost(new HostSetup { Seed = 5 });
            // Seeding comes before any scene is loaded, so scene scripts find the saved values
            // when they start.
            seed(Store);
            var ads = World.CreateObject("Ads");
            World.DontDestroyOnLoad(ads);
            Ads = ads.AddComponent<FakeHandler>();
            ads.SetActive(withAds);
        }

        public WorldHost Host { get; }

        public World World => Host.World;

        public PreferenceStore Store => Host.Store;

        public FakeHandler Ads { get; }

        public void Dispose() => Host.Dispose();
    }
}
