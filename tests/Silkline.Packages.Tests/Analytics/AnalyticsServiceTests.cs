/*
 * Checks that analytics events reach a file in the data folder and any added sink in the same
 * order, and that a failing file does not stop the game. The service is built by ToDataFolder on a
 * folder unique to each test, and Dispose removes it.
 */
using System.Text.Json;
using Silkline.Engine;
using Silkline.Packages.Analytics;

namespace Silkline.Packages.Tests.Analytics;

public sealed class AnalyticsServiceTests : IDisposable
{
    /// <summary>
    /// The folder is named here but not created, so the first test also covers the service creating
    /// it; Dispose therefore checks that it exists.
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
        var service = AnalyticsService.ToDataFolder(_dir, log);
        service.AddSink(memory);
        service.LogEvent("Gameplay_Start");
        service.LogEvent("Taxi_Challange_Accepted");
        // A quote and a backslash must be escaped to keep the line valid JSON.
        service.LogEvent("quote\"and\\slash");

        var bytes = File.ReadAllBytes(Path.Combine(_dir, "analytics.jsonl"));
        // 0xEF is the first byte of a UTF-8 byte order mark, which would break a parser reading
        // the first line.
        Assert.NotEqual(0xEF, bytes[0]);
        var lines = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        var names = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToArray();
        Assert.Equal(new[] { "Gameplay_Start", "Taxi_Challange_Accepted", "quote\"and\\slash" }, names);
        Assert.Equal(names, memory.Events);
    }

    [Fact]
    public void AnUnwritableFileIsLoggedOnceAndTheGameGoesOn()
    {
        Directory.CreateDirectory(_dir);
        // A folder where the file should be: every append fails.
        Directory.CreateDirectory(Path.Combine(_dir, "analytics.jsonl"));
        var log = new Logger { Capture = true };
        var service = AnalyticsService.ToDataFolder(_dir, log);
        service.LogEvent("a");
        service.LogEvent("b");
        // Two events fail but one warning is expected, so repeated failures do not flood the log.
        Assert.Single(log.Captured, e => e.Level == LogLevel.Warning && e.Text.Contains("analytics.jsonl"));
    }
}
