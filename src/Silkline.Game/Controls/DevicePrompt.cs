using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Controls;

/// <summary>
/// A text that names the controls of the device the player used last, switching as soon as another is used.
/// Each template may hold <c>{Action}</c> names, replaced by that action's key, pad button or on-screen button;
/// an empty template for a device falls back to the keyboard's.
/// </summary>
public sealed class DevicePrompt : Behaviour
{
    public Text? text;
    public string keyboard = string.Empty;
    public string gamepad = string.Empty;
    public string onScreen = string.Empty;

    private InputDevice? _shown;

    /// <summary>Makes <paramref name="text"/> name the controls of the device used last.</summary>
    public static DevicePrompt Attach(Text text, string keyboard, string gamepad, string onScreen)
    {
        var prompt = text.GameObject.AddComponent<DevicePrompt>();
        prompt.text = text;
        prompt.keyboard = keyboard;
        prompt.gamepad = gamepad;
        prompt.onScreen = onScreen;
        return prompt;
    }

    /// <summary>The text for a device, with its controls filled in.</summary>
    public string For(InputDevice device)
    {
        var template = device switch
        {
            InputDevice.Gamepad => gamepad,
            InputDevice.OnScreen => onScreen,
            _ => keyboard,
        };
        if (template.Length == 0 && device != InputDevice.KeyboardMouse)
        {
            return For(InputDevice.KeyboardMouse);
        }

        return ControlNames.Format(template, device, World.Services.Get<InputBindings>());
    }

    protected override void Awake() => text ??= GetComponent<Text>();

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (_shown != World.Input.LastDevice)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        var device = World.Input.LastDevice;
        _shown = device;
        if (text is not null)
        {
            text.Value = For(device);
        }
    }
}
