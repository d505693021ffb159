/*
 * Drives a sedan built by CarAssembly on box colliders and checks its handling through speeds,
 * slip and attitude. Car builds and settles the vehicle before handing it over; the tests then set
 * the inputs, which stay in force until changed, and step the world at 60 steps per second. Speeds
 * on the controller are in km/h, whereas the rigid body's velocity is in m/s. The limits are
 * ranges, so tuning may shift the handling a little without breaking a test.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Packages.Systems.Vehicles;

namespace Silkline.Packages.Tests.Vehicles;

public sealed class CarControllerTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Full_throttle_on_flat_ground_reaches_the_top_speed_and_holds_a_straight_line()
    {
        using var world = FlatWorld();
        // Starting at z = -400 leaves 1400 m of ground ahead. At 120 km/h, or 33.3 m/s, the 30 s
        // of this test use at most 1000 m of it.
        var car = Car(world, new Vector3(0f, 0.6f, -400f));
        car.maxspeed = 120f;
        car.throttleInput = 1f;
        world.Step(60 * 25, Dt);

        // The lower limit is 95 percent of maxspeed, and 1 km/h of overshoot is allowed.
        Assert.InRange(car.speed, 114f, 121f);
        var p = car.Transform.Position;
        Assert.True(MathF.Abs(p.X) < 0.5f, $"drifted sideways to x {p.X}");
        Assert.True(MathX.Angle(car.Transform.Forward, Vector3.UnitZ) < 2f, "turned off its heading");

        world.Step(60 * 5, Dt);
        Assert.InRange(car.speed, 114f, 121f);
    }

    [Fact]
    public void A_car_left_without_pedals_comes_to_rest()
    {
        using var world = FlatWorld();
        var car = Car(world, new Vector3(0f, 0.6f, -400f));
        car.maxspeed = 120f;
        car.throttleInput = 1f;
        world.Step(60 * 8, Dt);
        Assert.True(car.speed > 60f);

        car.throttleInput = 0f;
        world.Step(60 * 20, Dt);
        Assert.True(MathF.Abs(car.speed) < 1f, $"still rolling at {car.speed} km/h");
    }

    [Fact]
    public void Full_lock_at_speed_turns_the_car_without_rolling_it_over()
    {
        using var world = FlatWorld();
        var car = Car(world, new Vector3(0f, 0.6f, -300f));
        car.throttleInput = 1f;
        // Steps until the speed is reached, however long that takes, so the turn begins at 90 km/h
        // whatever the acceleration.
        while (car.speed < 90f)
        {
            world.Step(1, Dt);
        }

        var minUp = 1f;
        car.steerInput = 1f;
        var heading0 = car.Transform.Forward;
        for (var i = 0; i < 60 * 6; i++)
        {
            world.Step(1, Dt);
            // Up.Y is the cosine of the lean: 1 is upright and 0.85 about 32 degrees. The lowest
            // value is kept because a car may lean far and recover before the end.
            minUp = MathF.Min(minUp, car.Transform.Up.Y);
        }

        Assert.True(minUp > 0.85f, $"leaned to up.y {minUp}");
        Assert.True(car.IsGrounded);
        Assert.True(MathX.Angle(heading0, car.Transform.Forward) > 30f, "full lock should turn the car");
    }

    [Fact]
    public void The_handbrake_holds_the_car_on_a_ten_percent_slope()
    {
        using var world = new World(1);
        var slope = MathF.Atan(0.1f) * MathX.Rad2Deg;
        var ramp = world.CreateObject("Slope");
        // A negative pitch raises the +Z end, so the car, given the same rotation, faces uphill. A
        // rise of 0.1 is about 5.7 degrees.
        ramp.Transform.Rotation = MathX.Euler(-slope, 0f, 0f);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 200f);

        // The box is 1 m thick, so local y = 0.5 is its top face; the car starts above that point.
        var top = ramp.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f));
        var car = Car(world, top + new Vector3(0f, 0.6f, 0f), ramp.Transform.Rotation);
        car.handbrakeInput = 1f;
        // Four seconds let the suspension settle, so the two seconds measured afterwards show
        // creeping only.
        world.Step(60 * 4, Dt);
        var before = car.Transform.Position;
        world.Step(60 * 2, Dt);

        Assert.True(car.Rigid!.Velocity.Length() < 0.1f, $"still moving at {car.Rigid.Velocity.Length()} m/s");
        Assert.True(Vector3.Distance(before, car.Transform.Position) < 0.1f);
    }

    [Fact]
    public void The_handbrake_at_speed_makes_the_rear_slide_and_the_brake_stops_then_reverses()
    {
        using var world = FlatWorld();
        var car = Car(world, new Vector3(0f, 0.6f, -300f));
        car.throttleInput = 1f;
        while (car.speed < 70f)
        {
            world.Step(1, Dt);
        }

        car.throttleInput = 0f;
        car.steerInput = 0.6f;
        car.handbrakeInput = 1f;
        var maxRearSlip = 0f;
        for (var i = 0; i < 40; i++)
        {
            world.Step(1, Dt);
            // Slip is summed over the rear wheels, and the peak is kept because the slide may be
            // over within the 40 steps.
            maxRearSlip = MathF.Max(maxRearSlip, car.Wheels.Where(w => w.rear).Sum(w => w.TotalSlip));
        }

        Assert.True(maxRearSlip > 0.25f, $"rear slip only {maxRearSlip}");

        car.steerInput = 0f;
        car.handbrakeInput = 0f;
        car.brakeInput = 1f;
        world.Step(60 * 3, Dt);
        // One pedal does both jobs: it first stops the car and, when held, drives it backwards,
        // which shows as a negative speed.
        Assert.True(car.speed < 0f, "held brake from standstill reverses");
        world.Step(60 * 8, Dt);
        Assert.InRange(car.speed, -car.reverseSpeed - 1f, -5f);
    }

    [Fact]
    public void The_car_climbs_a_ramp()
    {
        using var world = FlatWorld();
        var ramp = world.CreateObject("Ramp");
        ramp.Transform.Position = new Vector3(0f, 0f, 0f);
        ramp.Transform.Rotation = MathX.Euler(-14f, 0f, 0f);
        // The box is centred at ground level, so its near end is buried and the car meets no step.
        // Its far top edge is about 6 × sin 14° + 0.25 × cos 14° = 1.7 m up, near z = 5.8, which
        // is why z over 6 means past the ramp.
        ramp.AddComponent<BoxCollider>().Size = new Vector3(8f, 0.5f, 12f);
        var car = Car(world, new Vector3(0f, 0.6f, -40f));
        car.throttleInput = 0.6f;
        var highest = 0f;
        for (var i = 0; i < 60 * 8; i++)
        {
            world.Step(1, Dt);
            // The peak has to be caught on the way, as the car is back on the ground by the end.
            highest = MathF.Max(highest, car.Transform.Position.Y);
        }

        Assert.True(highest > 1.5f, $"only rose to {highest}");
        Assert.True(car.Transform.Position.Z > 6f, "went over the ramp");
        Assert.True(car.Transform.Up.Y > 0.8f, "landed on its wheels");
    }

    private static World FlatWorld()
    {
        var world = new World(1);
        var ground = world.CreateObject("Ground");
        // Half a metre down with a thickness of 1 m puts the top face at y = 0, the height that
        // the starting positions count from.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        return world;
    }

    private static CarController Car(World world, Vector3 at, Quaternion? rotation = null)
    {
        var o = world.CreateObject("Car");
        o.Transform.Position = at;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        var car = CarAssembly.Build(o, CarFrame.Sedan);
        VehicleSettings.Of(world).SetBehavior(4);
        // Half a second lets the car drop onto its wheels before any test gives it input, so the
        // drop does not disturb the measurements.
        world.Step(30, Dt);
        return car;
    }
}
