using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Controls;
using Silkline.Game.Hero;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Kits;

namespace Silkline.Game.Dev;

/// <summary>
/// Drives the hero from a fixed script (Playground only): a run, a walk, a swing, a run up a wall, the hero seen from the
/// front close up, or a long fall from high above the street.
/// </summary>
public sealed class PlaygroundDemo : Behaviour
{
    public string script = string.Empty;
    public HeroRig? rig;

    private double _start = -1;
    private bool _jumped;
    private bool _launched;

    protected override void Update()
    {
        if (rig is null)
        {
            return;
        }

        if (_start < 0)
        {
            _start = Time.Time;
        }

        var t = Time.Time - _start;
        if (t < 0.1)
        {
            return;
        }

        switch (script)
        {
            case "run":
                InputManager.RaiseDirection(World, Vector2.Normalize(new Vector2(0.35f, 1f)), false);
                break;
            case "walk":
                // Moving always runs on foot; slowed to the walking pace here, to look at the walk.
                rig.Movement.runSpeed = rig.Movement.ZSpeed = rig.Movement.walkSpeed;
                InputManager.RaiseDirection(World, new Vector2(0f, 1f), false);
                break;
            case "swing":
                InputManager.RaiseDirection(World, new Vector2(0f, 1f), false);
                if (!_jumped && t >= 0.2)
                {
                    // Held, never released: the hold turns the jump into a swing.
                    _jumped = true;
                    rig.Movement.JumpBtn();
                }

                break;
            case "launch":
                InputManager.RaiseDirection(World, new Vector2(0f, 1f), false);
                if (!_jumped && t >= 0.2)
                {
                    _jumped = true;
                    rig.Movement.JumpBtn();
                }
                else if (!_launched && t >= 1.7)
                {
                    // A second press on the web ends the swing with the launch.
                    _launched = true;
                    rig.Movement.ReleaseJumpBtn();
                    rig.Movement.JumpBtn();
                }

                break;
            case "controls":
                if (!_jumped)
                {
                    _jumped = true;
                    rig.Canvas.GetComponent<HeroControlsOverlay>()?.Toggle();
                }

                break;
            case "wallrun":
                InputManager.RaiseDirection(World, new Vector2(0.15f, 1f), false);
                break;
            case "closeup":
                // The camera in front of the hero, close: the suit and the mask fill the view.
                rig.Orbit.targetDistance = rig.Orbit.defaultCamDistance = rig.Orbit.distance = 2.4f;
                rig.Orbit.rotationYAxis = rig.Hero.Transform.EulerAngles.Y + 160f;
                rig.Orbit.rotationXAxis = 4f;
                rig.Orbit.velocityX = rig.Orbit.velocityY = 0f;
                break;
            case "fall":
                // The scene drops the hero from high above the street; nothing to press.
                break;
        }
    }
}
