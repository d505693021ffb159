using System.Numerics;
using BenchmarkDotNet.Attributes;
using Silkline.Engine;
using Silkline.Game;
using Silkline.Game.Dev;
using Silkline.Game.Scenes;

namespace Silkline.Benchmarks;

/// <summary>
/// One simulated frame of a street fight: the hero throwing punches and kicks, eight thugs around him (three
/// engaging, the rest keeping their distance), hits, flinches and knock-downs, on a bare floor or in the city.
/// </summary>
[MemoryDiagnoser]
public class CombatBenchmarks
{
    private WorldHost _host = null!;
    private World _world = null!;

    [Params("floor", "city")]
    public string Ground { get; set; } = "floor";

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHosts.Quiet(1);
        _world = _host.World;
        DevScenes.Register(_world);
        if (Ground == "city")
        {
            _world.Scenes.LoadSceneImmediately(ArenaScene.Name);
        }
        else
        {
            using (_world.SuspendActivation())
            {
                var floor = _world.CreateObject("Floor");
                floor.Layer = Layers.Ground;
                floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
                floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
                ArenaScene.Populate(_world, Vector3.Zero, ArenaScene.Fighters);
            }
        }

        // Into the thick of it: the thugs have closed in and the blows have started.
        _world.Step(300, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
