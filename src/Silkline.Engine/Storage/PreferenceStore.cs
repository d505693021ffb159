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
/// <para>Writes made inside a <see cref="Group"/> are committed together when it commits, all or none, and are kept
/// together when the file cannot take them. A file that cannot be opened at start because the disk is full is treated
/// like a full disk during a run: its values are shown as far as they can be read, writes are kept, and the file is
/// opened when there is room.</para>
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
    private SqliteConnection? _connection;
    private PreferenceWriter? _writer;

    // Set while the file could not be opened for lack of space: tries again to open it, writes waiting meanwhile.
    private Func<PreferenceStore?>? _reopen;
    private readonly Logger _log;
    private readonly List<StoredChange> _pending = new();
    private readonly HashSet<string> _wrongTypeLogged = new(StringComparer.Ordinal);
    private readonly Func<long> _milliseconds;
    private StoreFailure? _failure;
    private long _lastRetry;
    private long _lastCheckpoint;
    private int _commitsSinceCheckpoint;
    private bool _disposed;

    // The open group: its writes, and the values they replaced (null: the key was missing), to put back if it is given up.
    private PreferenceGroup? _group;
    private readonly List<StoredChange> _grouped = new();
    private readonly Dictionary<string, StoredValue?> _replaced = new(StringComparer.Ordinal);

    /// <summary>
    /// Called with the key after each write reaches the store (or the group it belongs to), and with "commit" inside
    /// a commit of several changes before it is sealed: a crash test stops the process there and kills it.
    /// </summary>
    internal static Action<string>? TestPoint;

    internal PreferenceStore(Logger log, SqliteConnection? connection, Dictionary<string, StoredValue> cache, string? filePath, string? cannotSave)
    {
        _log = log;
        _cache = cache;
        _connection = connection;
        FilePath = filePath;
        CannotSaveReason = cannotSave;
#pragma warning disable RS0030 // Retries and checkpoints are paced in the host's time, which runs on while the game is paused
        _milliseconds = () => Environment.TickCount64;
#pragma warning restore RS0030
        _lastCheckpoint = _milliseconds();
        if (connection is not null && cannotSave is null)
        {
            _writer = new PreferenceWriter(connection);
        }
    }

    /// <summary>The database file (read-only ones too), or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True when writes go to the file (or wait for it, on a full disk); false for an in-memory or read-only store.</summary>
    public bool IsPersistent => _writer is not null || _reopen is not null;

    /// <summary>Why new progress is not saved (read-only save, unusable folder), or null when it is.</summary>
    public string? CannotSaveReason { get; }

    /// <summary>Changes kept because the file could not take them yet.</summary>
    public int PendingChanges => _pending.Count;

    internal SqliteConnection? Connection => _connection;

    /// <summary>
    /// A store whose file could not be opened because the disk is full: it shows <paramref name="cache"/> (what could be
    /// read), keeps every write, and opens the file once there is room, as a full disk is handled during a run.
    /// </summary>
    internal static PreferenceStore Waiting(Logger log, Dictionary<string, StoredValue> cache, string path, Func<PreferenceStore?> reopen, StoreFailure failure)
    {
        var store = new PreferenceStore(log, null, cache, path, null) { _reopen = reopen };
        store._lastRetry = store._milliseconds();
        store.Report(failure);
        return store;
    }

    /// <summary>A store that lives only as long as this object; for tests.</summary>
    public static PreferenceStore InMemory(Logger? log = null) =>
#pragma warning disable RS0030 // A store made outside any world (tests, tools) logs to the process log
        new(log ?? Logger.Default, null, new Dictionary<string, StoredValue>(StringComparer.Ordinal), null, null);
#pragma warning restore RS0030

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
        if (_cache.TryGetValue(key, out var old))
        {
            Remember(key, old);
            _cache.Remove(key);
            Write(new StoredChange(key, null));
        }
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        foreach (var (key, old) in _cache)
        {
            Remember(key, old);
        }

        _cache.Clear();
        Write(new StoredChange(null, null));
    }

    /// <summary>
    /// Starts a group of writes that reach the file in one commit when the group commits, all of them or none (see
    /// <see cref="PreferenceGroup"/>). A group still open at the next scene load or at exit is committed then.
    /// </summary>
    public PreferenceGroup Group()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_group is not null)
        {
            return new PreferenceGroup(this, outer: false);
        }

        _group = new PreferenceGroup(this, outer: true);
        return _group;
    }

    internal bool IsGroupOpen(PreferenceGroup group) => ReferenceEquals(_group, group);

    internal void EndGroup(PreferenceGroup group, bool commit)
    {
        if (!ReferenceEquals(_group, group) || _disposed)
        {
            return;
        }

        _group = null;
        if (!commit)
        {
            foreach (var (key, old) in _replaced)
            {
                if (old is { } value)
                {
                    _cache[key] = value;
                }
                else
                {
                    _cache.Remove(key);
                }
            }
        }
        else if (_grouped.Count > 0)
        {
            WriteNow(_grouped);
        }

        _grouped.Clear();
        _replaced.Clear();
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
        if ((_writer is null && _reopen is null) || _disposed)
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
        else if (_commitsSinceCheckpoint > 0 && _group is null && now - _lastCheckpoint >= CheckpointIntervalMs)
        {
            Checkpoint();
        }
    }

    /// <summary>Copies the log into the main file and empties it (scene loads, exit, and regularly through <see cref="Pump"/>).</summary>
    public void Checkpoint()
    {
        if (_group is { } open)
        {
            EndGroup(open, commit: true);
        }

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

        if (_group is { } open)
        {
            EndGroup(open, commit: true);
        }

        if (_writer is not null || _reopen is not null)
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
                _writer?.Checkpoint(FrameWaitMs, truncate: false);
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

        Remember(key, _cache.TryGetValue(key, out var was) ? was : null);
        _cache[key] = value;
        Write(new StoredChange(key, value));
    }

    private void Remember(string key, StoredValue? old)
    {
        if (_group is not null)
        {
            _replaced.TryAdd(key, old);
        }
    }

    private void Write(StoredChange change)
    {
        if (_group is not null)
        {
            Keep(_grouped, change);
        }
        else
        {
            WriteNow([change]);
        }

        TestPoint?.Invoke(change.Key ?? "*");
    }

    private void WriteNow(List<StoredChange> changes)
    {
        if (_writer is null)
        {
            if (_reopen is not null)
            {
                foreach (var change in changes)
                {
                    Keep(_pending, change);
                }
            }

            return;
        }

        // While earlier changes wait, new ones join the queue behind them: order is kept, and a locked file
        // costs the frame nothing more until the next retry. The queue is committed as one, so a group stays whole.
        if (_pending.Count == 0)
        {
            if (_writer.Commit(changes, FrameWaitMs) is not { } failure)
            {
                _commitsSinceCheckpoint++;
                return;
            }

            _lastRetry = _milliseconds();
            foreach (var change in changes)
            {
                Keep(_pending, change);
            }

            Report(failure);
            return;
        }

        foreach (var change in changes)
        {
            Keep(_pending, change);
        }
    }

    private static void Keep(List<StoredChange> queue, StoredChange change)
    {
        if (change.Key is null)
        {
            queue.Clear();
        }
        else
        {
            // Only the last value of a key matters; it takes the place at the end of the queue.
            var at = queue.FindIndex(c => c.Key == change.Key);
            if (at >= 0)
            {
                queue.RemoveAt(at);
            }
        }

        queue.Add(change);
    }

    private void Flush(int waitMs)
    {
        if (_pending.Count == 0 || (_writer is null && !Reopen()) || _writer is null)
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

    /// <summary>Opens the file that had no room at start; its values are kept under the changes made meanwhile.</summary>
    private bool Reopen()
    {
        if (_reopen?.Invoke() is not { _connection: { } connection, _writer: { } writer } opened)
        {
            return false;
        }

        _reopen = null;
        _connection = connection;
        _writer = writer;
        opened._connection = null;
        opened._writer = null;
        opened._disposed = true;
        foreach (var change in _pending)
        {
            if (change.Key is null)
            {
                opened._cache.Clear();
            }
            else if (change.Value is { } value)
            {
                opened._cache[change.Key] = value;
            }
            else
            {
                opened._cache.Remove(change.Key);
            }
        }

        _cache.Clear();
        foreach (var (key, value) in opened._cache)
        {
            _cache[key] = value;
        }

        return true;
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
