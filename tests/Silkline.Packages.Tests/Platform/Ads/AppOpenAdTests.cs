/*
 * Checks when the app-open controller shows its ad as the app returns to the foreground. Its skip
 * flag starts set and is set again by each show, so one clearing buys one ad. Banners hide at the
 * show and come back when the ad is closed.
 */
using Silkline.Engine;
using Silkline.Packages.Platform.Ads;

namespace Silkline.Packages.Tests.Ads;

public sealed class AppOpenAdTests
{
    [Fact]
    public void Only_a_cleared_skip_flag_lets_one_return_show_the_ad_between_the_banner_calls_and_the_next_loads()
    {
        using var world = new World(1);
        var controller = world.CreateObject("AppOpen").AddComponent<AppOpenAdController>();
        var calls = new List<string>();
        controller.HideBanners += () => calls.Add("hide");
        controller.ShowBanners += () => calls.Add("show");
        controller.LoadAppOpenAd();

        // Focus changes alone never show it.
        Assert.True(controller.skipNext);
        controller.OnAppForeground();
        controller.OnAppForeground();
        Assert.Empty(calls);

        // Cleared (a full-screen ad the remote switch allows one after): the next return only.
        controller.skipNext = false;
        controller.OnAppForeground();
        Assert.True(controller.skipNext);
        // The "show" call is still missing because the ad is up; CloseShowing brings it.
        Assert.Equal(["hide"], calls);
        Assert.Equal(["AppOpen:app-open"], AdNetwork.Of(world).ShownFullScreen);
        AdRuntime.Of(world).CloseShowing();
        Assert.Equal(["hide", "show"], calls);
        Assert.True(controller.IsAdAvailable);
        // An ad is loaded, yet this return adds no second one, since the flag is set again.
        controller.OnAppForeground();
        Assert.Single(AdNetwork.Of(world).ShownFullScreen);
    }
}
