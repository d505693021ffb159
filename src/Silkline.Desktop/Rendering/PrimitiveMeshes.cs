/*
 * Computes the renderer's basic shapes from formulas instead of loading them. Each public method
 * fills a fresh Builder with positions, normals and colours, joins them by index into triangles
 * and ends with ToMesh, so calls share no mutable state. A vertex has to be added before a
 * triangle can name it, because Triangle reads positions and normals back to settle the winding.
 * Shape code may therefore list corners in either direction, but a wrong normal turns the face
 * round. Sphere is Capsule with no straight section.
 */
using System.Numerics;
using Silkline.Engine;

namespace Silkline.Desktop.Rendering;

/// <summary>The unit primitives of <see cref="PrimitiveShape"/> as engine meshes (white, so the renderer's colour tints them).</summary>
internal static class PrimitiveMeshes
{
    private static readonly Color32 White = new(255, 255, 255);

    public static Mesh Box()
    {
        var b = new Builder();
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                // The next two axes in cyclic order span the face: for axis 1 (Y), u runs along Z
                // and v along X. Six faces of four own corners give 24 vertices, since corners
                // shared between faces could not keep flat normals.
                var u = Axis((axis + 1) % 3) * 0.5f;
                var v = Axis((axis + 2) % 3) * 0.5f;
                var c = n * 0.5f;
                b.Quad(c - u - v, c + u - v, c + u + v, c - u + v, n);
            }
        }

        return b.ToMesh("box");
    }

    public static Mesh Plane()
    {
        var b = new Builder();
        // Listed in this order the cross product points down, so Triangle swaps two corners of
        // both halves to match the upward normal.
        b.Quad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
        return b.ToMesh("plane");
    }

    /// <summary>Sphere of diameter 1.</summary>
    public static Mesh Sphere(int segments = 16, int rings = 10) => Capsule(0f, segments, rings, "sphere");

    /// <summary>Capsule of diameter 1 and height 2 (a sphere when <paramref name="halfLength"/> is 0).</summary>
    public static Mesh Capsule(float halfLength = 0.5f, int segments = 16, int rings = 10, string name = "capsule")
    {
        var b = new Builder();
        const float r = 0.5f;

        // Rings from the top pole to the bottom pole; the upper half is lifted, the lower half lowered.
        var rows = new List<(float Y, float Radius, Vector3 NormalBase)>();
        for (var i = 0; i <= rings; i++)
        {
            var phi = MathF.PI * i / rings;
            var ny = MathF.Cos(phi);
            var nr = MathF.Sin(phi);
            var lift = i <= rings / 2 ? halfLength : -halfLength;
            // The middle ring is added twice, once per half, so the wall between them stays
            // straight. With 10 rings and halfLength 0.5, i = 5 gives rows at Y = 0.5 and -0.5,
            // both of radius 0.5, making 12 rows; a sphere keeps 11.
            if (halfLength > 0 && i == rings / 2)
            {
                rows.Add((ny * r + halfLength, nr * r, new Vector3(nr, ny, 0)));
                rows.Add((ny * r - halfLength, nr * r, new Vector3(nr, ny, 0)));
                continue;
            }

            rows.Add(((ny * r) + lift, nr * r, new Vector3(nr, ny, 0)));
        }

        var start = b.Count;
        foreach (var row in rows)
        {
            // The inclusive bound repeats the first column at the full turn, so each row holds
            // segments + 1 vertices and the quads below need no wrap-around.
            for (var s = 0; s <= segments; s++)
            {
                var a = 2f * MathF.PI * s / segments;
                var ca = MathF.Cos(a);
                var sa = MathF.Sin(a);
                var n = new Vector3(row.NormalBase.X * ca, row.NormalBase.Y, row.NormalBase.X * sa);
                b.Vertex(new Vector3(row.Radius * ca, row.Y, row.Radius * sa), n);
            }
        }

        var stride = segments + 1;
        for (var i = 0; i < rows.Count - 1; i++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = start + (i * stride) + s;
                var c = a + stride;
                // At the poles a whole row falls on one point, so one triangle of each quad there
                // has no area and Triangle drops it.
                b.Triangle(a, a + 1, c + 1);
                b.Triangle(a, c + 1, c);
            }
        }

        return b.ToMesh(name);
    }

    /// <summary>Cylinder of diameter 1 and height 2 with flat caps.</summary>
    public static Mesh Cylinder(int segments = 16)
    {
        var b = new Builder();
        for (var s = 0; s < segments; s++)
        {
            var a0 = 2f * MathF.PI * s / segments;
            var a1 = 2f * MathF.PI * (s + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, 0, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, 0, MathF.Sin(a1) * 0.5f);
            var up = new Vector3(0, 1, 0);
            // Sides and caps need separate vertices at the same rim points because their normals
            // differ. Each segment adds 10 vertices and 4 triangles, so 16 segments make 160 and
            // 64.
            var i0 = b.Vertex(p0 - up, Vector3.Normalize(p0));
            var i1 = b.Vertex(p1 - up, Vector3.Normalize(p1));
            var i2 = b.Vertex(p1 + up, Vector3.Normalize(p1));
            var i3 = b.Vertex(p0 + up, Vector3.Normalize(p0));
            b.Triangle(i0, i1, i2);
            b.Triangle(i0, i2, i3);
            var t0 = b.Vertex(up, up);
            var t1 = b.Vertex(p0 + up, up);
            var t2 = b.Vertex(p1 + up, up);
            b.Triangle(t0, t1, t2);
            var d0 = b.Vertex(-up, -up);
            var d1 = b.Vertex(p0 - up, -up);
            var d2 = b.Vertex(p1 - up, -up);
            b.Triangle(d0, d1, d2);
        }

        return b.ToMesh("cylinder");
    }

    /// <summary>A flat disc of radius 1 facing up, opaque in the middle and fading to the rim (blob shadows).</summary>
    public static Mesh SoftDisc(int segments = 20)
    {
        var b = new Builder();
        var centre = b.Vertex(Vector3.Zero, Vector3.UnitY, new Color32(0, 0, 0, 255));
        var inner = new int[segments];
        var outer = new int[segments];
        for (var s = 0; s < segments; s++)
        {
            var a = 2f * MathF.PI * s / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // Alpha falls from 255 at the centre to 200 at 0.55 of the radius and 0 at the rim, so
            // most of the fade lies in the outer ring.
            inner[s] = b.Vertex(d * 0.55f, Vector3.UnitY, new Color32(0, 0, 0, 200));
            outer[s] = b.Vertex(d, Vector3.UnitY, new Color32(0, 0, 0, 0));
        }

        for (var s = 0; s < segments; s++)
        {
            // Wraps the last segment to the first: with 20 segments, s = 19 joins to 0.
            var n = (s + 1) % segments;
            b.Triangle(centre, inner[s], inner[n]);
            b.Triangle(inner[s], outer[s], outer[n]);
            b.Triangle(inner[s], outer[n], inner[n]);
        }

        return b.ToMesh("disc");
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    /// <summary>Collects triangles and orients each so its front faces along its vertices' normals.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Color32> _c = new();
        private readonly List<int> _i = new();

        public int Count => _v.Count;

        /// <summary>
        /// Appends to all three lists together so one index fits them all, and returns that index
        /// for Triangle.
        /// </summary>
        public int Vertex(Vector3 p, Vector3 n, Color32? c = null)
        {
            _v.Add(p);
            _n.Add(n);
            _c.Add(c ?? White);
            return _v.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            // Skips slivers, whose cross product is too short to give a reliable direction. Their
            // vertices stay in the lists, so indices already handed out remain valid.
            if (face.LengthSquared() < 1e-14f)
            {
                return;
            }

            // Front faces are clockwise in the engine's left-handed space: the plain cross product points out.
            if (Vector3.Dot(face, _n[a] + _n[b] + _n[c]) < 0f)
            {
                (b, c) = (c, b);
            }

            _i.Add(a);
            _i.Add(b);
            _i.Add(c);
        }

        /// <summary>
        /// Corners must run round the outline, as the split follows the a to c diagonal.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            var ia = Vertex(a, n);
            var ib = Vertex(b, n);
            var ic = Vertex(c, n);
            var id = Vertex(d, n);
            Triangle(ia, ib, ic);
            Triangle(ia, ic, id);
        }

        public Mesh ToMesh(string name) => new(_v.ToArray(), _n.ToArray(), _c.ToArray(), _i.ToArray()) { Name = name };
    }
}
