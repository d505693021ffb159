/*
 * Checks the car shell built for each CarStyle against the physics frame of that style, reading
 * the mesh as plain data: bounds, vertex colours and triangles. For the wheel arches,
 * SideTriangles flattens the triangles of one side plane to (z, y) and Inside tells whether a
 * probe point is covered by one of them.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Tests.Vehicles;

public sealed class CarBodyMeshTests
{
    public static TheoryData<CarStyle> Styles() => [.. Enum.GetValues<CarStyle>()];

    [Theory]
    [MemberData(nameof(Styles))]
    public void A_shell_fills_its_physics_frame_lights_both_ends_and_leaves_the_wheels_open_at_the_sides(CarStyle style)
    {
        var paint = new Color(0.2f, 0.5f, 0.3f);
        using var world = new World(1);
        var mesh = CarBodyMesh.For(world, style, paint);
        // Asking again with the same world, style and paint must return the very same object, not
        // an equal copy.
        Assert.Same(mesh, CarBodyMesh.For(world, style, paint));

        var frame = CarModels.FrameOf(style);
        Assert.InRange(mesh.BoundsMax.Z - mesh.BoundsMin.Z, frame.Length, frame.Length + 0.2f);
        // Only the taxi's sign stands above the roof.
        Assert.InRange(mesh.BoundsMax.Y, frame.Height - 0.12f, frame.Height + (style == CarStyle.Taxi ? 0.25f : 0.05f));

        // Self-lit corners at the nose and at the tail.
        var lit = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Colors[i].A < 128).Select(i => mesh.Vertices[i]).ToList();
        Assert.Contains(lit, v => v.Z > (frame.Length / 2f) - 0.05f);
        Assert.Contains(lit, v => v.Z < -(frame.Length / 2f) + 0.05f);

        // Seen from the side, nothing of the body covers the top of a wheel: the arch is cut out.
        var wheelZ = CarBodyMesh.WheelZ(frame.Length);
        foreach (var z in new[] { wheelZ, -wheelZ })
        {
            var probe = new Vector2(z, 0.34f + 0.2f);
            Assert.DoesNotContain(SideTriangles(mesh, frame.Width / 2f), t => Inside(probe, t));
        }
    }

    // The triangles lying on the right side plane, as (z, y).
    private static IEnumerable<(Vector2, Vector2, Vector2)> SideTriangles(Mesh m, float x)
    {
        for (var i = 0; i < m.Indices.Length; i += 3)
        {
            var a = m.Vertices[m.Indices[i]];
            var b = m.Vertices[m.Indices[i + 1]];
            var c = m.Vertices[m.Indices[i + 2]];
            // All three corners must lie within 0.003 of the plane, so triangles that lean inwards
            // from its edge are left out.
            if (MathF.Abs(a.X - x) < 0.003f && MathF.Abs(b.X - x) < 0.003f && MathF.Abs(c.X - x) < 0.003f)
            {
                yield return (new(a.Z, a.Y), new(b.Z, b.Y), new(c.Z, c.Y));
            }
        }
    }

    /// <summary>
    /// The point is inside when it lies on the same side of all three edges, whichever way the
    /// triangle winds. For (0,0), (1,0), (0,1) and the point (0.2,0.2) the values are 0.2, 0.6 and
    /// 0.2, so it is inside; a point exactly on an edge gives 0 and counts as outside.
    /// </summary>
    private static bool Inside(Vector2 p, (Vector2 A, Vector2 B, Vector2 C) t)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
        var d1 = Side(p, t.A, t.B);
        var d2 = Side(p, t.B, t.C);
        var d3 = Side(p, t.C, t.A);
        return (d1 > 0f && d2 > 0f && d3 > 0f) || (d1 < 0f && d2 < 0f && d3 < 0f);
    }
}
