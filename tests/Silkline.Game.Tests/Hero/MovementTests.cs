/*
 * Covers how input becomes movement: the jump button and key, the joystick, the keyboard axes and
 * steering in a fall. Input enters at different levels, from the UI knob through the input hub
 * down to the movement component, and results are read from the body's velocity, its travelled
 * distance or the movement flags. The tests begin with a fresh rig and step it before reading,
 * since physics and input are handled during steps.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Characters;
using Silkline.Game.Controls;
using Silkline.Game.Hero;

namespace Silkline.Game.Tests.Hero;

public sealed class MovementTests
{
    [Theory]
    [InlineData(0.7f, true)]
    [InlineData(0.3f, false)]
    public void Holding_jump_half_a_second_turns_the_jump_into_a_swing(float holdSeconds, bool swings)
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        f.StepSeconds(0.5f);
        f.Rig.Movement.JumpBtn();
        // The release comes before step number hold, so the button is down for exactly that many
        // steps: 42 for 0.7 s and 18 for 0.3 s, on either side of the 30 frames in half a second.
        var hold = (int)MathF.Round(holdSeconds / HeroFixture.Frame);
        var sawJump = false;
        var jumpedBeforeSwing = false;
        for (var i = 0; i < 60; i++)
        {
            if (i == hold)
            {
                f.Rig.Movement.ReleaseJumpBtn();
            }

            f.Step(1);
            sawJump |= f.Rig.Movement.jumpInProgress;
            // Without a swing frame the flag stays false, so the short hold expects false here as
            // well.
            if (f.Rig.Swing.IsStarting || f.Rig.Swing.isSwinging)
            {
                jumpedBeforeSwing = sawJump;
            }
        }

        Assert.True(sawJump);
        Assert.Equal(swings, f.Rig.Swing.isSwinging);
        Assert.Equal(swings, jumpedBeforeSwing);
    }

    [Fact]
    public void A_half_pushed_joystick_moves_the_hero_as_fast_as_a_full_push()
    {
        var half = StickSpeed(0.5f, out var coordinates);
        Assert.Equal(0.5f, coordinates, 3);
        var full = StickSpeed(1f, out _);
        // The stick reports 0.5 for the half push, yet the speeds match, so the push length must
        // not scale the movement.
        Assert.Equal(full, half, 3);
        Assert.True(half > 5.5f, $"{half} units a second");
    }

    /// <summary>
    /// Runs a fresh fixture with the knob pushed right by a share of its radius. After half a
    /// second to reach full speed, the flat distance covered in exactly one second is the speed
    /// itself. The coordinates are handed back so the caller can check that the stick really read a
    /// partial push.
    /// </summary>
    private static float StickSpeed(float push, out float coordinates)
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        f.StepSeconds(0.3f);
        var stick = f.Rig.Canvas.GetComponentInChildren<UIJoystick>()!;
        var centre = stick.GetComponent<RectTransform>()!.Rect.Center;
        stick.MoveKnob(centre + new Vector2(stick.radius * push, 0f));
        coordinates = stick.Coordinates.Length();
        f.StepSeconds(0.5f);
        var start = f.HeroPosition;
        f.StepSeconds(1f);
        var d = f.HeroPosition - start;
        return new Vector2(d.X, d.Z).Length();
    }

    /// <summary>
    /// The rows differ only in the drop below the hero: 40 units counts as a long fall and 6 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(40f, true)]
    [InlineData(6f, false)]
    public void Steering_in_a_long_fall_drives_at_25_units_a_second(float height, bool steered)
    {
        using var f = new HeroFixture(new Vector3(0f, height, 0f));
        // A push of 0.4 must still give the full fall speed within one step of 0.02 s, so the
        // speed is set outright and not built up.
        f.Rig.Input.OnTouchScreenJoystickEvent(new Vector2(0f, 0.4f));
        f.World.Step(1, 0.02f);
        var v = f.Body.Velocity;
        var horizontal = new Vector2(v.X, v.Z).Length();
        if (steered)
        {
            Assert.Equal(PlayerMovement.LongFallSpeed, horizontal, 2);
        }
        else
        {
            Assert.True(horizontal < 10f, $"steered at {horizontal} with ground {height} below");
        }
    }

    [Fact]
    public void Movement_follows_the_camera_and_stops_when_the_stick_is_released()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        // With the camera turned 90 degrees its forward is +X, so pushing the stick up must give
        // speed along X and almost none along Z.
        f.Rig.Orbit.rotationYAxis = 90f;
        f.Step(2);
        f.Rig.Input.OnTouchScreenJoystickEvent(new Vector2(0f, 1f));
        f.StepSeconds(0.5f);
        Assert.True(f.Body.Velocity.X > 5.5f, $"{f.Body.Velocity}");
        Assert.True(MathF.Abs(f.Body.Velocity.Z) < 0.5f);
        f.Rig.Input.OnTouchScreenJoystickEvent(Vector2.Zero);
        f.StepSeconds(0.2f);
        Assert.True(new Vector2(f.Body.Velocity.X, f.Body.Velocity.Z).Length() < 0.01f);
        Assert.Equal(UNITSTATE.IDLE, f.Rig.Hero.GetComponent<UnitState>()!.currentState);
    }

    [Fact]
    public void Keyboard_axes_reach_the_hub_like_the_stick()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        f.World.Input.SetAxis(InputActions.MoveY, 0.3f);
        f.StepSeconds(0.5f);
        // An axis of 0.3 arrives as a direction of length 1.
        Assert.Equal(1f, f.Rig.Movement.inputDirection.Length(), 3);
        f.World.Input.SetAxis(InputActions.MoveY, 0f);
        f.Step(1);
        Assert.Equal(Vector2.Zero, f.Rig.Movement.inputDirection);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void The_jump_key_jumps_but_not_when_pressed_during_a_pause(float timeScale, bool jumps)
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        f.StepSeconds(0.3f);
        // In the paused row both press and release happen at time scale 0. Time then runs for 30
        // frames, which would reveal a press that had been stored during the pause.
        f.World.Time.TimeScale = timeScale;
        f.World.Input.SetAction(InputActions.Jump, true);
        f.Step(1);
        f.World.Input.SetAction(InputActions.Jump, false);
        f.Step(1);
        f.World.Time.TimeScale = 1f;
        var jumped = false;
        for (var i = 0; i < 30; i++)
        {
            f.Step(1);
            jumped |= f.Rig.Movement.jumpInProgress;
        }

        Assert.Equal(jumps, jumped);
        Assert.False(f.Rig.Swing.isSwinging || f.Rig.Swing.IsStarting);
    }
}
