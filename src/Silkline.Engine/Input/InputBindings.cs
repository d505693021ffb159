using Silkline.Engine.Storage;

namespace Silkline.Engine;

/// <summary>
/// Which physical controls drive each named action or axis of <see cref="InputActions"/>, starting from the
/// defaults of its table.
/// </summary>
/// <remarks>
/// <para>A binding is text: controls separated by commas, each <c>Device:Name</c>, for example
/// <c>"Key:Space,Pad:A"</c>. Devices: <c>Key</c> (keyboard), <c>Mouse</c> (buttons; they count only while the game has
/// captured the pointer for looking, so a click on a widget never also punches), <c>MouseAxis</c>
/// (X, Y: motion in pixels this frame; DragX, DragY: motion while the left or right button is held or while the
/// pointer is captured; Wheel),
/// <c>Pad</c> (gamepad buttons) and <c>PadAxis</c> (sticks in [-1, 1] with up and right positive, triggers in [0, 1]).
/// A leading <c>-</c> flips a control's sign, so <c>"Key:D,-Key:A"</c> makes a left/right axis.</para>
/// <para>Each frame the platform reads every control as a number (a button is 0 or 1) through
/// <see cref="Feed"/>. An action is down when any of its controls reads more than 0.5 (a trigger may rest at
/// 0.5 before it is first moved); an axis is the sum of its
/// controls, clamped to [-1, 1] for the move axes. The look axes are deltas in mouse pixels this frame (positive
/// right and up); a stick or key held fully over counts as <see cref="StickLookSpeed"/> pixels per second.</para>
/// <para>Bindings are stored in the preference store under <c>binding.&lt;Action&gt;</c>. A missing key uses the
/// default; a malformed one logs why and uses the default, so a hand-edited store can never leave the player
/// without controls.</para>
/// </remarks>
public sealed class InputBindings
{
    /// <summary>Preference key prefix of a stored binding.</summary>
    public const string KeyPrefix = "binding.";

    /// <summary>The keyboard key names the platform maps.</summary>
    public static readonly IReadOnlyList<string> KeyNames = BuildKeyNames();

    public static readonly IReadOnlyList<string> MouseButtonNames = ["Left", "Right", "Middle"];

    public static readonly IReadOnlyList<string> MouseAxisNames = ["X", "Y", "DragX", "DragY", "Wheel"];

    public static readonly IReadOnlyList<string> PadButtonNames =
    [
        "A", "B", "X", "Y", "LB", "RB", "LT", "RT", "Back", "Start", "Guide", "LeftStick", "RightStick",
        "DpadUp", "DpadDown", "DpadLeft", "DpadRight",
    ];

    public static readonly IReadOnlyList<string> PadAxisNames = ["LeftX", "LeftY", "RightX", "RightY", "LT", "RT"];

    private readonly Dictionary<string, Control[]> _bindings = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly PreferenceStore? _store;
    private readonly Logger _log;

    private InputBindings(PreferenceStore? store, Logger log)
    {
        _store = store;
        _log = log;
        foreach (var action in InputActions.All)
        {
            _order.Add(action.Name);
            _bindings[action.Name] = Parse(action.Defaults);
        }
    }

    /// <summary>The device a control belongs to.</summary>
    public enum Device
    {
        Key,
        Mouse,
        MouseAxis,
        Pad,
        PadAxis,
    }

    /// <summary>Look speed of a stick held fully over, in mouse pixels per second.</summary>
    public float StickLookSpeed { get; set; } = 900f;

    /// <summary>How the connected pad marks its face buttons, for prompts (the platform sets it when it knows the pad).</summary>
    public PadFaces Faces { get; set; }

    /// <summary>Every bound action and axis, in table order.</summary>
    public IReadOnlyList<string> Actions => _order;

    /// <summary>Default binding text of an action, or null for an action without one.</summary>
    public static string? DefaultFor(string action) => InputActions.Find(action)?.Defaults;

    /// <summary>The default table, not backed by a store (tests, tools).</summary>
#pragma warning disable RS0030 // A table made outside any world (tests, tools) logs to the process log
    public static InputBindings CreateDefault(Logger? log = null) => new(null, log ?? Logger.Default);
#pragma warning restore RS0030

    /// <summary>Reads every binding from <paramref name="store"/>, falling back to the default per action.</summary>
    public static InputBindings Load(PreferenceStore? store, Logger log)
    {
        var bindings = new InputBindings(store, log);
        if (store is null)
        {
            return bindings;
        }

        foreach (var action in bindings._order)
        {
            var key = KeyPrefix + action;
            var text = store.GetString(key);
            if (text.Length == 0)
            {
                continue;
            }

            if (TryParse(text, out var controls, out var error))
            {
                bindings._bindings[action] = controls;
            }
            else
            {
                log.Warning($"Input binding '{key}' = '{LogText.Value(text)}' is not valid ({LogText.Value(error)}); using the default '{DefaultFor(action)}'.");
            }
        }

        return bindings;
    }

    /// <summary>True when <paramref name="text"/> is a valid binding; <paramref name="error"/> says why not.</summary>
    public static bool TryParse(string text, out Control[] controls, out string error)
    {
        controls = [];
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        var list = new List<Control>(parts.Length);
        foreach (var raw in parts)
        {
            if (raw.Length == 0)
            {
                error = "an empty control";
                return false;
            }

            var part = raw;
            var sign = 1f;
            if (part[0] == '-')
            {
                sign = -1f;
                part = part[1..];
            }

            var colon = part.IndexOf(':');
            if (colon <= 0 || colon == part.Length - 1)
            {
                error = $"'{raw}' is not Device:Name";
                return false;
            }

            // Compared by name so a number ("1:Left") can't sneak in as a device.
            if (!Enum.TryParse<Device>(part[..colon], ignoreCase: false, out var device) || device.ToString() != part[..colon])
            {
                error = $"unknown device '{part[..colon]}'";
                return false;
            }

            var name = part[(colon + 1)..];
            if (!NamesOf(device).Contains(name))
            {
                error = $"unknown {device} control '{name}'";
                return false;
            }

            list.Add(new Control(device, name, sign));
        }

        controls = list.ToArray();
        error = string.Empty;
        return true;
    }

    /// <summary>The names valid for one device.</summary>
    public static IReadOnlyList<string> NamesOf(Device device) => device switch
    {
        Device.Key => KeyNames,
        Device.Mouse => MouseButtonNames,
        Device.MouseAxis => MouseAxisNames,
        Device.Pad => PadButtonNames,
        _ => PadAxisNames,
    };

    /// <summary>True for the axes (MoveX, MoveY, LookX, LookY, Zoom); the rest are actions.</summary>
    public static bool IsAxis(string action) => InputActions.Find(action)?.IsAxis ?? false;

    public IReadOnlyList<Control> ControlsOf(string action) => _bindings.GetValueOrDefault(action) ?? [];

    /// <summary>The binding of an action as stored text.</summary>
    public string TextOf(string action) => string.Join(',', ControlsOf(action));

    /// <summary>Rebinds an action and writes it to the store. Returns false (and changes nothing) for bad text.</summary>
    public bool Set(string action, string text, out string error)
    {
        if (!_bindings.ContainsKey(action))
        {
            error = $"unknown action '{action}'";
            return false;
        }

        if (!TryParse(text, out var controls, out error))
        {
            return false;
        }

        _bindings[action] = controls;
        _store?.SetString(KeyPrefix + action, TextOf(action));
        return true;
    }

    /// <summary>Puts an action back to its default and forgets the stored binding.</summary>
    public void Reset(string action)
    {
        var text = DefaultFor(action);
        if (text is null)
        {
            return;
        }

        _bindings[action] = Parse(text);
        _store?.DeleteKey(KeyPrefix + action);
    }

    /// <summary>
    /// Reads every bound control through <paramref name="read"/> and sets the frame's actions and axes;
    /// <paramref name="realDeltaTime"/> turns stick positions into look deltas.
    /// </summary>
    public void Feed(InputState input, Func<Control, float> read, float realDeltaTime)
    {
        foreach (var action in _order)
        {
            var controls = _bindings[action];
            if (IsAxis(action))
            {
                var look = action is InputActions.LookX or InputActions.LookY;
                var sum = 0f;
                foreach (var c in controls)
                {
                    var v = c.Sign * read(c);
                    // A stick or a key held over turns the view at a steady speed; the mouse by its own motion.
                    sum += look && c.Device is Device.PadAxis or Device.Key ? v * StickLookSpeed * realDeltaTime : v;
                }

                input.SetAxis(action, InputActions.Find(action)!.Kind == InputKind.Delta ? sum : Math.Clamp(sum, -1f, 1f));
            }
            else
            {
                var down = false;
                foreach (var c in controls)
                {
                    if (c.Sign * read(c) > 0.5f)
                    {
                        down = true;
                        break;
                    }
                }

                input.SetAction(action, down);
            }
        }
    }

    private static Control[] Parse(string text) =>
        TryParse(text, out var controls, out var error) ? controls : throw new InvalidOperationException(error);

    private static string[] BuildKeyNames()
    {
        var names = new List<string>();
        for (var c = 'A'; c <= 'Z'; c++)
        {
            names.Add(c.ToString());
        }

        for (var d = 0; d <= 9; d++)
        {
            names.Add(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        for (var f = 1; f <= 12; f++)
        {
            names.Add("F" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        names.AddRange(
        [
            "Space", "Enter", "Escape", "Tab", "Backspace", "Insert", "Delete", "Home", "End", "PageUp", "PageDown",
            "Up", "Down", "Left", "Right", "LeftShift", "RightShift", "LeftControl", "RightControl", "LeftAlt", "RightAlt",
            "Minus", "Equal", "Comma", "Period", "Slash", "Semicolon", "Apostrophe", "LeftBracket", "RightBracket",
            "Backslash", "Grave",
        ]);
        return names.ToArray();
    }

    /// <summary>One physical control with its sign; prints as the text it was parsed from.</summary>
    public readonly record struct Control(Device Device, string Name, float Sign)
    {
        public override string ToString() => (Sign < 0 ? "-" : string.Empty) + Device + ":" + Name;
    }
}
