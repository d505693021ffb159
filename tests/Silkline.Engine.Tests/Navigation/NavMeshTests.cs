/*
 * Checks nearest-point queries on a NavMesh and how a scene load resets the world's navigation
 * data. City builds a small mesh with known distances for the worked cases, while a seeded random
 * mesh is compared with a plain search over all rectangles. Further tests cover area masks, empty
 * meshes and bad arguments. The last test goes through World, where scene setup callbacks fill the
 * mesh and the road graph.
 */
using System.Numerics;

namespace Silkline.Engine.Tests.Navigation;

public sealed class NavMeshTests
{
    /// <summary>
    /// Pavement and road share the edge at x = 10 but differ in height by 0.2, so a query near the
    /// edge can land on either, depending on its mask.
    /// </summary>
    private static NavMesh City()
    {
        var nav = new NavMesh();
        nav.AddRectangle(NavMesh.Pavement, new Vector3(0, 0.2f, 0), new Vector3(10, 0.2f, 10));
        nav.AddRectangle(NavMesh.Road, new Vector3(10, 0, 0), new Vector3(20, 0, 10));
        // An L-shaped plaza far away, to check non-convex outlines.
        nav.AddPolygon(NavMesh.Plaza, new[]
        {
            new Vector3(100, 0, 100), new Vector3(140, 0, 100), new Vector3(140, 0, 110),
            new Vector3(110, 0, 110), new Vector3(110, 0, 140), new Vector3(100, 0, 140),
        });
        return nav;
    }

    /// <summary>
    /// The point in the notch is 15 m from the edge at z = 110 and also from the edge at x = 110,
    /// so that row depends on which of the two equal hits is kept. Measured against the convex
    /// hull, its distance would be 0.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0.2f, 5f, 6f, true, 0f, 5f, 5f)] // 5 m west of the pavement
    [InlineData(-5f, 0.2f, 5f, 4f, false, 0f, 0f, 0f)] // nothing within 4 m
    [InlineData(3f, 1.2f, 4f, 2f, true, 3f, 4f, 1f)] // above the pavement: straight down
    [InlineData(125f, 0f, 125f, 20f, true, 125f, 110f, 15f)] // inside the L's notch: the nearest edge, not the hull
    public void SamplePositionFindsTheNearestPointWithinTheDistanceOnly(float x, float y, float z, float maxDistance, bool found, float hx, float hz, float distance)
    {
        var nav = City();
        var ok = nav.SamplePosition(new Vector3(x, y, z), out var hit, maxDistance, NavMesh.AllAreas);
        Assert.Equal(found, ok);
        Assert.Equal(found, hit.Hit);
        if (found)
        {
            Assert.Equal(hx, hit.Position.X, 3);
            Assert.Equal(hz, hit.Position.Z, 3);
            Assert.Equal(distance, hit.Distance, 3);
            Assert.True(hit.Distance <= maxDistance);
        }
    }

    [Fact]
    public void SamplePositionAgreesWithABruteForceSearch()
    {
        // The constant seed makes a failure repeat with the same rectangles and queries.
        var random = new Random(42);
        var nav = new NavMesh();
        var rects = new List<(Vector3 Min, Vector3 Max, int Area)>();
        for (var i = 0; i < 200; i++)
        {
            var min = new Vector3((random.NextSingle() * 900) - 450, random.NextSingle() * 2, (random.NextSingle() * 900) - 450);
            var max = min + new Vector3(1 + (random.NextSingle() * 40), 0, 1 + (random.NextSingle() * 40));
            // The upper bound is excluded, so areas run from 3 to 6.
            var area = random.Next(3, 7);
            nav.AddRectangle(area, min, max);
            rects.Add((min, max, area));
        }

        for (var q = 0; q < 500; q++)
        {
            // Queries reach out to 700 on either side while the rectangles lie between -450 and
            // 491, so many start well outside the mesh.
            var p = new Vector3((random.NextSingle() * 1400) - 700, random.NextSingle() * 5, (random.NextSingle() * 1400) - 700);
            var reach = random.NextSingle() * 120;
            var mask = q % 3 == 0 ? 1 << NavMesh.Road : NavMesh.AllAreas;
            // Stays at the maximum when the mask matches no rectangle. It then exceeds any reach
            // drawn here, and the query is expected to fail.
            var expected = float.MaxValue;
            foreach (var (min, max, area) in rects)
            {
                if ((mask & (1 << area)) != 0)
                {
                    // Each rectangle is level, so clamping X and Z and taking its height gives the
                    // nearest point on it exactly.
                    var c = new Vector3(Math.Clamp(p.X, min.X, max.X), min.Y, Math.Clamp(p.Z, min.Z, max.Z));
                    expected = Math.Min(expected, Vector3.Distance(p, c));
                }
            }

            var found = nav.SamplePosition(p, out var hit, reach, mask);
            // A point exactly at the reach still counts as found.
            Assert.Equal(expected <= reach, found);
            if (found)
            {
                Assert.Equal(expected, hit.Distance, 3);
            }
        }
    }

    [Fact]
    public void AreaMasksLimitWhereAPointMayLand()
    {
        var nav = City();
        var onRoad = new Vector3(15, 0, 5);
        Assert.True(nav.SamplePosition(onRoad, out var any, 100f, NavMesh.AllAreas));
        Assert.Equal(NavMesh.Road, any.Area);
        Assert.Equal(0f, any.Distance, 4);

        // With the road masked out, the nearest allowed point is on the pavement's edge at x = 10,
        // although the query stands on the road itself.
        Assert.True(nav.SamplePosition(onRoad, out var walk, 100f, 1 << NavMesh.Pavement));
        Assert.Equal(NavMesh.Pavement, walk.Area);
        Assert.Equal(10f, walk.Position.X, 3);
        Assert.Equal(1 << NavMesh.Pavement, walk.Mask);

        // Park is a known area name, but the city has no polygon of that kind, so even a long
        // reach finds nothing.
        Assert.False(nav.SamplePosition(onRoad, out _, 100f, 1 << NavMesh.Park));
        Assert.Equal(NavMesh.Park, nav.GetAreaFromName("Park"));
        Assert.Equal(-1, nav.GetAreaFromName("Lava"));
    }

    [Fact]
    public void AnEmptyMeshOrABadQueryFindsNothing()
    {
        var nav = new NavMesh();
        Assert.False(nav.SamplePosition(Vector3.Zero, out _, 1000f));
        nav.AddRectangle(NavMesh.Walkable, Vector3.Zero, new Vector3(1, 0, 1));
        // A position that is not a number and a negative distance are answered with false, not
        // with an exception, while an infinite distance is a valid reach.
        Assert.False(nav.SamplePosition(new Vector3(float.NaN, 0, 0), out _, 1000f));
        Assert.False(nav.SamplePosition(Vector3.Zero, out _, -1f));
        Assert.True(nav.SamplePosition(new Vector3(1e6f, 0, 0), out var far, float.PositiveInfinity));
        Assert.Equal(1f, far.Position.X, 3);
        Assert.Throws<ArgumentException>(() => nav.AddPolygon(NavMesh.Walkable, new[] { Vector3.Zero, Vector3.One }));
        // Areas are bits of a 32-bit mask, so 31 is the last one. In C# 1 << 32 wraps round to 1,
        // which would make area 32 look like area 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => nav.AddRectangle(32, Vector3.Zero, Vector3.One));
    }

    [Fact]
    public void TheWorldsNavigationBelongsToTheSceneThatFilledIt()
    {
        using var world = new World(1);
        world.Scenes.Register("City", 3, w =>
        {
            w.Navigation.NavMesh.AddRectangle(NavMesh.Park, Vector3.Zero, new Vector3(5, 0, 5));
            var a = w.Navigation.Roads.AddNode(Vector3.Zero);
            w.Navigation.Roads.AddRoad(a, w.Navigation.Roads.AddNode(new Vector3(50, 0, 0)));
        });
        world.Scenes.Register("Menu", 2, _ => { });

        world.Scenes.LoadSceneImmediately("City");
        // Loading the same scene again must start from empty data; otherwise its setup would leave
        // two polygons and four nodes.
        world.Scenes.LoadSceneImmediately("City");
        Assert.Equal(1, world.Navigation.NavMesh.PolygonCount);
        Assert.Equal(2, world.Navigation.Roads.NodeCount);
        Assert.True(world.Navigation.NavMesh.SamplePosition(new Vector3(2, 0, 2), out _, 1f));

        // Menu's setup adds nothing, so the zero counts can only come from the load clearing what
        // City had left.
        world.Scenes.LoadSceneImmediately("Menu");
        Assert.Equal(0, world.Navigation.NavMesh.PolygonCount);
        Assert.Equal(0, world.Navigation.Roads.NodeCount);
    }
}
