/*
 * Plays a scale punch while the time scale is 0 and checks that it still runs, can be restarted
 * midway and ends on the exact starting scale.
 */
using System.Numerics;
using Silkline.Engine;

namespace Silkline.Engine.Tests.Animation;

public sealed class AnimationTests
{
    [Fact]
    public void A_punch_plays_in_real_time_and_puts_the_scale_back()
    {
        using var world = new World(1);
        var obj = world.CreateObject("Coins");
        obj.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var anim = obj.AddComponent<Engine.Animation>();
        anim.AddClip(AnimationClip.ScalePunch(length: 0.25f, amount: 0.5f));
        world.Time.TimeScale = 0f;

        Assert.True(anim.Play());
        // 8 frames are 0.13 s, about the middle of the 0.25 s punch, where the scale is well
        // swollen.
        world.Step(8, 1f / 60f);
        Assert.True(anim.IsPlaying);
        Assert.True(obj.Transform.LocalScale.X > 2.5f);

        anim.Play(); // a restart mid-punch must not take the swollen scale as the rest scale
        world.Step(20, 1f / 60f);
        Assert.False(anim.IsPlaying);
        Assert.Equal(new Vector3(2f, 2f, 1f), obj.Transform.LocalScale);
    }
}
