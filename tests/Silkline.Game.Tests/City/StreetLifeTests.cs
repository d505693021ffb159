/*
 * Checks what fills the generated streets: traffic and walkers round the hero, cars parked at the
 * kerb, and the points where people gather. The first test runs a whole game on a generated city
 * for ten seconds and reads both spawners. The parked-car test needs no world: it places cars from
 * a layout and compares footprints, using Kerbside to tell which kerb a car belongs to. The last
 * builds the city into a world and queries its path network.
 */
using Silkline.Engine;
using Silkline.Game.City;
using Silkline.Game.Tests.Gameplay;
using Silkline.Packages.Systems.Traffic;

namespace Silkline.Game.Tests.City;

[Collection(ProcessStatics.Name)]
public sealed class StreetLifeTests
{
    [Fact]
    public void Round_the_hero_the_streets_fill_to_thirty_cars_and_sixty_people_faded_in_and_partly_gathered()
    {
        using var f = new GameplayFixture(generatedCity: true);
        var cars = f.Gm.Traffic_Spawner!;
        var people = cars.GetComponent<PedestrianSpawner>()!;
        Assert.Equal((30, 60), (cars.maxActiveVehicles, people.maxPedestrians));
        f.Run(10f);

        Assert.Equal(30, cars.ActiveVehicles.Count);
        Assert.Equal(60, people.ActivePedestrians.Count);
        // Each fades in as it is placed; only those placed in the last moments are still see-through.
        Assert.All(cars.ActiveVehicles, c => Assert.NotNull(c.GetComponent<SpawnFade>()));
        // Up to five of the thirty cars may still be fading when the run stops.
        Assert.True(cars.ActiveVehicles.Count(c => c.GetComponent<SpawnFade>()!.Shown == 1f) >= 25);
        var paths = PedestrianPaths.Of(f.World);
        var busy = paths.BusyPoints.Select(paths.GetPoint).ToList();
        var gathered = people.ActivePedestrians.Count(p => busy.Any(b => MathX.FlatDistance(b, p.Transform.Position) < 4f));
        Assert.True(gathered >= 15, $"{gathered} of 60 people near crossings and plazas");

        // A far walker keeps its big parts and drops the small ones.
        var parts = people.ActivePedestrians[0].GetComponentsInChildren<MeshRenderer>();
        // The upper bound of Count - 1 forces at least one part to have a Lod set, and the lower
        // bound keeps six that have none.
        Assert.InRange(parts.Count(r => !r.Lod.IsSet), 6, parts.Count - 1);
    }

    [Theory]
    [InlineData(CityGenerator.DefaultSeed)]
    [InlineData(77)]
    public void Cars_park_along_most_roads_clear_of_the_kerbside_spots_the_road_ends_and_each_other(int seed)
    {
        var layout = CityGenerator.Generate(seed);
        var cars = CityKerbCars.Place(layout);
        var roads = layout.Roads.Where(r => !r.IsBridge).ToList();
        var lined = roads.Count(r => cars.Any(c => c.Footprint.IsInside(r.Area)));
        Assert.True(lined >= roads.Count * 0.6f, $"{lined} of {roads.Count} roads have parked cars");
        Assert.All(cars, c => Assert.Contains(roads, r => c.Footprint.IsInside(r.Area)));
        foreach (var spot in layout.ParkingSpots)
        {
            Assert.DoesNotContain(cars, c => c.Footprint.Overlaps(CityRect.FromCenter(spot.Position.X, spot.Position.Z, 2f * CityKerbCars.ClearMiddle, 2f * CityKerbCars.ClearMiddle).Shrink(1f)));
        }

        // A kerb whose spot is in use stays clear all along.
        var (used, road) = layout.ParkingSpots.SelectMany(s => roads.Where(r => r.Area.Contains(s.Position.X, s.Position.Z)).Select(r => (s.Position, r)))
            .MaxBy(x => cars.Count(c => c.Footprint.IsInside(x.r.Area) && Kerbside(c.Footprint, x.r, x.Position)));
        // MaxBy picked the spot whose kerb holds the most parked cars. A count above zero keeps
        // the absence check below from passing on a kerb that was empty anyway.
        var before = cars.Count(c => c.Footprint.IsInside(road.Area) && Kerbside(c.Footprint, road, used));
        Assert.True(before > 0, "the kerb had parked cars to clear");
        Assert.DoesNotContain(CityKerbCars.Place(layout, [used]), c => c.Footprint.IsInside(road.Area) && Kerbside(c.Footprint, road, used));

        // Starting k at i + 1 compares each pair once: four cars give six checks.
        for (var i = 0; i < cars.Count; i++)
        {
            for (var k = i + 1; k < cars.Count; k++)
            {
                Assert.False(cars[i].Footprint.Overlaps(cars[k].Footprint), $"{cars[i].Footprint} and {cars[k].Footprint}");
            }
        }
    }

    /// <summary>
    /// Measures only across the road, so a car anywhere along the same kerb matches. The flat
    /// rectangle's Center.Y is compared with world Z: on a road along X, a car at 10 matches a spot
    /// at 11, but not one at 12.
    /// </summary>
    private static bool Kerbside(CityRect car, CityRoad road, System.Numerics.Vector3 spot) =>
        road.AlongX ? MathF.Abs(car.Center.Y - spot.Z) < 1.5f : MathF.Abs(car.Center.X - spot.X) < 1.5f;

    [Fact]
    public void The_ends_of_crossings_and_the_middle_of_plazas_are_where_people_gather()
    {
        using var world = BuiltCity.Build(out var layout);
        var paths = PedestrianPaths.Of(world);
        var busy = paths.BusyPoints.ToHashSet();
        for (var p = 0; p < paths.PointCount; p++)
        {
            if (paths.LinksOf(p).Any(l => l.Crossing))
            {
                Assert.Contains(p, busy);
            }
        }

        // Shrinking by the pavement width drops the plaza's rim, so a busy point on the
        // surrounding pavement cannot satisfy the check.
        var plaza = layout.Blocks.First(b => b.Use == CityBlockUse.Plaza).Area.Shrink(CityGenerator.PavementWidth);
        Assert.Contains(busy, p => plaza.Contains(paths.GetPoint(p).X, paths.GetPoint(p).Z));
        Assert.True(busy.Count < paths.PointCount, "not every point is busy");
    }
}
