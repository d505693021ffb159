using System.Numerics;
using Silkline.Engine;
using Silkline.Game.City;

namespace Silkline.Game.Vehicles;

/// <summary>
/// The shell of a car body as one merged mesh, facing +Z with the ground at y = 0: a lower body whose sides follow
/// the bonnet's and the boot's slopes and are cut round the wheel arches, a glasshouse narrowing to the roof with
/// tinted windows inside painted pillars, bumpers, grille, mirrors, self-lit head and tail lights, and the livery
/// (taxi chequers, police and ambulance bands, taxi sign). One mesh per shape and paint, shared by every car of a world.
/// </summary>
public static class CarBodyMesh
{
    /// <summary>Ground to the body's underside.</summary>
    public const float Floor = 0.24f;

    private static readonly Color Glass = new(0.08f, 0.11f, 0.15f);
    private static readonly Color Trim = new(0.13f, 0.13f, 0.15f);
    private static readonly Color Well = new(0.04f, 0.04f, 0.05f);
    private static readonly Color HeadLight = new(1f, 0.97f, 0.85f);
    private static readonly Color TailLight = new(0.9f, 0.08f, 0.06f);

    /// <summary>The side profile and the cabin of one body type.</summary>
    /// <param name="Top">The lower body's top line as (z, y), rear to front.</param>
    /// <param name="Cabin">Where the rear window meets the belt, the roof's back and front, and where the windscreen meets the bonnet (z).</param>
    /// <param name="Windows">The side windows as spans of the glasshouse's length (0 rear, 1 front).</param>
    private sealed record Shape(float Length, float Width, Vector2[] Top, float Belt, float RoofY, Vector4 Cabin, Vector2[] Windows, float BedFrom = float.NaN);

    /// <summary>The wheels' centres along the car, front and rear (as the physics puts them).</summary>
    public static float WheelZ(float length) => (length * 0.5f) - 0.85f;

    /// <summary>The length, width and roof height of a style's body.</summary>
    public static (float Length, float Width, float Roof) Measure(CarStyle style)
    {
        var s = ShapeFor(style);
        return (s.Length, s.Width, s.RoofY);
    }

    /// <summary>The world's shell for a style and paint, built the first time it is asked for.</summary>
    public static Mesh For(World world, CarStyle style, Color paint) => world.Services.GetOrAdd<Shells>().For(style, paint);

    /// <summary>The body type a livery is painted on.</summary>
    public static CarStyle ShapeOf(CarStyle style) => style switch
    {
        CarStyle.Taxi or CarStyle.Police => CarStyle.Sedan,
        CarStyle.Ambulance => CarStyle.Van,
        _ => style,
    };

    private static Shape ShapeFor(CarStyle style) => ShapeOf(style) switch
    {
        CarStyle.Hatchback => new(3.9f, 1.75f, [new(-1.95f, 0.88f), new(-1.85f, 0.95f), new(0.9f, 0.95f), new(1.8f, 0.8f), new(1.95f, 0.7f)], 0.95f, 1.42f, new(-1.82f, -1.5f, 0.3f, 0.9f), [new(0.1f, 0.5f), new(0.55f, 0.9f)]),
        CarStyle.Van => new(5.0f, 2.0f, [new(-2.5f, 1.05f), new(1.75f, 1.05f), new(2.35f, 0.95f), new(2.5f, 0.82f)], 1.05f, 2.1f, new(-2.46f, -2.4f, 1.2f, 1.75f), [new(0.56f, 0.74f), new(0.79f, 0.95f)]),
        CarStyle.Sports => new(4.3f, 1.9f, [new(-2.15f, 0.7f), new(-2.0f, 0.8f), new(0.55f, 0.8f), new(2.0f, 0.6f), new(2.15f, 0.5f)], 0.8f, 1.17f, new(-1.55f, -0.75f, -0.15f, 0.55f), [new(0.14f, 0.9f)]),
        CarStyle.Pickup => new(5.0f, 1.95f, [new(-2.5f, 1.0f), new(1.2f, 1.0f), new(2.35f, 0.9f), new(2.5f, 0.8f)], 1.0f, 1.72f, new(-0.52f, -0.45f, 0.65f, 1.2f), [new(0.1f, 0.48f), new(0.53f, 0.9f)], -0.6f),
        _ => new(4.5f, 1.8f, [new(-2.25f, 0.86f), new(-2.1f, 0.93f), new(1.0f, 0.93f), new(2.1f, 0.78f), new(2.25f, 0.7f)], 0.93f, 1.42f, new(-1.35f, -0.85f, 0.35f, 1.0f), [new(0.08f, 0.48f), new(0.53f, 0.9f)]),
    };

    private static Mesh Build(CarStyle style, Color paint)
    {
        var s = ShapeFor(style);
        var m = new CityMeshBuilder();
        var body = CityMeshBuilder.Pack(paint);
        var hw = s.Width * 0.5f;
        var half = s.Length * 0.5f;
        var wz = WheelZ(s.Length);
        const float wheelR = 0.34f, archR = wheelR + 0.08f;

        float TopAt(float z)
        {
            for (var i = 1; i < s.Top.Length; i++)
            {
                if (z <= s.Top[i].X)
                {
                    var a = s.Top[i - 1];
                    var b = s.Top[i];
                    return a.Y + ((b.Y - a.Y) * Math.Clamp((z - a.X) / (b.X - a.X), 0f, 1f));
                }
            }

            return s.Top[^1].Y;
        }

        float BottomAt(float z)
        {
            foreach (var c in new[] { wz, -wz })
            {
                var d = z - c;
                if (MathF.Abs(d) < archR)
                {
                    return MathF.Min(wheelR + MathF.Sqrt((archR * archR) - (d * d)), TopAt(z) - 0.07f);
                }
            }

            return Floor;
        }

        // The sides are cut in slices along the car so their top follows the profile and their bottom the arches.
        var zs = new SortedSet<float>(s.Top.Select(p => p.X));
        foreach (var c in new[] { wz, -wz })
        {
            for (var k = 0; k <= 10; k++)
            {
                zs.Add(MathF.Round((c + (archR * MathF.Cos(MathF.PI * k / 10f))) * 1000f) / 1000f);
            }
        }

        var cuts = zs.Where(z => z >= -half && z <= half).ToArray();
        var well = CityMeshBuilder.Pack(Well);
        for (var i = 1; i < cuts.Length; i++)
        {
            float z0 = cuts[i - 1], z1 = cuts[i];
            float b0 = BottomAt(z0), b1 = BottomAt(z1), t0 = TopAt(z0), t1 = TopAt(z1);
            foreach (var sx in new[] { -1f, 1f })
            {
                m.Quad(new(sx * hw, b0, z0), new(sx * hw, t0, z0), new(sx * hw, t1, z1), new(sx * hw, b1, z1), new Vector3(sx, 0f, 0f), body);
            }

            var mid = (z0 + z1) * 0.5f;
            var inArch = b0 > Floor + 1e-3f || b1 > Floor + 1e-3f;
            var centre = MathF.Abs(mid - wz) < MathF.Abs(mid + wz) ? wz : -wz;
            var down = inArch ? Vector3.Normalize(new Vector3(0f, wheelR - ((b0 + b1) * 0.5f), centre - mid)) : -Vector3.UnitY;
            m.Quad(new(-hw, b0, z0), new(hw, b0, z0), new(hw, b1, z1), new(-hw, b1, z1), down, well);
        }

        // The lower body's top (bonnet, belt, boot), its nose and its tail.
        for (var i = 1; i < s.Top.Length; i++)
        {
            var a = s.Top[i - 1];
            var b = s.Top[i];
            var n = Vector3.Normalize(new Vector3(0f, b.X - a.X, -(b.Y - a.Y)));
            var bed = !float.IsNaN(s.BedFrom) && b.X <= s.BedFrom + 1e-3f;
            m.Quad(new(-hw, a.Y, a.X), new(hw, a.Y, a.X), new(hw, b.Y, b.X), new(-hw, b.Y, b.X), n, bed ? CityMeshBuilder.Pack(Trim) : body);
        }

        m.Quad(new(-hw, Floor, half), new(hw, Floor, half), new(hw, s.Top[^1].Y, half), new(-hw, s.Top[^1].Y, half), Vector3.UnitZ, body);
        m.Quad(new(-hw, Floor, -half), new(hw, Floor, -half), new(hw, s.Top[0].Y, -half), new(-hw, s.Top[0].Y, -half), -Vector3.UnitZ, body);
        if (!float.IsNaN(s.BedFrom))
        {
            Bed(m, s, body);
        }

        Glasshouse(m, s, body);
        Details(m, s, style, body);
        return m.ToMesh(style + " body");
    }

    // An open load bed behind the cab: a dark floor (the profile's top there) inside low painted walls.
    private static void Bed(CityMeshBuilder m, Shape s, Color32 body)
    {
        var hw = s.Width * 0.5f;
        var back = -s.Length * 0.5f;
        var y = s.Belt;
        const float wall = 0.28f, t = 0.07f;
        foreach (var sx in new[] { -1f, 1f })
        {
            var x0 = sx < 0f ? -hw : hw - t;
            m.Box(new Vector3(x0, y, back), new Vector3(x0 + t, y + wall, s.BedFrom), body);
        }

        m.Box(new Vector3(-hw, y, back), new Vector3(hw, y + wall, back + t), body);
        m.Box(new Vector3(-hw, y, s.BedFrom - t), new Vector3(hw, y + wall, s.BedFrom), body);
    }

    // The cabin narrows from the belt to the roof; every pane is a tinted inset inside its painted frame.
    private static void Glasshouse(CityMeshBuilder m, Shape s, Color32 body)
    {
        var glass = CityMeshBuilder.Pack(Glass);
        var hwB = (s.Width * 0.5f) - 0.05f;
        var hwT = (s.Width * 0.5f) - (s.Width * 0.11f);
        var (zRw, zRb, zRf, zWs) = (s.Cabin.X, s.Cabin.Y, s.Cabin.Z, s.Cabin.W);
        var (yB, yR) = (s.Belt, s.RoofY);

        m.Quad(new(-hwT, yR, zRb), new(hwT, yR, zRb), new(hwT, yR, zRf), new(-hwT, yR, zRf), Vector3.UnitY, body);

        // Windscreen, then rear window: corners left-bottom, right-bottom, right-top, left-top.
        Pane(m, new(-hwB, yB, zWs), new(hwB, yB, zWs), new(hwT, yR, zRf), new(-hwT, yR, zRf), Vector3.Normalize(new Vector3(0f, zWs - zRf, yR - yB)), body, glass, new(0.06f, 0.94f), new(0.08f, 0.9f));
        Pane(m, new(hwB, yB, zRw), new(-hwB, yB, zRw), new(-hwT, yR, zRb), new(hwT, yR, zRb), Vector3.Normalize(new Vector3(0f, zRb - zRw, -(yR - yB))), body, glass, new(0.08f, 0.92f), new(0.1f, 0.88f));
        foreach (var sx in new[] { -1f, 1f })
        {
            var n = Vector3.Normalize(new Vector3(sx * (yR - yB), hwB - hwT, 0f));
            var p00 = new Vector3(sx * hwB, yB, zRw);
            var p10 = new Vector3(sx * hwB, yB, zWs);
            var p11 = new Vector3(sx * hwT, yR, zRf);
            var p01 = new Vector3(sx * hwT, yR, zRb);
            m.Quad(p00, p10, p11, p01, n, body);
            foreach (var w in s.Windows)
            {
                Inset(m, p00, p10, p11, p01, n, glass, w, new(0.12f, 0.86f));
            }
        }
    }

    private static void Pane(CityMeshBuilder m, Vector3 p00, Vector3 p10, Vector3 p11, Vector3 p01, Vector3 n, Color32 frame, Color32 glass, Vector2 u, Vector2 v)
    {
        m.Quad(p00, p10, p11, p01, n, frame);
        Inset(m, p00, p10, p11, p01, n, glass, u, v);
    }

    // A quad over part (u, v ranges) of a four-cornered face, lifted off it.
    private static void Inset(CityMeshBuilder m, Vector3 p00, Vector3 p10, Vector3 p11, Vector3 p01, Vector3 n, Color32 color, Vector2 u, Vector2 v)
    {
        Vector3 At(float a, float b) => Vector3.Lerp(Vector3.Lerp(p00, p10, a), Vector3.Lerp(p01, p11, a), b) + (n * 0.006f);
        m.Quad(At(u.X, v.X), At(u.Y, v.X), At(u.Y, v.Y), At(u.X, v.Y), n, color);
    }

    private static void Details(CityMeshBuilder m, Shape s, CarStyle style, Color32 body)
    {
        var trim = CityMeshBuilder.Pack(Trim);
        var head = CityMeshBuilder.Pack(HeadLight, SurfaceAlpha.Glow(1f));
        var tail = CityMeshBuilder.Pack(TailLight, SurfaceAlpha.Glow(1f));
        var hw = s.Width * 0.5f;
        var half = s.Length * 0.5f;
        var nose = s.Top[^1].Y;
        var rear = s.Top[0].Y;

        // Bumpers wrap a little round the corners; a sill runs along each side below the doors.
        m.Box(new Vector3(-hw - 0.02f, Floor - 0.04f, half - 0.06f), new Vector3(hw + 0.02f, Floor + 0.18f, half + 0.08f), trim);
        m.Box(new Vector3(-hw - 0.02f, Floor - 0.04f, -half - 0.08f), new Vector3(hw + 0.02f, Floor + 0.18f, -half + 0.06f), trim);
        var wz = WheelZ(s.Length);
        foreach (var sx in new[] { -1f, 1f })
        {
            m.Box(new Vector3(sx < 0f ? -hw - 0.015f : hw - 0.01f, Floor, -wz + 0.45f), new Vector3(sx < 0f ? -hw + 0.01f : hw + 0.015f, Floor + 0.07f, wz - 0.45f), trim);

            // Lights at the corners, a mirror at the foot of each windscreen pillar.
            var x0 = sx * (hw - 0.08f);
            var x1 = sx * (hw - 0.42f);
            m.Box(new Vector3(MathF.Min(x0, x1), nose - 0.17f, half - 0.03f), new Vector3(MathF.Max(x0, x1), nose - 0.05f, half + 0.015f), head);
            var t0 = sx * (hw - 0.06f);
            var t1 = sx * (hw - 0.34f);
            m.Box(new Vector3(MathF.Min(t0, t1), rear - 0.2f, -half - 0.015f), new Vector3(MathF.Max(t0, t1), rear - 0.06f, -half + 0.03f), tail);
            var mx = sx * (hw + 0.09f);
            m.Box(new Vector3(MathF.Min(mx, sx * hw), s.Belt + 0.04f, s.Cabin.W - 0.2f), new Vector3(MathF.Max(mx, sx * hw), s.Belt + 0.13f, s.Cabin.W - 0.08f), body);
        }

        m.Quad(new(-hw * 0.42f, Floor + 0.2f, half + 0.004f), new(hw * 0.42f, Floor + 0.2f, half + 0.004f), new(hw * 0.42f, nose - 0.07f, half + 0.004f), new(-hw * 0.42f, nose - 0.07f, half + 0.004f), Vector3.UnitZ, trim);
        switch (style)
        {
            case CarStyle.Taxi:
                Chequers(m, s);
                m.Box(new Vector3(-0.34f, s.RoofY, -0.4f), new Vector3(0.34f, s.RoofY + 0.2f, -0.12f), CityMeshBuilder.Pack(new Color(1f, 0.93f, 0.55f), SurfaceAlpha.Glow(1f)));
                break;
            case CarStyle.Police:
                Band(m, s, 0.5f, 0.66f, CityMeshBuilder.Pack(new Color(0.95f, 0.95f, 0.95f)));
                break;
            case CarStyle.Ambulance:
                Band(m, s, 0.55f, 0.72f, CityMeshBuilder.Pack(new Color(0.85f, 0.1f, 0.1f)));
                break;
        }
    }

    // A band along both sides between two heights, broken by the wheel arches.
    private static void Band(CityMeshBuilder m, Shape s, float y0, float y1, Color32 color)
    {
        var hw = (s.Width * 0.5f) + 0.005f;
        var wz = WheelZ(s.Length);
        const float gap = 0.44f;
        var spans = new[] { (-s.Length * 0.5f, -wz - gap), (-wz + gap, wz - gap), (wz + gap, s.Length * 0.5f) };
        foreach (var (a, b) in spans)
        {
            foreach (var sx in new[] { -1f, 1f })
            {
                m.Quad(new(sx * hw, y0, a), new(sx * hw, y1, a), new(sx * hw, y1, b), new(sx * hw, y0, b), new Vector3(sx, 0f, 0f), color);
            }
        }
    }

    // Two rows of black squares between the arches.
    private static void Chequers(CityMeshBuilder m, Shape s)
    {
        var dark = CityMeshBuilder.Pack(new Color(0.08f, 0.08f, 0.08f));
        var hw = (s.Width * 0.5f) + 0.005f;
        var wz = WheelZ(s.Length);
        const float cell = 0.12f, y = 0.74f;
        var n = (int)((2f * (wz - 0.46f)) / cell);
        var z0 = -n * cell * 0.5f;
        for (var i = 0; i < n; i++)
        {
            for (var row = 0; row < 2; row++)
            {
                if ((i + row) % 2 != 0)
                {
                    continue;
                }

                var a = z0 + (i * cell);
                var b = y - (row * cell);
                foreach (var sx in new[] { -1f, 1f })
                {
                    m.Quad(new(sx * hw, b - cell, a), new(sx * hw, b, a), new(sx * hw, b, a + cell), new(sx * hw, b - cell, a + cell), new Vector3(sx, 0f, 0f), dark);
                }
            }
        }
    }

    /// <summary>The shells a world has built, so every car of one style and paint shares one upload.</summary>
    private sealed class Shells
    {
        private readonly Dictionary<(CarStyle, Color32), Mesh> _meshes = new();

        public Mesh For(CarStyle style, Color paint)
        {
            var key = (style, paint.ToColor32());
            if (!_meshes.TryGetValue(key, out var mesh))
            {
                mesh = Build(style, paint);
                _meshes[key] = mesh;
            }

            return mesh;
        }
    }
}
