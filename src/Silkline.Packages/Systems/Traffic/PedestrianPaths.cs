using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Systems.Traffic;

/// <summary>
/// Where people walk: points on the pavements joined by walkways, some of which are street crossings. One per
/// world (<see cref="Of"/>); the city fills it when it is built.
/// </summary>
public sealed class PedestrianPaths
{
    private readonly List<Vector3> _points = new();
    private readonly List<List<(int To, bool Crossing)>> _links = new();
    private readonly List<int> _busy = new();
    private readonly List<bool> _isBusy = new();

    public int PointCount => _points.Count;

    /// <summary>Points where people gather: kerbs at crossings, plazas. Spawners put more of the crowd there.</summary>
    public IReadOnlyList<int> BusyPoints => _busy;

    public static PedestrianPaths Of(World world) => world.Services.GetOrAdd<PedestrianPaths>();

    public void Clear()
    {
        _points.Clear();
        _links.Clear();
        _busy.Clear();
        _isBusy.Clear();
    }

    public int AddPoint(Vector3 position)
    {
        _points.Add(position);
        _links.Add(new List<(int, bool)>());
        _isBusy.Add(false);
        return _points.Count - 1;
    }

    public Vector3 GetPoint(int point) => _points[point];

    /// <summary>Marks a point as one where people gather (crossings mark their ends themselves).</summary>
    public void MarkBusy(int point)
    {
        if (point >= 0 && point < _points.Count && !_isBusy[point])
        {
            _isBusy[point] = true;
            _busy.Add(point);
        }
    }

    public bool IsBusy(int point) => point >= 0 && point < _isBusy.Count && _isBusy[point];

    /// <summary>A walkway both ways between two points; a crossing runs over a road.</summary>
    public void Link(int a, int b, bool crossing = false)
    {
        if (a == b || a < 0 || b < 0 || a >= _points.Count || b >= _points.Count)
        {
            throw new ArgumentException($"Cannot link path points {a} and {b}.");
        }

        _links[a].Add((b, crossing));
        _links[b].Add((a, crossing));
        if (crossing)
        {
            MarkBusy(a);
            MarkBusy(b);
        }
    }

    public IReadOnlyList<(int To, bool Crossing)> LinksOf(int point) => _links[point];

    /// <summary>
    /// Fills <paramref name="all"/> with the points between <paramref name="min"/> and <paramref name="max"/> metres
    /// (flat) of <paramref name="centre"/>, and <paramref name="busy"/> with the busy ones among them.
    /// </summary>
    public void PointsAround(Vector3 centre, float min, float max, List<int> all, List<int> busy)
    {
        all.Clear();
        busy.Clear();
        var lo = min * min;
        var hi = max * max;
        for (var i = 0; i < _points.Count; i++)
        {
            var d = MathX.FlatDistanceSquared(_points[i], centre);
            if (d >= lo && d <= hi)
            {
                all.Add(i);
            }
        }

        foreach (var b in _busy)
        {
            var d = MathX.FlatDistanceSquared(_points[b], centre);
            if (d >= lo && d <= hi)
            {
                busy.Add(b);
            }
        }
    }

    /// <summary>The point nearest to <paramref name="position"/>, or -1 when there are none.</summary>
    public int Nearest(Vector3 position)
    {
        var best = -1;
        var bestD = float.MaxValue;
        for (var i = 0; i < _points.Count; i++)
        {
            var d = Vector3.DistanceSquared(position, _points[i]);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }

        return best;
    }
}
