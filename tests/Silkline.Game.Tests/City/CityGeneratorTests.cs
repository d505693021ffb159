/*
 * Checks the pure layout data from CityGenerator.Generate, with no world or physics behind it.
 * Most rules run as theories over the shared Seeds, so they must hold for several cities and not
 * just the default one. Repeatability is checked apart, by turning a layout into text with
 * Fingerprint and comparing the strings. Lower bounds on counts keep the loops from passing on an
 * empty or tiny city.
 */
using System.Text;
using Silkline.Game.City;

namespace Silkline.Game.Tests.City;

public sealed class CityGeneratorTests
{
    /// <summary>
    /// JunctionDataTests runs on this list too, so a seed added here widens both classes.
    /// </summary>
    public static TheoryData<int> Seeds => new() { CityGenerator.DefaultSeed, 2, 3, 42, 90210, -7 };

    [Fact]
    public void The_same_seed_gives_the_same_city_and_another_seed_another()
    {
        var a = Fingerprint(CityGenerator.Generate(11));
        var b = Fingerprint(CityGenerator.Generate(11));
        var c = Fingerprint(CityGenerator.Generate(12));

        Assert.Equal(a, b);
        // Differing text for 11 and 12 shows that the seed really reaches the generator; a
        // constant city would pass the check above.
        Assert.NotEqual(a, c);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_building_stands_inside_its_block_clear_of_roads_and_of_other_buildings(int seed)
    {
        var city = CityGenerator.Generate(seed);
        // Roads and junctions are separate rectangles, so both are gathered to cover the whole
        // carriageway.
        var ground = city.Roads.Select(r => r.Area).Concat(city.Junctions.Select(j => j.Area)).ToList();

        foreach (var b in city.Buildings)
        {
            // BlockId is used as an index, so the order of Blocks has to match the ids.
            var block = city.Blocks[b.BlockId];
            Assert.Contains(block.Use, new[] { CityBlockUse.Buildings, CityBlockUse.Hospital, CityBlockUse.Stadium });
            Assert.True(b.Footprint.IsInside(block.Inner), $"building {b.Id} {b.Footprint} leaves block {block.Inner}");
            foreach (var tier in b.Tiers)
            {
                Assert.True(tier.Footprint.IsInside(b.Footprint), $"building {b.Id} has a tier outside its footprint");
                Assert.True(tier.Top > tier.Bottom);
            }

            Assert.DoesNotContain(ground, g => g.Overlaps(b.Footprint));
            // The id test keeps a building from being reported as overlapping itself.
            Assert.DoesNotContain(city.Buildings, o => o.Id != b.Id && o.Footprint.Overlaps(b.Footprint));
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_road_cell_belongs_to_a_road_or_junction_reachable_from_every_other(int seed)
    {
        var city = CityGenerator.Generate(seed);
        // Roads are entered in both directions, so this search is about connection only, not about
        // which way the lanes run.
        var links = new Dictionary<int, List<int>>();
        foreach (var j in city.Junctions)
        {
            // Every junction gets a list first, even one without roads; a road naming an unknown
            // junction then throws on lookup.
            links[j.Id] = new List<int>();
        }

        foreach (var r in city.Roads)
        {
            links[r.From].Add(r.To);
            links[r.To].Add(r.From);
        }

        var reached = new HashSet<int> { city.Junctions[0].Id };
        var queue = new Queue<int>(reached);
        while (queue.Count > 0)
        {
            foreach (var n in links[queue.Dequeue()])
            {
                // Add returns false for a junction already reached, so each is queued once and the
                // search ends even though the roads form loops.
                if (reached.Add(n))
                {
                    queue.Enqueue(n);
                }
            }
        }

        var roadCells = 0;
        for (var row = 0; row < city.Rows; row++)
        {
            for (var col = 0; col < city.Columns; col++)
            {
                if (city[col, row] is not (CityCell.Road or CityCell.Junction or CityCell.Bridge))
                {
                    continue;
                }

                roadCells++;
                var p = city.CellCenter(col, row);
                var junction = city.Junctions.FirstOrDefault(j => j.Area.Contains(p.X, p.Z));
                var road = city.Roads.FirstOrDefault(r => r.Area.Contains(p.X, p.Z));
                Assert.True(junction is not null || road is not null, $"road cell {col},{row} is on no road");
                // Checking the From end is enough for a road: its two ends are linked both ways,
                // so if one is reached the other is too. A cell in both a junction and a road is
                // judged by the junction.
                Assert.True(reached.Contains(junction?.Id ?? road!.From), $"road cell {col},{row} cannot be reached");
            }
        }

        // Without a minimum, a grid with no road cells would skip the whole loop body and pass.
        Assert.True(roadCells > 1000);
        Assert.Contains(city.Roads, r => r.IsBridge);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Spawn_spots_the_hero_start_and_the_hospital_door_are_on_walkable_ground(int seed)
    {
        var city = CityGenerator.Generate(seed);
        // The hero's start and the hospital door join the list only for the ground check; the
        // count below looks at the ordinary spots alone.
        var spots = city.SpawnSpots.Append(city.PlayerSpawn).Append(city.HospitalEntrance).ToList();

        Assert.True(city.SpawnSpots.Count > 100);
        foreach (var s in spots)
        {
            Assert.Contains(city.CellAt(s.Position.X, s.Position.Z), new[] { CityCell.Pavement, CityCell.Plaza, CityCell.Park });
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_city_has_its_districts_landmarks_and_towers_well_over_a_hundred_units(int seed)
    {
        var city = CityGenerator.Generate(seed);

        Assert.True(city.Buildings.Max(b => b.Height) > 150f);
        Assert.Contains(city.Buildings, b => b.Height <= 12f);
        // Walking the enum means that a newly added style fails here until the generator places it
        // for every seed.
        foreach (var style in Enum.GetValues<BuildingStyle>())
        {
            Assert.Contains(city.Buildings, b => b.Style == style);
        }

        foreach (var name in new[] { "Spire", "Bridge", "Stadium", "Hospital", "Park", "Plaza" })
        {
            Assert.Contains(city.Landmarks, l => l.Name == name);
        }

        Assert.Contains(city.Buildings, b => b.Layer == Silkline.Engine.Layers.OutsideWall);
        Assert.Contains(city.Buildings, b => b.Layer == Silkline.Engine.Layers.Wall);
        Assert.Contains(city.Buildings, b => b.Layer == Silkline.Engine.Layers.Building);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Houses_around_the_city_stay_out_of_it_and_out_of_the_river(int seed)
    {
        var city = CityGenerator.Generate(seed);

        Assert.True(city.Houses.Count > 100);
        foreach (var h in city.Houses)
        {
            // Overlap is tested on the whole footprint, so a house may not even reach over the
            // edge with a corner.
            Assert.False(h.Footprint.Overlaps(city.Bounds), $"house {h.Footprint} inside the city");
            Assert.False(h.Footprint.Overlaps(city.River), $"house {h.Footprint} in the river");
        }
    }

    /// <summary>
    /// Joins buildings and props in list order, so a changed order counts as a different city.
    /// Comparison rests on the ToString of each value, and roads enter only by their count: moving
    /// a road without touching anything else listed here would not show.
    /// </summary>
    private static string Fingerprint(CityLayout city)
    {
        var sb = new StringBuilder();
        foreach (var b in city.Buildings)
        {
            sb.Append(b.Footprint).Append(b.Height).Append(b.Style).Append(b.Color).Append(';');
        }

        foreach (var p in city.Props)
        {
            sb.Append(p).Append(';');
        }

        sb.Append(city.River).Append(city.Roads.Count);
        return sb.ToString();
    }
}
