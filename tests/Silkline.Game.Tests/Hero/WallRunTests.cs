/*
 * Covers finding a wall, running up it, hanging on it and leaving it, along with how that
 * interacts with swings and jumps. Walls are plain boxes whose layer decides the outcome: a
 * building wall holds the hero, while an outside wall only ends his swing. Those met in mid-swing
 * are placed relative to the head probe, since the hero has moved by then. Most tests step until
 * isWallWalking changes and then check body, camera or probe.
 */
using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Tests.Hero;

public sealed class WallRunTests
{
    // The hero stands facing +Z; the wall's near face is 0.6 in front of his head.
    private static readonly Vector3 WallCentre = new(0f, 10f, 1.65f);
    /// <summary>
    /// With this size the wall stands from height 0 to 20, and its near face is at z = 1.65 − 1 =
    /// 0.65.
    /// </summary>
    private static readonly Vector3 WallSize = new(10f, 20f, 2f);

    [Fact]
    public void A_building_wall_in_front_attaches_the_hero_and_the_stick_runs_him_up()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        f.Box(WallCentre, WallSize, Layers.Building);
        f.StepSeconds(0.7f);
        Assert.True(f.Rig.Wall.isWallWalking);
        Assert.False(f.Body.UseGravity);

        f.Rig.Input.OnTouchScreenJoystickEvent(new Vector2(0f, 1f));
        f.StepSeconds(0.5f);
        // Gravity is off on the wall, so this upward speed comes from the stick alone.
        Assert.Equal(7f, f.Body.Velocity.Y, 1);

        f.Rig.Input.OnTouchScreenJoystickEvent(Vector2.Zero);
        f.StepSeconds(0.2f);
        // The position is taken after 0.2 s of settling, so that only later drift is measured.
        var held = f.HeroPosition;
        f.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(held, f.HeroPosition) < 0.05f, "released on the wall, the hero stays put");
    }

    [Fact]
    public void No_wall_is_found_for_half_a_second_after_leaving_one()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        f.Box(WallCentre, WallSize, Layers.Building);
        f.StepSeconds(0.7f);
        Assert.True(f.Rig.Wall.isWallWalking);

        // The hero still faces the wall, so only the pause after leaving keeps him from attaching
        // again at once.
        f.Rig.Wall.StopWallWalking();
        var left = f.World.Time.Time;
        // NaN stands for "not yet". If 60 frames pass without an attach it remains, and the range
        // check below fails on it.
        var reattachedAt = double.NaN;
        for (var i = 0; i < 60 && double.IsNaN(reattachedAt); i++)
        {
            f.Step(1);
            if (f.Rig.Wall.isWallWalking)
            {
                reattachedAt = f.World.Time.Time;
            }
        }

        Assert.InRange(reattachedAt - left, 0.5, 0.56);
    }

    [Fact]
    public void An_outside_wall_ends_a_swing_without_a_push_and_never_starts_a_wall_run()
    {
        using var f = new HeroFixture(new Vector3(0f, 30f, 0f), ground: false);
        f.Rig.Swing.SpiderSwing();
        f.StepSeconds(0.5f);
        Assert.True(f.Rig.Swing.isSwinging);

        var head = f.Rig.Wall.WallCheckRay!;
        // The outside wall is 1 thick and centred 1.9 ahead, so its near face is 1.4 from the
        // head, within reach of the probe.
        var ahead = head.Position + (head.Forward * 1.9f);
        f.Box(ahead, new Vector3(8f, 8f, 1f), Layers.OutsideWall);
        // A building face 1.2 to the right offers a wall that could be run on; the hero must still
        // not take it during the half second that follows.
        f.Box(head.Position + (head.Right * 1.4f), new Vector3(0.4f, 8f, 8f), Layers.Building);
        f.Body.Velocity = new Vector3(0f, 0f, 0f);
        f.World.Step(1, 0.02f);
        Assert.False(f.Rig.Swing.isSwinging);
        Assert.False(f.Rig.Swing.WindEffect!.ActiveSelf);
        f.StepSeconds(0.5f);
        Assert.False(f.Rig.Wall.isWallWalking);
        Assert.True(f.Body.UseGravity);
    }

    [Fact]
    public void A_building_wall_met_in_a_swing_ends_it_and_holds_the_hero()
    {
        using var f = new HeroFixture(new Vector3(0f, 30f, 0f), ground: false);
        f.Rig.Swing.SpiderSwing();
        f.StepSeconds(0.5f);
        var head = f.Rig.Wall.WallCheckRay!;
        // Centred 1.6 ahead and 1 thick, the wall has its near face 1.1 from the head.
        f.Box(head.Position + (head.Forward * 1.6f), new Vector3(8f, 8f, 1f), Layers.Building);
        f.StepSeconds(0.1f);
        Assert.False(f.Rig.Swing.isSwinging);
        Assert.True(f.Rig.Wall.isWallWalking);
        // Holding on to a wall moves the camera's target distance out by 2.
        Assert.Equal(f.Rig.Orbit.defaultCamDistance + 2f, f.Rig.Orbit.targetDistance, 3);

        // Found 1.6 away, the hero closes in and then hangs still.
        f.StepSeconds(0.8f);
        Assert.True(f.World.Physics.Raycast(head.Position, head.Forward, out var hit, 2f, Layers.Mask(Layers.Building)));
        Assert.InRange(hit.Distance, f.Rig.Wall.wallGap - 0.03f, f.Rig.Wall.wallGap + 0.03f);
        Assert.True(f.Body.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void A_building_behind_a_swing_catches_the_hero_on_the_back_swing_instead_of_letting_him_through()
    {
        using var f = new HeroFixture(new Vector3(0f, 30f, 0f), ground: false);
        var head = f.Rig.Wall.WallCheckRay!;
        var wallFace = head.Position.Z - 4f;
        // The box is 8 deep and centred 4 behind the face position, so its front lies exactly
        // there. Reaching from −70 to 130, it cannot be passed above or below.
        f.Box(new Vector3(0f, 30f, wallFace - 4f), new Vector3(30f, 200f, 8f), Layers.Building);
        f.Rig.Swing.SpiderSwing();

        // The swing goes forward first, then back towards the wall.
        var deepest = float.MaxValue;
        for (var i = 0; i < 600 && !f.Rig.Wall.isWallWalking; i++)
        {
            f.Step(1);
            // The wall lies towards −Z, so the smallest z is the furthest the hero got; staying
            // above wallFace shows that his position never crossed the face.
            deepest = MathF.Min(deepest, f.HeroPosition.Z);
        }

        Assert.True(f.Rig.Wall.isWallWalking);
        Assert.False(f.Rig.Swing.isSwinging);
        Assert.True(deepest > wallFace, $"the hero reached z={deepest}, the wall is at {wallFace}");
        // A hit along the head's forward shows that he has turned round to face the wall behind
        // him.
        Assert.True(f.World.Physics.Raycast(head.Position, head.Forward, 2f, Layers.Mask(Layers.Building)));
        // The camera has turned too; the absolute value accepts both −180 and 180.
        Assert.Equal(180f, MathF.Abs(MathX.WrapAngle(f.Rig.Orbit.rotationYAxis)), 1);
    }

    [Fact]
    public void Passing_the_top_edge_hops_the_hero_forward_and_up()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        // A low, deep block: its near face where the tall wall's is, a roof 20 deep.
        f.Box(new Vector3(0f, 2f, 10.65f), new Vector3(10f, 4f, 20f), Layers.Building);
        f.StepSeconds(0.7f);
        Assert.True(f.Rig.Wall.isWallWalking);
        f.Rig.Input.OnTouchScreenJoystickEvent(new Vector2(0f, 1f));
        var hopped = false;
        // At 7 units a second the 4 unit climb takes under 0.6 s, so two seconds of frames are
        // ample.
        for (var i = 0; i < 120 && !hopped; i++)
        {
            f.Step(1);
            hopped = !f.Rig.Wall.isWallWalking;
        }

        Assert.True(hopped);
        f.StepSeconds(1.5f);
        // The near edge is at z = 0.65 and the roof at height 4, so both conditions together mean
        // that he came down on top.
        Assert.True(f.HeroPosition.Z > 0.65f && f.HeroPosition.Y > 3.9f, $"on the roof: {f.HeroPosition}");
    }

    [Fact]
    public void A_jump_pressed_in_the_step_a_wall_run_starts_waits_until_the_wall_run_ends()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        f.StepSeconds(0.3f);
        var standing = f.HeroPosition.Y;
        // The wall appears just before the jump is pressed, so that the next step has to deal with
        // both.
        f.Box(WallCentre, WallSize, Layers.Building);
        f.Rig.Movement.JumpBtn();
        // Letting go at once keeps the press a plain jump that cannot grow into a swing.
        f.Rig.Movement.ReleaseJumpBtn();
        f.Step(1);

        Assert.True(f.Rig.Wall.isWallWalking);
        Assert.True(f.Rig.Movement.JumpNextFixedUpdate, "the jump is still pending");
        Assert.False(f.Rig.Movement.jumpInProgress);
        Assert.True(f.HeroPosition.Y - standing < 0.2f, $"lifted to {f.HeroPosition.Y}");

        f.StepSeconds(0.5f);
        // The pending jump does not lapse while he hangs on the wall.
        Assert.True(f.Rig.Movement.JumpNextFixedUpdate);
        f.Rig.Wall.StopWallWalking();
        f.Step(2);
        Assert.True(f.Rig.Movement.jumpInProgress, "the jump fires once the hero is off the wall");
    }

    [Fact]
    public void Released_on_a_wall_the_hero_stays_where_the_wall_caught_him_and_only_the_figure_leans_in()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));

        // Found 1.5 from the head: the far end of the probe.
        f.Box(WallCentre + new Vector3(0f, 0f, 0.85f), WallSize, Layers.Building);
        for (var i = 0; i < 120 && !f.Rig.Wall.isWallWalking; i++)
        {
            f.Rig.Input.OnTouchScreenJoystickEvent(new Vector2(0f, 1f));
            f.Step(1);
        }

        Assert.True(f.Rig.Wall.isWallWalking);
        f.Rig.Input.OnTouchScreenJoystickEvent(Vector2.Zero);
        f.Step(1);
        var caught = f.HeroPosition;
        f.StepSeconds(1f);
        Assert.True(Vector3.Distance(caught, f.HeroPosition) < 0.01f, $"{caught} to {f.HeroPosition}");

        var head = f.Rig.Wall.WallCheckRay!.Position;
        var wallFace = WallCentre.Z + 0.85f - (WallSize.Z / 2f);
        // The body has not moved, so the head can only have come this close through the lean of
        // the figure.
        Assert.InRange(wallFace - head.Z, 0.3f, 0.6f);
    }
}
