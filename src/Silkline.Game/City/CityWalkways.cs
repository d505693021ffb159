using System.Numerics;
using Silkline.Engine;
using Silkline.Packages.Systems.Traffic;

namespace Silkline.Game.City;

/// <summary>
/// The walkways people follow: a ring along the middle of each block's pavement (its corners and the middles of its
/// sides), and a crossing from each corner to the facing corner of the next block over the road, through the
/// crossing strip beside the junction (clear of where traffic stops at red).
/// </summary>
internal static class CityWalkways
{
    public static void Build(World world, CityLayout layout)
    {
        var paths = PedestrianPaths.Of(world);
        paths.Clear();
        var inset = CityGenerator.PavementWidth * 0.5f;
        var h = CityGenerator.PavementHeight;
        var corners = new Dictionary<(int Column, int Row), int[]>();
        foreach (var b in layout.Blocks)
        {
            if (b.Use == CityBlockUse.River)
            {
                continue;
            }

            var a = b.Area;
            // Corners anticlockwise from south-west, then the middles between them.
            Vector3[] ring =
            [
                new(a.MinX + inset, h, a.MinZ + inset), new(a.Center.X, h, a.MinZ + inset),
                new(a.MaxX - inset, h, a.MinZ + inset), new(a.MaxX - inset, h, a.Center.Y),
                new(a.MaxX - inset, h, a.MaxZ - inset), new(a.Center.X, h, a.MaxZ - inset),
                new(a.MinX + inset, h, a.MaxZ - inset), new(a.MinX + inset, h, a.Center.Y),
            ];
            var ids = new int[ring.Length];
            for (var i = 0; i < ring.Length; i++)
            {
                ids[i] = paths.AddPoint(ring[i]);
            }

            for (var i = 0; i < ring.Length; i++)
            {
                paths.Link(ids[i], ids[(i + 1) % ring.Length]);
            }

            corners[(b.Column, b.Row)] = [ids[0], ids[2], ids[4], ids[6]];
            if (b.Use == CityBlockUse.Plaza)
            {
                Plaza(paths, a, h, ids);
            }

        }

        foreach (var ((col, row), c) in corners)
        {
            // East neighbour: south-east to south-west and north-east to north-west.
            if (corners.TryGetValue((col + 1, row), out var east))
            {
                paths.Link(c[1], east[0], crossing: true);
                paths.Link(c[2], east[3], crossing: true);
            }

            // North neighbour: north-west to south-west and north-east to south-east.
            if (corners.TryGetValue((col, row + 1), out var north))
            {
                paths.Link(c[3], north[0], crossing: true);
                paths.Link(c[2], north[1], crossing: true);
            }
        }
    }

    // Across the open square: from the middle of each side to a ring round its centre, where people gather.
    private static void Plaza(PedestrianPaths paths, CityRect a, float h, int[] ring)
    {
        var c = new Vector3(a.Center.X, h, a.Center.Y);
        var r = MathF.Min(a.Width, a.Depth) * 0.22f;
        int[] inner =
        [
            paths.AddPoint(c + new Vector3(0f, 0f, -r)), paths.AddPoint(c + new Vector3(r, 0f, 0f)),
            paths.AddPoint(c + new Vector3(0f, 0f, r)), paths.AddPoint(c + new Vector3(-r, 0f, 0f)),
        ];
        for (var i = 0; i < inner.Length; i++)
        {
            paths.Link(inner[i], inner[(i + 1) % inner.Length]);
            paths.Link(ring[1 + (i * 2)], inner[i]);
            paths.MarkBusy(inner[i]);
        }
    }
}
