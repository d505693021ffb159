using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Silkline.Engine.Storage;

/// <summary>
/// The game's persistent key-value store: ints, floats and strings under case-sensitive names.
/// </summary>
/// <remarks>
/// <para>Reading conventions: a missing key reads as the given default (0, 0f or ""). Each key holds one
/// value of one type; writing it with another type replaces the old value. Reading a key through a
/// getter of another type (an int key through <see cref="GetFloat"/>, a float key through
/// <see cref="GetInt"/>) returns the default, never a converted value, so a type mix-up shows up as
/// "missing" instead of as a silently rounded number. <see cref="HasKey"/> is true whatever the type.</para>
/// <para>Durability: every write is committed to SQLite before the setter returns (WAL journal,
/// synchronous=FULL). FULL rather than NORMAL because in WAL mode NORMAL skips the fsync at commit, so a
/// power cut or OS crash can roll back the last writes; FULL syncs the log on every commit and a crash of
/// any kind loses nothing a setter already returned from. Writes are rare (coins, counters, flags), so the
/// fsync is affordable. <see cref="Save"/> is therefore a no-op.</para>
/// <para>Reads are served from an in-memory copy loaded at open; writes go through one prepared command per
/// operation. One game process owns the file; changes made by another process are not seen.</para>
/// <para>The store never throws for a bad file or a failing disk: a damaged file is moved aside and a
/// fresh store starts; a folder that cannot be written gives an in-memory store; a write that fails is
/// logged and the value stays in memory for the rest of the run. Main thread only.</para>
/// </remarks>
public sealed class PreferenceStore : IDisposable
{
    private const string TableName = "prefs";

    // Marks the file as ours, so a foreign SQLite file at the same path counts as damaged.
    private const int ApplicationId = 0x534C4B50;

    private const int SchemaVersion = 1;

    private const int SqliteCorrupt = 11;
    private const int SqliteFormat = 24;
    private const int SqliteNotADatabase = 26;

    private const string CreateSchemaSql =
        "CREATE TABLE prefs (" +
        " key TEXT NOT NULL PRIMARY KEY," +
        " kind INTEGER NOT NULL," +
        " value," +
        " CHECK ((kind = 0 AND typeof(value) = 'integer')" +
        "     OR (kind = 1 AND typeof(value) IN ('real', 'null'))" +
        "     OR (kind = 2 AND typeof(value) = 'text'))" +
        ") WITHOUT ROWID;";

    private readonly Dictionary<string, Entry> _cache;
    private readonly SqliteConnection? _connection;
    private readonly SqliteCommand? _upsert;
    private readonly SqliteParameter? _upsertKey;
    private readonly SqliteParameter? _upsertKind;
    private readonly SqliteParameter? _upsertValue;
    private readonly SqliteCommand? _delete;
    private readonly SqliteParameter? _deleteKey;
    private readonly SqliteCommand? _deleteAll;
    private readonly Logger _log;
    private bool _disposed;

    private PreferenceStore(Logger log, SqliteConnection? connection, Dictionary<string, Entry> cache, string? filePath)
    {
        _log = log;
        _cache = cache;
        _connection = connection;
        FilePath = filePath;
        if (connection is null)
        {
            return;
        }

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Blob);
        _upsertValue.Value = DBNull.Value;
        _upsert.Prepare();

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key;";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs;";
        _deleteAll.Prepare();
    }

    private enum Kind
    {
        Int = 0,
        Float = 1,
        String = 2,
    }

    /// <summary>The database file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>False for an in-memory store (tests, or the fallback when the folder cannot be written).</summary>
    public bool IsPersistent => _connection is not null;

    /// <summary>A store that lives only as long as this object; for tests.</summary>
    public static PreferenceStore InMemory(Logger? log = null) =>
        new(log ?? Logger.Default, null, new Dictionary<string, Entry>(StringComparer.Ordinal), null);

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>, creating its folder. Never throws for a bad
    /// file: a damaged one is moved to <c>&lt;name&gt;.damaged-&lt;yyyyMMdd-HHmmss&gt;</c> with a warning and a fresh
    /// store starts; when the folder cannot be written the store lives in memory and an error is logged.
    /// </summary>
    public static PreferenceStore Open(string path, Logger log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FallBackToMemory(path, log, e.Message);
        }

        var first = TryOpenFile(fullPath, log);
        if (first.Store is not null)
        {
            return first.Store;
        }

        if (first.Damage is null)
        {
            return FallBackToMemory(fullPath, log, first.Failure ?? "unknown error");
        }

        string movedTo;
        try
        {
            movedTo = MoveAside(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never delete the player's data to get going; run from memory instead.
            return FallBackToMemory(fullPath, log, $"the file is damaged ({first.Damage}) and could not be moved aside: {e.Message}");
        }

        log.Warning($"Preference store '{fullPath}' is damaged ({first.Damage}); moved it to '{movedTo}' and started a fresh store.");
        var second = TryOpenFile(fullPath, log);
        return second.Store ?? FallBackToMemory(fullPath, log, second.Damage ?? second.Failure ?? "unknown error");
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _cache.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Number : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _cache.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Real : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _cache.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _cache.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    /// <summary>Stores <paramref name="value"/>; null is stored as "".</summary>
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? string.Empty));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_cache.Remove(key) || _delete is null)
        {
            return;
        }

        _deleteKey!.Value = key;
        Execute(_delete, key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.Clear();
        if (_deleteAll is not null)
        {
            Execute(_deleteAll, "*");
        }
    }

    /// <summary>Nothing to do: every write is already committed when its setter returns.</summary>
    public void Save()
    {
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _connection?.Dispose();
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);

        // Behaviours often write the same value every frame; skip the fsync when nothing changes.
        if (_cache.TryGetValue(key, out var old) && old.SameAs(entry))
        {
            return;
        }

        _cache[key] = entry;
        if (_upsert is null)
        {
            return;
        }

        _upsertKey!.Value = key;
        _upsertKind!.Value = (int)entry.Kind;
        _upsertValue!.Value = entry.Kind switch
        {
            Kind.Int => entry.Number,

            // SQLite has no NaN; a null float row reads back as NaN.
            Kind.Float => float.IsNaN(entry.Real) ? DBNull.Value : (double)entry.Real,
            _ => entry.Text!,
        };
        _upsertValue.SqliteType = entry.Kind switch
        {
            Kind.Int => SqliteType.Integer,
            Kind.Float => SqliteType.Real,
            _ => SqliteType.Text,
        };
        Execute(_upsert, key);
    }

    private void Execute(SqliteCommand command, string key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            _log.Error($"Preference store '{FilePath}': writing key '{key}' failed ({e.Message}); the value is kept for this run only.");
        }
    }

    private static PreferenceStore FallBackToMemory(string path, Logger log, string reason)
    {
        log.Error($"Preference store '{path}' cannot be used ({reason}); settings and progress are kept in memory and will be lost when the game exits.");
        return new PreferenceStore(log, null, new Dictionary<string, Entry>(StringComparer.Ordinal), null);
    }

    private static OpenResult TryOpenFile(string path, Logger log)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,

            // A pooled connection keeps the file open after Dispose, which would block moving it aside.
            Pooling = false,

            // Seconds a command waits on a lock held by another process before it fails.
            DefaultTimeout = 2,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            var damage = CheckIntegrity(connection) ?? PrepareSchema(connection);
            if (damage is not null)
            {
                connection.Dispose();
                return new OpenResult(null, damage, null);
            }

            var mode = Convert.ToString(Scalar(connection, "PRAGMA journal_mode = WAL;"), CultureInfo.InvariantCulture);
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                connection.Dispose();
                return new OpenResult(null, null, $"the journal could not be switched to WAL (got '{mode}')");
            }

            Pragma(connection, "PRAGMA synchronous = FULL;");
            var cache = Load(connection, path, log);
            return new OpenResult(new PreferenceStore(log, connection, cache, path), null, null);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            connection.Dispose();
            return new OpenResult(null, e.Message, null);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            connection.Dispose();
            return new OpenResult(null, null, e.Message);
        }
    }

    // Only these mean the bytes are bad; a lock, a permission or a full disk must never move a good file.
    private static bool IsDamage(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteFormat or SqliteNotADatabase;

    private static string? CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        using var reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read())
        {
            problems.Add(reader.GetString(0));
        }

        return problems is ["ok"] ? null : "integrity check: " + string.Join("; ", problems.Take(3));
    }

    /// <summary>Creates the table in an empty file, or checks that an existing file is ours. Returns the damage found.</summary>
    private static string? PrepareSchema(SqliteConnection connection)
    {
        var objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema;"), CultureInfo.InvariantCulture);
        var appId = Convert.ToInt64(Scalar(connection, "PRAGMA application_id;"), CultureInfo.InvariantCulture);
        if (objects == 0 && appId == 0)
        {
            using var transaction = connection.BeginTransaction();
            Pragma(connection, CreateSchemaSql, transaction);
            Pragma(connection, $"PRAGMA application_id = {ApplicationId};", transaction);
            Pragma(connection, $"PRAGMA user_version = {SchemaVersion};", transaction);
            transaction.Commit();
            return null;
        }

        if (appId != ApplicationId)
        {
            return $"not a preference file (application id {appId})";
        }

        var columns = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM pragma_table_info($table) ORDER BY cid;";
            command.Parameters.AddWithValue("$table", TableName);
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
            }
        }

        return columns is ["key", "kind", "value"] ? null : $"unexpected table layout ({string.Join(", ", columns)})";
    }

    private static Dictionary<string, Entry> Load(SqliteConnection connection, string path, Logger log)
    {
        var cache = new Dictionary<string, Entry>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var value = reader.GetValue(2);
            Entry? entry = (reader.GetInt64(1), value) switch
            {
                (0, long n) when n is >= int.MinValue and <= int.MaxValue => new Entry(Kind.Int, n, 0, null),
                (1, double d) => new Entry(Kind.Float, 0, (float)d, null),
                (1, DBNull) => new Entry(Kind.Float, 0, float.NaN, null),
                (2, string s) => new Entry(Kind.String, 0, 0, s),
                _ => null,
            };
            if (entry is { } e)
            {
                cache[key] = e;
            }
            else
            {
                log.Warning($"Preference store '{path}': ignoring key '{key}' with an unreadable value.");
            }
        }

        return cache;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Pragma(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    /// <summary>Renames the file and its -wal/-shm companions so they still open together for a post-mortem.</summary>
    private static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }

        File.Move(path, target);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        return target;
    }

    private readonly record struct OpenResult(PreferenceStore? Store, string? Damage, string? Failure);

    private readonly record struct Entry(Kind Kind, long Number, float Real, string? Text)
    {
        // NaN counts as equal to NaN here: rewriting it changes nothing on disk.
        public bool SameAs(Entry other) =>
            Kind == other.Kind && Number == other.Number && Text == other.Text &&
            (Real == other.Real || (float.IsNaN(Real) && float.IsNaN(other.Real)));
    }
}
