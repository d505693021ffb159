using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Gameplay;
using Silkline.Packages.Platform.Analytics;

namespace Silkline.Game.Tests.Gameplay;

/// <summary>A headless gameplay scene with an in-memory store, recorded analytics and, optionally, a fake ad facade.</summary>
internal sealed class GameplayFixture : IDisposable
{
    /// <summary>A frame length that adds up exactly in binary floating point.</summary>
    public const float Dt = 0.0625f;

    public GameplayFixture(bool withAds = false, float firstOffer = 60f, float firstAd = 80f, int memoryMb = 8192, bool tutorialSeen = true, Action<PreferenceStore>? seed = null, bool generatedCity = false, bool realAds = false, int citySeed = 1234, string? dataFolder = null)
    {
        // A data folder makes the store persistent there and the ads paced as the desktop runs them.
        _ownStore = dataFolder is null ? null : PreferenceStore.Open(Path.Combine(dataFolder, DataFolder.PreferenceFileName), new Logger());
        Host = new WorldHost(new HostSetup
        {
            Seed = citySeed,
            MemoryMb = memoryMb,
            Store = _ownStore,
            AdSimulationPath = dataFolder is null ? null : Path.Combine(dataFolder, Packages.Platform.Ads.AdSimulationFile.FileName),
        });
        World.Log.Capture = true;
        if (tutorialSeen)
        {
            Store.SetInt(SavedKeys.SwingTutorial, 1);
        }

        seed?.Invoke(Store);
        if (realAds)
        {
            Host.Boot();
        }

        var options = new GameplaySceneOptions { FirstOfferSeconds = firstOffer, FirstAdSeconds = firstAd, GeneratedCity = generatedCity };
        World.Scenes.Register("GameplayUnderTest", -1, w =>
        {
            Gm = GameplayScene.Build(w, options);
            if (withAds)
            {
                Ads = w.CreateObject("Ads").AddComponent<FakeHandler>();
            }
        });
        World.Scenes.LoadSceneImmediately("GameplayUnderTest");
        World.Step(Dt);
    }

    private readonly PreferenceStore? _ownStore;

    public WorldHost Host { get; }

    public World World => Host.World;

    public PreferenceStore Store => Host.Store;

    public MemoryAnalyticsSink Events => Host.Events!;

    public GameManager Gm { get; private set; } = null!;

    public FakeHandler? Ads { get; private set; }

    public int Coins => Store.GetInt(SavedKeys.Coins);

    /// <summary>Runs frames of <see cref="Dt"/> real seconds until about <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds) => World.Step((int)MathF.Round(seconds / Dt), Dt);

    /// <summary>Presses and releases the mouse on the centre of a widget, as the player would.</summary>
    public void Click(string objectName) => Clicks.On(World, objectName);

    public void Dispose()
    {
        Host.Dispose();
        _ownStore?.Dispose();
    }
}
