namespace Silkline.Engine;

/// <summary>
/// Named actions and axes of the frame, fed by the platform (keyboard, gamepad) before each step.
/// Edges (pressed, released) compare with the previous frame. Action and axis names are in <see cref="InputActions"/>.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> _down = new(StringComparer.Ordinal);
    private readonly HashSet<string> _previous = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _toggled = new(StringComparer.Ordinal);
    private readonly HashSet<string> _raw = new(StringComparer.Ordinal);
    private float _padDeadZone = DefaultPadDeadZone;

    /// <summary>Text typed this frame (for input fields).</summary>
    public string TypedText { get; set; } = string.Empty;

    /// <summary>
    /// The key or pad button that went down this frame, as binding text ("Key:J", "Pad:X"), or empty: what a
    /// rebinding screen waits for. Set by the platform, cleared at the end of the frame.
    /// </summary>
    public string PressedControl { get; set; } = string.Empty;

    /// <summary>
    /// A stick reads 0 below this deflection (0.05 to 0.5), so a worn stick resting off centre does not creep. The
    /// game sets it from the player's setting; the platform applies it.
    /// </summary>
    public float PadDeadZone
    {
        get => _padDeadZone;
        set => _padDeadZone = float.IsFinite(value) ? Math.Clamp(value, MinPadDeadZone, MaxPadDeadZone) : DefaultPadDeadZone;
    }

    public const float DefaultPadDeadZone = 0.15f;
    public const float MinPadDeadZone = 0.05f;
    public const float MaxPadDeadZone = 0.5f;

    /// <summary>The device the player used last (the platform reports keys and pads, the on-screen controls report themselves).</summary>
    public InputDevice LastDevice { get; set; }

    /// <summary>
    /// The game wants the mouse pointer captured (hidden, its motion turning the camera). The platform applies it and
    /// clears it when the window loses focus.
    /// </summary>
    public bool PointerCaptured { get; set; }

    public bool IsDown(string action) => _down.Contains(action);

    public bool WasPressed(string action) => _down.Contains(action) && !_previous.Contains(action);

    public bool WasReleased(string action) => !_down.Contains(action) && _previous.Contains(action);

    public float Axis(string axis) => _axes.GetValueOrDefault(axis);

    /// <summary>
    /// Reads <paramref name="action"/> as a toggle (each press turns it on or off) instead of held, for a player who
    /// cannot hold a key; switching back to held lets it go.
    /// </summary>
    public void SetToggled(string action, bool toggled)
    {
        if (toggled)
        {
            _toggled.Add(action);
        }
        else if (_toggled.Remove(action))
        {
            _down.Remove(action);
            _raw.Remove(action);
        }
    }

    public bool IsToggled(string action) => _toggled.Contains(action);

    public void SetAction(string action, bool down)
    {
        if (_toggled.Contains(action))
        {
            // The platform reports the key as it is; the press, not the hold, flips the action.
            if (down && _raw.Add(action) && !_down.Remove(action))
            {
                _down.Add(action);
            }
            else if (!down)
            {
                _raw.Remove(action);
            }

            return;
        }

        if (down)
        {
            _down.Add(action);
        }
        else
        {
            _down.Remove(action);
        }
    }

    public void SetAxis(string axis, float value) => _axes[axis] = value;

    /// <summary>Takes this frame's press of an action: <see cref="WasPressed"/> is false for it until it is pressed again.</summary>
    public void Consume(string action) => _previous.Add(action);

    /// <summary>Forgets every held action (focus lost).</summary>
    public void ReleaseAll()
    {
        _down.Clear();
        _raw.Clear();
    }

    internal void EndFrame()
    {
        _previous.Clear();
        _previous.UnionWith(_down);
        TypedText = string.Empty;
        PressedControl = string.Empty;
    }
}
