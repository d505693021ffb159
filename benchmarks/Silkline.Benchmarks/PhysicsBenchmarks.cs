using System.Numerics;
using BenchmarkDotNet.Attributes;
using Silkline.Engine;

namespace Silkline.Benchmarks;

/// <summary>
/// A city block of 500 static buildings on a ground slab with walkers (upright capsules) and cars (boxes) driven
/// the way behaviours drive them: a new velocity every step. Optionally 200 trigger zones (coins, mission spots)
/// sit in the streets. One operation is one physics step of 0.02 s on one thread.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private World _world = null!;
    private IWorldSystem _physics = null!;
    private Rigidbody[] _bodies = Array.Empty<Rigidbody>();
    private int _step;

    [Params(30, 300)]
    public int Bodies { get; set; }

    [Params(0, 200)]
    public int Triggers { get; set; }

    /// <summary>Whether every body has a behaviour that hears its collisions (as cars and fighters do).</summary>
    [Params(false, true)]
    public bool Listening { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(7);
        PhysicsCity.Build(_world, 500);
        var random = new Random(11);
        for (var i = 0; i < Triggers; i++)
        {
            var zone = _world.CreateObject("zone" + i);
            zone.Transform.Position = PhysicsCity.Street(random, 1f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(3, 2, 3);
            box.IsTrigger = true;
        }

        _bodies = new Rigidbody[Bodies];
        for (var i = 0; i < Bodies; i++)
        {
            var o = _world.CreateObject("body" + i);
            o.Transform.Position = PhysicsCity.Street(random, 1.5f);
            if (Listening)
            {
                o.AddComponent<CollisionCounter>();
            }

            if (i % 3 == 2)
            {
                o.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
                var car = o.AddComponent<Rigidbody>();
                car.Mass = 1200f;
                _bodies[i] = car;
            }
            else
            {
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.Center = new Vector3(0, 1, 0);
                capsule.Radius = 0.4f;
                var walker = o.AddComponent<Rigidbody>();
                walker.Mass = 70f;
                walker.Constraints = RigidbodyConstraints.FreezeRotation;
                _bodies[i] = walker;
            }
        }

        _physics = _world.Physics;
        for (var i = 0; i < 100; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "physics step")]
    public void Step()
    {
        var t = ++_step * 0.02f;
        for (var i = 0; i < _bodies.Length; i++)
        {
            var rb = _bodies[i];
            var speed = i % 3 == 2 ? 12f : 4f;
            var v = rb.Velocity;
            rb.Velocity = new Vector3(MathF.Sin((t * 0.3f) + i) * speed, v.Y, MathF.Cos((t * 0.3f) + i) * speed);
        }

        _physics.BeforeFixedStep();
        _physics.FixedStep(0.02f);
    }
}

/// <summary>Counts the contact points of the collisions its body begins.</summary>
public sealed class CollisionCounter : Behaviour
{
    public int Points { get; private set; }

    protected internal override void OnCollisionEnter(Collision collision) => Points += collision.ContactCount;
}

/// <summary>10,000 ray casts 50 m long in random horizontal directions from street level, against 500 buildings.</summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmarks
{
    private const int Rays = 10_000;
    private World _world = null!;
    private Vector3[] _origins = Array.Empty<Vector3>();
    private Vector3[] _directions = Array.Empty<Vector3>();

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(7);
        PhysicsCity.Build(_world, 500);
        var random = new Random(5);
        _origins = new Vector3[Rays];
        _directions = new Vector3[Rays];
        for (var i = 0; i < Rays; i++)
        {
            _origins[i] = PhysicsCity.Street(random, 1f);
            var a = random.NextSingle() * MathF.Tau;
            _directions[i] = new Vector3(MathF.Sin(a), -0.05f, MathF.Cos(a));
        }

        _world.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "10,000 ray casts")]
    public int Raycasts()
    {
        var hits = 0;
        var physics = _world.Physics;
        for (var i = 0; i < Rays; i++)
        {
            if (physics.Raycast(_origins[i], _directions[i], out _, 50f))
            {
                hits++;
            }
        }

        return hits;
    }

    [Benchmark(Description = "10,000 overlap spheres r 2")]
    public int Overlaps()
    {
        var found = 0;
        var physics = _world.Physics;
        var list = new List<Collider>();
        for (var i = 0; i < Rays; i++)
        {
            found += physics.OverlapSphere(_origins[i], 2f, list);
        }

        return found;
    }
}

/// <summary>The benchmark city: a ground slab and a grid of box buildings with 16 m streets between them.</summary>
internal static class PhysicsCity
{
    public const float Block = 40f;
    public const int Columns = 25;

    public static void Build(World world, int buildings)
    {
        var ground = world.CreateObject("ground");
        ground.Layer = Layers.Ground;
        ground.Transform.Position = new Vector3(Columns * Block / 2f, -0.5f, Columns * Block / 2f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(Columns * Block * 1.5f, 1, Columns * Block * 1.5f);
        var random = new Random(3);
        for (var i = 0; i < buildings; i++)
        {
            var height = 10f + (random.NextSingle() * 60f);
            var b = world.CreateObject("building" + i);
            b.Layer = Layers.Building;
            b.Transform.Position = new Vector3(((i % Columns) + 0.5f) * Block, height / 2f, ((i / Columns) + 0.5f) * Block);
            b.AddComponent<BoxCollider>().Size = new Vector3(Block - 16f, height, Block - 16f);
        }
    }

    /// <summary>A point in a street (between two building rows) at the given height.</summary>
    public static Vector3 Street(Random random, float height)
    {
        var along = random.NextSingle() * Columns * Block;
        var row = random.Next(1, 20) * Block;
        var across = row + ((random.NextSingle() - 0.5f) * 10f);
        return random.Next(2) == 0 ? new Vector3(along, height, across) : new Vector3(across, height, along);
    }
}
