using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Systems.Traffic;

/// <summary>
/// Keeps the traffic around its own position (the game hangs it under whichever camera is live): while fewer than
/// <see cref="maxActiveVehicles"/> cars drive, it places one per frame from <see cref="trafficVehicles"/> on a lane
/// between <see cref="minSpawnDistance"/> and <see cref="spawnRadius"/> away, clear of junctions and other cars, and
/// takes cars that fall farther than <see cref="despawnRadius"/> away off the road. Cars taken off are kept switched
/// off in a pool and placed again later instead of being built anew. Lowering the maximum removes the farthest
/// cars first. Distances are measured along the ground, so a camera high above the roofs still has its streets full.
/// </summary>
public sealed class TrafficSpawner : Behaviour
{
    public int maxActiveVehicles = 12;
    [OptionalReference("Without templates the spawner spawns nothing.")]
    public List<Template> trafficVehicles = new();
    public float minSpawnDistance = 40f;
    public float spawnRadius = 120f;
    public float despawnRadius = 160f;

    /// <summary>Room kept free around a new car, metres.</summary>
    public float spawnClearance = 12f;

    /// <summary>Where new cars' lights stop them, and where their turns begin (see <see cref="TrafficCar"/>).</summary>
    public float stopLineDistance = 14.5f;

    public float junctionHalfSize = 8f;

    /// <summary>New cars fade in (<see cref="SpawnFade"/>) instead of popping up.</summary>
    public bool fadeIn = true;

    [OptionalReference("Unset, cars go under the world's root.")]
    public Transform? vehicleParent;

    // Re-listed when the centre has moved this far: a random lane of the whole city would seldom pass the ring.
    private const float RelistDistance = 8f;

    private readonly List<TrafficCar> _active = new();
    private readonly TemplatePool _pool = new();
    private readonly List<int> _nearLanes = new();
    private Vector3 _listedAt = new(float.MaxValue);
    private int _listedLanes = -1;

    /// <summary>The cars this spawner drives now.</summary>
    public IReadOnlyList<TrafficCar> ActiveVehicles => _active;

    /// <summary>Cars waiting in the pool.</summary>
    public int PooledCount => _pool.IdleCount;

    private GameRandom Dice => Streets.Of(World).RandomOf(World);

    protected override void Update()
    {
        var centre = Transform.Position;
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var car = _active[i];
            if (!car.IsAlive())
            {
                _active.RemoveAt(i);
            }
            else if (!car.GameObject.ActiveSelf || MathX.FlatDistance(car.Transform.Position, centre) > despawnRadius)
            {
                Recycle(i);
            }
        }

        while (_active.Count > Math.Max(0, maxActiveVehicles))
        {
            var far = 0;
            for (var i = 1; i < _active.Count; i++)
            {
                if (MathX.FlatDistanceSquared(_active[i].Transform.Position, centre) > MathX.FlatDistanceSquared(_active[far].Transform.Position, centre))
                {
                    far = i;
                }
            }

            Recycle(far);
        }

        if (_active.Count < maxActiveVehicles && trafficVehicles.Count > 0)
        {
            TrySpawn(centre);
        }
    }

    /// <summary>Takes a car off the road for good (a chased car that was caught); it is not pooled.</summary>
    public void Release(TrafficCar car)
    {
        _active.Remove(car);
        _pool.Forget(car.GameObject);
    }

    private void Recycle(int index)
    {
        var car = _active[index];
        _active.RemoveAt(index);
        _pool.Put(car.GameObject);
    }

    private void TrySpawn(Vector3 centre)
    {
        var roads = World.Navigation.Roads;
        if (roads.LaneCount == 0)
        {
            return;
        }

        if (_listedLanes != roads.LaneCount || MathX.FlatDistanceSquared(_listedAt, centre) > RelistDistance * RelistDistance)
        {
            ListLanes(roads, centre);
        }

        // A few random tries per frame: a lane point in the ring around the spawner, clear of junctions and cars.
        for (var attempt = 0; attempt < 4 && _nearLanes.Count > 0; attempt++)
        {
            var lane = roads.GetLane(_nearLanes[Dice.Range(0, _nearLanes.Count)]);
            var usable = lane.Length - stopLineDistance - junctionHalfSize;
            if (usable <= 0f)
            {
                continue;
            }

            var along = junctionHalfSize + (Dice.Value * usable);
            var at = lane.PointAt(along / lane.Length);
            var d = MathX.FlatDistance(at, centre);
            if (d < minSpawnDistance || d > spawnRadius || Crowded(at))
            {
                continue;
            }

            var template = Dice.Range(0, trafficVehicles.Count);
            var car = Take(template, at, MathX.LookRotation(lane.Direction));
            car.stopLineDistance = stopLineDistance;
            car.junctionHalfSize = junctionHalfSize;
            car.PlaceOnLane(lane.Id, along);
            _active.Add(car);
            return;
        }
    }

    // The lanes that pass through the ring: some point of them lies between the two radii.
    private void ListLanes(RoadGraph roads, Vector3 centre)
    {
        _nearLanes.Clear();
        _listedAt = centre;
        _listedLanes = roads.LaneCount;
        for (var i = 0; i < roads.LaneCount; i++)
        {
            var lane = roads.GetLane(i);
            var a = lane.Start;
            var b = lane.End;
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            var ac = new Vector2(centre.X - a.X, centre.Z - a.Z);
            var t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(ac, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            var nearest = Vector2.Distance(ac, ab * t);
            var farthest = MathF.Max(ac.Length(), Vector2.Distance(ac, ab));
            if (nearest <= spawnRadius && farthest >= minSpawnDistance)
            {
                _nearLanes.Add(i);
            }
        }
    }

    private bool Crowded(Vector3 at)
    {
        var clear = spawnClearance * spawnClearance;
        foreach (var c in _active)
        {
            if (Vector3.DistanceSquared(c.Transform.Position, at) < clear)
            {
                return true;
            }
        }

        return World.Physics.CheckSphere(at + new Vector3(0f, 1f, 0f), 3f, ~(1 << Layers.Ground), QueryTriggerInteraction.Ignore);
    }

    private TrafficCar Take(int template, Vector3 at, Quaternion rotation)
    {
        var obj = _pool.Take(World, trafficVehicles, template, at, rotation, vehicleParent);
        if (fadeIn && obj.GetComponent<SpawnFade>() is null)
        {
            obj.AddComponent<SpawnFade>();
        }
        return obj.GetComponent<TrafficCar>() ?? obj.AddComponent<TrafficCar>();
    }
}
