namespace Silkline.Engine.Storage;

/// <summary>
/// Where the game keeps the player's data, by the XDG base-directory rules:
/// the <c>--data-dir</c> override, else <c>$XDG_DATA_HOME/silkline</c>, else <c>~/.local/share/silkline</c>.
/// The executable reads the environment and the home folder and passes them in; nothing here reads the process state.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "silkline";

    public const string PreferenceFileName = "prefs.db";

    /// <summary>The data folder; <paramref name="overrideDir"/> (from <c>--data-dir</c>) wins when given.</summary>
    /// <param name="xdgDataHome">The value of <c>XDG_DATA_HOME</c>, or null when it is unset.</param>
    /// <param name="home">The user's home folder, or null or empty when there is none.</param>
    public static string Resolve(string? overrideDir, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        // XDG says a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, AppFolderName);
        }

        // No home at all (a bare service account): keep the game running from the temp folder.
        var root = string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
        return Path.Combine(root, ".local", "share", AppFolderName);
    }
}
