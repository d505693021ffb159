/*
 * Checks how the generated city looks: facade atlas, wall shading, simplified far meshes, road
 * paint, roof features and sky. Generators are called directly where their data is enough, and a
 * whole city is built through BuiltCity where renderers or colliders are needed. Vertex alpha
 * carries a facade code rather than transparency, so several tests decode it or check that shading
 * leaves it alone. The helpers Tile and Kind cut one tile out of the atlas and sort its pixels
 * into wall, paint and glass.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.City;

namespace Silkline.Game.Tests.City;

public sealed class CityLookTests
{
    /// <summary>
    /// Side of a square atlas tile in pixels.
    /// </summary>
    private const int T = SurfaceAtlas.Tile;

    [Fact]
    public void The_facade_atlas_comes_from_the_seed_and_every_tile_has_wall_and_windows()
    {
        var a = CityFacades.Generate(CityGenerator.DefaultSeed);
        Assert.Equal(a.Pixels, CityFacades.Generate(CityGenerator.DefaultSeed).Pixels);
        Assert.NotEqual(a.Pixels, CityFacades.Generate(CityGenerator.DefaultSeed + 1).Pixels);

        for (var row = 0; row < SurfaceAtlas.Rows; row++)
        {
            var tiles = new List<Color32[]>();
            for (var column = 0; column < SurfaceAtlas.Columns; column++)
            {
                var tile = Tile(a, column, row);
                tiles.Add(tile);
                // Alpha sorts a pixel: GlassAlpha and up is glass, PaintAlpha up to that is paint,
                // anything lower is wall. The three shares add up to 1, so the limits below bound
                // one material against the others.
                var glass = tile.Count(p => p.A >= SurfaceAtlas.GlassAlpha) / (float)tile.Length;
                var paint = tile.Count(p => p.A >= SurfaceAtlas.PaintAlpha && p.A < SurfaceAtlas.GlassAlpha) / (float)tile.Length;
                var wall = tile.Count(p => p.A < SurfaceAtlas.PaintAlpha) / (float)tile.Length;
                Assert.True(glass > 0.04f, $"row {row} tile {column}: glass {glass}");
                Assert.True(wall + paint > 0.05f, $"row {row} tile {column}: solid {wall + paint}");
                if (row == SurfaceAtlas.ShopRow)
                {
                    // A sign and an awning above the shop window.
                    Assert.True(paint > 0.2f, $"shop {column}: paint {paint}");
                }
            }

            // The window grids (or their frames and shutters) differ from one variant to the next.
            for (var i = 1; i < tiles.Count; i++)
            {
                // Pixels are reduced to their kind before comparing, so a variant that merely
                // recolours the first one fails; the layout itself has to differ.
                Assert.NotEqual(tiles[0].Select(Kind), tiles[i].Select(Kind));
            }
        }
    }

    [Fact]
    public void A_block_keeps_one_window_grid_and_the_city_uses_all_of_them()
    {
        using var world = BuiltCity.Build(out var city);
        Assert.NotNull(world.RenderSettings.Facades);
        // Alpha holds 255 minus the surface code. Codes from FirstVariantFacade on come in groups
        // of eight, one group per atlas column, so dividing the offset by eight gives the column:
        // offset 17 gives 17 / 8 = 2. The range filter drops other surfaces first, and the set
        // must end up with as many entries as there are columns.
        var codes = world.FindObjectsOfType<MeshRenderer>()
            .Where(r => r.Mesh is not null)
            .SelectMany(r => r.Mesh!.Colors.Select(c => c.A))
            .Where(a => 255 - a >= SurfaceAlpha.FirstVariantFacade && 255 - a < SurfaceAlpha.FirstVariantFacade + (8 * SurfaceAtlas.Columns))
            .Select(a => (255 - a - SurfaceAlpha.FirstVariantFacade) / 8)
            .ToHashSet();
        Assert.Equal(SurfaceAtlas.Columns, codes.Count);
    }

    [Fact]
    public void Walls_are_darker_at_the_foot_and_under_the_eaves_and_keep_their_facade()
    {
        var m = new CityMeshBuilder();
        var wall = CityMeshBuilder.Pack(new Color(0.8f, 0.6f, 0.4f), SurfaceAlpha.Facade(SurfaceAlpha.BrickFacade, 2));
        // The wall runs from 0 to 20, with 0.6 as the shade at the foot and 0.8 at the top.
        // Vertices lie exactly on those two heights, so they can be picked out by equality.
        m.ShadedWalls(new CityRect(0f, 0f, 10f, 10f), 0f, 20f, wall, 0.6f, 0.8f);
        var mesh = m.ToMesh("walls");
        var foot = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Vertices[i].Y == 0f).Select(i => mesh.Colors[i]).ToList();
        var top = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Vertices[i].Y == 20f).Select(i => mesh.Colors[i]).ToList();
        var middle = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Vertices[i].Y is > 5f and < 15f).Select(i => mesh.Colors[i]).ToList();
        Assert.All(foot, c => Assert.Equal(CityMeshBuilder.Shade(wall, 0.6f), c));
        Assert.All(top, c => Assert.Equal(CityMeshBuilder.Shade(wall, 0.8f), c));
        Assert.All(middle, c => Assert.Equal(wall, c));
        // Shading may darken red, green and blue only. A changed alpha would decode as another
        // facade.
        Assert.All(mesh.Colors, c => Assert.Equal(wall.A, c.A));
    }

    [Fact]
    public void Far_chunks_stay_within_the_near_ones_box_as_tall_with_fewer_triangles_at_each_level()
    {
        using var world = BuiltCity.Build(out _);
        var chunks = world.Objects.SelectMany(o => o.GetComponents<MeshRenderer>()).Where(r => r.GameObject.Name.StartsWith("Chunk ", StringComparison.Ordinal)).ToList();

        // Not all chunks carry far meshes; the test asks for more than a quarter of them and
        // checks just those.
        var far = chunks.Where(r => r.FarLevels.Length > 0).ToList();
        Assert.True(far.Count > chunks.Count / 4, $"{far.Count} of {chunks.Count} chunks have far meshes");
        long nearTris = 0;
        long lastTris = 0;
        foreach (var r in far)
        {
            var near = r.Mesh!;
            // The walk starts from the near mesh at distance 0, so the first level must already be
            // smaller than the near mesh and begin beyond 0. After that a level is measured
            // against the one before it.
            var (previous, beyond) = (near, 0f);
            foreach (var level in r.FarLevels)
            {
                var simple = level.Mesh;
                Assert.True(level.Beyond > beyond, r.GameObject.Name);
                Assert.True(simple.Indices.Length < previous.Indices.Length, $"{r.GameObject.Name}: {simple.Name}");
                Assert.True(simple.Indices.All(i => i < simple.Vertices.Length));

                // The same block seen from afar: inside the near mesh's box (the renderer culls by it), as tall.
                var slack = new Vector3(0.01f, 0.2f, 0.01f);
                // A component-wise minimum equal to the near corner less the slack means the
                // simple mesh reaches no lower on any axis. With a near X of 0 and slack 0.01,
                // -0.005 passes and -0.02 fails. The next line does the same for the upper corner.
                Assert.True(Vector3.Min(simple.BoundsMin, near.BoundsMin - slack) == near.BoundsMin - slack, $"{simple.Name} {simple.BoundsMin} {near.BoundsMin}");
                Assert.True(Vector3.Max(simple.BoundsMax, near.BoundsMax + slack) == near.BoundsMax + slack, $"{simple.Name} {simple.BoundsMax} {near.BoundsMax}");
                // A simplified roof may lose up to 3 of its height, but may rise only 0.2 above
                // the near one.
                Assert.InRange(simple.BoundsMax.Y, near.BoundsMax.Y - 3f, near.BoundsMax.Y + 0.2f);
                (previous, beyond) = (simple, level.Beyond);
            }

            nearTris += near.Indices.Length / 3;
            // After the loop previous is the chunk's coarsest level. The saving of 30 percent is
            // asked of the sums, so a single chunk may save less.
            lastTris += previous.Indices.Length / 3;
        }

        Assert.True(lastTris < nearTris * 0.7, $"distant {lastTris} of near {nearTris} triangles");
    }

    [Fact]
    public void Shade_bands_go_from_low_roof_walls_far_off_and_from_every_wall_in_the_distance()
    {
        var wall = CityMeshBuilder.Pack(new Color(0.8f, 0.6f, 0.4f), SurfaceAlpha.Facade(SurfaceAlpha.BrickFacade, 2));
        var m = new CityMeshBuilder();
        m.ShadedWalls(new CityRect(0f, 0f, 10f, 10f), 0f, 20f, wall, 0.6f, 0.8f);
        // The top shade of 1 leaves the wall colour as it is, so this upper wall needs only a foot
        // band and the rest.
        m.ShadedWalls(new CityRect(2f, 2f, 4f, 4f), 20f, 23f, wall, 0.7f, 1f);
        // What is added inside this scope goes to the far mesh alone; the near and distant counts
        // below would be 2 triangles higher otherwise.
        using (m.Only(CityMeshBuilder.Reach.Far))
        {
            m.Floor(new CityRect(0f, 0f, 10f, 10f), 20.5f, wall);
        }

        var near = m.ToMesh("near");
        var far = m.ToMesh("far", CityMeshBuilder.Reach.Far);
        var distant = m.ToMesh("distant", CityMeshBuilder.Reach.Distant);

        // Street wall: three bands a side near and far, one quad in the distance. Roof plant: two bands near, one
        // quad beyond. The lid is in the far mesh alone.
        Assert.Equal((4 * 3 * 2) + (4 * 2 * 2), near.Indices.Length / 3);
        Assert.Equal((4 * 3 * 2) + (4 * 2) + 2, far.Indices.Length / 3);
        Assert.Equal((4 * 2) + (4 * 2), distant.Indices.Length / 3);
        Assert.DoesNotContain(near.Vertices, v => v.Y == 20.5f);
        // With the bands gone no vertex may keep a foot or eaves shade, or the single quad would
        // be tinted over its whole height.
        Assert.All(distant.Colors, c => Assert.Equal(wall, c));
        Assert.True(far.Indices.All(i => i < far.Vertices.Length) && distant.Indices.All(i => i < distant.Vertices.Length));
    }

    [Fact]
    public void Road_markings_wear_unevenly_but_stay_paint_on_asphalt()
    {
        var worn = Enumerable.Range(0, 200).Select(i => CityGroundMeshes.Worn(CityPalette.Marking, i * 8f, 3f)).ToList();
        Assert.True(worn.Select(c => c.R).Distinct().Count() > 10);
        // Wear blends between the two colours, so red stays between asphalt and fresh paint. The
        // average must lie nearer the paint, so the markings still read as markings.
        Assert.All(worn, c => Assert.InRange(c.R, CityPalette.Asphalt.R, CityPalette.Marking.R));
        Assert.True(worn.Average(c => c.R) > (CityPalette.Asphalt.R + CityPalette.Marking.R) * 0.5f);
        Assert.Equal(CityGroundMeshes.Worn(CityPalette.Marking, 40f, 3f), CityGroundMeshes.Worn(CityPalette.Marking, 40f, 3f));
    }

    [Fact]
    public void Roof_housing_plant_and_tanks_are_ledges_the_hero_lands_on()
    {
        using var world = BuiltCity.Build(out var city);
        world.Step(1, 0.02f);
        var kinds = new HashSet<RoofFeatureKind>();
        var landed = 0;
        foreach (var b in city.Buildings)
        {
            foreach (var r in CityRooftops.For(b))
            {
                // The kind is noted before features that are not solid are skipped, so the count
                // at the end covers those too.
                kinds.Add(r.Kind);
                Assert.True(r.Min.Y >= b.Tiers[^1].Top - 0.01f, $"building {b.Id}: {r.Kind} below its roof");
                if (!r.Solid)
                {
                    continue;
                }

                // Landed on it, or on what stands on it (a tank on the stair housing).
                var c = (r.Min + r.Max) * 0.5f;
                var highest = CityRooftops.For(b).Where(o => o.Solid).Max(o => o.Max.Y);
                // The ray starts 5 above the highest solid feature of the building and is just
                // long enough to reach this feature's base. With a highest top of 30 and a base at
                // 24 it starts at 35 and is 11 long, so it cannot run on to the roof below the
                // base.
                Assert.True(world.Physics.Raycast(new Vector3(c.X, highest + 5f, c.Z), MathX.Down, out var hit, highest + 5f - r.Min.Y));
                Assert.InRange(hit.Point.Y, r.Max.Y - 0.05f, highest + 0.05f);
                // A roof feature shares its building's layer, so layer-filtered queries treat both
                // alike.
                Assert.Equal(b.Layer, hit.Collider.GameObject.Layer);
                landed++;
            }
        }

        Assert.True(landed > 50, $"{landed}");
        Assert.Equal(Enum.GetValues<RoofFeatureKind>().Length, kinds.Count);
    }

    [Fact]
    public void The_sky_has_a_skyline_all_round_and_clouds_above_the_horizon_from_the_seed()
    {
        var sky = CitySky.Generate(CityGenerator.DefaultSeed);
        Assert.Equal(sky.Skyline, CitySky.Generate(CityGenerator.DefaultSeed).Skyline);
        Assert.NotEqual(sky.Skyline, CitySky.Generate(CityGenerator.DefaultSeed + 1).Skyline);
        var towers = sky.Skyline.OrderBy(t => t.Azimuth).ToList();
        for (var i = 1; i < towers.Count; i++)
        {
            // Distance in degrees from the right edge of one tower to the left edge of the next;
            // overlapping towers give a negative value and pass. Centres at 2 and 10 with half
            // widths 1 and 3 leave 7 - 3 = 4.
            var gap = (towers[i].Azimuth - towers[i].HalfWidth) - (towers[i - 1].Azimuth + towers[i - 1].HalfWidth);
            Assert.True(gap < 6f, $"gap of {gap} degrees at {towers[i].Azimuth}");
        }

        Assert.All(towers, t => Assert.InRange(t.Height, 0.3f, 6f));
        Assert.True(sky.Clouds.Count > 20);
        // Subtracting the radius tests the cloud's lower edge, so no part of it dips to the
        // horizon.
        Assert.All(sky.Clouds, c => Assert.True(c.Elevation - c.Radius > 0f, $"{c}"));
    }

    private static int Kind(Color32 p) => p.A >= SurfaceAtlas.GlassAlpha ? 2 : p.A >= SurfaceAtlas.PaintAlpha ? 1 : 0;

    private static Color32[] Tile(SurfaceAtlas a, int column, int row)
    {
        var tile = new Color32[T * T];
        for (var y = 0; y < T; y++)
        {
            Array.Copy(a.Pixels, (((row * T) + y) * SurfaceAtlas.Width) + (column * T), tile, y * T, T);
        }

        return tile;
    }
}
