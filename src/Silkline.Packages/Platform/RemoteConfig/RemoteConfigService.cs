using System.Globalization;
using System.Text.Json;
using Silkline.Engine;
using Silkline.Engine.Storage;

namespace Silkline.Packages.Platform.RemoteConfig;

/// <summary>
/// The remote configuration, offline: the "remote" document is a local JSON file (a flat object of keys to
/// booleans, numbers or strings) in the data folder. A fetch reads it; activation makes the fetched values the
/// ones read. A missing or malformed document is a failed fetch, logged with where it was looked for, and the
/// defaults stay. Continuations run within the call, on the main thread.
/// </summary>
public sealed class RemoteConfigService
{
    /// <summary>The document's file name in the data folder.</summary>
    public const string FileName = "remote-config.json";

    private readonly Logger _log;
    private readonly TimeProvider _clock;
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;

    /// <param name="documentPath">The document; null for a run that has none (every fetch fails).</param>
    public RemoteConfigService(Logger log, TimeProvider clock, string? documentPath)
    {
        _log = log;
        _clock = clock;
        DocumentPath = documentPath;
        Info = new ConfigInfo(LastFetchStatus.Pending, FetchFailureReason.Unknown, DateTimeOffset.MinValue, DateTimeOffset.MinValue);
    }

    public string? DocumentPath { get; set; }

    public ConfigInfo Info { get; private set; }

    public static RemoteConfigService? Of(World world) => world.Services.Get<RemoteConfigService>();

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action done)
    {
        _defaults.Clear();
        foreach (var (key, value) in defaults)
        {
            _defaults[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
        }

        done();
    }

    /// <summary>Reads the document (the cache lifetime is accepted for the API's sake: every fetch reads it).</summary>
    public void Fetch(TimeSpan cacheLifetime, Action<FetchResult> done)
    {
        _ = cacheLifetime;
        var now = _clock.GetUtcNow();
        var values = Read();
        if (values is null)
        {
            Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
            done(FetchResult.Faulted);
            return;
        }

        _fetched = values;
        Info = new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Unknown, DateTimeOffset.MinValue, now);
        done(FetchResult.Completed);
    }

    public void Activate(Action<bool> done)
    {
        var changed = _fetched is not null;
        if (_fetched is not null)
        {
            _active = _fetched;
            _fetched = null;
        }

        done(changed);
    }

    public ConfigValue GetValue(string key) =>
        new(_active.TryGetValue(key, out var v) ? v : _defaults.GetValueOrDefault(key));

    private Dictionary<string, string>? Read()
    {
        if (string.IsNullOrEmpty(DocumentPath) || !File.Exists(DocumentPath))
        {
            _log.Warning($"Remote configuration: no document at '{LogText.Path(DocumentPath)}'; the defaults stay.");
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(RegularFile.ReadText(DocumentPath));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                _log.Warning($"Remote configuration: '{LogText.Path(DocumentPath)}' is not a JSON object; the defaults stay.");
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.String => p.Value.GetString() ?? string.Empty,
                    _ => p.Value.GetRawText(),
                };
            }

            return values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Remote configuration: '{LogText.Path(DocumentPath)}' could not be read ({e.Message}); the defaults stay.");
            return null;
        }
    }
}
