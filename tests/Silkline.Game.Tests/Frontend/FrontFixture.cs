using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;
using Silkline.Game.Tests.Gameplay;
using Silkline.Packages.Platform.Analytics;

namespace Silkline.Game.Tests.Frontend;

/// <summary>A headless run of the front-end scenes on a manual wall clock, with a fake ad facade that lives through scene loads.</summary>
internal sealed class FrontFixture : IDisposable
{
    public const float Dt = 0.0625f;

    public FrontFixture(Action<PreferenceStore>? seed = null, bool withAds = true)
    {
        Host = new WorldHost(new HostSetup { Seed = 7 });
        World.Log.Capture = true;
        seed?.Invoke(Store);
        var ads = World.CreateObject("Ads");
        World.DontDestroyOnLoad(ads);

        // Without ads the facade never wakes, so the world holds none.
        ads.SetActive(withAds);
        Ads = ads.AddComponent<FakeHandler>();
    }

    public WorldHost Host { get; }

    public World World => Host.World;

    public PreferenceStore Store => Host.Store;

    public ManualWallClock Clock => Host.ManualClock!;

    public FakeHandler Ads { get; }

    public MemoryAnalyticsSink Events => Host.Events!;

    public int Coins => Store.GetInt(SavedKeys.Coins);

    public string Scene => World.Scenes.ActiveScene.Name;

    public void Load(string scene)
    {
        World.Scenes.LoadSceneImmediately(scene);
        World.Step(Dt);
    }

    public void Run(float seconds) => World.Step((int)MathF.Round(seconds / Dt), Dt);

    /// <summary>Presses and releases the mouse on the centre of an active widget, as the player would; false when something else is on top.</summary>
    public void Click(string objectName)
    {
        var target = World.Find(objectName) ?? throw new InvalidOperationException($"No active object '{objectName}'.");
        var rect = target.GetComponent<RectTransform>()!.GetScreenRect(World.Ui.ScreenWidth, World.Ui.ScreenHeight);
        var hit = World.Ui.Raycast(rect.Center);
        Assert.True(hit is not null && (hit == target || hit.Transform.IsChildOf(target.Transform)), $"'{objectName}' is covered by '{hit?.Name}'.");
        World.Ui.PointerDown(0, rect.Center);
        World.Ui.PointerUp(0, rect.Center);
        World.Step(Dt);
    }

    /// <summary>Clicks a widget found under a named parent (names such as "ClaimBtn" repeat).</summary>
    public void Click(string parentName, string childName)
    {
        var parent = World.Find(parentName) ?? throw new InvalidOperationException($"No active object '{parentName}'.");
        var child = parent.Transform.Find(childName) ?? throw new InvalidOperationException($"No '{childName}' under '{parentName}'.");
        var rect = child.GameObject.GetComponent<RectTransform>()!.GetScreenRect(World.Ui.ScreenWidth, World.Ui.ScreenHeight);
        World.Ui.PointerDown(0, rect.Center);
        World.Ui.PointerUp(0, rect.Center);
        World.Step(Dt);
    }

    public bool Shown(string objectName) => World.Find(objectName) is not null;

    public IReadOnlyList<string> Warnings => World.Log.Captured.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();

    public void Dispose() => Host.Dispose();
}
