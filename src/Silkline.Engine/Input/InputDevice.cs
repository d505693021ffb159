namespace Silkline.Engine;

/// <summary>The kind of control the player used last; prompts name that device's controls.</summary>
public enum InputDevice
{
    /// <summary>Keys, mouse look and clicks outside the on-screen controls.</summary>
    KeyboardMouse,

    /// <summary>A gamepad's buttons or sticks.</summary>
    Gamepad,

    /// <summary>The on-screen joystick and buttons, clicked or touched.</summary>
    OnScreen,
}
