/*
 * Drives PrimeAdsManager through AdsRun worlds and checks which ad units are shown, on the primary
 * or the fallback network, and when a reward or follow-up runs. Failures are set up through the
 * configure callback, the saved preferences or the network flag, so they are in place when the
 * AdsRun constructor returns after its first simulated second. Full-screen tests then ask for an
 * ad, sit through it with Watch, which also closes it, and count the callbacks. Time moves only
 * when a test steps the world, so the waits are exact to one step of AdsRun.Dt.
 */
using Silkline.Engine.UI;
using Silkline.Game.Services;
using Silkline.Packages.Platform.Ads;

namespace Silkline.Game.Tests.Services;

public sealed class AdsManagerTests
{
    private static readonly AdUnitSettings Broken = new() { Failure = new AdError(0, "Internal error.") };

    /// <summary>
    /// With one broken unit the slot ends on index 1, the unit whose name ends in 2. With two
    /// broken it has none left, so nothing is shown and index plays no part.
    /// </summary>
    [Theory]
    [InlineData(1, LoadingStatus.Loaded, true, 1)]
    [InlineData(2, LoadingStatus.NoInventory, false, 0)]
    public void A_banner_slot_tries_its_units_in_order(int failing, LoadingStatus status, bool ready, int index)
    {
        using var run = new AdsRun(configure: w =>
        {
            for (var i = 1; i <= failing; i++)
            {
                AdNetwork.Of(w).SetUnit("silkline-live-banner-left-" + i, Broken);
            }
        });

        Assert.Equal(status, run.Manager.smallBannerleftStatus);
        Assert.Equal(ready, run.Manager.IsSmallFirstBannerReady());
        // The right slot has its own units, so failures on the left must not touch it.
        Assert.Equal(LoadingStatus.Loaded, run.Manager.smallBanneRightstatus);
        var tried = run.LogTexts.Count(t => t.StartsWith("Left Banner view failed", StringComparison.Ordinal));
        Assert.Equal(failing, tried);
        run.Manager.Show_SmallBanner1();
        run.Run(0.1f);
        Assert.Equal(ready ? ["silkline-live-banner-left-" + (index + 1)] : [], run.Primary.VisibleBanners.Select(b => b.AdUnitId));
    }

    /// <summary>
    /// Both 1 and 2 block the banners; a check for 1 alone would let the last row through.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    public void RemoveAds_other_than_0_blocks_banners_only(int removeAds, int banners)
    {
        using var run = new AdsRun(seed: s => s.SetInt(SavedKeys.RemoveAds, removeAds));
        run.Manager.Show_SmallBanner1();
        run.Manager.Show_SmallBanner2();
        run.Run(0.1f);
        Assert.Equal(banners, run.Primary.VisibleBanners.Count());
        Assert.Equal(removeAds == 0, PreferenceManager.GetAdsStatus(run.World));

        // The rest runs for all three values: full-screen ads must show and pay whatever RemoveAds
        // holds.
        run.Manager.ShowInterstitialAd();
        Assert.NotNull(run.Showing);
        run.Watch(3.5f);
        var paid = 0;
        run.Manager.ShowRewardedAdsBoth(() => paid++);
        run.Watch(8.5f);
        Assert.Equal(1, paid);
        Assert.Equal(["Interstitial:silkline-live-interstitial", "Rewarded:silkline-live-rewarded"], run.Primary.ShownFullScreen);
    }

    [Fact]
    public void Rewarded_moments_alternate_video_and_rewarded_interstitial_and_an_early_close_pays_nothing()
    {
        using var run = new AdsRun();
        var paid = 0;
        run.Manager.ShowRewardedAdsBoth(() => paid++);
        run.Watch(8.5f);
        run.Manager.ShowRewardedAdsBoth(() => paid++);
        // Closed after 3.5 s this ad pays nothing, where 8.5 s is enough. The turn is used up all
        // the same, so the third moment is a plain rewarded video again and paid ends at 2.
        run.Watch(3.5f);
        run.Run(1f);
        run.Manager.ShowRewardedAdsBoth(() => paid++);
        run.Watch(8.5f);

        Assert.Equal(2, paid);
        Assert.Equal(
            ["Rewarded:silkline-live-rewarded", "RewardedInterstitial:silkline-live-rewarded-interstitial", "Rewarded:silkline-live-rewarded"],
            run.Primary.ShownFullScreen);
    }

    [Fact]
    public void A_rewarded_moment_with_nothing_ready_pays_after_one_real_second_even_while_paused()
    {
        using var run = new AdsRun(configure: w =>
        {
            // Both networks must be empty, or the fallback would fill the moment and an ad would
            // show instead.
            AdNetwork.Of(w).Fill = false;
            NimbusAds.Of(w).Fill = false;
        });
        // World.Step still gets its full step length, so a wait on scaled time would stand still
        // here and never pay. The two runs below bracket the wait: nothing at 0.9 s, paid by 1.1
        // s.
        run.World.Time.TimeScale = 0f;
        var paid = 0;
        run.Manager.ShowRewardedAdsBoth(() => paid++);
        Assert.True(run.World.Find("LoadingAds")!.ActiveSelf);
        run.Run(0.9f);
        Assert.Equal(0, paid);
        run.Run(0.2f);
        Assert.Equal(1, paid);
        Assert.Null(run.World.Find("LoadingAds"));
        Assert.Contains(run.LogTexts, t => t.StartsWith("Error showing Ad Unit silkline-live-fallback-interstitial", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_interstitial_moments_within_a_second_give_one_ad_and_the_second_follow_up()
    {
        using var run = new AdsRun();
        var followUps = new List<string>();
        run.Manager.showWaitInterstitial(() => followUps.Add("first"));
        run.Run(0.5f);
        run.Manager.showWaitInterstitial(() => followUps.Add("second"));
        // This is 1.1 s after the first request but only 0.6 s after the second. The ad is already
        // up, so the second request took over the follow-up without starting the wait again.
        run.Run(0.6f);

        Assert.Equal(["second"], followUps);
        Assert.Equal(["Interstitial:silkline-live-interstitial"], run.Primary.ShownFullScreen);
        // Two more seconds show that the first follow-up was dropped, not just late, and that the
        // second does not run twice.
        run.Run(2f);
        Assert.Equal(["second"], followUps);
    }

    [Fact]
    public void A_fallback_interstitial_leaves_the_fallback_video_ready_for_the_next_rewarded_moment()
    {
        using var run = new AdsRun(configure: w => AdNetwork.Of(w).Fill = false);
        Assert.Equal(1, run.Manager.NimbusRewardID);
        run.Manager.ShowInterstitialAd();
        run.Watch(3.5f);
        // The interstitial must leave this value as it was, for the rewarded moment below still
        // has to find the fallback video.
        Assert.Equal(1, run.Manager.NimbusRewardID);

        var paid = 0;
        run.Manager.ShowRewardedAdsBoth(() => paid++);
        run.Watch(8.5f);
        Assert.Equal(1, paid);
        Assert.Equal(["silkline-live-fallback-interstitial", "silkline-live-fallback-rewarded"], run.Fallback.Shown);
        Assert.Contains("Ad_completed", run.LogTexts);
    }

    [Fact]
    public void A_run_started_offline_loads_its_banners_and_interstitial_once_the_network_is_back()
    {
        using var run = new AdsRun(network: false);
        Assert.Equal(LoadingStatus.NotLoaded, run.Manager.smallBannerleftStatus);
        Assert.Contains("No internet connection. Cannot load ad.", run.LogTexts);

        run.Host.Device.IsNetworkReachable = true;
        // No load is asked for here: the manager has to retry by itself, and the extra second
        // gives the loads time to finish.
        run.Run(PrimeAdsManager.NetworkRetrySeconds + 1f);
        Assert.Equal(LoadingStatus.Loaded, run.Manager.smallBannerleftStatus);
        Assert.Equal(LoadingStatus.Loaded, run.Manager.smallBanneRightstatus);
        Assert.Equal(LoadingStatus.Loaded, run.Manager.Mediumstatus);
        run.Manager.ShowInterstitialAd();
        Assert.Equal(["Interstitial:silkline-live-interstitial"], run.Primary.ShownFullScreen);
    }

    [Fact]
    public void A_screen_with_its_own_banner_places_moves_the_banners_while_it_is_open()
    {
        using var run = new AdsRun();
        var screen = run.World.CreateObject("Menu");
        // The screen stays inactive until both places are filled in, so it opens with its values
        // complete.
        screen.SetActive(false);
        var placement = screen.AddComponent<BannerPlacement>();
        placement.banner1At = (604, 670);
        placement.mediumAt = (0, 250);
        screen.SetActive(true);
        run.Manager.Show_SmallBanner1();
        // The open screen's place wins over the corner asked for in this call.
        run.Manager.ShowMediumBanner(AdPosition.BottomLeft);
        var left = run.Primary.Banners.Single(b => b.AdUnitId == "silkline-live-banner-left-1");
        var medium = run.Primary.Banners.Single(b => b.AdUnitId == "silkline-live-medium-1");
        Assert.Equal((604, 670), left.CustomPosition);
        Assert.Equal((0, 250), medium.CustomPosition);

        run.World.Destroy(screen);
        run.Run(0.1f);
        // Only the medium banner is shown again. The small one has to return to its own corner
        // just because the screen is gone.
        run.Manager.ShowMediumBanner(AdPosition.BottomLeft);
        Assert.Null(left.CustomPosition);
        Assert.Equal(AdPosition.BottomLeft, left.Position);
        Assert.Null(medium.CustomPosition);
        Assert.Equal(AdPosition.BottomLeft, medium.Position);
    }

    /// <summary>
    /// The frame grows by 240 units, so a banner near the bottom moves down by that much, 670 to
    /// 910 and 600 to 840, while one at the top stays at 0. The left edge is the same in each row.
    /// </summary>
    [Theory]
    [InlineData(604, 670, 604f, 910f)] // bottom centre: stays at the bottom of a taller screen
    [InlineData(480, 0, 480f, 0f)]     // top centre
    [InlineData(1000, 600, 1000f, 840f)] // bottom right
    public void A_banner_placed_by_a_screen_keeps_to_its_nearest_edges_in_a_window_of_another_shape(int x, int y, float left, float top)
    {
        using var run = new AdsRun();
        var screen = run.World.CreateObject("Menu");
        screen.SetActive(false);
        screen.AddComponent<BannerPlacement>().banner1At = (x, y);
        screen.SetActive(true);
        run.Manager.Show_SmallBanner1();

        // 1024×768 fits the 1280-wide frame at 0.8, so the screen is 960 units tall.
        run.World.Ui.SetScreenSize(1024f, 768f);
        run.Run(0.1f);
        var node = run.World.Find("Banner silkline-live-banner-left-1")!.GetComponent<RectTransform>()!;
        var rect = node.GetRect(1024f, 768f);
        Assert.Equal(left, rect.X, 0.01f);
        // The rectangle's Y counts up from the bottom, so the distance from the top is 960 less Y
        // and the height.
        Assert.Equal(top, 960f - rect.Y - rect.Height, 0.01f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_app_open_ad_after_a_full_screen_ad_follows_the_remote_switch(bool appOpenCheck, bool skip)
    {
        using var run = new AdsRun();
        var version = run.World.CreateObject("Version").AddComponent<VersionManager>();
        version.appOpenCheck = appOpenCheck;
        run.Run(0.1f);
        run.Manager.ShowInterstitialAd();
        // Read while the interstitial is still open: the switch takes effect on showing, not on
        // closing. With appOpenCheck off, the next app open ad is skipped.
        Assert.Equal(skip, AppOpenAdController.Of(run.World)!.skipNext);
    }
}
