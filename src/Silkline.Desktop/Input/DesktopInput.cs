using Raylib_cs;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Desktop.Input;

/// <summary>Reads the keyboard, mouse and first gamepad through the window library and feeds the bindings.</summary>
internal sealed class DesktopInput
{
    // Worn sticks rest a little off centre; below the player's dead zone they read 0 so the hero does not creep.
    private float _deadZone = InputState.DefaultPadDeadZone;
    private string _padName = string.Empty;

    private static readonly string[] DigitNames = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    private readonly InputBindings _bindings;
    private readonly Dictionary<string, KeyboardKey> _keys;
    private readonly Func<InputBindings.Control, float> _read;

    // Keys pressed since the last frame, even if already released: a quick tap during a long frame still counts.
    private readonly HashSet<KeyboardKey> _tapped = new();
    private bool _wasFocused = true;

    // A left press that began on a widget belongs to the widget (a slider, a joystick): it must not turn the camera.
    private bool _leftPressOnUi;

    // The pointer as the window has it: hidden and locked while the game captures it.
    private bool _captured;

    // The frame the capture starts, the window library reports the jump to the locked position as motion.
    private bool _skipDelta;

    public DesktopInput(InputBindings bindings)
    {
        _bindings = bindings;
        _keys = BuildKeyMap(out var missing);
        if (missing.Count > 0)
        {
            throw new InvalidOperationException("Keys without a mapping: " + string.Join(", ", missing));
        }

        _read = Read;
    }

    /// <summary>Maps every key name of <see cref="InputBindings.KeyNames"/> to the window library's key.</summary>
    public static Dictionary<string, KeyboardKey> BuildKeyMap(out List<string> missing)
    {
        var map = new Dictionary<string, KeyboardKey>(StringComparer.Ordinal);
        missing = new List<string>();
        foreach (var name in InputBindings.KeyNames)
        {
            var lookup = name.Length == 1 && char.IsAsciiDigit(name[0]) ? DigitNames[name[0] - '0'] : name;
            if (Enum.TryParse<KeyboardKey>(lookup, ignoreCase: false, out var key) && key != KeyboardKey.Null)
            {
                map[name] = key;
            }
            else
            {
                missing.Add(name);
            }
        }

        return map;
    }

    /// <summary>How the pads named in the mapping files mark their face buttons.</summary>
    public IReadOnlyDictionary<string, PadFaces> PadFacesByName { get; init; } = new Dictionary<string, PadFaces>();

    /// <summary>A stick's reading with the dead zone: 0 inside it.</summary>
    public static float Stick(float v, float deadZone) => MathF.Abs(v) < deadZone ? 0f : v;

    /// <summary>The face marks for a pad: the player's choice, else the mapping file's word for it, else letters.</summary>
    public static PadFaces FacesFor(string padName, IReadOnlyDictionary<string, PadFaces> known, PadFaces? chosen) =>
        chosen ?? (known.TryGetValue(padName, out var f) ? f : PadFaces.Letters);

    /// <summary>True when the key went down since the last frame (after <see cref="Feed"/>), even if already up again.</summary>
    public bool KeyPressed(KeyboardKey key) => _tapped.Contains(key) || Raylib.IsKeyPressed(key);

    /// <summary>Sets this frame's actions and axes from the devices.</summary>
    public void Feed(World world, float realDeltaTime)
    {
        _deadZone = world.Input.PadDeadZone;
        if (Raylib.IsGamepadAvailable(0))
        {
            // Looked up when a pad comes (its name is the mapping's), and again when the player changes the choice.
            var name = _padName.Length == 0 ? Raylib.GetGamepadName_(0) ?? string.Empty : _padName;
            _padName = name.Length == 0 ? " " : name;
            _bindings.Faces = FacesFor(name, PadFacesByName, Game.Controls.ComfortSettings.PadFacesChoice(world.Services.Get<Engine.Storage.PreferenceStore>()));
        }
        else
        {
            _padName = string.Empty;
        }

        var focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            // Keys released while another window had focus never arrive: drop them all.
            if (_wasFocused)
            {
                world.Input.ReleaseAll();
            }

            _wasFocused = false;
            world.Input.PointerCaptured = false;
            ApplyCapture(false);
            ReleaseBoundActions(world);
            return;
        }

        ApplyCapture(world.Input.PointerCaptured);

        _wasFocused = true;
        _tapped.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _tapped.Add((KeyboardKey)key);
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _leftPressOnUi = IsOverUi(world.Ui, Raylib.GetMousePosition());
        }
        else if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _leftPressOnUi = false;
        }

        if (world.Ui.WantsTextInput)
        {
            // Letters typed into a field must not also move the hero or pause the game.
            ReleaseBoundActions(world);
        }
        else
        {
            _bindings.Feed(world.Input, _read, realDeltaTime);
        }

        world.Input.TypedText = ReadTypedText();
        world.Input.PressedControl = ReadPressedControl();
        NoteDevice(world.Input);
        _skipDelta = false;
    }

    // The first key or pad button down this frame, named as the bindings name it.
    private string ReadPressedControl()
    {
        foreach (var (name, key) in _keys)
        {
            if (_tapped.Contains(key))
            {
                return "Key:" + name;
            }
        }

        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var name in InputBindings.PadButtonNames)
            {
                if (Raylib.IsGamepadButtonPressed(0, PadButtonOf(name)))
                {
                    return "Pad:" + name;
                }
            }
        }

        return string.Empty;
    }

    private void ApplyCapture(bool wanted)
    {
        if (wanted == _captured)
        {
            return;
        }

        _captured = wanted;
        _skipDelta = true;
        if (wanted)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    // Prompts follow the device used last: any key, the captured mouse, a right drag or the wheel is the keyboard
    // and mouse; a pad button or a stick off centre is the pad. The on-screen controls report themselves.
    private void NoteDevice(InputState input)
    {
        var delta = Raylib.GetMouseDelta();
        if (_tapped.Count > 0 || Raylib.GetMouseWheelMove() != 0f || (delta != System.Numerics.Vector2.Zero && (_captured || Raylib.IsMouseButtonDown(MouseButton.Right))))
        {
            input.LastDevice = InputDevice.KeyboardMouse;
        }
        else if (Raylib.IsGamepadAvailable(0) && PadUsed())
        {
            input.LastDevice = InputDevice.Gamepad;
        }
    }

    private bool PadUsed()
    {
        if (Raylib.GetGamepadButtonPressed() != (int)GamepadButton.Unknown)
        {
            return true;
        }

        return Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX)) != 0f || Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)) != 0f
            || Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX)) != 0f || Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)) != 0f;
    }

    /// <summary>
    /// True when a mouse position as the window library reports it (origin top left, Y down) lies on a widget.
    /// The UI works in window pixels with Y up, so the position is flipped first.
    /// </summary>
    internal static bool IsOverUi(UiSystem ui, System.Numerics.Vector2 mouse) =>
        ui.IsPointerOverUi(new System.Numerics.Vector2(mouse.X, ui.ScreenHeight - mouse.Y));

    private void ReleaseBoundActions(World world)
    {
        foreach (var action in _bindings.Actions)
        {
            if (InputBindings.IsAxis(action))
            {
                world.Input.SetAxis(action, 0f);
            }
            else
            {
                world.Input.SetAction(action, false);
            }
        }
    }

    /// <summary>
    /// This frame's typed characters, with the editing keys as the input fields read them:
    /// backspace '\b' (repeating while held), enter '\n', escape '\u001b'.
    /// </summary>
    private static string ReadTypedText()
    {
        var sb = new System.Text.StringBuilder();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF) && !char.IsControl((char)Math.Min(c, 0xFFFF)))
            {
                sb.Append(char.ConvertFromUtf32(c));
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            sb.Append('\b');
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            sb.Append('\n');
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            sb.Append('\u001b');
        }

        return sb.ToString();
    }

    private static float Bool(bool down) => down ? 1f : 0f;

    private float Stick(float v) => Stick(v, _deadZone);

    private static MouseButton? MouseButtonOf(string name) => name switch
    {
        "Left" => MouseButton.Left,
        "Right" => MouseButton.Right,
        "Middle" => MouseButton.Middle,
        _ => null,
    };

    internal static GamepadButton PadButtonOf(string name) => name switch
    {
        "A" => GamepadButton.RightFaceDown,
        "B" => GamepadButton.RightFaceRight,
        "X" => GamepadButton.RightFaceLeft,
        "Y" => GamepadButton.RightFaceUp,
        "LB" => GamepadButton.LeftTrigger1,
        "RB" => GamepadButton.RightTrigger1,
        "LT" => GamepadButton.LeftTrigger2,
        "RT" => GamepadButton.RightTrigger2,
        "Back" => GamepadButton.MiddleLeft,
        "Start" => GamepadButton.MiddleRight,
        "Guide" => GamepadButton.Middle,
        "LeftStick" => GamepadButton.LeftThumb,
        "RightStick" => GamepadButton.RightThumb,
        "DpadUp" => GamepadButton.LeftFaceUp,
        "DpadDown" => GamepadButton.LeftFaceDown,
        "DpadLeft" => GamepadButton.LeftFaceLeft,
        "DpadRight" => GamepadButton.LeftFaceRight,
        _ => GamepadButton.Unknown,
    };

    private float Read(InputBindings.Control control)
    {
        switch (control.Device)
        {
            case InputBindings.Device.Key:
                return _keys.TryGetValue(control.Name, out var key) ? Bool(Raylib.IsKeyDown(key) || _tapped.Contains(key)) : 0f;
            case InputBindings.Device.Mouse:
                // Buttons act only while the game holds the pointer for looking: free, a click belongs to the widgets
                // (the first click on the view is what captures it) and a right drag turns the camera.
                return _captured && MouseButtonOf(control.Name) is { } b ? Bool(Raylib.IsMouseButtonDown(b)) : 0f;
            case InputBindings.Device.MouseAxis:
                return ReadMouseAxis(control.Name);
            case InputBindings.Device.Pad:
                return Raylib.IsGamepadAvailable(0) ? Bool(Raylib.IsGamepadButtonDown(0, PadButtonOf(control.Name))) : 0f;
            default:
                return Raylib.IsGamepadAvailable(0) ? ReadPadAxis(control.Name) : 0f;
        }
    }

    private float ReadMouseAxis(string name)
    {
        var delta = _skipDelta ? System.Numerics.Vector2.Zero : Raylib.GetMouseDelta();

        // Captured, the mouse turns the camera with no button held; free, a drag off the widgets does.
        var dragging = _captured || (Raylib.IsMouseButtonDown(MouseButton.Left) && !_leftPressOnUi) || Raylib.IsMouseButtonDown(MouseButton.Right);
        return name switch
        {
            "X" => delta.X,
            "Y" => delta.Y,
            "DragX" => dragging ? delta.X : 0f,
            "DragY" => dragging ? delta.Y : 0f,
            "Wheel" => Raylib.GetMouseWheelMove(),
            _ => 0f,
        };
    }

    private float ReadPadAxis(string name) => name switch
    {
        "LeftX" => Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX)),

        // The window library reports stick Y positive down; the bindings use up.
        "LeftY" => -Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)),
        "RightX" => Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX)),
        "RightY" => -Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)),

        // Triggers rest at -1 and go to 1.
        "LT" => (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f,
        "RT" => (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f,
        _ => 0f,
    };
}
