/*
 * Checks size-bound file rotation against real files in a temporary folder, first on a bare
 * RotatingFile and then through the log that starts over on each run. Both tests write more than
 * may be kept, then read back which content landed in which file.
 */
using System.Text;
using Silkline.Engine.Storage;

namespace Silkline.Engine.Tests.Storage;

public sealed class RotatingFileTests
{
    [Fact]
    public void PastTheBoundTheFileMovesOneStepOlderAndTheOldestGoes()
    {
        using var temp = new TempFolder();
        var file = new RotatingFile(temp.File("events.jsonl"), maxBytes: 10, keep: 2);
        // Each line is 5 bytes, so two fill the bound of 10 exactly and a third moves the file on:
        // a and b, c and d, e and f, then g alone. With two older files kept, the first pair is
        // gone.
        foreach (var line in new[] { "aaaa\n", "bbbb\n", "cccc\n", "dddd\n", "eeee\n", "ffff\n", "gggg\n" })
        {
            file.Append(Encoding.UTF8.GetBytes(line));
        }

        Assert.Equal("gggg\n", File.ReadAllText(file.FilePath));
        Assert.Equal("eeee\nffff\n", File.ReadAllText(file.OlderFile(1)));
        Assert.Equal("cccc\ndddd\n", File.ReadAllText(file.OlderFile(2)));
        Assert.False(File.Exists(file.OlderFile(3)));
        Assert.All(Directory.GetFiles(temp.Path), f => Assert.True(new FileInfo(f).Length <= 10));
    }

    [Fact]
    public void TheLogStartsAFreshFileEachRunWithTheVersionFirstAndKeepsTheLastRuns()
    {
        using var temp = new TempFolder();
        var clock = new FixedClock(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        // The last run is number 6, so Keep is 4: runs 6 down to 2 survive in five files and run 1
        // is dropped.
        for (var run = 1; run <= LogFile.Keep + 2; run++)
        {
            var log = new Logger();
            var file = LogFile.Start(log, temp.Path, $"Silkline 1.0.0 run {run}", clock);
            Assert.NotNull(file);
            log.Info("hello");
        }

        var lines = File.ReadAllLines(Path.Combine(temp.Path, LogFile.FileName));
        Assert.Equal(["Silkline 1.0.0 run 6", "2026-05-01T12:00:00.000Z [Info] hello"], lines);
        Assert.StartsWith("Silkline 1.0.0 run 2", File.ReadAllText(Path.Combine(temp.Path, LogFile.FileName + ".4")), StringComparison.Ordinal);
        Assert.Equal(LogFile.Keep + 1, Directory.GetFiles(temp.Path).Length);
    }

    private sealed class FixedClock(DateTimeOffset at) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => at;
    }
}
