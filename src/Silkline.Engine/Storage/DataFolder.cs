namespace Silkline.Engine.Storage;

/// <summary>
/// Where the game keeps the player's data, by the XDG base-directory rules:
/// the <c>--data-dir</c> override, else <c>$XDG_DATA_HOME/silkline</c>, else <c>~/.local/share/silkline</c>.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "silkline";

    public const string PreferenceFileName = "prefs.db";

    /// <summary>The data folder; <paramref name="overrideDir"/> (from <c>--data-dir</c>) wins when given.</summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The preference file inside the data folder.</summary>
    public static string PreferenceFile(string? overrideDir) => Path.Combine(Resolve(overrideDir), PreferenceFileName);

    internal static string Resolve(string? overrideDir, Func<string, string?> environment, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        // XDG says a relative value is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, AppFolderName);
        }

        // No home at all (a bare service account): keep the game running from the temp folder.
        var root = string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
        return Path.Combine(root, ".local", "share", AppFolderName);
    }
}
