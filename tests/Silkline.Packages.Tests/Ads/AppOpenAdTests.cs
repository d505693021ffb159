/*
 * Checks the app-open controller and full-screen ads against the simulated AdNetwork that belongs
 * to each World. No steps are run: loads, shows and rewards answer through callbacks within the
 * call, so results can be asserted on the next line.
 */
using Silkline.Engine;
using Silkline.Packages.Ads;

namespace Silkline.Packages.Tests.Ads;

public sealed class AppOpenAdTests
{
    [Fact]
    public void A_set_skip_flag_costs_one_return_then_the_ad_shows_between_the_banner_calls_and_the_next_loads()
    {
        using var world = new World(1);
        var controller = world.CreateObject("AppOpen").AddComponent<AppOpenAdController>();
        var calls = new List<string>();
        controller.HideBanners += () => calls.Add("hide");
        controller.ShowBanners += () => calls.Add("show");
        controller.LoadAppOpenAd();

        // The flag uses itself up: the first return shows nothing and clears it, and the second
        // shows the ad.
        controller.skipNext = true;
        controller.OnAppForeground();
        Assert.Empty(calls);
        Assert.False(controller.skipNext);

        controller.OnAppForeground();
        Assert.Equal(["hide", "show"], calls);
        Assert.Equal(["AppOpen:app-open"], AdNetwork.Of(world).ShownFullScreen);
        // An ad is available right after one was shown, so the controller loaded the next by
        // itself.
        Assert.True(controller.IsAdAvailable);
    }

    [Fact]
    public void A_rewarded_ad_pays_once_and_an_empty_network_answers_no_fill()
    {
        using var world = new World(1);
        FullScreenAd? ad = null;
        FullScreenAd.Load(world, AdFormat.Rewarded, "reward", (a, _) => ad = a);
        var rewards = 0;
        ad!.Show(_ => rewards++);
        // The second Show on the same ad must not pay again, which keeps the count at 1.
        ad.Show(_ => rewards++);
        Assert.Equal(1, rewards);

        AdNetwork.Of(world).Fill = false;
        AdError? error = null;
        FullScreenAd.Load(world, AdFormat.Interstitial, "int", (_, e) => error = e);
        Assert.Equal(AdError.NoFill, error);
    }
}
