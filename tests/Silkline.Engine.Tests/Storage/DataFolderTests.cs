/*
 * Checks how DataFolder picks the folders for saves, logs and screenshots. The override, XDG and
 * home values are passed in as arguments, so the tests need not change the environment.
 */
using Silkline.Engine.Storage;

namespace Silkline.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// An override is used as it stands, while an XDG folder gets "silkline" added. The last row
    /// has a blank override and a relative XDG path; both count as unset, so the home folder
    /// decides.
    /// </summary>
    [Theory]
    [InlineData("/games/mine", "/xdg", "/games/mine")]
    [InlineData(null, "/xdg", "/xdg/silkline")]
    [InlineData(null, null, "/home/ann/.local/share/silkline")]
    [InlineData(null, "", "/home/ann/.local/share/silkline")]
    [InlineData("  ", "relative/dir", "/home/ann/.local/share/silkline")]
    public void FollowsOverrideThenXdgThenHome(string? overrideDir, string? xdgDataHome, string expected)
    {
        var folder = DataFolder.Resolve(overrideDir, xdgDataHome, "/home/ann");

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void TheOverrideIsMadeAbsoluteAndHoldsThePreferenceFile()
    {
        // A relative override is taken from the current directory, so "saves" must come out as a
        // full path.
        var file = Path.Combine(DataFolder.Resolve("saves", "/xdg", "/home/ann"), DataFolder.PreferenceFileName);

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves", "prefs.db"), file);
    }

    [Theory]
    [InlineData("/games/mine", "/xdg", "/games/mine")]
    [InlineData(null, "/xdg", "/xdg/silkline")]
    [InlineData(null, null, "/home/ann/.local/state/silkline")]
    [InlineData(null, "relative/dir", "/home/ann/.local/state/silkline")]
    public void TheLogFollowsTheOverrideThenXdgStateThenHome(string? overrideDir, string? xdgStateHome, string expected) =>
        Assert.Equal(expected, DataFolder.ResolveState(overrideDir, xdgStateHome, "/home/ann"));

    /// <summary>
    /// Lines for other folders and comments are passed over. An entry that names the home folder
    /// itself, or a relative path, falls back to Pictures.
    /// </summary>
    [Theory]
    [InlineData(null, "/home/ann/Pictures/Silkline")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/ann/Bilder/Silkline")]
    [InlineData("# comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/data/shots\"\n", "/data/shots/Silkline")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"\n", "/home/ann/Pictures/Silkline")]
    [InlineData("XDG_PICTURES_DIR=\"relative\"\n", "/home/ann/Pictures/Silkline")]
    public void ScreenshotsGoToThePicturesFolderTheUserDirsName(string? userDirs, string expected) =>
        Assert.Equal(expected, DataFolder.ResolvePictures(userDirs, "/home/ann"));
}
