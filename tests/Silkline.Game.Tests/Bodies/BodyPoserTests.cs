/*
 * Checks that generated bodies animate from how they move or from what they are told. Each test
 * builds a body inside a suspended-activation block, steps a small world at 60 frames a second,
 * and reads the result from the poser component found among the body's children. The pedestrian
 * tests drive the pose by displacement or by an animator value, and the car tests cover wheel
 * roll, steering and the siren lights.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Bodies;

namespace Silkline.Game.Tests.Bodies;

public sealed class BodyPoserTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void A_walking_figure_swings_its_legs_against_each_other_and_settles_when_it_stops()
    {
        using var world = new World(1);
        GameObject person;
        using (world.SuspendActivation())
        {
            person = world.CreateObject("Person");
            PedestrianBody.Build(person, PedestrianLook.For(3));
        }

        var poser = person.GetComponentInChildren<WalkerPoser>()!;
        var opposite = false;
        for (var i = 0; i < 120; i++)
        {
            // The object is moved by hand before each step, so the poser has only the change in
            // position to work out a speed of 1.4 units a second from.
            person.Transform.Position += new Vector3(0f, 0f, 1.4f * Dt);
            world.Step(Dt);
            var l = poser.JointAngles("HipL").X;
            var r = poser.JointAngles("HipR").X;
            // The result is latched because the hips pass through zero in each stride, so no
            // single frame can be relied on. The 10 degree floor keeps tiny jitters of opposite
            // sign from counting.
            opposite |= MathF.Abs(l) > 10f && MathF.Sign(l) == -MathF.Sign(r);
        }

        Assert.True(opposite);
        Assert.InRange(poser.Speed, 1.2f, 1.6f);

        // Two seconds without movement must bring both the measured speed and the leg swing back
        // to near zero.
        world.Step(120, Dt);
        Assert.True(poser.Speed < 0.05f);
        Assert.True(MathF.Abs(poser.JointAngles("HipL").X) < 2f);
    }

    [Fact]
    public void The_animators_speed_drives_the_cycle_when_the_people_code_sets_it()
    {
        using var world = new World(1);
        GameObject person;
        using (world.SuspendActivation())
        {
            person = world.CreateObject("Person");
            PedestrianBody.Build(person, PedestrianLook.For(8));
        }

        world.Step(Dt);
        person.GetComponentInChildren<Animator>()!.SetFloat("Speed", 5f);
        world.Step(60, Dt);

        var poser = person.GetComponentInChildren<WalkerPoser>()!;
        // The person never moves here, so an exact 5 can only come from the animator's value and
        // not from displacement.
        Assert.Equal(5f, poser.Speed);
        Assert.True(poser.JointAngles("ElbowL").X < -60f, "running bends the elbows");
    }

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
        for (var i = 0; i < 60; i++)
        {
            car.Transform.Position += car.Transform.Forward * 0.05f;
            world.Step(Dt);
        }

        // Sixty steps of 0.05 make 3 units, and distance over radius is the roll in radians. With
        // a radius of 0.5, that is 6 radians or about 343.8 degrees.
        var expected = MathX.Repeat360(3f / poser.wheelRadius * MathX.Rad2Deg);
        // The difference is wrapped before it is compared, so 359.9 against 0.1 counts as 0.2
        // degrees apart and not as nearly a full turn.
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
            // Exactly one half may be lit after each step. The two latches then prove that both
            // halves had a turn within the second, which a bar stuck on one side would fail.
            Assert.NotEqual(a.ActiveSelf, b.ActiveSelf);
            seenA |= a.ActiveSelf;
            seenB |= b.ActiveSelf;
        }

        Assert.True(seenA && seenB);
    }
}
