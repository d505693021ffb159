using System.Numerics;
using BenchmarkDotNet.Attributes;
using Silkline.Engine;
using Silkline.Game;
using Silkline.Game.Gameplay;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Gameplay;
using Silkline.Packages.Systems.Minimap;

namespace Silkline.Benchmarks;

/// <summary>
/// The GPS route in the generated city: planning it across the city, and a frame of following it as the start moves
/// along. Both should allocate nothing once warmed up.
/// </summary>
[MemoryDiagnoser]
public class RouteBenchmarks
{
    private WorldHost _host = null!;
    private World _world = null!;
    private RouteDrawer _route = null!;
    private Transform _start = null!;
    private readonly List<Vector3> _points = new(64);
    private Vector3 _a;
    private Vector3 _b;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHosts.Quiet(1);
        _world = _host.World;
        _world.Scenes.LoadSceneImmediately(GameplayScene.Name);
        _world.Step(1f / 60f);
        var gm = GameManager.Of(_world)!;
        _route = gm.gpsRoute!;
        _start = _world.CreateObject("RouteStart").Transform;
        _route.startPoint = _start;
        var goal = _world.CreateObject("RouteGoal").Transform;
        var spots = gm.DropOffSpawnPoints;
        _a = gm.PickUpSpawnPoints[0].Position;
        _b = spots[^1].Position;
        goal.Position = _b;
        _start.Position = _a;
        _route.destinationPoint = goal;
        _route.ShowRoute();
        for (var i = 0; i < 50; i++)
        {
            Plan();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The shortest way along the roads between two kerbside spots far apart.</summary>
    [Benchmark]
    public int Plan()
    {
        _world.Navigation.Roads.FindRoute(_a, _b, _points);
        return _points.Count;
    }

    /// <summary>A frame with the route shown while its start slides along it (drops corners, plans again when off it).</summary>
    [Benchmark]
    public void FollowFrame()
    {
        var r = _route.Route;
        if (r.Count >= 2)
        {
            _start.Position = Vector3.Lerp(r[0], r[1], 0.5f) + new Vector3((_n++ & 63) == 0 ? 40f : 0f, 0f, 0f);
        }

        _world.Step(1f / 60f);
    }
}
