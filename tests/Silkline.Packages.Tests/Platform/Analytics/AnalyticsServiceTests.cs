/*
 * Covers the analytics file in the data folder: line format, time stamps, rotation by size, and
 * what happens when the path is blocked or is a link. Most tests go through
 * AnalyticsService.ToDataFolder with a ManualWallClock, while the rotation test drives
 * JsonLinesAnalyticsSink directly to set a small bound. Each test works in its own temporary
 * folder, which Dispose deletes.
 */
using System.Text.Json;
using Silkline.Engine;
using Silkline.Packages.Platform.Analytics;

namespace Silkline.Packages.Tests.Analytics;

public sealed class AnalyticsServiceTests : IDisposable
{
    /// <summary>
    /// A fresh name per test instance keeps tests apart. The folder itself is not made here, so the
    /// service has to create it where a test does not.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "silkline-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    [Fact]
    public void EventsAreAppendedAsOneJsonObjectPerLineInOrder()
    {
        var log = new Logger();
        var memory = new MemoryAnalyticsSink();
        // Time moves by Advance alone, so exact stamps can be compared.
        var clock = new ManualWallClock(new DateTimeOffset(2025, 3, 9, 18, 30, 0, TimeSpan.Zero));
        var service = AnalyticsService.ToDataFolder(_dir, log, clock);
        service.AddSink(memory);
        service.LogEvent("Gameplay_Start");
        clock.Advance(TimeSpan.FromSeconds(90));
        service.LogEvent("Taxi_Challange_Accepted");
        service.LogEvent("quote\"and\\slash");

        var bytes = File.ReadAllBytes(Path.Combine(_dir, "analytics.jsonl"));
        // A UTF-8 byte order mark would start with 0xEF and spoil the first JSON line.
        Assert.NotEqual(0xEF, bytes[0]);
        var lines = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        var names = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToArray();
        Assert.Equal(new[] { "Gameplay_Start", "Taxi_Challange_Accepted", "quote\"and\\slash" }, names);
        Assert.Equal(names, memory.Events);

        // Stamped by the host's wall clock, not the machine's.
        var times = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("time").GetDateTimeOffset()).ToArray();
        // The clock moved 90 seconds after the first event, so that one lies 90 seconds before the
        // present reading and the second matches it exactly.
        Assert.Equal(clock.GetUtcNow().AddSeconds(-90), times[0]);
        Assert.Equal(clock.GetUtcNow(), times[1]);
    }

    [Fact]
    public void TheFileRotatesAtItsBoundSoTheEventsNeverPassThreeFilesOfIt()
    {
        var path = Path.Combine(_dir, "analytics.jsonl");
        // The bound is far too small for 200 events: even {"event":"Event_0"} with its line break
        // is 20 bytes, so they need over 4,000 bytes against 3,000 in three files. The oldest
        // events must therefore be dropped.
        var sink = new JsonLinesAnalyticsSink(path, new Logger(), maxBytes: 1000);
        for (var i = 0; i < 200; i++)
        {
            sink.Record("Event_" + i, DateTimeOffset.UnixEpoch);
        }

        var files = Directory.GetFiles(_dir).Order(StringComparer.Ordinal).ToArray();
        // Ordinal order puts the bare path ahead of its suffixed copies, and the exact list shows
        // that no ".3" is left behind.
        Assert.Equal([path, path + ".1", path + ".2"], files);
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 1000));
        // The newest event is in the unsuffixed file, so rotation moves older content away and
        // writing goes on under the main name.
        Assert.EndsWith("\"Event_199\"}", File.ReadAllLines(path)[^1], StringComparison.Ordinal);
        // Parsing each line shows that rotation falls between lines and does not cut one in two.
        Assert.All(files.SelectMany(File.ReadAllLines), l => JsonDocument.Parse(l).Dispose());
    }

    [Fact]
    public void AnUnwritableFileIsLoggedOnceAndTheGameGoesOn()
    {
        Directory.CreateDirectory(_dir);
        // A folder where the file should be: every append fails.
        Directory.CreateDirectory(Path.Combine(_dir, "analytics.jsonl"));
        var log = new Logger { Capture = true };
        var service = AnalyticsService.ToDataFolder(_dir, log, new ManualWallClock());
        service.LogEvent("a");
        // The second failure must stay silent, so the log holds one warning for both events.
        service.LogEvent("b");
        Assert.Single(log.Captured, e => e.Level == LogLevel.Warning && e.Text.Contains("analytics.jsonl"));
    }

    [Fact]
    public void APlantedLinkIsNotWrittenThroughAndANewFileIsPrivate()
    {
        Directory.CreateDirectory(_dir);
        var outside = Path.Combine(_dir, "outside.txt");
        File.WriteAllText(outside, "keep");
        // The link sits where the service would append; following it would add a line to
        // outside.txt.
        File.CreateSymbolicLink(Path.Combine(_dir, "analytics.jsonl"), outside);
        var log = new Logger { Capture = true };

        AnalyticsService.ToDataFolder(_dir, log, new ManualWallClock()).LogEvent("a");

        Assert.Equal("keep", File.ReadAllText(outside));
        // Assert.Single also requires that the refusal is the one line logged.
        Assert.Contains("symbolic link", Assert.Single(log.Captured).Text);

        // A folder that does not exist yet, so both it and the file are created by the service and
        // their modes can be checked.
        var fresh = Path.Combine(_dir, "fresh");
        AnalyticsService.ToDataFolder(fresh, new Logger(), new ManualWallClock()).LogEvent("a");
        // Unix modes do not exist on Windows. Elsewhere the owner may read and write the file, the
        // folder also has the execute bit needed to enter it, and group and others get nothing.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(fresh, "analytics.jsonl")));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(fresh));
        }
    }
}
