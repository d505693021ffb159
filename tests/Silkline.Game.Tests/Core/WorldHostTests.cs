/*
 * Builds a WorldHost from a HostSetup and checks that what the setup holds reaches the world:
 * device values and clock as services, launch options in the gameplay scene. It also checks that
 * the host's own properties and the world's services show the same objects, and that booting twice
 * builds the run's ads and rating a single time. Hosts are disposed at the end of their test.
 */
using Silkline.Engine;
using Silkline.Engine.Device;
using Silkline.Game.Gameplay;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Gameplay;
using Silkline.Packages.Platform.Analytics;

namespace Silkline.Game.Tests.Core;

[Collection(ProcessStatics.Name)]
public sealed class WorldHostTests
{
    [Fact]
    public void AHeadlessWorldGetsTheSetupsDeviceClockAndRecordedAnalytics()
    {
        var start = new DateTimeOffset(2025, 6, 1, 8, 0, 0, TimeSpan.Zero);
        using var host = new WorldHost(new HostSetup { MemoryMb = 1024, NetworkReachable = false, Clock = new ManualWallClock(start) });
        var services = host.World.Services;

        var device = services.Get<DeviceInfo>()!;
        Assert.Equal((1024, false), (device.TotalMemoryMb, device.IsNetworkReachable));
        // The setup gives only the starting value; the device can go online later in the same run.
        device.IsNetworkReachable = true;
        Assert.True(device.IsNetworkReachable);

        // No browser starts headless; the address is only recorded.
        Assert.True(device.OpenUrl("https://example.org/game"));
        Assert.Equal(["https://example.org/game"], device.OpenedUrls);

        Assert.Equal(start, services.Get<TimeProvider>()!.GetUtcNow());
        // Advancing ManualClock must show through Clock, so both read the same time: 1 June 08:00
        // becomes 2 June 08:00.
        host.ManualClock!.Advance(TimeSpan.FromDays(1));
        Assert.Equal(start.AddDays(1), host.Clock.GetUtcNow());

        AnalyticsService.LogEvent(host.World, "Gameplay_Start");
        Assert.Equal(["Gameplay_Start"], host.Events!.Events);
        Assert.Same(host.Store, services.Get<Silkline.Engine.Storage.PreferenceStore>());
    }

    /// <summary>
    /// Without an option the timer keeps its default of 60; a given 3 replaces it.
    /// </summary>
    [Theory]
    [InlineData(null, 60f)]
    [InlineData(3f, 3f)]
    public void TheLaunchOptionsReachTheGameplayScene(float? firstOffer, float expected)
    {
        using var host = new WorldHost(new HostSetup { Seed = 7, Launch = new LaunchOptions { FirstOfferSeconds = firstOffer } });
        host.World.Scenes.LoadSceneImmediately(GameplayScene.Name);

        Assert.Equal(expected, GameManager.Of(host.World)!.OpenWorldPopupTimer);
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Launch")]
    public void BootBuildsTheRunsAdsAndRatingOnceWhereverTheRunStarts(string scene)
    {
        using var host = new WorldHost(new HostSetup { Seed = 7 });
        host.Boot(scene);
        // The second call names no scene. It must neither add another ads manager, which
        // Assert.Single would catch, nor move the run away from the scene the first call chose.
        host.Boot();
        host.World.Step(1f / 60f);

        Assert.Same(host.Ads, Assert.Single(host.World.FindObjectsOfType<Silkline.Game.Services.PrimeAdsManager>()));
        Assert.NotNull(host.World.Find("RateUs"));
        Assert.Equal(scene, host.World.Scenes.ActiveScene.Name);
    }
}
