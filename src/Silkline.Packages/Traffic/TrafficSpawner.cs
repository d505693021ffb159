using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Traffic;

/// <summary>
/// Keeps the traffic around its own position (the game hangs it under whichever camera is live): while fewer than
/// <see cref="maxActiveVehicles"/> cars drive, it creates one per frame from <see cref="trafficVehicles"/> on a lane
/// between <see cref="minSpawnDistance"/> and <see cref="spawnRadius"/> away, and removes cars that fall farther than
/// <see cref="despawnRadius"/> behind. Lowering the maximum removes the farthest cars first.
/// </summary>
public sealed class TrafficSpawner : Behaviour
{
    public int maxActiveVehicles = 12;
    [OptionalReference("Without templates the spawner spawns nothing.")]
    public List<Template> trafficVehicles = new();
    public float minSpawnDistance = 40f;
    public float spawnRadius = 120f;
    public float despawnRadius = 160f;

    private readonly List<TrafficCar> _active = new();

    /// <summary>The cars this spawner drives now.</summary>
    public IReadOnlyList<TrafficCar> ActiveVehicles => _active;

    protected override void Update()
    {
        var centre = Transform.Position;
        _active.RemoveAll(c => !c.IsAlive());
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            if (Vector3.Distance(_active[i].Transform.Position, centre) > despawnRadius)
            {
                World.Destroy(_active[i].GameObject);
                _active.RemoveAt(i);
            }
        }

        while (_active.Count > Math.Max(0, maxActiveVehicles))
        {
            var far = _active.OrderByDescending(c => Vector3.DistanceSquared(c.Transform.Position, centre)).First();
            World.Destroy(far.GameObject);
            _active.Remove(far);
        }

        if (_active.Count < maxActiveVehicles && trafficVehicles.Count > 0)
        {
            TrySpawn(centre);
        }
    }

    private void TrySpawn(Vector3 centre)
    {
        var roads = World.Navigation.Roads;
        if (roads.LaneCount == 0)
        {
            return;
        }

        // A few random tries per frame; a lane point in the ring around the spawner.
        for (var attempt = 0; attempt < 4; attempt++)
        {
            var lane = roads.GetLane(Random.Range(0, roads.LaneCount));
            var at = lane.PointAt(Random.Value);
            var d = Vector3.Distance(at, centre);
            if (d < minSpawnDistance || d > spawnRadius)
            {
                continue;
            }

            var template = trafficVehicles[Random.Range(0, trafficVehicles.Count)];
            var obj = World.Instantiate(template, at, MathX.LookRotation(lane.Direction));
            var car = obj.GetComponent<TrafficCar>() ?? obj.AddComponent<TrafficCar>();
            car.PlaceOnLane(lane.Id);
            _active.Add(car);
            return;
        }
    }
}
