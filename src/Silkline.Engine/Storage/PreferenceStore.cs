using Microsoft.Data.Sqlite;

namespace Silkline.Engine.Storage;

/// <summary>
/// The game's persistent key-value store: ints, floats and strings under case-sensitive names.
/// </summary>
/// <remarks>
/// <para>Reading conventions: a missing key reads as the given default (0, 0f or ""). Each key holds one
/// value of one type; writing it with another type replaces the old value. Reading a key through a
/// getter of another type (an int key through <see cref="GetFloat"/>, a float key through
/// <see cref="GetInt"/>) returns the default, never a converted value, and says so in the log once per key.
/// <see cref="HasKey"/> is true whatever the type.</para>
/// <para>Durability: normally every write is committed to SQLite before the setter returns (WAL journal,
/// synchronous=FULL). FULL rather than NORMAL because in WAL mode NORMAL skips the fsync at commit, so a
/// power cut or OS crash can roll back the last writes; FULL syncs the log on every commit and a crash of
/// any kind loses nothing a setter already returned from. Writes are rare (coins, counters, flags), so the
/// fsync is affordable.</para>
/// <para>A write that cannot be committed at once (another program holds the file locked, the disk is full, a
/// disk error) waits a few milliseconds at most, so the frame goes on: the change is kept, in order, with one
/// log line, and <see cref="Pump"/> (called by the world every frame) retries it until it is committed; exit
/// tries once more, waiting longer. The log file is checkpointed into the main file regularly, at scene loads
/// and at exit, so it never grows without end.</para>
/// <para>Reads are served from an in-memory copy loaded at open. One game process owns the file; changes made
/// by another process are not seen.</para>
/// <para>The store never throws for a bad file or a failing disk: a damaged file is moved aside and a
/// fresh store starts; a file from a newer version of the game is left untouched and a fresh store runs
/// beside it; a save that can be read but not written shows its values and says once that new progress is
/// not kept; a folder that cannot be used at all gives an in-memory store. Main thread only.</para>
/// </remarks>
public sealed class PreferenceStore : IDisposable
{
    // Busy wait of a write made during a frame, and of the last try at exit.
    private const int FrameWaitMs = 3;
    private const int ExitWaitMs = 2000;

    private const long RetryIntervalMs = 250;
    private const long CheckpointIntervalMs = 30_000;

    private readonly Dictionary<string, StoredValue> _cache;
    private readonly SqliteConnection? _connection;
    private readonly PreferenceWriter? _writer;
    private readonly Logger _log;
    private readonly List<StoredChange> _pending = new();
    private readonly HashSet<string> _wrongTypeLogged = new(StringComparer.Ordinal);
    private readonly Func<long> _milliseconds;
    private StoreFailure? _failure;
    private long _lastRetry;
    private long _lastCheckpoint;
    private int _commitsSinceCheckpoint;
    private bool _disposed;

    internal PreferenceStore(Logger log, SqliteConnection? connection, Dictionary<string, StoredValue> cache, string? filePath, string? cannotSave)
    {
        _log = log;
        _cache = cache;
        _connection = connection;
        FilePath = filePath;
        CannotSaveReason = cannotSave;
        _milliseconds = () => Environment.TickCount64;
        _lastCheckpoint = _milliseconds();
        if (connection is not null && cannotSave is null)
        {
            _writer = new PreferenceWriter(connection);
        }
    }

    /// <summary>The database file (read-only ones too), or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True when writes go to the file; false for an in-memory or read-only store.</summary>
    public bool IsPersistent => _writer is not null;

    /// <summary>Why new progress is not saved (read-only save, unusable folder), or null when it is.</summary>
    public string? CannotSaveReason { get; }

    /// <summary>Changes kept because the file could not take them yet.</summary>
    public int PendingChanges => _pending.Count;

    internal SqliteConnection? Connection => _connection;

    /// <summary>A store that lives only as long as this object; for tests.</summary>
    public static PreferenceStore InMemory(Logger? log = null) =>
        new(log ?? Logger.Default, null, new Dictionary<string, StoredValue>(StringComparer.Ordinal), null, null);

    /// <summary>
    /// Opens (or creates, as 0600 in a 0700 folder) the store at <paramref name="path"/>. Never throws for a bad file:
    /// see <see cref="PreferenceFile"/>. <paramref name="ownsFolder"/> says this process holds the folder's one-game
    /// lock, so side files left unusable by an earlier run may be replaced.
    /// </summary>
    public static PreferenceStore Open(string path, Logger log, bool ownsFolder = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        return PreferenceFile.Open(path, log, ownsFolder);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, StoredKind.Int, out var e) ? (int)e.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, StoredKind.Float, out var e) ? e.Real : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Read(key, StoredKind.String, out var e) ? e.Text! : defaultValue;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _cache.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, new StoredValue(StoredKind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Set(key, new StoredValue(StoredKind.Float, 0, value, null));

    /// <summary>Stores <paramref name="value"/>; null is stored as "".</summary>
    public void SetString(string key, string value) => Set(key, new StoredValue(StoredKind.String, 0, 0, value ?? string.Empty));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_cache.Remove(key))
        {
            Write(new StoredChange(key, null));
        }
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.Clear();
        Write(new StoredChange(null, null));
    }

    /// <summary>Tries to commit the kept changes now. Normally there are none: every write commits when made.</summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Flush(FrameWaitMs);
    }

    /// <summary>Once a frame: retries kept changes now and then, and checkpoints the log regularly. Costs nothing otherwise.</summary>
    public void Pump()
    {
        if (_writer is null || _disposed)
        {
            return;
        }

        var now = _milliseconds();
        if (_pending.Count > 0)
        {
            if (now - _lastRetry >= RetryIntervalMs)
            {
                _lastRetry = now;
                Flush(FrameWaitMs);
            }
        }
        else if (_commitsSinceCheckpoint > 0 && now - _lastCheckpoint >= CheckpointIntervalMs)
        {
            Checkpoint();
        }
    }

    /// <summary>Copies the log into the main file and empties it (scene loads, exit, and regularly through <see cref="Pump"/>).</summary>
    public void Checkpoint()
    {
        if (_writer is null || _disposed)
        {
            return;
        }

        if (_pending.Count > 0)
        {
            Flush(FrameWaitMs);
        }

        _lastCheckpoint = _milliseconds();
        if (_writer.Checkpoint(FrameWaitMs))
        {
            _commitsSinceCheckpoint = 0;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        if (_writer is not null)
        {
            if (_pending.Count > 0)
            {
                Flush(ExitWaitMs);
            }

            if (_pending.Count > 0)
            {
                var keys = string.Join(", ", _pending.Take(5).Select(c => c.Key is null ? "(every key removed)" : $"'{LogText.Value(c.Key)}'"));
                _log.Error($"Preference store '{LogText.Path(FilePath)}': {_pending.Count} changes could not be saved before exit because {_failure?.Reason} ({keys}{(_pending.Count > 5 ? ", …" : string.Empty)}).");
            }
            else
            {
                // Passive: a tool reading the file at this moment is never held up. Closing the last connection
                // folds in and removes the log anyway.
                _writer.Checkpoint(FrameWaitMs, truncate: false);
            }
        }

        _disposed = true;
        _writer?.Dispose();
        _connection?.Dispose();
    }

    private bool Read(string key, StoredKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_cache.TryGetValue(key, out value))
        {
            return false;
        }

        if (value.Kind == kind)
        {
            return true;
        }

        if (_wrongTypeLogged.Add(key))
        {
            _log.Warning($"Preference key '{LogText.Value(key)}' holds {Name(value.Kind)}, not {Name(kind)}; it reads as the default.");
        }

        return false;
    }

    private static string Name(StoredKind kind) => kind switch
    {
        StoredKind.Int => "an int",
        StoredKind.Float => "a float",
        _ => "a string",
    };

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);

        // Behaviours often write the same value every frame; skip the fsync when nothing changes.
        if (_cache.TryGetValue(key, out var old) && old.SameAs(value))
        {
            return;
        }

        _cache[key] = value;
        Write(new StoredChange(key, value));
    }

    private void Write(StoredChange change)
    {
        if (_writer is null)
        {
            return;
        }

        // While earlier changes wait, a new one joins the queue behind them: order is kept, and a locked file
        // costs the frame nothing more until the next retry.
        if (_pending.Count == 0)
        {
            if (_writer.Commit(change, FrameWaitMs) is not { } failure)
            {
                _commitsSinceCheckpoint++;
                return;
            }

            _lastRetry = _milliseconds();
            Keep(change);
            Report(failure);
            return;
        }

        Keep(change);
    }

    private void Keep(StoredChange change)
    {
        if (change.Key is null)
        {
            _pending.Clear();
        }
        else
        {
            // Only the last value of a key matters; it takes the place at the end of the queue.
            var at = _pending.FindIndex(c => c.Key == change.Key);
            if (at >= 0)
            {
                _pending.RemoveAt(at);
            }
        }

        _pending.Add(change);
    }

    private void Flush(int waitMs)
    {
        if (_writer is null || _pending.Count == 0)
        {
            return;
        }

        if (_writer.Commit(_pending, waitMs) is { } failure)
        {
            Report(failure);
            return;
        }

        _log.Info($"Preference store '{LogText.Path(FilePath)}': the {_pending.Count} kept changes are saved now.");
        _pending.Clear();
        _failure = null;
        _commitsSinceCheckpoint++;
    }

    // One line when saving starts to fail, and one more only if the reason changes (a lock gives way to a full disk).
    private void Report(StoreFailure failure)
    {
        if (_failure is { } known && known.Primary == failure.Primary)
        {
            return;
        }

        _failure = failure;
        _log.Warning($"Preference store '{LogText.Path(FilePath)}': progress cannot be saved right now because {failure.Reason}. Changes are kept and saved as soon as the file takes them (and again at exit).");
    }
}
