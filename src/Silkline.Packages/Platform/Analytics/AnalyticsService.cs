using Silkline.Engine;

namespace Silkline.Packages.Platform.Analytics;

/// <summary>
/// Records named usage events (no parameters, as the game logs them) to its sinks. Reached through
/// <c>world.Services</c>; a world without one simply records nothing. A failing sink never stops the game.
/// </summary>
public sealed class AnalyticsService
{
    private readonly List<IAnalyticsSink> _sinks = new();
    private readonly Logger _log;
    private readonly TimeProvider _clock;

    /// <param name="clock">Stamps each event; the host's wall clock.</param>
    public AnalyticsService(Logger log, TimeProvider clock, params IAnalyticsSink[] sinks)
    {
        _log = log;
        _clock = clock;
        _sinks.AddRange(sinks);
    }

    /// <summary>The events file's name in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>A service writing JSON lines to <see cref="FileName"/> in the given data folder.</summary>
    public static AnalyticsService ToDataFolder(string dataFolder, Logger log, TimeProvider clock) =>
        new(log, clock, new JsonLinesAnalyticsSink(Path.Combine(dataFolder, FileName), log));

    public void AddSink(IAnalyticsSink sink) => _sinks.Add(sink);

    public void LogEvent(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        var at = _clock.GetUtcNow();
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
