using Silkline.Engine;
using Silkline.Packages.Platform.Ads;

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

        controller.skipNext = true;
        controller.OnAppForeground();
        Assert.Empty(calls);
        Assert.False(controller.skipNext);

        controller.OnAppForeground();
        Assert.Equal(["hide"], calls);
        Assert.Equal(["AppOpen:app-open"], AdNetwork.Of(world).ShownFullScreen);
        AdRuntime.Of(world).CloseShowing();
        Assert.Equal(["hide", "show"], calls);
        Assert.True(controller.IsAdAvailable);
    }
}
