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

    /// <summary>
    /// Where the run's log goes: beside the saves when <paramref name="overrideDir"/> (<c>--data-dir</c>) is given,
    /// else <c>$XDG_STATE_HOME/silkline</c>, else <c>~/.local/state/silkline</c>.
    /// </summary>
    public static string ResolveState(string? overrideDir, string? xdgStateHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        if (!string.IsNullOrEmpty(xdgStateHome) && Path.IsPathFullyQualified(xdgStateHome))
        {
            return Path.Combine(xdgStateHome, AppFolderName);
        }

        var root = string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
        return Path.Combine(root, ".local", "state", AppFolderName);
    }

    /// <summary>
    /// The pictures folder's <c>Silkline</c> folder: <c>XDG_PICTURES_DIR</c> as <c>user-dirs.dirs</c> sets it
    /// (<paramref name="userDirs"/>, its text, or null when there is none), else <c>~/Pictures</c>.
    /// </summary>
    public static string ResolvePictures(string? userDirs, string? home)
    {
        var root = string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
        var pictures = Path.Combine(root, "Pictures");
        foreach (var raw in (userDirs ?? string.Empty).Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
            {
                continue;
            }

            // The file's form is XDG_PICTURES_DIR="$HOME/…" or an absolute path; anything else is ignored.
            var value = line["XDG_PICTURES_DIR=".Length..].Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal))
            {
                value = root + value["$HOME".Length..];
            }

            // "$HOME/" alone means the home folder: user-dirs says the directory is then not wanted.
            if (Path.IsPathFullyQualified(value) && Path.TrimEndingDirectorySeparator(value) != Path.TrimEndingDirectorySeparator(root))
            {
                pictures = value;
            }
        }

        return Path.Combine(pictures, "Silkline");
    }
}
