/*
 * Checks the orbit camera in a small scene with the hero: pitch limits, coasting after a drag,
 * obstacles, swinging, walls, hops, zoom and the stored look settings. Tests feed the touch panel
 * or the input axes, or set the angles directly, then step the world and read the orbit's fields
 * or the camera's position. Obstacle tests step first with a clear view, so the camera settles and
 * its free position can be compared with the one after a box is added.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Tests.Hero;

namespace Silkline.Game.Tests.Cameras;

public sealed class OrbitMovementTests
{
    /// <summary>
    /// Dragging towards larger y lowers the pitch, so 5000 ends at -20 and -5000 at 80. Even 37
    /// pixels a frame reaches the limit within the 90 frames.
    /// </summary>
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
        // The camera coasts after the release, and that too has to stop exactly on the limit.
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
        // Read after the release and before the next step, so the ratio below covers exactly one
        // frame of slowing.
        var v0 = orbit.velocityX;
        var yaw0 = orbit.rotationYAxis;
        f.Step(1);
        Assert.True(orbit.rotationYAxis > yaw0);
        // One frame at 60 a second with a smoothTime of 2 takes off 2/60 of the speed, leaving
        // about 0.967 of it.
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
        // The axis is back at zero but time still stands, so thirty more frames would show any
        // turn left over from the paused input.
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
            // The wall's near face is at -3.5 + 0.5 = -3, and the camera stops 0.2 in front of it,
            // at -2.8. A trigger of the same size must not move it.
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
        // The target changes at once while the actual distance eases towards it, which is why a
        // second passes before that is checked.
        Assert.Equal(rest + 1f, orbit.targetDistance);
        f.StepSeconds(1f);
        Assert.True(orbit.distance > rest + 0.9f);
        f.Rig.Swing.EndSwing(false);
        Assert.Equal(rest, orbit.targetDistance);
    }

    [Theory]
    [InlineData(0.3f, 0.3f, false)]
    [InlineData(3f, 3f, true)]
    [InlineData(4f, 0.4f, true)]
    [InlineData(0.4f, 4f, true)]
    public void A_thin_pole_between_camera_and_hero_leaves_the_camera_where_it_is_but_a_wall_pulls_it_in(float width, float depth, bool pulled)
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        var orbit = f.Rig.Orbit;
        orbit.rotationXAxis = 0f;
        orbit.rotationYAxis = 0f;
        f.Step(2);
        var free = f.Rig.Camera.Transform.Position;

        // A thin wall, whichever way it is turned, is a wall: only what is narrow both ways is seen past.
        f.Box(new Vector3(0f, 3f, -3.5f), new Vector3(width, 6f, depth), Layers.Obstacle);
        f.Step(1);
        var z = f.Rig.Camera.Transform.Position.Z;
        // A box that counts as a wall must bring the camera more than one unit closer. The 0.3 by
        // 0.3 pole must not, though it stands on the same line.
        Assert.Equal(pulled, z > free.Z + 1f);
    }

    [Fact]
    public void Standing_on_a_rooftop_box_and_looking_up_the_camera_stays_out_of_the_box()
    {
        using var f = new HeroFixture(new Vector3(0f, 2.05f, 0f));
        // The box reaches from 0 to 2 in height and from -4.5 to 1.5 in depth, so there is box top
        // behind the hero where the camera hangs.
        var box = f.Box(new Vector3(0f, 1f, -1.5f), new Vector3(6f, 2f, 6f), Layers.Building).GetComponent<BoxCollider>()!;
        var orbit = f.Rig.Orbit;
        // Looking up swings the camera down behind him, towards the inside of the box.
        orbit.rotationXAxis = -15f;
        orbit.rotationYAxis = 0f;
        f.StepSeconds(0.5f);

        var camera = f.Rig.Camera.Transform.Position;
        Assert.False(box.Bounds.Contains(camera), $"camera inside the box at {camera}");
        // Being outside the box is not enough, as a camera below or beyond it would pass that
        // check.
        Assert.True(camera.Y > 2f, $"camera under the box top at {camera}");
    }

    [Fact]
    public void A_thin_pole_right_where_the_camera_would_be_pulls_it_in_front()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        var orbit = f.Rig.Orbit;
        orbit.rotationXAxis = 0f;
        orbit.rotationYAxis = 0f;
        f.Step(2);
        var free = f.Rig.Camera.Transform.Position;

        // Centred on the free camera position, so the camera would be inside the pole. Seeing past
        // a thin pole must not apply here.
        var pole = f.Box(free with { Y = 3f }, new Vector3(0.6f, 6f, 0.6f), Layers.Obstacle).GetComponent<BoxCollider>()!;
        f.Step(1);
        var camera = f.Rig.Camera.Transform.Position;
        Assert.False(pole.Bounds.Contains(camera), $"camera inside the pole at {camera}");
        // Half the pole's width is 0.3, so the camera has to be beyond its near face.
        Assert.True(camera.Z > free.Z + 0.3f);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    [InlineData(180f)]
    public void On_a_wall_turning_the_camera_never_takes_it_behind_the_wall_or_into_the_hero(float turn)
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        f.Box(new Vector3(0f, 10f, 1.65f), new Vector3(10f, 20f, 2f), Layers.Building);
        f.StepSeconds(0.7f);
        Assert.True(f.Rig.Wall.isWallWalking);
        var orbit = f.Rig.Orbit;
        var field = orbit.touchPanel!;
        field.PointerDown(0, new Vector2(600f, 300f));
        var steps = 40;
        var x = 600f;
        for (var i = 0; i < steps; i++)
        {
            // Drag pixels that add up to about the wanted turn.
            x += turn / steps / (orbit.xSpeed * 0.02f) * 0.4f;
            field.PointerMoved(new Vector2(x, 300f));
            f.Step(1);
            // Checked on each frame, because the camera could pass through the wall midway and
            // come out clear at the end.
            AssertClear();
        }

        field.PointerUp();
        f.StepSeconds(1f);
        AssertClear();

        void AssertClear()
        {
            var cam = f.Rig.Camera.Transform.Position;
            var hero = f.HeroPosition;
            // The wall's face is at 1.65 - 1 = 0.65, and the camera has to keep 0.2 from it.
            Assert.True(cam.Z < 0.65f - 0.2f, $"the camera went behind the wall's face: {cam}");
            // Height is left out, so a camera straight above or below the hero counts as too
            // close.
            var flat = new Vector2(cam.X - hero.X, cam.Z - hero.Z).Length();
            Assert.True(flat > 2f, $"the camera is {flat} from the hero");
        }
    }

    [Fact]
    public void A_hop_lifts_the_view_much_less_than_the_hero()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        f.StepSeconds(0.5f);
        var heroStart = f.HeroPosition.Y;
        var camStart = f.Rig.Camera.Transform.Position.Y;
        f.Rig.Movement.JumpBtn();
        // Letting go at once makes this a short hop and not a held jump.
        f.Rig.Movement.ReleaseJumpBtn();
        float heroTop = heroStart, camTop = camStart;
        // Two seconds of frames, keeping the highest point of each, since hero and camera need not
        // peak on the same frame.
        for (var i = 0; i < 120; i++)
        {
            f.Step(1);
            heroTop = MathF.Max(heroTop, f.HeroPosition.Y);
            camTop = MathF.Max(camTop, f.Rig.Camera.Transform.Position.Y);
        }

        // Makes sure there was a real hop, without which the comparison below would say little.
        Assert.True(heroTop - heroStart > 2f, $"the hop rose {heroTop - heroStart}");
        Assert.True(camTop - camStart < 0.6f * (heroTop - heroStart), $"hero {heroTop - heroStart}, camera {camTop - camStart}");
    }

    [Fact]
    public void The_wheel_zooms_within_limits_and_the_stored_settings_scale_and_flip_the_look()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        var orbit = f.Rig.Orbit;
        for (var i = 0; i < 40; i++)
        {
            f.World.Input.SetAxis(InputActions.Zoom, 1f);
            f.Step(1);
        }

        f.World.Input.SetAxis(InputActions.Zoom, 0f);
        // Forty frames of wheel input must end exactly on the limit. It is the resting distance
        // that the wheel changes, so that is what is read.
        Assert.Equal(orbit.zoomMin, orbit.defaultCamDistance);
        for (var i = 0; i < 40; i++)
        {
            f.World.Input.SetAxis(InputActions.Zoom, -1f);
            f.Step(1);
        }

        f.World.Input.SetAxis(InputActions.Zoom, 0f);
        Assert.Equal(orbit.zoomMax, orbit.defaultCamDistance);

        var store = Engine.Storage.PreferenceStore.InMemory(f.World.Log);
        // Registered when the camera is already running, so the settings have to be looked up
        // after its start.
        f.World.Services.Set(store);
        float Turn(float sensitivity, int invert)
        {
            store.SetFloat(SavedKeys.LookSensitivity, sensitivity);
            store.SetInt(SavedKeys.InvertY, invert);
            // Starts each turn well inside the pitch limits and with no speed left from the one
            // before, so the results can be compared.
            orbit.rotationXAxis = 20f;
            orbit.velocityY = 0f;
            f.World.Input.SetAxis(InputActions.LookY, 10f);
            f.Step(1);
            f.World.Input.SetAxis(InputActions.LookY, 0f);
            return orbit.rotationXAxis - 20f;
        }

        var normal = Turn(0f, 0);
        // If the look did nothing, the two comparisons below would hold for zero as well.
        Assert.NotEqual(0f, normal);
        Assert.Equal(normal * 2f, Turn(2f, 0), 3);
        // The base value came from a stored sensitivity of 0 and this one uses 1, so equal size
        // also shows that 0 acts as the normal setting.
        Assert.Equal(-normal, Turn(1f, 1), 3);
    }
}
