using Silkline.Engine;

namespace Silkline.Packages.Analytics;

/// <summary>
/// Records named usage events (no parameters, as the game logs them) to its sinks. Reached through
/// <c>world.Services</c>; a world without one simply records nothing. A failing sink never stops the game.
/// </summary>
public sealed class AnalyticsService
{
    private readonly List<IAnalyticsSink> _sinks = new();
    private readonly Logger _log;

    public AnalyticsService(Logger log, params IAnalyticsSink[] sinks)
    {
        _log = log;
        _sinks.AddRange(sinks);
    }

    /// <summary>A service writing JSON lines to "analytics.jsonl" in the given data folder.</summary>
    public static AnalyticsService ToDataFolder(string dataFolder, Logger log) =>
        new(log, new JsonLinesAnalyticsSink(Path.Combine(dataFolder, "analytics.jsonl"), log));

    public void AddSink(IAnalyticsSink sink) => _sinks.Add(sink);

    public void LogEvent(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        var at = DateTimeOffset.UtcNow;
        foreach (var sink in _sinks)
        {
            try
            {
                sink.Record(name, at);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _log.Warning($"Analytics: could not record '{name}': {e.Message}");
            }
        }
    }

    /// <summary>Logs an event through the world's analytics service, if there is one.</summary>
    public static void LogEvent(World world, string name) => world.Services.Get<AnalyticsService>()?.LogEvent(name);
}
