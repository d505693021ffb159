namespace Silkline.Engine;

/// <summary>
/// A log with levels. Each world owns one so a test can read what its behaviours wrote;
/// every logger also forwards to the process sinks (stderr by default) at or above <see cref="MinimumLevel"/>.
/// </summary>
public sealed class Logger
{
    private readonly List<Action<LogLevel, string>> _sinks = new();

    /// <summary>Process-wide logger; worlds forward to it.</summary>
    public static Logger Default { get; } = CreateDefault();

    private readonly Logger? _parent;

    public Logger(Logger? parent = null) => _parent = parent;

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Messages kept in memory when <see cref="Capture"/> is on (tests read them).</summary>
    public List<(LogLevel Level, string Text)> Captured { get; } = new();

    public bool Capture { get; set; }

    public void AddSink(Action<LogLevel, string> sink) => _sinks.Add(sink);

    public void RemoveSink(Action<LogLevel, string> sink) => _sinks.Remove(sink);

    /// <summary>Writes one line; control characters are escaped and an over-long line is cut (see <see cref="LogText"/>).</summary>
    public void Write(LogLevel level, string text)
    {
        text = LogText.Line(text);
        WriteSafe(level, text);
    }

    public void Debug(string text) => Write(LogLevel.Debug, text);

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    private void WriteSafe(LogLevel level, string text)
    {
        if (Capture)
        {
            Captured.Add((level, text));
        }

        if (level >= MinimumLevel)
        {
            foreach (var sink in _sinks)
            {
                sink(level, text);
            }
        }

        _parent?.WriteSafe(level, text);
    }

    private static Logger CreateDefault()
    {
        var logger = new Logger();
#pragma warning disable RS0030 // The process log's own sink: the one place the engine writes to the console
        logger.AddSink((level, text) => Console.Error.WriteLine($"[{level}] {text}"));
#pragma warning restore RS0030
        return logger;
    }
}
