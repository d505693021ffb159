using Raylib_cs;
using Silkline.Engine.Storage;
using Silkline.Game;
using Silkline.Game.Frontend;

namespace Silkline.Desktop.Platform;

/// <summary>
/// The frame cap and vertical sync as the settings store them, applied to the window when they change (the settings
/// screen writes the keys; the window follows on the next frame). A cap given on the command line wins for the run.
/// </summary>
internal sealed class WindowSettings(int? capOverride)
{
    private int? _cap;
    private bool? _vsync;

    /// <summary>The cap this run holds the window to, from the command line or the store.</summary>
    public static int CapOf(PreferenceStore store, int? capOverride) =>
        Math.Max(0, capOverride ?? store.GetInt(SavedKeys.FrameCap, SettingsScreen.DefaultFrameCap));

    public void Apply(PreferenceStore store)
    {
        var cap = CapOf(store, capOverride);
        if (cap != _cap)
        {
            Raylib.SetTargetFPS(cap);
            _cap = cap;
        }

        var vsync = store.GetInt(SavedKeys.VSync) == 1;
        if (vsync != _vsync)
        {
            if (vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }

            _vsync = vsync;
        }
    }
}
