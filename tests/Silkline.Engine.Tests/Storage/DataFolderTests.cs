/*
 * Checks that the data folder comes from the override first, then the XDG data directory, then the
 * home directory, and that a relative override is resolved against the current directory.
 */
using Silkline.Engine.Storage;

namespace Silkline.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// A blank override counts as none, and an empty or relative XDG value is passed over. Only the
    /// override is used without an added silkline subfolder.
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
        var file = Path.Combine(DataFolder.Resolve("saves", "/xdg", "/home/ann"), DataFolder.PreferenceFileName);

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves", "prefs.db"), file);
    }
}
