/*
 * Checks how text is made fit for the log: `LogText.Value` and `LogText.Path` escape control
 * characters and cut overlong input with a note of its length, and `Logger` applies escaping and a
 * bound to whole messages too.
 */
namespace Silkline.Engine.Tests.Core;

public sealed class LogTextTests
{
    /// <summary>
    /// Control characters turn into visible codes, while printable letters outside ASCII stay as
    /// they are.
    /// </summary>
    [Theory]
    [InlineData("Gameplay", "Gameplay")]
    [InlineData("\u001b[2J\u001b]0;owned\u0007", "\\x1B[2J\\x1B]0;owned\\x07")]
    [InlineData("two\nlines\r", "two\\nlines\\r")]
    [InlineData("abc\u202Eevil", "abc\\u202Eevil")] // a right-to-left override would show the rest backwards
    [InlineData("caf\u00e9 \u8718\u86db", "caf\u00e9 \u8718\u86db")]
    public void ValuesAreEscaped(string value, string shown)
    {
        Assert.Equal(shown, LogText.Value(value));
    }

    [Fact]
    public void ALongValueShowsItsStartAndItsLength()
    {
        var shown = LogText.Value(new string('x', 10_000_000));

        Assert.Equal(new string('x', LogText.ValueLength) + "… (10,000,000 characters)", shown);
    }

    [Fact]
    public void APathIsEscapedLikeAValueButKeptWhole()
    {
        // This path is 254 characters long and must come through uncut.
        var deep = "/home/" + string.Join('/', Enumerable.Repeat("saves", 40)) + "/prefs.db";

        Assert.Equal(deep, LogText.Path(deep));
        Assert.Equal("/tmp/a\\n[Error] b", LogText.Path("/tmp/a\n[Error] b"));
        Assert.Equal(new string('x', LogText.PathLength) + "… (100,000 characters)", LogText.Path(new string('x', 100_000)));
    }

    [Fact]
    public void TheLogEscapesAndBoundsWhateverItIsGiven()
    {
        var log = new Logger { Capture = true };
        using var world = new World(log: log);

        world.Scenes.LoadScene("\u001b[31m" + new string('S', 2_000_000));
        log.Write(LogLevel.Info, "trace\n  at A\u001b[0m\n" + new string('t', 100_000));

        var scene = log.Captured[0].Text;
        Assert.StartsWith("Scene '\\x1B[31mSSS", scene, StringComparison.Ordinal);
        // The length is counted before escaping: 5 characters of colour code plus 2,000,000.
        Assert.Contains("… (2,000,005 characters)' is not registered.", scene, StringComparison.Ordinal);
        var trace = log.Captured[1].Text;
        // A whole message keeps its line breaks, unlike a single value, but other control
        // characters are still escaped.
        Assert.StartsWith("trace\n  at A\\x1B[0m\n", trace, StringComparison.Ordinal);
        // The extra 40 leaves room for the note added after the cut.
        Assert.True(trace.Length < LogText.LineLength + 40);
    }
}
