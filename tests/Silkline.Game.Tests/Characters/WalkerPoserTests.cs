/*
 * Checks the pedestrian's walk cycle from its two sources of speed: the distance the object is
 * moved between steps, and a value set on the animator. Both tests build the body with activation
 * suspended, step the world, and read speed and joint angles from the poser.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;

namespace Silkline.Game.Tests.Characters;

public sealed class WalkerPoserTests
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
            person.Transform.Position += new Vector3(0f, 0f, 1.4f * Dt);
            world.Step(Dt);
            var l = poser.JointAngles("HipL").X;
            var r = poser.JointAngles("HipR").X;
            // One frame with the hips on opposite sides and the left past 10 degrees is enough,
            // since the legs also cross in the middle.
            opposite |= MathF.Abs(l) > 10f && MathF.Sign(l) == -MathF.Sign(r);
        }

        Assert.True(opposite);
        Assert.InRange(poser.Speed, 1.2f, 1.6f);

        // The figure stands still for two seconds, long enough for speed and swing to die away.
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
        // The object stays in place, so the speed has to come from the animator.
        Assert.Equal(5f, poser.Speed);
        Assert.True(poser.JointAngles("ElbowL").X < -60f, "running bends the elbows");
    }
}
