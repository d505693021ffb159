using BenchmarkDotNet.Attributes;
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Game.Gameplay;
using Silkline.Game.Scenes;

namespace Silkline.Benchmarks;

/// <summary>
/// The gameplay scene headless: building it (generated city, hero, HUD, panels, catalogue) and one whole frame
/// (hero, physics, the manager's countdowns) with a mission running and the whole UI tree alive.
/// </summary>
[MemoryDiagnoser]
public class GameplayBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = NewWorld();
        _world.Scenes.LoadSceneImmediately(GameplayScene.Name);
        _world.Step(1f / 60f);
        var gm = GameManager.Current!;
        gm.currentMissionType = Silkline.Game.MissionType.SaveCivilians;
        gm.StartMission();
        gm.elapsedTime = 1e9f;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    [Benchmark]
    public void BuildScene()
    {
        using var world = NewWorld();
        world.Scenes.LoadSceneImmediately(GameplayScene.Name);
        world.Step(1f / 60f);
    }

    private static World NewWorld()
    {
        var world = new World(1, new Logger(Logger.Default) { MinimumLevel = LogLevel.Error });
        var store = PreferenceStore.InMemory();
        store.SetInt("swingtutorial", 1);
        world.Services.Set(store);
        GameScenes.Register(world);
        return world;
    }
}
