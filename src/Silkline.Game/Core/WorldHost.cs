using Silkline.Engine;
using Silkline.Engine.Device;
using Silkline.Engine.Storage;
using Silkline.Game.Scenes;
using Silkline.Game.Services;
using Silkline.Packages.Platform.Ads;
using Silkline.Packages.Platform.Analytics;
using Silkline.Packages.Platform.RemoteConfig;

namespace Silkline.Game;

/// <summary>
/// The one place a game world is made: the world (whose creation resets the game's statics, see
/// <see cref="GameStatics"/>), its services and the game's scenes. The executable, the tests and the benchmarks
/// all start here, so a service added to the game is added for all of them. Step the world with
/// <c>World.Step(frames, dt)</c>; nothing here reads the machine's clock, environment or devices unless the
/// setup passes them in.
/// </summary>
public sealed class WorldHost : IDisposable
{
    private readonly bool _ownsStore;

    public WorldHost(HostSetup? setup = null)
    {
        setup ??= new HostSetup();
        World = new World(setup.Seed, setup.Log);
        var log = World.Log;
        _ownsStore = setup.Store is null;
        Store = setup.Store ?? PreferenceStore.InMemory(log);
        Clock = setup.Clock ?? new ManualWallClock();
        Device = setup.Device ?? DeviceInfo.Headless(log, setup.MemoryMb, setup.NetworkReachable);
        Events = setup.Analytics is null ? new MemoryAnalyticsSink() : null;
        Analytics = new AnalyticsService(log, Clock, setup.Analytics ?? Events!);
        Launch = setup.Launch;

        var services = World.Services;
        services.Set(Store);
        services.Set(Device);
        services.Set(Analytics);
        services.Set(Launch);
        services.Set(Clock);
        services.Set(new RemoteConfigService(log, Clock, setup.RemoteConfigPath));
        services.Set(new AdSimulationFile(setup.AdSimulationPath));
        Audio = setup.Audio ?? new NullAudioOutput();
        World.Audio.MusicVolume = Store.GetFloat(SavedKeys.MusicVolume, 1f);
        World.Audio.EffectsVolume = Store.GetFloat(SavedKeys.SoundVolume, 1f);
        Controls.ComfortSettings.ApplyTextScale(World, Store);
        Controls.ComfortSettings.ApplyHoldOrToggle(World, Store);
        Controls.ComfortSettings.ApplyPad(World, Store);
        GameScenes.Register(World);
    }

    public World World { get; }

    /// <summary>The run's ads manager once <see cref="Boot"/> ran (built there or by the launch scene), else null.</summary>
    public PrimeAdsManager? Ads { get; private set; }

    public PreferenceStore Store { get; }

    public DeviceInfo Device { get; }

    public AnalyticsService Analytics { get; }

    /// <summary>The analytics events of a headless run, in order; null when the setup gave its own sink.</summary>
    public MemoryAnalyticsSink? Events { get; }

    public TimeProvider Clock { get; }

    /// <summary>The wall clock when it is the headless one, to move the calendar in a test.</summary>
    public ManualWallClock? ManualClock => Clock as ManualWallClock;

    public LaunchOptions Launch { get; }

    /// <summary>The world's sound device; replacing it takes effect for the next sound played.</summary>
    public IAudioOutput Audio
    {
        get => World.Services.Get<IAudioOutput>()!;
        set => World.Services.Set(value);
    }

    /// <summary>
    /// Starts a run: builds the services every scene relies on (the ads manager and the rating prompt, surviving
    /// loads), then loads <paramref name="scene"/> when one is named. The launch scene builds those services itself,
    /// so they are built here only for a run started elsewhere (or with no scene, for a test's own), and only once.
    /// </summary>
    public void Boot(string? scene = null)
    {
        if (scene != LaunchScene.Name && !Ads.IsAlive())
        {
            Ads = LaunchScene.BuildServices(World);
        }

        if (scene is not null)
        {
            World.Scenes.LoadSceneImmediately(scene);
            Ads ??= Handler.Of(World) as PrimeAdsManager;
        }
    }

    public void Dispose()
    {
        World.Dispose();
        if (_ownsStore)
        {
            Store.Dispose();
        }
    }
}
