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

    /// <summary>Puts the stored text size on the world's UI.</summary>
    public static void ApplyTextScale(World world, PreferenceStore? store) => world.Ui.TextScale = TextScale(store);
}
