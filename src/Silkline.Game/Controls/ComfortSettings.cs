using Silkline.Engine;
using Silkline.Engine.Storage;

namespace Silkline.Game.Controls;

/// <summary>
/// The comfort and accessibility settings as stored, read at the moment of use (a change on the settings screen
/// applies at once). A missing key means the default.
/// </summary>
public static class ComfortSettings
{
    /// <summary>The text size factor, 0.8 to 1.5 (1 unless chosen).</summary>
    public static float TextScale(PreferenceStore? store)
    {
        var v = store?.GetFloat(SavedKeys.TextSize) ?? 0f;
        return v <= 0f || !float.IsFinite(v) ? 1f : Math.Clamp(v, Engine.UI.UiSystem.MinTextScale, Engine.UI.UiSystem.MaxTextScale);
    }

    /// <summary>The share of each camera jolt kept, 0 to 1 (1 unless chosen).</summary>
    public static float ShakeScale(PreferenceStore? store)
    {
        var v = store?.GetFloat(SavedKeys.CameraShake, 1f) ?? 1f;
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    /// <summary>True when the nitro's speed blur is off.</summary>
    public static bool NoMotionBlur(PreferenceStore? store) => (store?.GetInt(SavedKeys.NoMotionBlur) ?? 0) == 1;

    /// <summary>True when the camera follows a hop's height at once instead of lagging behind it.</summary>
    public static bool NoHopLag(PreferenceStore? store) => (store?.GetInt(SavedKeys.NoHopLag) ?? 0) == 1;

    /// <summary>True when the car drives forward by itself unless braking (steer and brake only).</summary>
    public static bool AutoThrottle(PreferenceStore? store) => (store?.GetInt(SavedKeys.AutoThrottle) ?? 0) == 1;

    /// <summary>True when a caption line names the sound cues that carry meaning.</summary>
    public static bool Captions(PreferenceStore? store) => (store?.GetInt(SavedKeys.Captions) ?? 0) == 1;

    /// <summary>True when markers differ by shape as well as colour.</summary>
    public static bool ShapedMarkers(PreferenceStore? store) => (store?.GetInt(SavedKeys.ShapedMarkers) ?? 0) == 1;

    /// <summary>The actions that can be held or toggled, as the settings screen lists them.</summary>
    public static readonly (string Action, string Label)[] HoldOrToggle =
    [
        (InputActions.Run, "Run"), (InputActions.Swing, "Swing"), (InputActions.Block, "Block"), (InputActions.Handbrake, "Handbrake"), (InputActions.Nos, "Nitro"),
    ];

    /// <summary>
    /// True when a press turns <paramref name="action"/> on and the next turns it off. Nitro reads toggled unless
    /// set (a tap has always started a boost that runs while the gauge lasts); set to hold, it boosts while held.
    /// </summary>
    public static bool IsToggle(PreferenceStore? store, string action) =>
        (store?.GetInt(SavedKeys.ToggleOf(action), action == InputActions.Nos ? 1 : 0) ?? (action == InputActions.Nos ? 1 : 0)) == 1;

    /// <summary>Hands the stored hold-or-toggle choices to the world's input (nitro's is read by its button).</summary>
    public static void ApplyHoldOrToggle(World world, PreferenceStore? store)
    {
        foreach (var (action, _) in HoldOrToggle)
        {
            if (action != InputActions.Nos)
            {
                world.Input.SetToggled(action, IsToggle(store, action));
            }
        }
    }

    /// <summary>The sticks' dead zone (0.15 unless chosen).</summary>
    public static float PadDeadZone(PreferenceStore? store)
    {
        var v = store?.GetFloat(SavedKeys.PadDeadZone) ?? 0f;
        return v <= 0f || !float.IsFinite(v) ? InputState.DefaultPadDeadZone : Math.Clamp(v, InputState.MinPadDeadZone, InputState.MaxPadDeadZone);
    }

    /// <summary>The face-button naming chosen: null to follow the connected pad.</summary>
    public static PadFaces? PadFacesChoice(PreferenceStore? store) => (store?.GetInt(SavedKeys.PadFaces) ?? 0) switch
    {
        1 => PadFaces.Letters,
        2 => PadFaces.Shapes,
        _ => null,
    };

    /// <summary>Puts the stored dead zone on the world's input.</summary>
    public static void ApplyPad(World world, PreferenceStore? store) => world.Input.PadDeadZone = PadDeadZone(store);

    /// <summary>Puts the stored text size on the world's UI.</summary>
    public static void ApplyTextScale(World world, PreferenceStore? store) => world.Ui.TextScale = TextScale(store);
}
