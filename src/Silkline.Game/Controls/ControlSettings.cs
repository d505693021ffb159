using Silkline.Engine.Storage;

namespace Silkline.Game.Controls;

/// <summary>
/// The control settings as stored: read at the moment of use, so a change on the settings screen applies at once.
/// A missing key reads 0, which means the default.
/// </summary>
public static class ControlSettings
{
    /// <summary>Lowest and highest sensitivity a stored value is held to.</summary>
    public const float MinSensitivity = 0.1f;

    public const float MaxSensitivity = 5f;

    /// <summary>The look speed factor: 1 unless the player chose another.</summary>
    public static float Sensitivity(PreferenceStore? store)
    {
        var v = store?.GetFloat(SavedKeys.LookSensitivity) ?? 0f;
        return v <= 0f || float.IsNaN(v) ? 1f : Math.Clamp(v, MinSensitivity, MaxSensitivity);
    }

    /// <summary>True when pushing the mouse or stick up looks down.</summary>
    public static bool InvertY(PreferenceStore? store) => (store?.GetInt(SavedKeys.InvertY) ?? 0) == 1;

    /// <summary>True when the on-screen joystick and buttons stay visible while keys or a pad are used.</summary>
    public static bool OnScreenControlsAlwaysOn(PreferenceStore? store) => (store?.GetInt(SavedKeys.OnScreenControlsAlwaysOn) ?? 0) == 1;

    /// <summary>
    /// Mouse or touch controls: one pointer plays, so the on-screen controls stay shown, a click never locks the
    /// pointer and a stick let go at the rim stays on. The same stored flag as <see cref="OnScreenControlsAlwaysOn"/>.
    /// </summary>
    public static bool MouseOnly(PreferenceStore? store) => OnScreenControlsAlwaysOn(store);
}
