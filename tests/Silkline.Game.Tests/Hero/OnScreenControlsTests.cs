/*
 * Drives the hero through the UI's pointer calls, so that the path from a press on a control to
 * the hero's body or camera is tested whole. Each test finds a screen point, presses there, steps
 * the world while the pointer is held or moved, and releases it. HeroFixture supplies the rig and
 * its canvas.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Controls;

namespace Silkline.Game.Tests.Hero;

/// <summary>The on-foot canvas driven the way the desktop drives it: the mouse as pointer 0 in window pixels.</summary>
public sealed class OnScreenControlsTests
{
    [Fact]
    public void Holding_the_jump_button_with_the_mouse_jumps_then_swings()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        var at = Centre(f, "JumpButton");
        f.World.Ui.PointerDown(0, at);
        // The same press is held throughout: the jump is under way after 0.2 s, and by 0.9 s it
        // has turned into a swing.
        f.StepSeconds(0.2f);
        Assert.True(f.Rig.Movement.jumpInProgress);
        f.StepSeconds(0.7f);
        Assert.True(f.Rig.Swing.isSwinging);
        f.World.Ui.PointerUp(0, at);
        // No frame runs after the release, so the held flag has to clear in the pointer event
        // itself.
        Assert.False(f.Rig.Movement.isJumpButtonHeld);
    }

    [Fact]
    public void Dragging_the_stick_moves_the_hero_and_letting_go_stops_him()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        var at = Centre(f, "Joystick");
        f.World.Ui.PointerDown(0, at);
        // The drag comes in two moves with a frame between them, as a real one would. Screen y
        // points up, so this pushes the stick forward, which is +Z for the hero.
        f.World.Ui.PointerMove(0, at + new Vector2(0f, 20f));
        f.Step(1);
        f.World.Ui.PointerMove(0, at + new Vector2(0f, 30f));
        f.StepSeconds(0.5f);
        Assert.True(f.Body.Velocity.Z > 5f, $"{f.Body.Velocity}");
        Assert.True(UIJoystick.AnyHeld(f.World));

        f.World.Ui.PointerUp(0, at + new Vector2(0f, 30f));
        f.StepSeconds(0.5f);
        Assert.False(UIJoystick.AnyHeld(f.World));
        // Height is left out, so only movement along the ground counts.
        Assert.True(new Vector2(f.Body.Velocity.X, f.Body.Velocity.Z).Length() < 0.01f);
    }

    [Fact]
    public void Dragging_empty_screen_turns_the_camera()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        var yaw = f.Rig.Orbit.rotationYAxis;
        // This point has to stay clear of the controls, or the drag would go to one of them
        // instead of the camera.
        var at = new Vector2(700f, 420f);
        f.World.Ui.PointerDown(0, at);
        // Ten moves of 6 pixels, one per frame, add up to the 60 pixels at which the pointer is
        // released.
        for (var i = 1; i <= 10; i++)
        {
            f.World.Ui.PointerMove(0, at + new Vector2(i * 6f, 0f));
            f.Step(1);
        }

        f.World.Ui.PointerUp(0, at + new Vector2(60f, 0f));
        Assert.True(f.Rig.Orbit.rotationYAxis > yaw + 5f, $"{yaw} to {f.Rig.Orbit.rotationYAxis}");
    }

    private static Vector2 Centre(HeroFixture f, string name)
    {
        var rect = f.Rig.Canvas.Transform.Find(name)!.GameObject.GetComponent<RectTransform>()!;
        return rect.GetScreenRect(f.World.Ui.ScreenWidth, f.World.Ui.ScreenHeight).Center;
    }
}
