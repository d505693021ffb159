using System.Numerics;
using BenchmarkDotNet.Attributes;
using Silkline.Engine;
using Silkline.Game;
using Silkline.Game.Gameplay;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Gameplay;
using Silkline.Game.Vehicles;
using Silkline.Packages.Systems.Traffic;
using Silkline.Packages.Systems.Vehicles;

namespace Silkline.Benchmarks;

/// <summary>
/// What the streets cost: one frame of the gameplay scene (generated city, hero) with 30 traffic cars and 30
/// pedestrians around the camera, beside the same frame with none, so the difference is the simulation of traffic
/// and pedestrians together; the same at 10 + 20, 30 + 60 and 60 + 120 agents, to show how it grows; and one frame of
/// a car driven at speed on flat ground, which should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TrafficBenchmarks
{
    private WorldHost _city = null!;
    private WorldHost _empty = null!;
    private WorldHost _flat = null!;
    private WorldHost _crowd = null!;
    private CarController _car = null!;

    [GlobalSetup]
    public void Setup()
    {
        _city = Streets(30);
        _empty = Streets(0);
        _crowd = Streets(Cars, Cars * 2);

        _flat = BenchHosts.Quiet(1);
        var world = _flat.World;
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);
        var car = world.CreateObject("Car");
        car.Transform.Position = new Vector3(0f, 0.6f, -1900f);
        _car = CarAssembly.Build(car, CarModels.FrameOf(CarStyle.Sedan));
        VehicleSettings.Of(world).SetBehavior(4);
        _car.throttleInput = 1f;
        _car.steerInput = 0.05f;
        world.Step(120, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _city.Dispose();
        _empty.Dispose();
        _flat.Dispose();
        _crowd.Dispose();
    }

    /// <summary>Traffic cars of the crowd frame; twice as many people walk.</summary>
    [Params(10, 30, 60)]
    public int Cars { get; set; }

    [Benchmark(Baseline = true)]
    public void EmptyStreetsFrame() => _empty.World.Step(1f / 60f);

    [Benchmark]
    public void ThirtyCarsThirtyPedestriansFrame() => _city.World.Step(1f / 60f);

    /// <summary><see cref="Cars"/> traffic cars and twice as many pedestrians.</summary>
    [Benchmark]
    public void CarsAndTwiceThePedestriansFrame() => _crowd.World.Step(1f / 60f);

    /// <summary>A driven car's frame: raycast wheels, tyres, anti-roll and the physics step.</summary>
    [Benchmark]
    public void DrivenCarFrame() => _flat.World.Step(1f / 60f);

    private static WorldHost Streets(int count) => Streets(count, count);

    private static WorldHost Streets(int count, int walkers)
    {
        var host = BenchHosts.Quiet(1);
        var world = host.World;
        world.Scenes.LoadSceneImmediately(GameplayScene.Name);
        world.Step(1f / 60f);
        var gm = GameManager.Of(world)!;

        // No mission calls: an unanswered call accepts itself, and the mission takes the traffic off the streets.
        gm.popUpShow = true;
        gm.Traffic_Spawner!.maxActiveVehicles = count;
        var people = gm.Traffic_Spawner.GetComponent<PedestrianSpawner>()!;
        people.maxPedestrians = walkers;

        // Long enough for the spawners to fill up and the cars to be under way.
        world.Step(600, 1f / 60f);
        if (gm.Traffic_Spawner.ActiveVehicles.Count != count || people.ActivePedestrians.Count != walkers)
        {
            throw new InvalidOperationException($"{gm.Traffic_Spawner.ActiveVehicles.Count} cars and {people.ActivePedestrians.Count} pedestrians instead of {count} and {walkers}");
        }

        return host;
    }
}
