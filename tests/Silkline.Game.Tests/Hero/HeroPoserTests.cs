/*
 * Measures the walking pose from the joints of the hero's body while he runs straight ahead. The
 * test fixes his speed, holds the direction forward, lets the stride settle, then samples 60
 * frames for heel height, hip bob and the twist between hips and shoulders.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Controls;

namespace Silkline.Game.Tests.Hero;

public sealed class HeroPoserTests
{
    // What the follow camera, behind and above, can see of a stride: how high a heel comes up behind, how far the
    // body bobs, and the shoulders turning against the hips.
    [Theory]
    [InlineData(3f, 0.3f, 0.02f)]
    [InlineData(6f, 0.45f, 0.04f)]
    public void A_stride_reads_from_behind(float speed, float heelLift, float bob)
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        var m = f.Rig.Movement;
        // All the speeds get the same value, so the pace is the row's whichever one the movement
        // picks.
        m.walkSpeed = m.runSpeed = m.ZSpeed = speed;
        var body = f.Rig.Body.Transform;
        Transform Joint(string name) => body.Find(name) ?? throw new InvalidOperationException(name);
        var ankle = Joint("AnkleL");
        var hips = Joint("Hips");
        var spine = Joint("Spine");
        InputManager.RaiseDirection(f.World, new Vector2(0f, 1f), false);
        f.StepSeconds(0.5f);

        float lowHips = float.MaxValue, highHips = float.MinValue, lift = 0f;
        var counter = 0;
        for (var i = 0; i < 60; i++)
        {
            f.Step(1);
            var ground = f.HeroPosition.Y;
            lift = MathF.Max(lift, ankle.Position.Y - ground);
            lowHips = MathF.Min(lowHips, hips.LocalPosition.Y);
            highHips = MathF.Max(highHips, hips.LocalPosition.Y);
            // The sign comparison needs signed angles, with a turn of 350 degrees read as -10.
            var hipsYaw = MathX.WrapAngle(hips.LocalEulerAngles.Y);
            var shoulderYaw = MathX.WrapAngle(spine.EulerAngles.Y - f.Rig.Hero.Transform.EulerAngles.Y);
            // Frames with the hips within 3 degrees of straight are left out, as the sign means
            // little there.
            if (MathF.Abs(hipsYaw) > 3f && MathF.Sign(hipsYaw) == -MathF.Sign(shoulderYaw))
            {
                counter++;
            }
        }

        // The hero starts at Z 0 and runs for 1.5 s in all. At speed 3 that is at most about 4.5,
        // and he must pass 3.6, which leaves room for getting up to speed.
        Assert.True(speed > 2f && f.HeroPosition.Z > speed * 1.2f, $"the hero moved to {f.HeroPosition}");
        Assert.True(lift > heelLift, $"the heel rose {lift}");
        Assert.True(highHips - lowHips > bob, $"the body bobbed {highHips - lowHips}");
        Assert.True(counter > 20, $"shoulders turned against the hips in {counter} of 60 frames");
    }
}
