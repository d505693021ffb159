/*
 * Plays out meetings between a TrafficCar and people on foot, and between a Pedestrian and the
 * hero, who is just an object with a WalkerFootprint. Road sets up the lane and the car, Walker
 * adds a pedestrian, and the tests step the world in slices of 0.02 s and watch states and
 * positions. Tests that need the car at speed run 150 steps, or 3 s, before they place the walker
 * relative to it. The car from Road ignores obstacles until a test turns obstacleChecks on.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Packages.Systems.Traffic;

namespace Silkline.Packages.Tests.Traffic;

/// <summary>People on foot and cars on one straight road along +Z, lane down its middle.</summary>
public sealed class StreetTests
{
    private const float Dt = 0.02f;

    [Fact]
    public void A_car_at_speed_knocks_a_walker_down_who_lies_gets_up_and_walks_on()
    {
        using var world = new World(1);
        var car = Road(world);
        world.Step(150, Dt); // up to speed
        var speed = car.Speed;
        Assert.True(speed > 9f, $"only {speed:0.0} m/s");

        // Just ahead of the bumper: no time to get away. Its walkway runs off to the side.
        var ahead = car.Transform.Position.Z + car.halfLength + 3f;
        // The gap is measured from the bumper, not from the car's centre. At more than 9 m/s the 3
        // m are gone in about a third of a second.
        var walker = Walker(world, new Vector3(0.3f, 0f, ahead));
        var paths = PedestrianPaths.Of(world);
        paths.Link(paths.AddPoint(new Vector3(0.3f, 0f, ahead)), paths.AddPoint(new Vector3(12f, 0f, ahead)));
        walker.PlaceAt(0);
        // Standing still keeps the walker in the car's way, so any movement seen before it walks
        // again comes from the hit.
        walker.walkSpeed = 0f;

        var seen = new List<PedestrianState>();
        // Runs until the walker is back to Walking after a knockdown, for at most 400 steps or 8
        // s. The check on Knockdowns is needed because the first state seen is Walking too and
        // would end the loop at once.
        for (var i = 0; i < 400 && (seen.Count == 0 || seen[^1] != PedestrianState.Walking || walker.Knockdowns == 0); i++)
        {
            world.Step(Dt);
            // Only changes are recorded, so the list is the order of states however many steps
            // each one lasts.
            if (seen.Count == 0 || seen[^1] != walker.State)
            {
                seen.Add(walker.State);
            }
        }

        Assert.Equal([PedestrianState.Walking, PedestrianState.Flung, PedestrianState.Down, PedestrianState.GettingUp, PedestrianState.Walking], seen);
        Assert.Equal(1, walker.Knockdowns);
        var landed = walker.Transform.Position;
        Assert.True(landed.Z > ahead + 1f, $"flung along the hit, landed at {landed}");
        // Landing inside the car's half width plus the walker's radius would leave it where the
        // car still has to pass.
        Assert.True(MathF.Abs(landed.X) > car.halfWidth + walker.radius, $"flung off the car's way, landed at {landed}");
        Assert.InRange(landed.Y, -0.01f, 0.01f);

        walker.walkSpeed = 1.3f;
        world.Step(100, Dt);
        // The walkway runs towards +X at the Z where the walker was hit, and the walker landed
        // further along the road. Getting back to its way shows as movement to +X or back in Z;
        // two seconds at 1.3 m/s leave ample room for the 0.5 m asked.
        Assert.True(walker.Transform.Position.X > landed.X + 0.5f || walker.Transform.Position.Z < landed.Z - 0.5f, $"walks on from {landed} to {walker.Transform.Position}");
        Assert.Equal(1, walker.Knockdowns);
    }

    [Theory]
    [InlineData(0f, 25f, true)]   // dead ahead, far enough: jumps aside
    [InlineData(-0.6f, 25f, true)]
    [InlineData(3f, 25f, false)]  // beside the lane: nothing to do
    public void A_walker_with_a_car_coming_at_it_jumps_aside_in_time(float x, float distance, bool dodges)
    {
        using var world = new World(1);
        var car = Road(world);
        world.Step(150, Dt);
        // The distance counts from the car's centre, so the bumper is halfLength closer.
        var walker = Walker(world, new Vector3(x, 0f, car.Transform.Position.Z + distance));

        var dodged = false;
        for (var i = 0; i < 200; i++)
        {
            world.Step(Dt);
            // The jump is over long before the loop ends, so the flag has to remember it.
            dodged |= walker.State == PedestrianState.Dodging;
        }

        // Guards the checks below, which would prove little if the car had not arrived: 4 s at 9
        // m/s are 36 m, more than the 25 + 5 needed.
        Assert.True(car.Transform.Position.Z > walker.Transform.Position.Z + 5f, "the car went by");
        Assert.Equal(0, walker.Knockdowns);
        Assert.Equal(dodges, dodged);
        Assert.True(MathF.Abs(walker.Transform.Position.X) > car.halfWidth + walker.radius, $"clear of the car at {walker.Transform.Position}");
    }

    [Theory]
    [InlineData(false, 0f, true)]    // a walker on the lane's line
    [InlineData(false, 0.9f, true)]  // off the middle, still in front of a headlight
    [InlineData(true, -0.8f, true)]  // the hero
    [InlineData(false, 2.6f, false)] // on the next lane's side
    public void A_traffic_car_stops_for_people_on_foot_in_its_way(bool hero, float x, bool stops)
    {
        using var world = new World(1);
        var car = Road(world);
        // Road turns the checks off, so they must be turned on again here.
        car.obstacleChecks = true;
        var at = new Vector3(x, 0f, 60f);
        if (hero)
        {
            var person = world.CreateObject("Hero");
            person.Transform.Position = at;
            person.AddComponent<WalkerFootprint>();
        }
        else
        {
            // One who will not get out of the way.
            Walker(world, at).lookAhead = 0f;
        }

        // These 12 s are enough to cover the 60 m at up to 12 m/s and to come to a full stop.
        world.Step(600, Dt);
        var front = car.Transform.Position.Z + car.halfLength;
        if (stops)
        {
            // The gap from bumper to person has a lower limit, so the car may not touch, and an
            // upper one, so it may not stop far too early.
            Assert.InRange(at.Z - front, 0.5f, 4f);
            Assert.True(car.Speed < 0.1f && car.Blocked, $"{car.Speed:0.0} m/s");
        }
        else
        {
            Assert.True(front > at.Z + 10f, $"held up at {front:0.0}");
        }
    }

    [Fact]
    public void A_walker_steps_round_the_hero_in_its_way_and_is_shouldered_aside_when_he_walks_into_it()
    {
        using var world = new World(1);
        var paths = PedestrianPaths.Of(world);
        paths.Link(paths.AddPoint(Vector3.Zero), paths.AddPoint(new Vector3(0f, 0f, 12f)));
        var walker = Walker(world, Vector3.Zero);
        walker.PlaceAt(0);
        var hero = world.CreateObject("Hero");
        hero.Transform.Position = new Vector3(0f, 0f, 6f);
        var footprint = hero.AddComponent<WalkerFootprint>();
        // The centre distance at which the two circles just touch.
        var apart = walker.radius + footprint.radius;

        var closest = float.MaxValue;
        var passed = false;
        for (var i = 0; i < 600 && !passed; i++)
        {
            world.Step(Dt);
            // The minimum is kept over the whole walk, since the end position alone would not show
            // a brush with the hero on the way.
            closest = MathF.Min(closest, Vector3.Distance(walker.Transform.Position, hero.Transform.Position));
            passed = walker.Transform.Position.Z > 8f;
        }

        Assert.True(passed, $"stuck at {walker.Transform.Position}");
        Assert.True(closest > apart + 0.1f, $"came within {closest:0.00} m of him");

        // He walks straight through where it stands.
        walker.walkSpeed = 0f;
        var stand = walker.Transform.Position;
        for (var i = 0; i < 100; i++)
        {
            // The hero moves 0.03 m per step, or 1.5 m/s, from 1.5 m on one side of the walker's
            // place to nearly 1.5 m on the other. His position is set directly, so only the walker
            // can give way.
            hero.Transform.Position = stand + new Vector3(0f, 0f, -1.5f + (i * 0.03f));
            world.Step(Dt);
            // The tolerance of 0.06 m equals two steps of the hero's movement, which allows the
            // walker to lag slightly behind him.
            Assert.True(Vector3.Distance(walker.Transform.Position, hero.Transform.Position) >= apart - 0.06f, $"overlap at step {i}");
        }
    }

    // A traffic car at the start of a long lane that does not brake for anything unless told to.
    private static TrafficCar Road(World world)
    {
        var roads = world.Navigation.Roads;
        roads.AddLane(roads.AddNode(Vector3.Zero), roads.AddNode(new Vector3(0f, 0f, 400f)), speedLimit: 12f);
        var obj = world.CreateObject("Car");
        obj.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var car = obj.AddComponent<TrafficCar>();
        car.obstacleChecks = false;
        car.engineTorque = 8f;
        car.halfLength = 2.25f;
        // The footprint gets its size from the car once. A test that changes halfLength or
        // halfWidth later must change both components.
        var footprint = obj.AddComponent<CarFootprint>();
        footprint.halfLength = car.halfLength;
        footprint.halfWidth = car.halfWidth;
        return car;
    }

    private static Pedestrian Walker(World world, Vector3 at)
    {
        var obj = world.CreateObject("Walker");
        obj.Transform.Position = at;
        return obj.AddComponent<Pedestrian>();
    }
}
