/*
 * Three small hero-side components are tested in a bare world without the hero rig: one that turns
 * towards a target, one that turns a model by pointer drag, and a walking controller with a look
 * camera. The tests create the objects by hand, assign the component's public fields before the
 * first step, feed input and then step the world, because the components react only while it
 * steps.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Hero;

namespace Silkline.Game.Tests.Hero;

public sealed class HelperTests
{
    /// <summary>
    /// One sixteenth of a second is exact in binary, so sums such as 4 × 0.0625 = 0.25 carry no
    /// rounding error.
    /// </summary>
    private const float Dt = 0.0625f;

    [Theory]
    [InlineData(19f, false)]
    [InlineData(21f, true)]
    public void PlayerLook_faces_its_target_horizontally_only_beyond_the_stopping_distance(float away, bool turns)
    {
        using var world = new World(1);
        var target = world.CreateObject("Car");
        var dir = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        // The target sits 5 units up but the expected direction is flat: a look that kept the
        // height would be off by about 13 degrees at 21 units and fail the half-degree limit.
        target.Transform.Position = (dir * away) + new Vector3(0f, 5f, 0f);
        var looker = world.CreateObject("Looker").AddComponent<playerLook>();
        looker.playerObject = target;
        world.Step(2, Dt);

        Assert.Equal(!turns, looker.distance);
        var forward = looker.Transform.Forward;
        if (turns)
        {
            Assert.True(MathX.Angle(forward, dir) < 0.5f, $"faces {forward}");
        }
        else
        {
            Assert.True(MathX.Angle(forward, Vector3.UnitZ) < 0.01f);
        }
    }

    [Fact]
    public void PlayerRotation_turns_the_model_against_a_mouse_drag_and_stops_on_release()
    {
        using var world = new World(1);
        var model = world.CreateObject("Model");
        var rotation = world.CreateObject("Preview").AddComponent<PlayerRotation>();
        rotation.playerModel = model.Transform;
        world.Ui.FeedPointer(0, new Vector2(100f, 100f), down: true);
        world.Step(Dt);
        world.Ui.FeedPointer(0, new Vector2(132f, 100f), down: true);
        world.Step(Dt);

        // −(32 px × 5 × 0.0625 s) = −10 degrees about up.
        Assert.Equal(-10f, MathX.WrapAngle(model.Transform.EulerAngles.Y), 2);
        world.Ui.FeedPointer(0, new Vector2(132f, 100f), down: false);
        world.Step(Dt);
        // A move of 168 pixels with the button up must leave the model at −10 degrees.
        world.Ui.FeedPointer(0, new Vector2(300f, 100f), down: false);
        world.Step(Dt);
        Assert.False(rotation.isDragging);
        Assert.Equal(-10f, MathX.WrapAngle(model.Transform.EulerAngles.Y), 2);
    }

    [Fact]
    public void Controller_looks_with_pitch_held_to_90_degrees_and_walks_faster_while_running()
    {
        using var world = new World(1);
        var walker = world.CreateObject("Walker");
        var eye = walker.CreateChild("Eye");
        var controller = walker.AddComponent<Controller>();
        controller.playerCamera = eye.Transform;
        world.Input.SetAxis(InputActions.LookY, 100f);
        world.Input.SetAxis(InputActions.MoveY, 1f);
        world.Step(4, Dt);

        Assert.True(world.Input.PointerCaptured);
        Assert.Equal(-90f, controller.xRotation);
        // Walking covers 4 × 0.0625 × 5 = 1.25 units.
        Assert.Equal(4 * Dt * 5f, walker.Transform.Position.Z, 3);

        world.Input.SetAxis(InputActions.LookY, 0f);
        world.Input.SetAction(InputActions.Run, true);
        world.Step(4, Dt);
        // The total is 3.75, so the running leg adds 2.5 units in the same time: twice the walking
        // speed.
        Assert.Equal(4 * Dt * 5f * 3f, walker.Transform.Position.Z, 3);
    }
}
