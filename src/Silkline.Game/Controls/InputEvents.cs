using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Controls;

/// <summary>
/// What the input hub tells the hero, one set per world: subscribers of one world never hear another's, and a
/// subscriber may subscribe before the hub's object wakes (the scene builds the hero and the hub in either order).
/// <see cref="InputManager"/> raises these; the on-screen joysticks count their holds here.
/// </summary>
public sealed class InputEvents
{
    private int _joysticksHeld;

    /// <summary>A movement direction (normalised, or zero) and whether it came from a double tap.</summary>
    public event Action<Vector2, bool>? onDirectionInputEvent;

    /// <summary>A named action ("Run", "Punch", "Defend"...) and its phase.</summary>
    public event Action<string, BUTTONSTATE>? onInputEvent;

    /// <summary>The defend action is held.</summary>
    public bool defendKeyDown { get; private set; }

    /// <summary>Some on-screen joystick is held by a pointer (the camera then ignores mouse drags).</summary>
    public bool AnyJoystickHeld => _joysticksHeld > 0;

    public static InputEvents Of(World world) => world.Services.GetOrAdd<InputEvents>();

    public void RaiseDirection(Vector2 direction, bool doubleTap) => onDirectionInputEvent?.Invoke(direction, doubleTap);

    public void RaiseInput(string action, BUTTONSTATE state)
    {
        onInputEvent?.Invoke(action, state);
        if (action == "Defend")
        {
            defendKeyDown = state == BUTTONSTATE.PRESS;
        }
    }

    internal void JoystickPressed() => _joysticksHeld++;

    internal void JoystickReleased() => _joysticksHeld = Math.Max(0, _joysticksHeld - 1);
}
