using System.Globalization;
using System.Text;
using System.Text.Json;
using Silkline.Engine;
using Silkline.Engine.Storage;

namespace Silkline.Packages.Platform.Analytics;

/// <summary>
/// Appends one JSON object per event ({"time":"…","event":"…"}) to a file. The file is opened for each
/// write, so a crash never leaves a half-buffered event and another tool may read the file while the
/// game runs. The file is created 0600 and never written through a symbolic link. After the first failed write the
/// sink logs once and goes quiet. Past <see cref="MaxBytes"/> the file rotates (see <see cref="RotatingFile"/>).
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    private readonly Logger _log;
    private bool _failed;

    /// <summary>The file's bound; past it the events move to <c>.1</c> (and the one before to <c>.2</c>).</summary>
    public const long MaxBytes = 2 * 1024 * 1024;

    public const int Keep = 2;

    private readonly RotatingFile _file;

    public JsonLinesAnalyticsSink(string path, Logger log, long maxBytes = MaxBytes)
    {
        _file = new RotatingFile(path, maxBytes, Keep);
        _log = log;
    }

    public string FilePath => _file.FilePath;

    public void Record(string name, DateTimeOffset at)
    {
        if (_failed)
        {
            return;
        }

        var line = FormatLine(name, at);
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                PrivateFiles.CreateFolder(folder);
            }

            // A link planted in place of the file is refused: the events would land wherever it points.
            _file.Append(Encoding.UTF8.GetBytes(line));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _failed = true;
            _log.Warning($"Analytics: cannot write '{LogText.Path(FilePath)}' ({e.Message}); events of this run are not recorded.");
        }
    }

    internal static string FormatLine(string name, DateTimeOffset at)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", at.UtcDateTime.ToString("o", CultureInfo.InvariantCulture));
            writer.WriteString("event", name);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
