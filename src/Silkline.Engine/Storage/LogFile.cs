using System.Text;

namespace Silkline.Engine.Storage;

/// <summary>
/// The run's log on disk: each run starts a fresh <see cref="FileName"/> (the last runs' move to .1, .2, …), the
/// first line names the game and its version, and every line after it carries its time and level. A file that
/// cannot be written is said once on the other sinks and the run goes on without it.
/// </summary>
public sealed class LogFile
{
    public const string FileName = "silkline.log";

    /// <summary>Each file's bound, and how many older ones are kept.</summary>
    public const long MaxBytes = 1024 * 1024;

    public const int Keep = 4;

    private readonly TimeProvider _clock;
    private bool _failed;

    private LogFile(string folder, TimeProvider clock)
    {
        File = new RotatingFile(Path.Combine(folder, FileName), MaxBytes, Keep);
        _clock = clock;
    }

    public RotatingFile File { get; }

    /// <summary>Starts this run's file in <paramref name="folder"/> and adds it to <paramref name="log"/>; null when it cannot be made.</summary>
    public static LogFile? Start(Logger log, string folder, string firstLine, TimeProvider clock)
    {
        var file = new LogFile(folder, clock);
        try
        {
            PrivateFiles.CreateFolder(folder);
            file.File.Rotate();
            file.Append(firstLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"Log file: cannot write '{LogText.Path(file.File.FilePath)}' ({LogText.Value(e.Message)}); this run logs to the terminal only.");
            return null;
        }

        log.AddSink(file.Write);
        return file;
    }

    private void Write(LogLevel level, string text)
    {
        if (_failed)
        {
            return;
        }

        try
        {
            Append(FormattableString.Invariant($"{_clock.GetUtcNow():yyyy-MM-ddTHH:mm:ss.fffZ} [{level}] {text}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Not through the log itself: that would come straight back here.
            _failed = true;
        }
    }

    private void Append(string line) => File.Append(Encoding.UTF8.GetBytes(line + "\n"));
}
