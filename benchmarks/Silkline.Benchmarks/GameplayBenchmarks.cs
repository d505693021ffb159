using BenchmarkDotNet.Attributes;
using Silkline.Engine;
using Silkline.Game;
using Silkline.Game.Gameplay;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Gameplay;

namespace Silkline.Benchmarks;

/// <summary>
/// The gameplay scene headless: building it (generated city, hero, HUD, panels, catalogue) and one whole frame
/// (hero, physics, the manager's countdowns) with a mission running and the whole UI tree alive.
/// </summary>
[MemoryDiagnoser]
public class GameplayBenchmarks
{
    private WorldHost _host = null!;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHosts.Quiet(1);
        _world = _host.World;
        _world.Scenes.LoadSceneImmediately(GameplayScene.Name);
        _world.Step(1f / 60f);
        var gm = GameManager.Of(_world)!;
        gm.currentMissionType = Silkline.Game.MissionType.SaveCivilians;
        gm.StartMission();
        gm.elapsedTime = 1e9f;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    [Benchmark]
    public void BuildScene()
    {
        using var host = BenchHosts.Quiet(1);
        host.World.Scenes.LoadSceneImmediately(GameplayScene.Name);
        host.World.Step(1f / 60f);
    }
}
