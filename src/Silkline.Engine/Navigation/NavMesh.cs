/*
 * Stores flat polygons in the x-z plane and finds the closest point on them to a given position.
 * Adding a polygon files its index under every grid cell its bounding box touches and widens the
 * occupied cell range. A query starts at the point's own cell or the first ring that meets that
 * range, works outward ring by ring, and keeps the nearest hit so far. Queries share a counter and
 * one stamp per polygon, so a query writes state and must not overlap another query or a change to
 * the polygons.
 */
using System.Numerics;

namespace Silkline.Engine;

/// <summary>
/// The walkable-area model: flat polygons (pavements, plazas, roads, parks) each on one of 32 areas. Queries take an
/// area mask (bit n = area n, -1 all) and answer "the nearest point on these areas within a distance". Polygons are
/// kept in a grid of cells so a query looks only at the polygons near it.
/// </summary>
public sealed class NavMesh
{
    public const int AllAreas = -1;
    public const int Walkable = 0;
    public const int NotWalkable = 1;
    public const int Pavement = 3;
    public const int Plaza = 4;
    public const int Road = 5;
    public const int Park = 6;
    public const int Crossing = 7;

    private const float CellSize = 16f;

    private readonly Action? _onFill;
    private readonly List<Polygon> _polygons = new();
    /// <summary>
    /// Maps a packed cell key to indices into the polygon list; a polygon spanning several cells is
    /// listed in each of them.
    /// </summary>
    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly string[] _areaNames = CreateNames();
    /// <summary>
    /// Runs parallel to the polygon list and holds the number of the last query that examined each
    /// polygon, so one listed in many cells is measured once per query.
    /// </summary>
    private readonly List<int> _stamp = new();
    private int _query;
    /// <summary>
    /// The empty range is inverted (min above max), so the first polygon's cells replace all four
    /// bounds through plain Min and Max.
    /// </summary>
    private int _minCellX = int.MaxValue;
    private int _minCellZ = int.MaxValue;
    private int _maxCellX = int.MinValue;
    private int _maxCellZ = int.MinValue;

    public NavMesh()
    {
    }

    internal NavMesh(Action onFill) => _onFill = onFill;

    public int PolygonCount => _polygons.Count;

    /// <summary>The area with this name, or -1.</summary>
    public int GetAreaFromName(string name) => Array.IndexOf(_areaNames, name);

    public string GetAreaName(int area) => area is >= 0 and < 32 ? _areaNames[area] : string.Empty;

    /// <summary>
    /// Names need not be unique: with duplicates, the lookup by name returns the lowest area
    /// number.
    /// </summary>
    public void SetAreaName(int area, string name)
    {
        CheckArea(area);
        _areaNames[area] = name;
    }

    /// <summary>Adds a horizontal rectangle spanning <paramref name="min"/> to <paramref name="max"/> in x and z, at height min.Y.</summary>
    public int AddRectangle(int area, Vector3 min, Vector3 max)
    {
        var lo = Vector3.Min(min, max);
        var hi = Vector3.Max(min, max);
        var y = min.Y;
        return AddPolygon(area, new[] { new Vector3(lo.X, y, lo.Z), new Vector3(hi.X, y, lo.Z), new Vector3(hi.X, y, hi.Z), new Vector3(lo.X, y, hi.Z) });
    }

    /// <summary>Adds a simple polygon (convex or not, either winding) in the horizontal plane at the mean height of its points.</summary>
    public int AddPolygon(int area, IReadOnlyList<Vector3> points)
    {
        CheckArea(area);
        if (points.Count < 3)
        {
            throw new ArgumentException("A walkable polygon needs at least three points.", nameof(points));
        }

        // Runs once the area and point count have passed but before anything is stored, so the
        // callback sees the mesh without the new polygon.
        _onFill?.Invoke();
        var xz = new Vector2[points.Count];
        var y = 0f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                // Thrown before the lists are touched, so a rejected polygon leaves no partial
                // entry behind.
                throw new ArgumentException("Walkable polygon points must be finite.", nameof(points));
            }

            xz[i] = new Vector2(p.X, p.Z);
            y += p.Y;
            min = Vector2.Min(min, xz[i]);
            max = Vector2.Max(max, xz[i]);
        }

        var index = _polygons.Count;
        _polygons.Add(new Polygon(area, y / points.Count, xz, min, max));
        _stamp.Add(0);
        // The cells come from the bounding box, not the exact outline. A square from 0 to 64 on
        // both axes covers cells 0 to 4 each way, 25 in all, because 64 / 16 = 4 is included.
        var (x0, z0) = Cell(min);
        var (x1, z1) = Cell(max);
        for (var cx = x0; cx <= x1; cx++)
        {
            for (var cz = z0; cz <= z1; cz++)
            {
                var key = Key(cx, cz);
                if (!_cells.TryGetValue(key, out var list))
                {
                    _cells[key] = list = new List<int>();
                }

                list.Add(index);
            }
        }

        _minCellX = Math.Min(_minCellX, x0);
        _minCellZ = Math.Min(_minCellZ, z0);
        _maxCellX = Math.Max(_maxCellX, x1);
        _maxCellZ = Math.Max(_maxCellZ, z1);
        return index;
    }

    /// <summary>
    /// Indices start again from 0, so those handed out earlier no longer apply. Area names stay,
    /// and the query counter can keep running because new stamps start at 0.
    /// </summary>
    public void Clear()
    {
        _polygons.Clear();
        _cells.Clear();
        _stamp.Clear();
        _minCellX = _minCellZ = int.MaxValue;
        _maxCellX = _maxCellZ = int.MinValue;
    }

    /// <summary>
    /// The nearest point to <paramref name="point"/> on the areas of <paramref name="areaMask"/> no farther than
    /// <paramref name="maxDistance"/> (measured in 3D, so height counts).
    /// </summary>
    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = default;
        // The negated comparison rejects NaN as well as negative distances. The empty check also
        // keeps the inverted cell bounds out of the ring arithmetic below.
        if (_polygons.Count == 0 || !(maxDistance >= 0f) || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
        {
            return false;
        }

        var query = ++_query;
        var p2 = new Vector2(point.X, point.Z);
        var reach = float.IsFinite(maxDistance) ? maxDistance : 1e9f;
        var (cx0, cz0) = Cell(p2);
        var rings = (int)Math.Min(MathF.Ceiling(reach / CellSize) + 1, 1e8f);

        // Only rings that cross the occupied cells matter.
        var firstRing = Math.Max(0, Math.Max(Math.Max(_minCellX - cx0, cx0 - _maxCellX), Math.Max(_minCellZ - cz0, cz0 - _maxCellZ)));
        // The farthest ring that still touches an occupied cell. With the point in cell x 10,
        // occupied x cells -2 to 3 and z in range, the search runs from ring 7 to at most ring 12.
        var lastRing = Math.Max(
            Math.Max(Math.Abs(cx0 - _minCellX), Math.Abs(_maxCellX - cx0)),
            Math.Max(Math.Abs(cz0 - _minCellZ), Math.Abs(_maxCellZ - cz0)));
        rings = Math.Min(rings, lastRing);
        var best = float.MaxValue;

        // Rings of cells outward from the point's cell; stop once no farther ring can hold anything nearer.
        for (var ring = firstRing; ring <= rings; ring++)
        {
            // The point may sit at the very edge of its cell, so ring n is only guaranteed to be
            // (n - 1) * 16 away. With a best of 20, ring 2 (16) is still searched and ring 3 (32)
            // ends the loop. Height can only add distance, so the bound holds in 3D.
            if (best <= (ring - 1) * CellSize)
            {
                break;
            }

            var xFrom = Math.Max(cx0 - ring, _minCellX);
            var xTo = Math.Min(cx0 + ring, _maxCellX);
            var zFrom = Math.Max(cz0 - ring, _minCellZ);
            var zTo = Math.Min(cz0 + ring, _maxCellZ);
            for (var cx = xFrom; cx <= xTo; cx++)
            {
                // The two outer columns are walked in full and the inner ones only at their ends,
                // which covers just the ring's border: ring 2 visits 5 + 5 + 3 * 2 = 16 cells
                // before clipping.
                if (cx == cx0 - ring || cx == cx0 + ring)
                {
                    for (var cz = zFrom; cz <= zTo; cz++)
                    {
                        Visit(cx, cz, query, point, p2, maxDistance, areaMask, ref best, ref hit);
                    }
                }
                else
                {
                    if (cz0 - ring >= _minCellZ)
                    {
                        Visit(cx, cz0 - ring, query, point, p2, maxDistance, areaMask, ref best, ref hit);
                    }

                    if (ring > 0 && cz0 + ring <= _maxCellZ)
                    {
                        Visit(cx, cz0 + ring, query, point, p2, maxDistance, areaMask, ref best, ref hit);
                    }
                }
            }
        }

        return hit.Hit;
    }

    private void Visit(int cx, int cz, int query, Vector3 point, Vector2 p2, float maxDistance, int areaMask, ref float best, ref NavMeshHit hit)
    {
        if (!_cells.TryGetValue(Key(cx, cz), out var list))
        {
            return;
        }

        foreach (var index in list)
        {
            if (_stamp[index] == query)
            {
                continue;
            }

            // Stamped before the mask test, so a polygon on an excluded area is also skipped in
            // later cells.
            _stamp[index] = query;
            var poly = _polygons[index];
            if ((areaMask & (1 << poly.Area)) == 0)
            {
                continue;
            }

            // The polygon is level, so its nearest point in x-z is also its nearest in 3D.
            var q2 = poly.Closest(p2);
            var q = new Vector3(q2.X, poly.Height, q2.Y);
            var d = Vector3.Distance(point, q);
            // The strict comparison keeps the first polygon found when two are equally near.
            if (d <= maxDistance && d < best)
            {
                best = d;
                hit = new NavMeshHit(true, q, d, poly.Area);
            }
        }
    }

    /// <summary>
    /// The vector's Y carries world z. Floor, unlike a plain cast, puts -0.5 in cell -1 rather than
    /// 0; the clamp keeps huge coordinates within int range.
    /// </summary>
    private static (int X, int Z) Cell(Vector2 p) =>
        ((int)Math.Clamp(MathF.Floor(p.X / CellSize), -1e8f, 1e8f), (int)Math.Clamp(MathF.Floor(p.Y / CellSize), -1e8f, 1e8f));

    /// <summary>
    /// Casting z to uint stops a negative z from sign-extending over the x half, so each cell pair
    /// gets its own key.
    /// </summary>
    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    /// <summary>
    /// The limit matches the 32 bits of an area mask.
    /// </summary>
    private static void CheckArea(int area)
    {
        if (area is < 0 or >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(area), $"Area {area} is outside 0..31.");
        }
    }

    private static string[] CreateNames()
    {
        var n = new string[32];
        Array.Fill(n, string.Empty);
        n[Walkable] = "Walkable";
        n[NotWalkable] = "Not Walkable";
        n[Pavement] = "Pavement";
        n[Plaza] = "Plaza";
        n[Road] = "Road";
        n[Park] = "Park";
        n[Crossing] = "Crossing";
        return n;
    }

    private sealed class Polygon
    {
        private readonly Vector2[] _points;
        private readonly Vector2 _min;
        private readonly Vector2 _max;

        public Polygon(int area, float height, Vector2[] points, Vector2 min, Vector2 max)
        {
            Area = area;
            Height = height;
            _points = points;
            _min = min;
            _max = max;
        }

        public int Area { get; }

        public float Height { get; }

        /// <summary>The point itself when inside, else the nearest point of the outline.</summary>
        public Vector2 Closest(Vector2 p)
        {
            if (p.X >= _min.X && p.X <= _max.X && p.Y >= _min.Y && p.Y <= _max.Y && Contains(p))
            {
                return p;
            }

            var best = _points[0];
            var bestD = float.MaxValue;
            // j trails i and starts at the last point, so the closing edge is included.
            for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
            {
                var q = ClosestOnSegment(_points[j], _points[i], p);
                var d = Vector2.DistanceSquared(p, q);
                if (d < bestD)
                {
                    bestD = d;
                    best = q;
                }
            }

            return best;
        }

        /// <summary>
        /// Even-odd test: counts the edges crossed by a ray towards +X, which works for either
        /// winding and for concave outlines. In a square from 0 to 10, point (5, 5) crosses only
        /// the edge at x = 10, so it is inside.
        /// </summary>
        private bool Contains(Vector2 p)
        {
            var inside = false;
            for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
            {
                var a = _points[i];
                var b = _points[j];
                // Treating a point exactly at p.Y as not above counts a shared corner
                // consistently, and skips level edges before the division by b.Y - a.Y.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
                {
                    inside = !inside;
                }
            }

            return inside;
        }

        private static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
        {
            var ab = b - a;
            var len2 = ab.LengthSquared();
            // Repeated points give an edge with no length, which would divide by zero below.
            if (len2 < 1e-12f)
            {
                return a;
            }

            // Clamping keeps the result on the edge: from (0, 0) to (10, 0), point (14, 3) gives
            // 1.4, cut to 1, hence (10, 0).
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return a + (ab * t);
        }
    }
}
