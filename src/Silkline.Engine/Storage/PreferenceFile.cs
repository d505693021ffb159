using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Silkline.Engine.Storage;

/// <summary>
/// Opening the preference file and judging what is found there:
/// <list type="bullet">
/// <item>damaged bytes or a foreign file: moved to <c>&lt;name&gt;.damaged-&lt;yyyyMMdd-HHmmss&gt;</c> (with its side files) and a fresh store starts;</item>
/// <item>a file written by a newer version of the game (a higher layout number): left untouched, and this run uses <c>prefs.v1.db</c> beside it;</item>
/// <item>a file that can be read but not written (read-only file, folder or disk): its values are shown, and the log says once that new progress is not kept;</item>
/// <item>rows that cannot be read (a null key, an unknown kind, a value against the table's checks): skipped with one
/// log line, the rest is kept; extra columns are left alone;</item>
/// <item>a symbolic link in place of the file or its side files, or a folder that cannot be made: the store runs in memory.</item>
/// </list>
/// A lock, a permission or a full disk never moves a good file.
/// </summary>
internal static class PreferenceFile
{
    private const string TableName = "prefs";

    // Marks the file as ours, so a foreign SQLite file at the same path counts as damaged.
    private const int ApplicationId = 0x534C4B50;

    private const int SchemaVersion = 1;

    private const int SqliteCorrupt = 11;
    private const int SqliteFormat = 24;
    private const int SqliteNotADatabase = 26;
    private const int SqliteReadOnly = 8;
    private const int SqliteCantOpen = 14;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;

    // SQLite reports a disk that cannot hold the log's index as an I/O error; with this little room left, it is a full disk.
    private const long LowSpaceBytes = 1024 * 1024;

    private static readonly string[] SideSuffixes = ["-wal", "-shm"];

    private const string CreateSchemaSql =
        "CREATE TABLE prefs (" +
        " key TEXT NOT NULL PRIMARY KEY," +
        " kind INTEGER NOT NULL," +
        " value," +
        " CHECK ((kind = 0 AND typeof(value) = 'integer')" +
        "     OR (kind = 1 AND typeof(value) IN ('real', 'null'))" +
        "     OR (kind = 2 AND typeof(value) = 'text'))" +
        ") WITHOUT ROWID;";

    /// <summary>The file this build uses when the one at <paramref name="path"/> is from a newer version.</summary>
    public static string BesideNewer(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? string.Empty, $"{Path.GetFileNameWithoutExtension(path)}.v{SchemaVersion}{Path.GetExtension(path)}");

    public static PreferenceStore Open(string path, Logger log, bool ownsFolder)
    {
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
            {
                PrivateFiles.CreateFolder(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return InMemory(path, log, e.Message);
        }

        return OpenAt(fullPath, log, ownsFolder, besideAllowed: true);
    }

    private static PreferenceStore OpenAt(string path, Logger log, bool ownsFolder, bool besideAllowed)
    {
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
        {
            if (PrivateFiles.LinkProblem(file) is { } link)
            {
                return InMemory(path, log, link);
            }
        }

        try
        {
            PrivateFiles.CreateIfMissing(path);
            RecoverSideFiles(path, ownsFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder: SQLite says what it can do with the file below.
        }

        var first = TryOpen(path, log, readOnly: false);
        if (first.Store is not null)
        {
            return first.Store;
        }

        if (first.NewerLayout is { } layout)
        {
            var beside = BesideNewer(path);
            if (!besideAllowed)
            {
                return InMemory(path, log, $"it is also from a newer version of the game (layout {layout})");
            }

            log.Warning($"Preference store '{LogText.Path(path)}' was written by a newer version of the game (layout {layout}; this one reads layout {SchemaVersion}). It is kept untouched, and this run keeps its progress in '{beside}' beside it.");
            return OpenAt(beside, log, ownsFolder, besideAllowed: false);
        }

        if (first.Damage is null && first.Full)
        {
            return PreferenceStore.Waiting(log, ReadWhatIsThere(path, log), path, () => Reopen(path), new StoreFailure(SqliteFull, first.Failure ?? "the disk is full"));
        }

        if (first.Damage is null)
        {
            return InMemory(path, log, first.Failure ?? "unknown error");
        }

        string movedTo;
        try
        {
            movedTo = MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never delete the player's data to get going; run from memory instead.
            return InMemory(path, log, $"the file is damaged ({first.Damage}) and could not be moved aside: {e.Message}");
        }

        log.Warning($"Preference store '{LogText.Path(path)}' is damaged ({first.Damage}); moved it to '{LogText.Path(movedTo)}' and started a fresh store.");
        PrivateFiles.CreateIfMissing(path);
        var second = TryOpen(path, log, readOnly: false);
        return second.Store ?? InMemory(path, log, second.Damage ?? second.Failure ?? "unknown error");
    }

    /// <summary>The values of a save that cannot be opened for writing, read without touching the disk; empty when even that fails.</summary>
    private static Dictionary<string, StoredValue> ReadWhatIsThere(string path, Logger log)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = ImmutableUri(path), Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        try
        {
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            if (CheckIntegrity(connection) is null && CheckSchema(connection) is null)
            {
                return Load(connection, path, log);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Nothing to show yet; the file's values come back when it opens.
        }

        return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
    }

    /// <summary>Another try at opening the file for writing, quietly; null while it still cannot be.</summary>
    private static PreferenceStore? Reopen(string path)
    {
        var store = TryOpen(path, new Logger(), readOnly: false).Store;
        if (store is { IsPersistent: false })
        {
            store.Dispose();
            return null;
        }

        return store;
    }

    private static bool LacksSpace(string path, SqliteException e)
    {
        var primary = e.SqliteErrorCode & 0xFF;
        if (primary == SqliteFull)
        {
            return true;
        }

        try
        {
            return primary == SqliteIoError && new DriveInfo(Path.GetDirectoryName(path) ?? ".").AvailableFreeSpace < LowSpaceBytes;
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private static PreferenceStore InMemory(string path, Logger log, string reason)
    {
        var why = $"the preference store '{LogText.Path(path)}' cannot be used ({reason})";
        log.Error($"Progress cannot be saved: {why}; settings and progress are kept in memory and will be lost when the game exits.");
        return new PreferenceStore(log, null, new Dictionary<string, StoredValue>(StringComparer.Ordinal), null, why);
    }

    private static OpenResult TryOpen(string path, Logger log, bool readOnly)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = readOnly ? ImmutableUri(path) : path,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,

            // A pooled connection keeps the file open after Dispose, which would block moving it aside.
            Pooling = false,

            // Seconds opening waits on a lock held by another process; writes later wait milliseconds only.
            DefaultTimeout = 2,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            var damage = CheckIntegrity(connection);
            if (damage is null)
            {
                var layout = Convert.ToInt64(Scalar(connection, "PRAGMA user_version;"), CultureInfo.InvariantCulture);
                var appId = Convert.ToInt64(Scalar(connection, "PRAGMA application_id;"), CultureInfo.InvariantCulture);
                if (appId == ApplicationId && layout > SchemaVersion)
                {
                    connection.Dispose();
                    return new OpenResult(null, null, null, layout);
                }

                damage = readOnly ? CheckSchema(connection) : PrepareSchema(connection);
            }

            if (damage is not null)
            {
                connection.Dispose();
                return new OpenResult(null, damage, null, null);
            }

            var cannotSave = readOnly ? WriteProblem(path) : null;
            if (!readOnly)
            {
                var mode = Convert.ToString(Scalar(connection, "PRAGMA journal_mode = WAL;"), CultureInfo.InvariantCulture);
                if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase) && raw.sqlite3_db_readonly(connection.Handle, "main") != 1)
                {
                    connection.Dispose();
                    return new OpenResult(null, null, $"the journal could not be switched to WAL (got '{mode}')", null);
                }

                Pragma(connection, "PRAGMA synchronous = FULL;");

                // Checkpoints return the log to this size, so a run of writes never keeps its space.
                Pragma(connection, "PRAGMA journal_size_limit = 1048576;");
                if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                {
                    cannotSave = WriteProblem(path);
                }
            }

            var cache = Load(connection, path, log);
            if (cannotSave is not null)
            {
                log.Warning($"Progress cannot be saved: the preference store '{LogText.Path(path)}' can be read but not written ({cannotSave}). The saved progress is shown; new progress will not be kept when the game exits.");
            }

            return new OpenResult(new PreferenceStore(log, connection, cache, path, cannotSave), null, null, null);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            connection.Dispose();
            return new OpenResult(null, e.Message, null, null);
        }
        catch (SqliteException e) when (!readOnly && (e.SqliteErrorCode & 0xFF) is SqliteReadOnly or SqliteCantOpen && HasContent(path))
        {
            // A save in a read-only folder: SQLite cannot make the side files a WAL reader needs. Read it as it is.
            connection.Dispose();
            var second = TryOpen(path, log, readOnly: true);
            return second.Store is null && second.Damage is null && second.NewerLayout is null ? new OpenResult(null, null, e.Message, null) : second;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            connection.Dispose();
            return new OpenResult(null, null, e.Message, null, e is SqliteException s && LacksSpace(path, s));
        }
    }

    // Without a log file beside it, every committed value is in the main file, so it can be read as immutable:
    // no side files are needed and nothing is written.
    private static string ImmutableUri(string path)
    {
        var wal = new FileInfo(path + "-wal");
        var uri = new Uri(path).AbsoluteUri;
        return wal.Exists && wal.Length > 0 ? uri + "?mode=ro" : uri + "?mode=ro&immutable=1";
    }

    private static bool HasContent(string path)
    {
        try
        {
            return new FileInfo(path).Length > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Why the file cannot be written, in a few words.</summary>
    private static string WriteProblem(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        }
        catch (UnauthorizedAccessException)
        {
            return "the file is read-only";
        }
        catch (IOException e)
        {
            return e.Message;
        }

        var folder = Path.GetDirectoryName(path) ?? ".";
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write))
            {
            }

            File.Delete(probe);
        }
        catch (UnauthorizedAccessException)
        {
            return "the folder is read-only";
        }
        catch (IOException e)
        {
            return e.Message;
        }

        foreach (var suffix in SideSuffixes)
        {
            try
            {
                if (File.Exists(path + suffix))
                {
                    using var side = new FileStream(path + suffix, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
                }
            }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException)
            {
                return $"its side file '{path + suffix}' is read-only";
            }
        }

        return "SQLite opened it read-only";
    }

    /// <summary>
    /// A run on a read-only save leaves <c>-wal</c>/<c>-shm</c> files as read-only as the save was, and they keep the store
    /// read-only after the save is writable again. Make them 0600; when that is not allowed (another owner) and this process
    /// has the folder to itself, replace them: the index is rebuilt from the log, and the log is copied byte for byte.
    /// </summary>
    private static void RecoverSideFiles(string path, bool ownsFolder)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path))
        {
            return;
        }

        foreach (var suffix in SideSuffixes)
        {
            var side = path + suffix;
            if (!File.Exists(side) || File.GetUnixFileMode(side) == PrivateFiles.FileMode)
            {
                continue;
            }

            try
            {
                File.SetUnixFileMode(side, PrivateFiles.FileMode);
            }
            catch (UnauthorizedAccessException) when (ownsFolder)
            {
                if (suffix == "-shm")
                {
                    File.Delete(side);
                }
                else
                {
                    var copy = side + ".recovered";
                    File.Copy(side, copy, overwrite: true);
                    File.SetUnixFileMode(copy, PrivateFiles.FileMode);
                    File.Move(copy, side, overwrite: true);
                }
            }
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
            var problem = reader.IsDBNull(0) ? "?" : reader.GetString(0);

            // A row against the table's rules is a bad row, not bad bytes: loading skips it and keeps the rest.
            if (!problem.StartsWith("CHECK constraint failed in ", StringComparison.Ordinal) && !problem.StartsWith("NULL value in ", StringComparison.Ordinal))
            {
                problems.Add(problem);
            }
        }

        return problems is [] or ["ok"] ? null : "integrity check: " + string.Join("; ", problems.Take(3));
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

        return CheckSchema(connection);
    }

    private static string? CheckSchema(SqliteConnection connection)
    {
        var appId = Convert.ToInt64(Scalar(connection, "PRAGMA application_id;"), CultureInfo.InvariantCulture);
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

        // Columns added by hand or by another tool are left alone; only the three the game reads must be there.
        return columns.Contains("key") && columns.Contains("kind") && columns.Contains("value") ? null : $"unexpected table layout ({string.Join(", ", columns)})";
    }

    /// <summary>Every row that can be read; the others are skipped and named in one log line.</summary>
    private static Dictionary<string, StoredValue> Load(SqliteConnection connection, string path, Logger log)
    {
        var cache = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var skipped = new List<string>();
        var skippedCount = 0;
        using var command = connection.CreateCommand();

        // The types come from SQLite itself, so no row can make a getter throw.
        command.CommandText = "SELECT typeof(key), CAST(key AS TEXT), typeof(kind), kind, typeof(value), value FROM prefs;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0) == "text" ? reader.GetString(1) : null;
            StoredValue? value = null;
            if (key is not null && reader.GetString(2) == "integer")
            {
                value = (reader.GetInt64(3), reader.GetString(4)) switch
                {
                    (0, "integer") when reader.GetInt64(5) is >= int.MinValue and <= int.MaxValue => new StoredValue(StoredKind.Int, reader.GetInt64(5), 0, null),
                    (1, "real") => new StoredValue(StoredKind.Float, 0, (float)reader.GetDouble(5), null),
                    (1, "null") => new StoredValue(StoredKind.Float, 0, float.NaN, null),
                    (2, "text") => new StoredValue(StoredKind.String, 0, 0, reader.GetString(5)),
                    _ => null,
                };
            }

            if (key is not null && value is { } v)
            {
                cache[key] = v;
                continue;
            }

            skippedCount++;
            if (skipped.Count < 3)
            {
                skipped.Add(key is null ? "a row without a key" : $"'{LogText.Value(key)}'");
            }
        }

        if (skippedCount > 0)
        {
            log.Warning($"Preference store '{LogText.Path(path)}': skipped {skippedCount} unreadable row{(skippedCount == 1 ? string.Empty : "s")} ({string.Join(", ", skipped)}{(skippedCount > skipped.Count ? ", …" : string.Empty)}); the other values are kept.");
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
#pragma warning disable RS0030 // The damaged file is named by the host's wall clock: the store opens before any world exists
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var target = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }

        File.Move(path, target);
        foreach (var suffix in SideSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        return target;
    }

    private readonly record struct OpenResult(PreferenceStore? Store, string? Damage, string? Failure, long? NewerLayout, bool Full = false);
}
