using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Systems.Traffic;

/// <summary>
/// Keeps up to <see cref="maxPedestrians"/> people walking the <see cref="PedestrianPaths"/> around its own
/// position (it rides with the traffic spawner under the live camera): one new walker per frame on a path point
/// between <see cref="minSpawnDistance"/> and <see cref="spawnRadius"/> away; walkers beyond
/// <see cref="despawnRadius"/> go back to the pool, distances measured along the ground. A share of the crowd, <see cref="busyShare"/>, starts at the
/// <see cref="PedestrianPaths.BusyPoints"/> (crossings, plazas), a little apart, so people stand in groups there.
/// </summary>
public sealed class PedestrianSpawner : Behaviour
{
    public int maxPedestrians = 20;
    [OptionalReference("Without templates the spawner spawns nothing.")]
    public List<Template> pedestrians = new();
    public float minSpawnDistance = 25f;
    public float spawnRadius = 90f;
    public float despawnRadius = 120f;

    /// <summary>Of new walkers, the share placed at busy points.</summary>
    public float busyShare = 0.5f;

    /// <summary>How far from its point a new walker may stand, metres (a group, not a queue on one spot).</summary>
    public float scatter = 1.2f;

    /// <summary>New walkers fade in (<see cref="SpawnFade"/>) instead of popping up.</summary>
    public bool fadeIn = true;

    [OptionalReference("Unset, walkers go under the world's root.")]
    public Transform? pedestrianParent;

    // Re-listed when the centre has moved this far: a random draw over the whole city would seldom land in the ring.
    private const float RelistDistance = 8f;

    private readonly List<Pedestrian> _active = new();
    private readonly TemplatePool _pool = new();
    private readonly List<int> _near = new();
    private readonly List<int> _nearBusy = new();
    private Vector3 _listedAt = new(float.MaxValue);
    private int _listedPoints = -1;

    public IReadOnlyList<Pedestrian> ActivePedestrians => _active;

    /// <summary>Takes a walker out of the crowd for good (a passenger who got in).</summary>
    public void Release(Pedestrian walker)
    {
        _active.Remove(walker);
        _pool.Forget(walker.GameObject);
    }

    private GameRandom Dice => Streets.Of(World).RandomOf(World);

    protected override void Update()
    {
        var centre = Transform.Position;
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var p = _active[i];
            if (!p.IsAlive())
            {
                _active.RemoveAt(i);
            }
            else if (_active.Count > maxPedestrians || MathX.FlatDistance(p.Transform.Position, centre) > despawnRadius)
            {
                _active.RemoveAt(i);
                _pool.Put(p.GameObject);
            }
        }

        var paths = PedestrianPaths.Of(World);
        if (_active.Count >= maxPedestrians || pedestrians.Count == 0 || paths.PointCount == 0)
        {
            return;
        }

        if (_listedPoints != paths.PointCount || MathX.FlatDistanceSquared(_listedAt, centre) > RelistDistance * RelistDistance)
        {
            paths.PointsAround(centre, minSpawnDistance, spawnRadius, _near, _nearBusy);
            _listedAt = centre;
            _listedPoints = paths.PointCount;
        }

        for (var attempt = 0; attempt < 4 && _near.Count > 0; attempt++)
        {
            var point = _nearBusy.Count > 0 && Dice.Value < busyShare ? _nearBusy[Dice.Range(0, _nearBusy.Count)] : _near[Dice.Range(0, _near.Count)];
            var at = paths.GetPoint(point);
            if (scatter > 0f)
            {
                at += new Vector3((Dice.Value * 2f) - 1f, 0f, (Dice.Value * 2f) - 1f) * scatter;
            }

            var d = MathX.FlatDistance(at, centre);
            if (d < minSpawnDistance || d > spawnRadius)
            {
                continue;
            }

            var obj = _pool.Take(World, pedestrians, Dice.Range(0, pedestrians.Count), at, MathX.Euler(0f, Dice.Range(0, 4) * 90f, 0f), pedestrianParent);
            if (fadeIn && obj.GetComponent<SpawnFade>() is null)
            {
                obj.AddComponent<SpawnFade>();
            }

            var walker = obj.GetComponent<Pedestrian>() ?? obj.AddComponent<Pedestrian>();
            walker.PlaceAt(point);
            _active.Add(walker);
            return;
        }
    }
}
