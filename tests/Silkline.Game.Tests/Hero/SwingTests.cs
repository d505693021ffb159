/*
 * Covers a swing from start to end: how it loses amplitude, which pose numbers it picks, the
 * height limit, the web line, the launch and the turn to the camera. Most tests hang the hero at
 * height 20 without ground so that nothing interrupts him. SpiderSwing works as a toggle, starting
 * a swing when none is running and ending the current one, and a short start pose passes before
 * isSwinging becomes true, hence the waits after a start.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;
using Silkline.Game.Hero;

namespace Silkline.Game.Tests.Hero;

public sealed class SwingTests
{
    [Fact]
    public void Each_overshoot_takes_ten_degrees_and_the_fifth_shrink_ends_the_swing()
    {
        using var f = new HeroFixture(new Vector3(0f, 20f, 0f), ground: false);
        var area = f.Rig.Anchor.GetComponent<SwingArea>()!;
        area.radius = 10;
        area.angle = 80f;
        // The starting amplitude is set along with the current one, because the area must be back
        // at 80 once the swing is over.
        area.originalAngle = 80f;
        var amplitudes = new List<float>();
        var activeAtShrink = new List<bool>();
        area.AmplitudeShrunk += a => amplitudes.Add(a);
        var swing = f.Rig.Swing;
        swing.StartSwingFunction();
        // IsStarting keeps the loop alive through the start pose, before isSwinging is set; the
        // cap is one simulated minute.
        for (var i = 0; i < 60 * 60 && (swing.isSwinging || swing.IsStarting); i++)
        {
            var before = amplitudes.Count;
            f.Step(1);
            if (amplitudes.Count > before)
            {
                // Read after the whole frame, so the false expected for the fifth shrink means
                // that the swing ended in the very frame of that shrink.
                activeAtShrink.Add(swing.isSwinging);
            }
        }

        // The net loss is about 9.83 degrees a time, not a flat ten: 80 − 9.83 = 70.2, and after
        // five shrinks 80 − 49.2 = 30.8.
        Assert.Equal(new[] { 70.2f, 60.3f, 50.5f, 40.7f, 30.8f }, amplitudes.Select(a => MathF.Round(a, 1)));
        Assert.Equal(new[] { true, true, true, true, false }, activeAtShrink);
        Assert.False(f.Rig.Anchor.ActiveSelf);
        Assert.Equal(80f, area.angle);
    }

    /// <summary>
    /// The upper bound is exclusive, so 1 and 4 allow the numbers 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(1, 5)]
    public void A_pose_number_never_repeats_twice_in_a_row(int min, int max)
    {
        using var f = new HeroFixture(Vector3.Zero);
        // Minus one lies outside both ranges, so the first draw has nothing to avoid. The call
        // then stores its result here for the next draw.
        var last = -1;
        var previous = -1;
        for (var i = 0; i < 500; i++)
        {
            var n = f.Rig.Swing.GetUniqueRandomAnimation(min, max, ref last);
            Assert.InRange(n, min, max - 1);
            Assert.NotEqual(previous, n);
            Assert.Equal(n, last);
            previous = n;
        }
    }

    [Fact]
    public void A_range_with_one_number_returns_it_instead_of_drawing_forever()
    {
        using var f = new HeroFixture(Vector3.Zero);
        // The only number in the range is also the last one used, so the rule against repeats has
        // to give way.
        var last = 1;
        Assert.Equal(1, f.Rig.Swing.GetUniqueRandomAnimation(1, 2, ref last));
    }

    [Fact]
    public void Starts_and_ends_across_many_swings_never_repeat_their_pose()
    {
        using var f = new HeroFixture(new Vector3(0f, 20f, 0f), ground: false);
        var animator = f.Rig.Body.GetComponent<UnitAnimator>()!;
        var starts = new List<int>();
        var ends = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            f.Rig.Swing.SpiderSwing();
            // The pose number is read before stepping, so it must be chosen inside the call.
            starts.Add(animator.GetInteger("StartSwing"));
            f.StepSeconds(0.5f);
            Assert.True(f.Rig.Swing.isSwinging);
            f.Rig.Swing.SpiderSwing();
            ends.Add(animator.GetInteger("EndSwing"));
            Assert.False(f.Rig.Anchor.ActiveSelf);
        }

        // Pairing the list with itself shifted by one compares neighbours: 12 swings give 11
        // pairs.
        Assert.All(starts.Zip(starts.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        Assert.All(ends.Zip(ends.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
    }

    [Theory]
    [InlineData(299f, true)]
    [InlineData(300f, false)]
    [InlineData(420f, false)]
    public void No_swing_starts_at_height_300_or_above(float height, bool starts)
    {
        using var f = new HeroFixture(new Vector3(0f, height, 0f), ground: false);
        // The fixture's first steps already let the hero fall. Gravity and speed are removed and
        // the height restored, because the rows at 299 and 300 are only one unit apart.
        f.Body.UseGravity = false;
        f.Body.Velocity = Vector3.Zero;
        f.Rig.Hero.Transform.Position = new Vector3(0f, height, 0f);
        f.Rig.Movement.JumpBtn();
        f.StepSeconds(0.5f);
        Assert.Equal(starts, f.Rig.Swing.isSwinging);
        // The height message appears exactly when the start is refused.
        Assert.Equal(!starts, f.Rig.Swing.HeightText!.ActiveSelf);
    }

    [Fact]
    public void The_web_runs_from_the_hand_to_the_anchor_and_the_hero_rides_the_bob()
    {
        using var f = new HeroFixture(new Vector3(0f, 20f, 0f), ground: false);
        f.Rig.Swing.SpiderSwing();
        f.StepSeconds(1f);
        var web = f.Rig.Hero.GetComponent<LineRenderer>()!;
        Assert.True(web.Enabled);
        Assert.Equal(f.Rig.Anchor.Transform.Position, web.GetPosition(1));
        // The anchor end must match exactly, while the hand end may be up to half a unit off.
        Assert.True(Vector3.Distance(f.Rig.Swing.webPoint!.Position, web.GetPosition(0)) < 0.5f);
        var bob = f.Rig.Anchor.GetComponent<SwingArea>()!.bob!;
        Assert.True(Vector3.Distance(bob.Position, f.Rig.Hero.Transform.Position) < 0.3f);

        f.Rig.Swing.SpiderSwing();
        Assert.False(web.Enabled);
    }

    [Fact]
    public void Ending_with_a_push_launches_along_the_camera_and_up()
    {
        using var f = new HeroFixture(new Vector3(0f, 20f, 0f), ground: false);
        f.Rig.Swing.SpiderSwing();
        f.StepSeconds(0.6f);
        f.Rig.Swing.EndSwing(true);
        f.World.Step(1, 0.02f);
        var forward = f.Rig.Camera.Transform.Forward;
        // For a level camera facing +Z this is (0, 15, 35), a speed of about 38.
        var expected = (forward * 35f) + new Vector3(0f, 15f, 0f);
        Assert.True(Vector3.Distance(expected, f.Body.Velocity) < 0.5f, $"{f.Body.Velocity} against {expected}");
        Assert.True(f.Rig.Swing.WindEffect!.ActiveSelf);
    }

    [Fact]
    public void An_end_during_the_start_pose_cancels_the_start()
    {
        using var f = new HeroFixture(new Vector3(0f, 20f, 0f), ground: false);
        f.Rig.Swing.SpiderSwing();
        // A tenth of a second is still within the start pose, so the end arrives before the swing
        // proper.
        f.StepSeconds(0.1f);
        f.Rig.Swing.EndSwing(false);
        // This wait is as long as the one that lets the second swing start below, so a start that
        // had not been cancelled would show here.
        f.StepSeconds(0.5f);
        Assert.False(f.Rig.Swing.isSwinging);
        Assert.False(f.Rig.Anchor.ActiveSelf);

        f.Rig.Swing.SpiderSwing();
        f.StepSeconds(0.5f);
        Assert.True(f.Rig.Swing.isSwinging);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_end_turns_the_hero_to_the_camera_and_only_a_push_shows_the_wind(bool applyForce)
    {
        using var f = new HeroFixture(new Vector3(0f, 20f, 0f), ground: false);
        f.Rig.Swing.SpiderSwing();
        f.StepSeconds(0.6f);
        f.Rig.Orbit.rotationYAxis = 137f;
        // The step lets the camera take up the new yaw before the swing ends. The body's rotation
        // is then read without another step, so EndSwing must set it directly.
        f.Step(1);
        f.Rig.Swing.EndSwing(applyForce);
        Assert.Equal(137f, MathX.ToEuler(f.Body.Rotation).Y, 1);
        Assert.Equal(applyForce, f.Rig.Swing.WindEffect!.ActiveSelf);
    }
}
