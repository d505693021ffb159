/*
 * Checks that RegularFile.ReadText returns the text of a file within a byte limit, and otherwise
 * throws an IOException whose message gives the reason.
 */
using Silkline.Engine.Storage;

namespace Silkline.Engine.Tests.Storage;

public sealed class RegularFileTests
{
    /// <summary>
    /// The limit counts bytes and includes its own value: ten digits pass at 10. A byte-order mark
    /// is left out of the text.
    /// </summary>
    [Theory]
    [InlineData("plain", "{\"a\": 1}", "{\"a\": 1}")]
    [InlineData("with a byte-order mark", "\uFEFF{}", "{}")]
    [InlineData("at the limit", "0123456789", "0123456789")]
    public void ARegularFileIsReadAsText(string what, string content, string expected)
    {
        _ = what;
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("a.json"), System.Text.Encoding.UTF8.GetBytes(content));

        Assert.Equal(expected, RegularFile.ReadText(folder.File("a.json"), maxBytes: 10));
    }

    [Theory]
    [InlineData("too big", "it holds 11 bytes, more than the 10 the game reads")]
    [InlineData("a folder", "it is a folder, not a regular file")]
    [InlineData("missing", "there is no such file")]
    public void AnythingElseIsRefusedSayingWhatItIs(string what, string reason)
    {
        using var folder = new TempFolder();
        var path = folder.File("a.json");
        // "missing" has no branch, so nothing is made at the path.
        if (what == "too big")
        {
            File.WriteAllText(path, "01234567890");
        }
        else if (what == "a folder")
        {
            Directory.CreateDirectory(path);
        }

        // ThrowsAny also accepts types derived from IOException, so the message is what tells the
        // cases apart.
        var e = Assert.ThrowsAny<IOException>(() => RegularFile.ReadText(path, maxBytes: 10));
        Assert.Equal(reason, e.Message);
    }
}
