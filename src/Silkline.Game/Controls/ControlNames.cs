using System.Text;
using Silkline.Engine;

namespace Silkline.Game.Controls;

/// <summary>
/// What the player reads for a control: the key, the pad button or the on-screen button bound to an action, by
/// device. Bindings are read from the platform's table when it registered one, else the defaults.
/// </summary>
public static class ControlNames
{
    /// <summary>The control of <paramref name="action"/> on <paramref name="device"/> ("Space", "A", "WEB"), or "" when none.</summary>
    public static string Of(string action, InputDevice device, InputBindings? bindings)
    {
        if (device == InputDevice.OnScreen)
        {
            if (InputActions.Find(action)?.OnScreen is { } label)
            {
                return label;
            }

            // Not on screen (the card, the panels): the keyboard's name is the one the player can use.
            device = InputDevice.KeyboardMouse;
        }

        foreach (var c in ControlsOf(action, bindings))
        {
            var fits = device == InputDevice.Gamepad
                ? c.Device is InputBindings.Device.Pad or InputBindings.Device.PadAxis
                : c.Device is InputBindings.Device.Key or InputBindings.Device.Mouse or InputBindings.Device.MouseAxis;
            if (fits)
            {
                return Friendly(c, bindings?.Faces ?? PadFaces.Letters);
            }
        }

        return string.Empty;
    }

    /// <summary>Replaces each <c>{Action}</c> in <paramref name="template"/> with that action's control on the device.</summary>
    public static string Format(string template, InputDevice device, InputBindings? bindings)
    {
        if (!template.Contains('{', StringComparison.Ordinal))
        {
            return template;
        }

        var sb = new StringBuilder(template.Length + 16);
        var i = 0;
        while (i < template.Length)
        {
            var open = template.IndexOf('{', i);
            var close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                sb.Append(template, i, template.Length - i);
                break;
            }

            sb.Append(template, i, open - i);
            sb.Append(Of(template[(open + 1)..close], device, bindings));
            i = close + 1;
        }

        return sb.ToString();
    }

    /// <summary>Every control of an action, readable and without repeats ("W A S D / arrow keys / Pad left stick").</summary>
    public static string All(IEnumerable<InputBindings.Control> controls, PadFaces faces = PadFaces.Letters)
    {
        var keys = new List<string>();
        var others = new List<string>();
        foreach (var c in controls)
        {
            var label = Friendly(c, faces);
            var list = c.Device == InputBindings.Device.Key ? keys : others;
            if (c.Device != InputBindings.Device.Key)
            {
                label = c.Device switch
                {
                    InputBindings.Device.Pad or InputBindings.Device.PadAxis => "Pad " + label,
                    _ => label,
                };
            }

            if (!list.Contains(label))
            {
                list.Add(label);
            }
        }

        string[] arrows = ["Up", "Down", "Left", "Right"];
        var parts = new List<string>();
        if (arrows.All(keys.Contains))
        {
            keys.RemoveAll(arrows.Contains);
            parts.Add(string.Join(" ", keys.OrderBy(k => "WASD".IndexOf(k, StringComparison.Ordinal) is var i && i < 0 ? 9 : i)));
            parts.Add("arrow keys");
        }
        else if (keys.Count > 0)
        {
            parts.Add(string.Join(" / ", keys));
        }

        parts.AddRange(others);
        return string.Join(" / ", parts.Where(p => p.Length > 0));
    }

    public static IReadOnlyList<InputBindings.Control> ControlsOf(string action, InputBindings? bindings)
    {
        if (bindings is not null)
        {
            return bindings.ControlsOf(action);
        }

        var text = InputBindings.DefaultFor(action);
        return text is not null && InputBindings.TryParse(text, out var controls, out _) ? controls : [];
    }

    /// <summary>A face button's mark: its letter, or the shape a pad with shapes prints in that place.</summary>
    public static string FaceName(string button, PadFaces faces) => faces == PadFaces.Letters ? button : button switch
    {
        "A" => "Cross",
        "B" => "Circle",
        "X" => "Square",
        "Y" => "Triangle",
        _ => button,
    };

    private static string Friendly(InputBindings.Control c, PadFaces faces = PadFaces.Letters) => c.Device switch
    {
        InputBindings.Device.Pad => FaceName(c.Name, faces),
        InputBindings.Device.Key => c.Name switch
        {
            "Escape" => "Esc",
            "LeftShift" => "Left Shift",
            "RightShift" => "Right Shift",
            "LeftControl" => "Left Ctrl",
            "RightControl" => "Right Ctrl",
            "LeftAlt" => "Left Alt",
            "RightAlt" => "Right Alt",
            _ => c.Name,
        },
        InputBindings.Device.Mouse => c.Name + " click",
        InputBindings.Device.MouseAxis => c.Name switch
        {
            "Wheel" => "mouse wheel",
            _ => "mouse",
        },
        InputBindings.Device.PadAxis => c.Name switch
        {
            "LeftX" or "LeftY" => "left stick",
            "RightX" or "RightY" => "right stick",
            _ => c.Name,
        },
        _ => c.Name,
    };
}
