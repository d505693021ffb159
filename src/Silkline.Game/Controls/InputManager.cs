using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Hero;

namespace Silkline.Game.Controls;

/// <summary>
/// The input hub of the hero on foot: the on-screen joystick and buttons report here, and so do the keyboard and
/// gamepad actions of <see cref="World.Input"/>, so every source reaches movement and combat through the same two
/// events and the same jump and swing operations. The events belong to the world (<see cref="InputEvents"/>), so a
/// subscriber finds them before this object wakes.
/// </summary>
public sealed class InputManager : WorldSingleton<InputManager>
{
    public INPUTTYPE inputType = INPUTTYPE.TOUCHSCREEN;

    /// <summary>Device actions forwarded as <see cref="InputEvents.onInputEvent"/> with the same name.</summary>
    public string[] forwardedActions = [InputActions.Run, InputActions.Punch, InputActions.Kick, "Defend"];

    /// <summary>While false the keyboard and gamepad are not read (the car has its own controls).</summary>
    public bool readDevices = true;

    /// <summary>The hero's movement and swing, handed in by the controls' builder: the device keys jump and swing through them.</summary>
    [OptionalReference("A hub without a hero only forwards actions.")]
    public PlayerMovement? movement;

    [OptionalReference("A hub without a hero only forwards actions.")]
    public WebSwing? swing;

    private Vector2 _lastDeviceMove;

    /// <summary>The direction normalised; a length of 1e-5 or less gives zero, so deflection never scales speed.</summary>
    public static Vector2 Normalise(Vector2 direction)
    {
        var len = direction.Length();
        return len <= 1e-5f ? Vector2.Zero : direction / len;
    }

    /// <summary>Raises a direction as it stands (the joystick normalises its own offset).</summary>
    public static void RaiseDirection(World world, Vector2 direction, bool doubleTap) => InputEvents.Of(world).RaiseDirection(direction, doubleTap);

    public void OnTouchScreenJoystickEvent(Vector2 direction) => InputEvents.Of(World).RaiseDirection(Normalise(direction), false);

    public void OnTouchScreenInputEvent(string action, BUTTONSTATE state) => InputEvents.Of(World).RaiseInput(action, state);

    protected override void Start()
    {
        inputType = INPUTTYPE.TOUCHSCREEN;
        ComfortSettings.ApplyHoldOrToggle(World, World.Services.Get<Silkline.Engine.Storage.PreferenceStore>());
    }

    protected override void OnDisable() => _lastDeviceMove = Vector2.Zero;

    protected override void Update()
    {
        if (readDevices)
        {
            // Paused, a press would wait and fire on resume; releases still count.
            ReadDevices(World.Input, Time.TimeScale > 0f);
        }
    }

    private void ReadDevices(InputState input, bool presses)
    {
        var move = new Vector2(input.Axis(InputActions.MoveX), input.Axis(InputActions.MoveY));
        if (move.LengthSquared() > 0.04f)
        {
            // Re-sent every frame so a held key follows the camera as it turns.
            OnTouchScreenJoystickEvent(move);
            _lastDeviceMove = move;
        }
        else if (_lastDeviceMove != Vector2.Zero)
        {
            OnTouchScreenJoystickEvent(Vector2.Zero);
            _lastDeviceMove = Vector2.Zero;
        }

        if (presses && input.WasPressed(InputActions.Jump))
        {
            FindMovement()?.JumpBtn();
        }
        else if (presses && input.WasPressed(InputActions.Swing) && !input.WasPressed(InputActions.Jump))
        {
            // Jump and swing may share a key: the jump hub already covers the swing in the air.
            FindSwing()?.SpiderSwing();
        }

        // Swing set to toggle: the key stays "held" after a tap, so the hop turns into a swing as a hold would.
        if (input.WasReleased(InputActions.Jump) && !(input.IsToggled(InputActions.Swing) && input.IsDown(InputActions.Swing)))
        {
            FindMovement()?.ReleaseJumpBtn();
        }

        foreach (var action in forwardedActions)
        {
            if (presses && input.WasPressed(action))
            {
                OnTouchScreenInputEvent(action, BUTTONSTATE.PRESS);
            }
            else if (input.WasReleased(action))
            {
                OnTouchScreenInputEvent(action, BUTTONSTATE.RELEASE);
            }
        }
    }

    // A hero in a car (inactive) neither jumps nor swings.
    private PlayerMovement? FindMovement() => movement.IsAlive() && movement.IsActiveAndEnabled ? movement : null;

    private WebSwing? FindSwing() => swing.IsAlive() && swing.IsActiveAndEnabled ? swing : null;
}
