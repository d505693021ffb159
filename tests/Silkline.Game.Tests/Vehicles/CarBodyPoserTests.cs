/*
 * Checks how the car body's moving parts follow the car: wheels that roll and steer, and a police
 * light bar that alternates. Each test builds a car, sets values on its CarBodyPoser and steps the
 * world at 60 steps a second.
 */
using Silkline.Engine;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Tests.Vehicles;

public sealed class CarBodyPoserTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Car_wheels_roll_with_the_distance_driven_and_only_the_front_ones_steer()
    {
        using var world = new World(1);
        GameObject car;
        using (world.SuspendActivation())
        {
            car = world.CreateObject("Car");
            CarBody.Build(car, CarStyle.Sedan, Color.Red);
        }

        var poser = car.GetComponentInChildren<CarBodyPoser>()!;
        world.Step(Dt);
        poser.Steer = 25f;
        // The car is moved by hand, 60 times 0.05 m, so the wheels must roll for exactly 3 m.
        for (var i = 0; i < 60; i++)
        {
            car.Transform.Position += car.Transform.Forward * 0.05f;
            world.Step(Dt);
        }

        // Distance over radius gives the roll in radians. With a radius of 0.3, for example, 3 m
        // is 10 radians, about 573 degrees, which wraps to 213.
        var expected = MathX.Repeat360(3f / poser.wheelRadius * MathX.Rad2Deg);
        // The difference is wrapped before it is compared, so 359.9 and 0.1 count as 0.2 degrees
        // apart.
        Assert.True(MathF.Abs(MathX.WrapAngle(poser.Roll - expected)) < 1f, $"rolled {poser.Roll}, expected {expected}");
        var body = car.Transform.GetChild(0);
        Assert.Equal(25f, MathX.WrapAngle(body.Find("WheelFL")!.LocalEulerAngles.Y), 1f);
        Assert.Equal(25f, MathX.WrapAngle(body.Find("WheelFR")!.LocalEulerAngles.Y), 1f);
        Assert.Equal(0f, MathX.WrapAngle(body.Find("WheelRL")!.LocalEulerAngles.Y), 1f);
    }

    [Fact]
    public void A_siren_flashes_the_two_halves_of_the_light_bar_in_turn()
    {
        using var world = new World(1);
        GameObject car;
        using (world.SuspendActivation())
        {
            car = world.CreateObject("Car");
            CarBody.Build(car, CarStyle.Police, CarBody.PaintFor(CarStyle.Police, 0));
        }

        var poser = car.GetComponentInChildren<CarBodyPoser>()!;
        var bar = car.Transform.GetChild(0).Find("LightBar")!;
        var a = bar.Find("LightA")!.GameObject;
        var b = bar.Find("LightB")!.GameObject;
        poser.Siren = true;
        var seenA = false;
        var seenB = false;
        for (var i = 0; i < 60; i++)
        {
            world.Step(Dt);
            // Exactly one half is lit after every step, never both or neither.
            Assert.NotEqual(a.ActiveSelf, b.ActiveSelf);
            seenA |= a.ActiveSelf;
            seenB |= b.ActiveSelf;
        }

        // A bar stuck on one half would pass the check above, so each must have been lit at least
        // once in the second.
        Assert.True(seenA && seenB);
    }
}
