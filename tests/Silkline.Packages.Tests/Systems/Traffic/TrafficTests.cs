/*
 * Checks that traffic cars follow lanes and stop for obstacles, and that the car and pedestrian
 * spawners hold to their maximums. Each test lays out its own roads in a new world, adds cars
 * directly or through a spawner and looks at the result after a fixed number of steps. The drive
 * tests use steps of 0.02 s, the spawner tests 1/60 s.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Packages.Systems.Traffic;

namespace Silkline.Packages.Tests.Traffic;

public sealed class TrafficTests
{
    private const float Dt = 0.02f;

    [Fact]
    public void A_car_drives_its_lane_to_the_junction_and_takes_the_next_one()
    {
        using var world = new World(1);
        var roads = world.Navigation.Roads;
        var a = roads.AddNode(Vector3.Zero);
        var b = roads.AddNode(new Vector3(0f, 0f, 30f));
        var c = roads.AddNode(new Vector3(30f, 0f, 30f));
        roads.AddLane(a, b, speedLimit: 10f);
        // The lane's id is kept to compare with CurrentLane; it starts at b, where the first lane
        // ends.
        var turn = roads.AddLane(b, c, speedLimit: 10f);

        var car = world.CreateObject("Car").AddComponent<TrafficCar>();
        car.obstacleChecks = false;
        car.engineTorque = 20f;
        world.Step(400, Dt); // it slows for the turn

        Assert.Equal(turn, car.CurrentLane);
        // The first lane runs along X = 0, so a larger X can only come from driving into the
        // second.
        Assert.True(car.Transform.Position.X > 1f, $"turned towards c, at {car.Transform.Position}");
    }

    [Fact]
    public void A_car_stops_for_something_in_front_unless_its_checks_are_off()
    {
        // The run with checks off is the control: it shows that the car would get past the wall's
        // position in the same 8 s, so stopping short in the other run is due to the checks.
        foreach (var checks in new[] { true, false })
        {
            using var world = new World(1);
            var roads = world.Navigation.Roads;
            roads.AddLane(roads.AddNode(Vector3.Zero), roads.AddNode(new Vector3(0f, 0f, 200f)), speedLimit: 10f);
            var wall = world.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0f, 1f, 20f);
            // Centred at height 1, the box stands on the ground from 0 to 2 m and spans 6 m across
            // the lane.
            wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 2f, 1f);

            var car = world.CreateObject("Car").AddComponent<TrafficCar>();
            car.obstacleChecks = checks;
            world.Step(400, Dt);

            Assert.Equal(checks, car.Transform.Position.Z < 20f);
        }
    }

    [Fact]
    public void The_spawner_keeps_to_its_maximum_and_a_lower_one_removes_cars()
    {
        using var world = new World(1);
        var roads = world.Navigation.Roads;
        roads.AddRoad(roads.AddNode(new Vector3(-100f, 0f, 0f)), roads.AddNode(new Vector3(100f, 0f, 0f)));
        var spawner = world.CreateObject("Spawner").AddComponent<TrafficSpawner>();
        spawner.minSpawnDistance = 0f;
        spawner.maxActiveVehicles = 5;
        // The template makes a bare object, yet TrafficCar components are found below, so the
        // spawner supplies them.
        spawner.trafficVehicles.Add(new Template("Car", w => w.CreateObject("Car")));

        world.Step(60, 1f / 60f);
        Assert.Equal(5, spawner.ActiveVehicles.Count);

        spawner.maxActiveVehicles = 2;
        world.Step(2, 1f / 60f);
        Assert.Equal(2, spawner.ActiveVehicles.Count);
        // Searching the world as well shows that surplus cars are gone from it and not just
        // dropped from the spawner's list.
        Assert.Equal(2, world.FindObjectsOfType<TrafficCar>().Count);
    }
    [Fact]
    public void Seen_from_high_above_the_street_the_cars_and_people_still_fill_to_their_maximums()
    {
        using var world = new World(1);
        var roads = world.Navigation.Roads;
        roads.AddRoad(roads.AddNode(new Vector3(-100f, 0f, 0f)), roads.AddNode(new Vector3(100f, 0f, 0f)));
        var paths = PedestrianPaths.Of(world);
        var previous = -1;
        // Lays 41 points 4 m apart beside the road and links each to the one before; -1 marks that
        // the first has none.
        for (var x = -80f; x <= 80f; x += 4f)
        {
            var point = paths.AddPoint(new Vector3(x, 0f, 6f));
            if (previous >= 0)
            {
                paths.Link(previous, point);
            }

            previous = point;
        }

        // Far higher than any spawn radius: only the distance along the ground counts.
        var spawner = world.CreateObject("Spawner");
        spawner.Transform.Position = new Vector3(0f, 250f, 0f);
        var cars = spawner.AddComponent<TrafficSpawner>();
        cars.minSpawnDistance = 0f;
        cars.maxActiveVehicles = 5;
        cars.trafficVehicles.Add(new Template("Car", w => w.CreateObject("Car")));
        var people = spawner.AddComponent<PedestrianSpawner>();
        // Without a minimum distance, points right below the spawner count as well.
        people.minSpawnDistance = 0f;
        people.maxPedestrians = 8;
        people.pedestrians.Add(new Template("Walker", w => w.CreateObject("Walker")));

        world.Step(60, 1f / 60f);

        Assert.Equal((5, 8), (cars.ActiveVehicles.Count, people.ActivePedestrians.Count));
    }
}
