using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Silkline.Engine.Storage;

/// <summary>
/// The store's write path, straight on SQLite's C API. The ADO.NET layer retries a busy command in 150 ms sleeps
/// for whole seconds, which would freeze the frame loop while another program holds the file; here a busy or
/// failing write returns within the busy wait set (a few milliseconds) and the store keeps the change.
/// </summary>
internal sealed class PreferenceWriter : IDisposable
{
    private const int Ok = 0;
    private const int Done = 101;

    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _update;
    private readonly sqlite3_stmt _insert;
    private readonly sqlite3_stmt _delete;
    private readonly sqlite3_stmt _deleteAll;
    private int _waitMs = -1;

    public PreferenceWriter(SqliteConnection connection)
    {
        _db = connection.Handle ?? throw new InvalidOperationException("the connection is not open");
        // Update, then insert when there was nothing to update: unlike an upsert this needs no unique index, so a
        // file whose table lost its constraints (a hand edit) still takes writes.
        _update = Prepare("UPDATE prefs SET kind = ?2, value = ?3 WHERE key = ?1;");
        _insert = Prepare("INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3);");
        _delete = Prepare("DELETE FROM prefs WHERE key = ?1;");
        _deleteAll = Prepare("DELETE FROM prefs;");
    }

    /// <summary>Writes one change (its own transaction). Null on success, else the failure.</summary>
    public StoreFailure? Commit(StoredChange change, int waitMs)
    {
        Wait(waitMs);
        return Run(change);
    }

    /// <summary>Writes the changes, in order, in one transaction: all of them or none. Null on success, else the failure.</summary>
    public StoreFailure? Commit(IReadOnlyList<StoredChange> changes, int waitMs)
    {
        Wait(waitMs);
        if (changes.Count == 1)
        {
            return Run(changes[0]);
        }

        if (raw.sqlite3_exec(_db, "BEGIN IMMEDIATE;") != Ok)
        {
            return Failure();
        }

        foreach (var change in changes)
        {
            if (Run(change) is { } failed)
            {
                raw.sqlite3_exec(_db, "ROLLBACK;");
                return failed;
            }
        }

        PreferenceStore.TestPoint?.Invoke("commit");
        if (raw.sqlite3_exec(_db, "COMMIT;") != Ok)
        {
            var failed = Failure();
            raw.sqlite3_exec(_db, "ROLLBACK;");
            return failed;
        }

        return null;
    }

    /// <summary>
    /// Copies the log into the file; <paramref name="truncate"/> also empties it, which waits (up to the busy wait) for
    /// other connections and holds their writes meanwhile. False when one was in the way (try later).
    /// </summary>
    public bool Checkpoint(int waitMs, bool truncate = true)
    {
        Wait(waitMs);
        var mode = truncate ? raw.SQLITE_CHECKPOINT_TRUNCATE : raw.SQLITE_CHECKPOINT_PASSIVE;
        return raw.sqlite3_wal_checkpoint_v2(_db, "main", mode, out _, out _) == Ok;
    }

    public void Dispose()
    {
        _update.Dispose();
        _insert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
    }

    private void Wait(int waitMs)
    {
        if (waitMs != _waitMs)
        {
            raw.sqlite3_busy_timeout(_db, waitMs);
            _waitMs = waitMs;
        }
    }

    private StoreFailure? Run(StoredChange change)
    {
        if (change.Key is null)
        {
            return Step(_deleteAll);
        }

        if (change.Value is not { } value)
        {
            raw.sqlite3_bind_text(_delete, 1, change.Key);
            return Step(_delete);
        }

        Bind(_update, change.Key, value);
        if (Step(_update) is { } failed)
        {
            return failed;
        }

        if (raw.sqlite3_changes(_db) > 0)
        {
            return null;
        }

        Bind(_insert, change.Key, value);
        return Step(_insert);
    }

    private static void Bind(sqlite3_stmt statement, string key, StoredValue value)
    {
        raw.sqlite3_bind_text(statement, 1, key);
        raw.sqlite3_bind_int(statement, 2, (int)value.Kind);
        switch (value.Kind)
        {
            case StoredKind.Int:
                raw.sqlite3_bind_int64(statement, 3, value.Number);
                break;

            // SQLite has no NaN; a null float row reads back as NaN.
            case StoredKind.Float when float.IsNaN(value.Real):
                raw.sqlite3_bind_null(statement, 3);
                break;
            case StoredKind.Float:
                raw.sqlite3_bind_double(statement, 3, value.Real);
                break;
            default:
                raw.sqlite3_bind_text(statement, 3, value.Text ?? string.Empty);
                break;
        }
    }

    private StoreFailure? Step(sqlite3_stmt statement)
    {
        var rc = raw.sqlite3_step(statement);
        StoreFailure? failure = rc == Done ? null : Failure();
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
        return failure;
    }

    private StoreFailure Failure() =>
        new(raw.sqlite3_extended_errcode(_db), raw.sqlite3_errmsg(_db).utf8_to_string() ?? "unknown error");

    private sqlite3_stmt Prepare(string sql)
    {
        if (raw.sqlite3_prepare_v2(_db, sql, out var statement) != Ok)
        {
            throw new SqliteException(raw.sqlite3_errmsg(_db).utf8_to_string(), raw.sqlite3_errcode(_db));
        }

        return statement;
    }
}
