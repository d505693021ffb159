using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;

namespace Silkline.Game.Controls;

/// <summary>
/// Fades the on-screen joystick and buttons out while the player uses the keyboard or a pad, and back in when the
/// mouse moves onto one of them or clicks one (a click makes the on-screen controls the device in use). The stored
/// setting <see cref="SavedKeys.OnScreenControlsAlwaysOn"/> keeps them on. Faded out they still take clicks, so a
/// click where a button sits presses it. Runs on real time: the tutorial's slow motion must not slow the fade.
/// </summary>
public sealed class OnScreenControlsFade : Behaviour
{
    public List<CanvasGroup> controls = new();

    /// <summary>Seconds of a full fade.</summary>
    public float fadeSeconds = 0.35f;

    /// <summary>The controls are shown, or fading in.</summary>
    public bool Showing { get; private set; } = true;

    protected override void Update()
    {
        Showing = ControlSettings.OnScreenControlsAlwaysOn(World.Services.Get<PreferenceStore>())
            || World.Input.LastDevice == InputDevice.OnScreen
            || UIJoystick.AnyHeld(World)
            || PointerOverOne();
        var step = fadeSeconds <= 0f ? 1f : Time.UnscaledDeltaTime / fadeSeconds;
        foreach (var group in controls)
        {
            if (group.IsAlive())
            {
                group.Alpha = Showing ? MathF.Min(1f, group.Alpha + step) : MathF.Max(0f, group.Alpha - step);
            }
        }
    }

    private bool PointerOverOne()
    {
        var ui = World.Ui;
        if (!ui.TryGetPointer(0, out var pointer))
        {
            return false;
        }

        foreach (var group in controls)
        {
            if (group.IsAlive() && group.GetComponent<RectTransform>() is { } rect && rect.GetScreenRect(ui.ScreenWidth, ui.ScreenHeight).Contains(pointer.ScreenPosition))
            {
                return true;
            }
        }

        return false;
    }
}
