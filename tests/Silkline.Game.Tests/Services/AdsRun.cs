using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Game.Services;
using Silkline.Packages.Platform.Ads;

namespace Silkline.Game.Tests.Services;

/// <summary>A headless world holding the run-wide services (ads manager, waiting panel, rating prompt) in a bare scene.</summary>
internal sealed class AdsRun : IDisposable
{
    public const float Dt = 0.05f;

    public AdsRun(bool network = true, Action<PreferenceStore>? seed = null, Action<World>? configure = null)
    {
        Host = new WorldHost(new HostSetup { Seed = 7, NetworkReachable = network });
        World.Log.Capture = true;
        seed?.Invoke(Store);
        World.Scenes.Register("AdsUnderTest", -1, w => configure?.Invoke(w));
        Host.Boot("AdsUnderTest");
        Run(1f);
    }

    public WorldHost Host { get; }

    public World World => Host.World;

    public PreferenceStore Store => Host.Store;

    public PrimeAdsManager Manager => Host.Ads!;

    public AdNetwork Primary => AdNetwork.Of(World);

    public NimbusAds Fallback => NimbusAds.Of(World);

    public AdPresentation? Showing => AdRuntime.Of(World).Showing;

    public IEnumerable<string> LogTexts => World.Log.Captured.Select(c => c.Text);

    /// <summary>
    /// Rounds to whole steps of 0.05 s: 0.1 s is 2 steps, and anything under half a step moves
    /// nothing.
    /// </summary>
    public void Run(float seconds) => World.Step((int)MathF.Round(seconds / Dt), Dt);

    public void Click(string name) => Clicks.On(World, name);

    /// <summary>Sits through the full-screen ad for <paramref name="seconds"/> of real time, then closes it.</summary>
    public void Watch(float seconds)
    {
        Assert.NotNull(Showing);
        Run(seconds);
        Click(AdRuntime.CloseButtonName);
    }

    public void Dispose() => Host.Dispose();
}
