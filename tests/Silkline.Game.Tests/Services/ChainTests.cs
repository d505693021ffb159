using Silkline.Engine;
using Silkline.Game.Gameplay;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Gameplay;
using Silkline.Packages.Platform.Ads;
using Silkline.Packages.Platform.Consent;

namespace Silkline.Game.Tests.Services;

/// <summary>The whole start of a run, as a player makes it: launch, consent, splash, menu, loading, the city, and a revive paid by a video.</summary>
[Collection(ProcessStatics.Name)]
public sealed class ChainTests
{
    private const float Dt = 0.05f;

    [Fact]
    public void From_the_launch_scene_to_a_revive_paid_by_a_simulated_rewarded_video()
    {
        using var host = new WorldHost(new HostSetup { Seed = 11 });
        var world = host.World;
        world.Log.Capture = true;
        host.Store.SetInt(SavedKeys.SwingTutorial, 1);
        world.Scenes.LoadSceneImmediately(GameScenes.DefaultScene);
        Run(world, 0.5f);

        Clicks.On(world, "ConsentAllowBtn");
        Assert.True(AdNetwork.Of(world).PersonalisedAds);
        Assert.Equal(1, host.Store.GetInt(ConsentInformation.AnswerKey));

        Run(world, 7.5f);
        Assert.Equal(SplashScene.Name, world.Scenes.ActiveScene.Name);
        Run(world, 5.5f);
        Assert.Equal(MainMenuScene.Name, world.Scenes.ActiveScene.Name);

        // The day's reward opens over the menu at first launch; closed, the menu's buttons slide in.
        Clicks.On(world, "CloseBtn");
        Run(world, 1.5f);
        Clicks.On(world, "PlayBtn");
        Clicks.On(world, "ModePlayBtn");
        Run(world, 0.1f);
        Assert.Equal(FakeLoadingScene.Name, world.Scenes.ActiveScene.Name);
        Run(world, 5.5f);
        Assert.Equal(GameplayScene.Name, world.Scenes.ActiveScene.Name);
        Run(world, 0.5f);
        Assert.Equal(2, AdNetwork.Of(world).VisibleBanners.Count(b => b.Size == AdSize.Banner));

        var gm = GameManager.Of(world)!;
        gm.ActiveRevivePanel();
        Clicks.On(world, "ReviveBtn");
        Assert.NotNull(AdRuntime.Of(world).Showing);
        Run(world, 8.5f);
        Clicks.On(world, AdRuntime.CloseButtonName);
        Assert.False(gm.HealthRevivePanel!.ActiveSelf);
        Assert.Contains("RewardVideo_Gameplay_ReviveHealth", host.Events!.Events);

        // The next rewarded moment is a rewarded interstitial; closed early, it revives nobody.
        gm.ActiveRevivePanel();
        Clicks.On(world, "ReviveBtn");
        Run(world, 3.5f);
        Clicks.On(world, AdRuntime.CloseButtonName);
        Assert.True(gm.HealthRevivePanel!.ActiveSelf);
        Assert.Single(host.Events.Events, e => e == "RewardVideo_Gameplay_ReviveHealth");
        Assert.Equal(["Rewarded:silkline-live-rewarded", "RewardedInterstitial:silkline-live-rewarded-interstitial"], AdNetwork.Of(world).ShownFullScreen);
        Assert.DoesNotContain(world.Log.Captured, c => c.Level == LogLevel.Error);
    }

    private static void Run(World world, float seconds) => world.Step((int)MathF.Round(seconds / Dt), Dt);
}
