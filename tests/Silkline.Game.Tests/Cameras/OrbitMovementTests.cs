using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Tests.Hero;

namespace Silkline.Game.Tests.Cameras;

public sealed class OrbitMovementTests
{
    [Theory]
    [InlineData(5000f, -20f)]
    [InlineData(-5000f, 80f)]
    [InlineData(37f, -20f)]
    public void Pitch_stays_between_minus_20_and_80_however_hard_the_drag(float dragPerFrame, float end)
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        var orbit = f.Rig.Orbit;
        orbit.yMinLimit = -20f;
        orbit.yMaxLimit = 80f;
        var field = orbit.touchPanel!;
        field.PointerDown(0, new Vector2(600f, 300f));
        var y = 300f;
        for (var i = 0; i < 90; i++)
        {
            y += dragPerFrame;
            field.PointerMoved(new Vector2(600f, y));
            f.Step(1);
            Assert.InRange(orbit.rotationXAxis, -20f, 80f);
        }

        field.PointerUp();
        f.StepSeconds(1f);
        Assert.Equal(end, orbit.rotationXAxis);
    }

    [Fact]
    public void A_drag_that_stops_leaves_the_camera_turning_and_slowing()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        var orbit = f.Rig.Orbit;
        orbit.smoothTime = 2f;
        var field = orbit.touchPanel!;
        field.PointerDown(0, new Vector2(600f, 300f));
        field.PointerMoved(new Vector2(620f, 300f));
        f.Step(1);
        field.PointerUp();
        var v0 = orbit.velocityX;
        var yaw0 = orbit.rotationYAxis;
        f.Step(1);
        Assert.True(orbit.rotationYAxis > yaw0);
        Assert.Equal(1f - (2f / 60f), orbit.velocityX / v0, 3);
    }

    [Fact]
    public void A_mouse_look_while_paused_does_not_spin_the_camera()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        var orbit = f.Rig.Orbit;
        f.Step(1);
        var yaw0 = orbit.rotationYAxis;
        f.World.Time.TimeScale = 0f;
        f.World.Input.SetAxis(InputActions.LookX, 40f);
        f.Step(1);
        f.World.Input.SetAxis(InputActions.LookX, 0f);
        f.Step(30);
        Assert.Equal(yaw0, orbit.rotationYAxis);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wall_between_hero_and_camera_pulls_the_camera_in_front_of_it(bool trigger)
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        var orbit = f.Rig.Orbit;
        orbit.rotationXAxis = 0f;
        orbit.rotationYAxis = 0f;
        f.Step(2);
        var free = f.Rig.Camera.Transform.Position;

        // The camera looks along +Z from behind the hero: a wall 3 units behind him faces it.
        f.Box(new Vector3(0f, 2f, -3.5f), new Vector3(8f, 8f, 1f), Layers.Building, trigger);
        f.Step(1);
        var z = f.Rig.Camera.Transform.Position.Z;
        if (trigger)
        {
            Assert.Equal(free.Z, z, 2);
        }
        else
        {
            Assert.Equal(-3f + 0.2f, z, 2);
        }
    }

    [Fact]
    public void Swinging_pulls_the_camera_back_one_unit_and_the_end_restores_it()
    {
        using var f = new HeroFixture(new Vector3(0f, 20f, 0f), ground: false);
        var orbit = f.Rig.Orbit;
        var rest = orbit.defaultCamDistance;
        f.Rig.Swing.SpiderSwing();
        Assert.Equal(rest + 1f, orbit.targetDistance);
        f.StepSeconds(1f);
        Assert.True(orbit.distance > rest + 0.9f);
        f.Rig.Swing.EndSwing(false);
        Assert.Equal(rest, orbit.targetDistance);
    }
}
