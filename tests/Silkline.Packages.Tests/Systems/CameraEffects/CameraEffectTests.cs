/*
 * Checks camera effects that blend into a camera's shared Image, and the easing of its field of
 * view. Effects are components on the camera's object; as the world steps, their weight grows and
 * their values are written to the Image. Tests step in fixed frames of 0.02 s, so fade progress
 * can be worked out by hand.
 */
using Silkline.Engine;
using Silkline.Packages.Systems.CameraEffects;

namespace Silkline.Packages.Tests.CameraEffects;

public sealed class CameraEffectTests
{
    private const float Frame = 0.02f;

    [Fact]
    public void Effects_fade_in_on_real_time_even_while_the_game_is_paused_and_vanish_when_disabled()
    {
        using var world = new World(1);
        var camera = world.CreateObject("PlayerCamera").AddComponent<Camera>();
        var clamp = Disabled<ColorClampEffect>(camera);
        var water = Disabled<WaterOverlayEffect>(camera);
        var blur = Disabled<BlurEffect>(camera);
        blur.Strength = 0.8f;
        // A time scale of 0 stops game time, so any fading seen below must come from unscaled
        // time.
        world.Time.TimeScale = 0f;

        clamp.Enabled = water.Enabled = blur.Enabled = true;
        // Enabling starts the fade at weight 0, with nothing visible until a step has run.
        Assert.Equal(0f, camera.Image.Blur);
        world.Step(5, Frame); // 0.1 s of the 0.25 s fade

        // Five frames of 0.02 s are 0.1 s, and 0.1 / 0.25 = 0.4. Blur and overlay scale with that
        // weight, so blur is 0.8 * 0.4 = 0.32.
        Assert.Equal(0.4f, blur.Weight, 3);
        Assert.Equal(0.8f * 0.4f, camera.Image.Blur, 3);
        Assert.Equal(water.Tint.A * 0.4f, camera.Image.Overlay.A, 3);
        Assert.True(camera.Image.Clamps);

        // Brings the total to 0.5 s, twice the fade, so weights must have stopped at 1 and each
        // effect shows its full values.
        world.Step(20, Frame);
        Assert.Equal(0.8f, camera.Image.Blur, 3);
        Assert.Equal(clamp.Max, camera.Image.ClampMax);
        Assert.Equal(water.Tint, camera.Image.Overlay);

        clamp.Enabled = water.Enabled = blur.Enabled = false;
        // No step between disabling and these checks: the image is cleared at once, with no fade
        // out.
        Assert.Equal(0f, camera.Image.Blur);
        Assert.Equal(0f, camera.Image.Overlay.A);
        Assert.False(camera.Image.Clamps);
    }

    [Fact]
    public void The_field_of_view_eases_towards_its_target_without_jumping_or_overshooting()
    {
        using var world = new World(1);
        var camera = world.CreateObject("VexaCamera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var fov = camera.GameObject.AddComponent<FieldOfViewEffect>();
        world.Step(1, Frame);
        // No target was set yet, so the effect has taken the camera's own 60 and leaves the view
        // unchanged.
        Assert.Equal(60f, fov.TargetFieldOfView);

        fov.SetTarget(80f);
        var seen = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            world.Step(1, Frame);
            seen.Add(camera.FieldOfView);
        }

        Assert.True(seen[0] - 60f < 2f, $"first step jumped to {seen[0]}");
        // Equal to its own sorted copy means that the view never shrinks. Together with an end
        // value of exactly 80 after 3 seconds, that rules out overshooting.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.Equal(80f, seen[^1]);
        Assert.Same(camera, fov.Camera);
    }

    [Fact]
    public void An_effect_on_an_object_without_a_camera_does_nothing()
    {
        using var world = new World(1);
        var blur = world.CreateObject("NoCamera").AddComponent<BlurEffect>();

        world.Step(3, Frame);

        // Surviving the steps is part of the check: the effect must cope with a null Camera.
        Assert.Null(blur.Camera);
    }

    /// <summary>
    /// Adds the effect and switches it off before any step, so that a test can set values first and
    /// start the fade itself.
    /// </summary>
    private static T Disabled<T>(Camera camera)
        where T : CameraEffect, new()
    {
        var effect = camera.GameObject.AddComponent<T>();
        effect.Enabled = false;
        return effect;
    }
}
