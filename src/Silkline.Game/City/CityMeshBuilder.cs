using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.City;

/// <summary>
/// Collects coloured triangles for one merged mesh. Every triangle is turned to face along the normal it is given,
/// so callers list corners in any order. Each triangle belongs to some of three meshes of one chunk: the near one, the
/// far one drawn instead once the whole chunk is far off, and the distant one beyond that (see <see cref="Only"/>).
/// </summary>
public sealed class CityMeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _indices = new();
    private readonly List<Reach> _reach = new();

    /// <summary>Which of the meshes a triangle is part of.</summary>
    [Flags]
    public enum Reach : byte
    {
        None = 0,
        Near = 1,
        Far = 2,
        Distant = 4,
        All = Near | Far | Distant,
    }

    public int VertexCount => _vertices.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>The meshes the triangles drawn from now on go into.</summary>
    public Reach Drawing { get; set; } = Reach.All;

    /// <summary>True when the meshes of <paramref name="a"/> and <paramref name="b"/> differ.</summary>
    public bool Differ(Reach a, Reach b) => _reach.Exists(r => (r & a) == 0 != ((r & b) == 0));

    /// <summary>Draws into <paramref name="reach"/> only until the returned scope ends.</summary>
    public Scope Only(Reach reach)
    {
        var was = Drawing;
        Drawing = was & reach;
        return new Scope(this, was);
    }

    public static Color32 Pack(Color c, byte alpha = SurfaceAlpha.Plain)
    {
        var k = c.ToColor32();
        return k with { A = alpha };
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color32 color)
    {
        var i = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        for (var k = 0; k < 3; k++)
        {
            _normals.Add(normal);
            _colors.Add(color);
        }

        // Front faces are clockwise in the engine's left-handed space, which makes the plain cross product point out.
        var flip = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0f;
        _indices.Add(i);
        _indices.Add(flip ? i + 2 : i + 1);
        _indices.Add(flip ? i + 1 : i + 2);
        _reach.Add(Drawing);
    }

    /// <summary>A flat quad a-b-c-d (corners in order around it).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color32 color)
    {
        var i = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        _vertices.Add(d);
        for (var k = 0; k < 4; k++)
        {
            _normals.Add(normal);
            _colors.Add(color);
        }

        var flip = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0f;
        if (flip)
        {
            _indices.AddRange([i, i + 2, i + 1, i, i + 3, i + 2]);
        }
        else
        {
            _indices.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }

        _reach.Add(Drawing);
        _reach.Add(Drawing);
    }

    /// <summary>A flat quad with a colour per corner (baked shade: darker where light is hemmed in).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color32 ca, Color32 cb, Color32 cc, Color32 cd)
    {
        var i = _vertices.Count;
        Quad(a, b, c, d, normal, ca);
        _colors[i + 1] = cb;
        _colors[i + 2] = cc;
        _colors[i + 3] = cd;
    }

    /// <summary>A colour darkened by <paramref name="shade"/> (1 keeps it), its surface code kept.</summary>
    public static Color32 Shade(Color32 c, float shade) =>
        new((byte)(c.R * shade), (byte)(c.G * shade), (byte)(c.B * shade), c.A);

    /// <summary>
    /// The four walls of a rectangle with ambient occlusion baked in: a band darkening towards the foot
    /// (<paramref name="foot"/> the shade there) and one darkening towards the top under a ledge or an eave.
    /// </summary>
    public void ShadedWalls(CityRect r, float bottom, float top, Color32 color, float foot, float eave, bool inward = false)
    {
        const float FootBand = 2.2f;
        const float EaveBand = 1.2f;
        // A band that would not darken anything is left out: fewer triangles.
        var footTop = foot < 0.999f ? MathF.Min(top, bottom + FootBand) : bottom;
        var eaveBottom = eave < 0.999f ? MathF.Max(footTop, top - EaveBand) : top;
        var k = inward ? -1f : 1f;
        var dark = Shade(color, foot);
        var under = Shade(color, eave);
        Side(new(r.MinX, 0, r.MinZ), new(r.MaxX, 0, r.MinZ), -Vector3.UnitZ * k);
        Side(new(r.MinX, 0, r.MaxZ), new(r.MaxX, 0, r.MaxZ), Vector3.UnitZ * k);
        Side(new(r.MinX, 0, r.MinZ), new(r.MinX, 0, r.MaxZ), -Vector3.UnitX * k);
        Side(new(r.MaxX, 0, r.MinZ), new(r.MaxX, 0, r.MaxZ), Vector3.UnitX * k);

        void Side(Vector3 p, Vector3 q, Vector3 n)
        {
            Vector3 At(Vector3 v, float y) => v with { Y = y };
            var was = Drawing;

            // Far off a building's wall keeps its bands, which frame the street and the roof line; a low one standing
            // on a roof (plant, the inside of a parapet) is a few pixels and needs none. In the distance none does.
            var banded = bottom < 1f || top - bottom > 5f;
            if (Into(banded ? Reach.Near | Reach.Far : Reach.Near, was))
            {
                if (footTop > bottom)
                {
                    Quad(At(p, bottom), At(q, bottom), At(q, footTop), At(p, footTop), n, dark, dark, color, color);
                }

                if (eaveBottom > footTop)
                {
                    Quad(At(p, footTop), At(q, footTop), At(q, eaveBottom), At(p, eaveBottom), n, color);
                }

                if (top > eaveBottom)
                {
                    Quad(At(p, eaveBottom), At(q, eaveBottom), At(q, top), At(p, top), n, color, color, under, under);
                }
            }

            if (Into(banded ? Reach.Distant : Reach.Far | Reach.Distant, was))
            {
                Quad(At(p, bottom), At(q, bottom), At(q, top), At(p, top), n, color);
            }

            Drawing = was;
        }
    }

    // Draws into those of the meshes being drawn into that are in part, when there are any.
    private bool Into(Reach part, Reach drawing)
    {
        Drawing = drawing & part;
        return Drawing != Reach.None;
    }

    /// <summary>A horizontal rectangle at height <paramref name="y"/> facing up.</summary>
    public void Floor(CityRect r, float y, Color32 color) =>
        Quad(new(r.MinX, y, r.MinZ), new(r.MaxX, y, r.MinZ), new(r.MaxX, y, r.MaxZ), new(r.MinX, y, r.MaxZ), Vector3.UnitY, color);

    /// <summary>An axis-aligned box; <paramref name="sides"/> colours the walls, <paramref name="top"/> the lid (no bottom).</summary>
    public void Box(Vector3 min, Vector3 max, Color32 sides, Color32? top = null, bool bottom = false)
    {
        var t = top ?? sides;
        Quad(new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z), Vector3.UnitY, t);
        Quad(new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(min.X, max.Y, min.Z), -Vector3.UnitZ, sides);
        Quad(new(min.X, min.Y, max.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z), Vector3.UnitZ, sides);
        Quad(new(min.X, min.Y, min.Z), new(min.X, min.Y, max.Z), new(min.X, max.Y, max.Z), new(min.X, max.Y, min.Z), -Vector3.UnitX, sides);
        Quad(new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), new(max.X, max.Y, min.Z), Vector3.UnitX, sides);
        if (bottom)
        {
            Quad(new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z), -Vector3.UnitY, sides);
        }
    }

    /// <summary>The four walls of a rectangle, facing out (or in, for the inside of a parapet), without lid or floor.</summary>
    public void Walls(CityRect r, float bottom, float top, Color32 color, bool inward = false)
    {
        var k = inward ? -1f : 1f;
        Quad(new(r.MinX, bottom, r.MinZ), new(r.MaxX, bottom, r.MinZ), new(r.MaxX, top, r.MinZ), new(r.MinX, top, r.MinZ), -Vector3.UnitZ * k, color);
        Quad(new(r.MinX, bottom, r.MaxZ), new(r.MaxX, bottom, r.MaxZ), new(r.MaxX, top, r.MaxZ), new(r.MinX, top, r.MaxZ), Vector3.UnitZ * k, color);
        Quad(new(r.MinX, bottom, r.MinZ), new(r.MinX, bottom, r.MaxZ), new(r.MinX, top, r.MaxZ), new(r.MinX, top, r.MinZ), -Vector3.UnitX * k, color);
        Quad(new(r.MaxX, bottom, r.MinZ), new(r.MaxX, bottom, r.MaxZ), new(r.MaxX, top, r.MaxZ), new(r.MaxX, top, r.MinZ), Vector3.UnitX * k, color);
    }

    /// <summary>A flat ring between two nested rectangles, facing up (the top of a parapet or a kerb).</summary>
    public void Frame(CityRect outer, CityRect inner, float y, Color32 color)
    {
        Floor(new CityRect(outer.MinX, outer.MinZ, outer.MaxX, inner.MinZ), y, color);
        Floor(new CityRect(outer.MinX, inner.MaxZ, outer.MaxX, outer.MaxZ), y, color);
        Floor(new CityRect(outer.MinX, inner.MinZ, inner.MinX, inner.MaxZ), y, color);
        Floor(new CityRect(inner.MaxX, inner.MinZ, outer.MaxX, inner.MaxZ), y, color);
    }

    public void Box(CityRect r, float bottom, float top, Color32 sides, Color32? lid = null) =>
        Box(new Vector3(r.MinX, bottom, r.MinZ), new Vector3(r.MaxX, top, r.MaxZ), sides, lid);

    /// <summary>A box of square section <paramref name="thickness"/> from <paramref name="from"/> to <paramref name="to"/>, at any angle (cables, arms).</summary>
    public void Beam(Vector3 from, Vector3 to, float thickness, Color32 color)
    {
        var axis = to - from;
        var length = axis.Length();
        if (length < 1e-4f)
        {
            return;
        }

        var f = axis / length;
        var side = Vector3.Cross(MathF.Abs(f.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX, f);
        side = Vector3.Normalize(side) * (thickness * 0.5f);
        var up = Vector3.Normalize(Vector3.Cross(f, side)) * (thickness * 0.5f);
        var corners = new[] { side + up, -side + up, -side - up, side - up };
        for (var k = 0; k < 4; k++)
        {
            var a = corners[k];
            var b = corners[(k + 1) % 4];
            var n = Vector3.Normalize(a + b);
            Quad(from + a, from + b, to + b, to + a, n, color);
        }
    }

    /// <summary>An upright many-sided column (tanks, trunks, pillars) with a lid.</summary>
    public void Cylinder(Vector3 basePoint, float radius, float height, int segments, Color32 color, Color32? lid = null)
    {
        var top = basePoint + new Vector3(0, height, 0);
        for (var s = 0; s < segments; s++)
        {
            var a0 = 2f * MathF.PI * s / segments;
            var a1 = 2f * MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n = Vector3.Normalize(d0 + d1);
            Quad(basePoint + (d0 * radius), basePoint + (d1 * radius), top + (d1 * radius), top + (d0 * radius), n, color);
            Triangle(top, top + (d0 * radius), top + (d1 * radius), Vector3.UnitY, lid ?? color);
        }
    }

    /// <summary>A low-poly ball (tree crowns, lamp globes): an octahedron split once.</summary>
    public void Blob(Vector3 centre, Vector3 radii, Color32 color)
    {
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ];
        for (var k = 0; k < 4; k++)
        {
            var a = axes[k];
            var b = axes[(k + 1) % 4];
            foreach (var pole in new[] { Vector3.UnitY, -Vector3.UnitY })
            {
                var ab = Vector3.Normalize(a + b);
                var ap = Vector3.Normalize(a + pole);
                var bp = Vector3.Normalize(b + pole);
                Tri(a, ab, ap);
                Tri(ab, b, bp);
                Tri(ap, bp, pole);
                Tri(ab, bp, ap);
            }
        }

        void Tri(Vector3 p, Vector3 q, Vector3 r)
        {
            var n = Vector3.Normalize(p + q + r);
            Triangle(centre + (p * radii), centre + (q * radii), centre + (r * radii), n, color);
        }
    }

    public Mesh ToMesh(string name) => ToMesh(name, Reach.Near);

    /// <summary>The triangles of mesh <paramref name="level"/> (one of near, far and distant).</summary>
    public Mesh ToMesh(string name, Reach level)
    {
        // Corners that agree in place, normal and colour (the bands of one wall, the pieces of a kerb) become one
        // vertex: a software rasteriser pays for every vertex it transforms.
        var welded = new Dictionary<(Vector3, Vector3, Color32), int>(_vertices.Count / 2);
        var remap = new int[_vertices.Count];
        Array.Fill(remap, -1);
        var vertices = new List<Vector3>(_vertices.Count);
        var normals = new List<Vector3>(_vertices.Count);
        var colors = new List<Color32>(_vertices.Count);
        var indices = new List<int>(_indices.Count);
        for (var t = 0; t < _reach.Count; t++)
        {
            if ((_reach[t] & level) == 0)
            {
                continue;
            }

            for (var k = 0; k < 3; k++)
            {
                var v = _indices[(t * 3) + k];
                if (remap[v] < 0)
                {
                    var key = (_vertices[v], _normals[v], _colors[v]);
                    if (!welded.TryGetValue(key, out var at))
                    {
                        at = vertices.Count;
                        welded.Add(key, at);
                        vertices.Add(_vertices[v]);
                        normals.Add(_normals[v]);
                        colors.Add(_colors[v]);
                    }

                    remap[v] = at;
                }

                indices.Add(remap[v]);
            }
        }

        return new(vertices.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray()) { Name = name };
    }

    /// <summary>Puts back the meshes drawn into before <see cref="Only"/>.</summary>
    public readonly struct Scope(CityMeshBuilder builder, Reach was) : IDisposable
    {
        public void Dispose() => builder.Drawing = was;
    }
}
