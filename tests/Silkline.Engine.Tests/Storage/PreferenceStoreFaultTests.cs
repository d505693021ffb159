/*
 * Puts PreferenceStore through damaged, newer, locked, full, read-only and linked save files, and
 * checks which values survive and what is logged. Most tests follow one path: a store or raw SQL
 * prepares the file, a fault is set up, a store works under it, and another store opened on the
 * same path shows what reached the disk. xUnit makes a new instance of the class for each test
 * case, so the folder and the log start fresh. Opens whose messages should not count are given a
 * Logger of their own.
 */
using Microsoft.Data.Sqlite;
using Silkline.Engine.Storage;

namespace Silkline.Engine.Tests.Storage;

/// <summary>The store on real SQLite files made bad on purpose, held locked by a second connection, or refused space.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PreferenceStoreFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Tests count the captured messages, so a store opened with this log before such a count must
    /// stay silent unless its message is expected.
    /// </summary>
    private readonly Logger _log = new() { Capture = true };

    /// <summary>
    /// xUnit calls this after the test method has returned, when stores held in using declarations
    /// are already closed.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File("prefs.db");

    /// <summary>
    /// Ten rows go in and seven are unreadable: no key, no kind, no value, kind 7, a number as the
    /// key, 1099511627776 (2 to the power of 40, too big for an int), and a blob where kind 2 needs
    /// text. The three sound rows show kinds 0, 1 and 2 holding an int, a float and a string.
    /// </summary>
    [Fact]
    public void RowsThatCannotBeReadAreSkippedWithOneLineAndTheRestIsKept()
    {
        // Our file's marks, but a table without its checks: what a hand edit or another tool can leave behind.
        Exec(PrefsPath,
            "PRAGMA application_id = 1397508944; PRAGMA user_version = 1;" +
            "CREATE TABLE prefs (key, kind, value);" +
            "INSERT INTO prefs VALUES (NULL, 0, 1), ('nokind', NULL, 1), ('novalue', 0, NULL), ('kind7', 7, 'x')," +
            " (42, 0, 1), ('huge', 0, 1099511627776), ('blob', 2, x'00ff'), ('coins', 0, 120), ('name', 2, 'Ana'), ('volume', 1, 0.5);");

        using (var store = PreferenceStore.Open(PrefsPath, _log))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(120, store.GetInt("coins"));
            Assert.Equal("Ana", store.GetString("name"));
            Assert.Equal(0.5f, store.GetFloat("volume"));
            Assert.False(store.HasKey("kind7"));
            // The store must still be able to replace a value in this table, although the table
            // declares no key and no checks.
            store.SetInt("coins", 130);
        }

        // Counted before the file is opened again with the same log, so the one line can only come
        // from the first open.
        var warning = Assert.Single(_log.Captured);
        Assert.Contains("skipped 7 unreadable rows", warning.Text);
        // Bad rows alone must not get the whole file set aside under a damaged name.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
        using var reopened = PreferenceStore.Open(PrefsPath, _log);
        Assert.Equal(130, reopened.GetInt("coins"));
    }

    /// <summary>
    /// The first edit turns the checks off for its own connection and so slips in two rows the
    /// table would refuse: an unknown kind 3, and text under kind 0. The second only adds a column,
    /// so no row is skipped and nothing may be logged.
    /// </summary>
    [Theory]
    [InlineData("PRAGMA ignore_check_constraints = ON; INSERT INTO prefs VALUES ('kind3', 3, 1), ('textint', 0, 'x');", 2)]
    [InlineData("ALTER TABLE prefs ADD COLUMN changed INTEGER;", 0)]
    public void ARowAgainstTheTableRulesOrAnExtraColumnKeepsTheRestOfTheSave(string edit, int skipped)
    {
        using (var store = PreferenceStore.Open(PrefsPath, _log))
        {
            store.SetInt("coins", 4000);
            store.SetString("name", "Ana");
        }

        Exec(PrefsPath, edit);

        using (var store = PreferenceStore.Open(PrefsPath, _log))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(4000, store.GetInt("coins"));
            Assert.Equal("Ana", store.GetString("name"));
            Assert.False(store.HasKey("kind3") || store.HasKey("textint"));
            // One key is already in the file and one is new, so both replacing and inserting are
            // tried on the edited table.
            store.SetInt("coins", 4100);
            store.SetInt("delivery", 2);
        }

        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
        if (skipped == 0)
        {
            Assert.Empty(_log.Captured);
        }
        else
        {
            Assert.Contains($"skipped {skipped} unreadable rows", Assert.Single(_log.Captured).Text);
        }

        using var reopened = PreferenceStore.Open(PrefsPath, new Logger());
        Assert.Equal(4100, reopened.GetInt("coins"));
        Assert.Equal(2, reopened.GetInt("delivery"));
    }

    [Fact]
    public void AFileFromANewerVersionIsKeptUntouchedAndAFreshStoreRunsBesideIt()
    {
        using (var store = PreferenceStore.Open(PrefsPath, _log))
        {
            store.SetInt("coins", 900);
        }

        Exec(PrefsPath, "PRAGMA user_version = 2; ALTER TABLE prefs ADD COLUMN changed INTEGER;");
        // Exec has closed its connection by now, so these bytes are the finished newer file and
        // can be compared exactly later on.
        var before = File.ReadAllBytes(PrefsPath);

        using (var store = PreferenceStore.Open(PrefsPath, _log))
        {
            Assert.True(store.IsPersistent);
            // The 900 coins stay in the newer file; this store works on prefs.v1.db beside it and
            // starts without them.
            Assert.False(store.HasKey("coins"));
            store.SetInt("coins", 5);
        }

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
        var warning = Assert.Single(_log.Captured);
        Assert.Contains("newer version", warning.Text);
        Assert.Contains(_folder.File("prefs.v1.db"), warning.Text);
        // Opening the same path must lead to the side file again, so the answer is 5 and not 900.
        using var again = PreferenceStore.Open(PrefsPath, _log);
        Assert.Equal(5, again.GetInt("coins"));
    }

    /// <summary>
    /// Four wrong reads give two messages. The log goes by key alone: reading "volume" as a string
    /// after reading it as an int adds nothing, while "name" is a new key.
    /// </summary>
    [Fact]
    public void AValueReadAsTheWrongTypeIsLoggedOncePerKey()
    {
        using var store = PreferenceStore.InMemory(_log);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "Ana");

        Assert.Equal(0, store.GetInt("volume"));
        Assert.Equal(0, store.GetInt("volume"));
        Assert.Equal("", store.GetString("volume"));
        Assert.Equal(0, store.GetInt("name"));

        Assert.Collection(
            _log.Captured,
            m => Assert.Equal("Preference key 'volume' holds a float, not an int; it reads as the default.", m.Text),
            m => Assert.Contains("'name' holds a string", m.Text));
    }

    [Fact]
    public void WritesMadeWhileAnotherProgramHoldsTheLockAreKeptInOrderAndSavedWhenItGoes()
    {
        using var store = PreferenceStore.Open(PrefsPath, _log);
        store.SetInt("coins", 10);
        // Without pooling, closing the connection really closes the file instead of keeping a
        // handle for later use.
        using var other = new SqliteConnection($"Data Source={PrefsPath};Pooling=False");
        other.Open();
        // A transaction that is not deferred takes the write lock here, at its start, not at its
        // first write.
        using var hold = other.BeginTransaction(System.Data.IsolationLevel.Serializable, deferred: false);
        using (var write = other.CreateCommand())
        {
            // Leaves a value from the other program in the file, so the end of the test can tell
            // whether the store's waiting write replaced it.
            write.CommandText = "UPDATE prefs SET value = 999 WHERE key = 'coins';";
            write.ExecuteNonQuery();
        }

        // The order matters: if the delete were carried out after the last set, "coins" would be
        // missing from the file at the end.
        store.SetInt("coins", 11);
        store.SetString("fakeScene", "Gameplay");
        store.DeleteKey("coins");
        store.SetInt("coins", 12);
        store.Save();

        Assert.Equal(2, store.PendingChanges); // the last value of "coins" replaced its earlier ones
        // Several failed attempts under the same lock must give one warning, not one for each
        // write.
        var warning = Assert.Single(_log.Captured);
        Assert.Contains("another program is holding the save file locked", warning.Text);

        // The commit makes 999 lasting and frees the lock. The Save after it has to put 12 over
        // that value.
        hold.Commit();
        store.Save();

        Assert.Equal(0, store.PendingChanges);
        Assert.Contains("saved now", _log.Captured[^1].Text);
        // A second store reads the file itself, since the first would answer from its own values
        // even if nothing had been written.
        using var reader = PreferenceStore.Open(PrefsPath, new Logger());
        Assert.Equal(12, reader.GetInt("coins"));
        Assert.Equal("Gameplay", reader.GetString("fakeScene"));
    }

    [Fact]
    public void AGroupReachesTheFileInOneCommitAndAGroupGivenUpPutsTheOldValuesBack()
    {
        using var store = PreferenceStore.Open(PrefsPath, _log);
        store.SetInt("coins", 5000);
        // This group is never committed, so leaving the block gives it up. "coins" went from 5000
        // to 3500 to deleted and must return to 5000, and "unlock1", which did not exist before,
        // must be gone again.
        using (var given = store.Group())
        {
            store.SetInt("unlock1", 1);
            store.SetInt("coins", 3500);
            store.DeleteKey("coins");
        }

        Assert.Equal(5000, store.GetInt("coins"));
        Assert.False(store.HasKey("unlock1"));

        using var group = store.Group();
        store.SetInt("unlock1", 1);
        using (var inner = store.Group())
        {
            store.SetInt("coins", 3500);
            inner.Commit();
        }

        // Seen at once, but not yet in the file; the inner group joined the outer one.
        Assert.Equal(3500, store.GetInt("coins"));
        // "unlock1" is not in the file yet, and a missing key reads as 0.
        using (var before = Reader())
        {
            Assert.Equal(0, before.GetInt("unlock1"));
        }

        // The lock is held just as the outer group commits. Its two changes must then wait
        // together, and leaving the block rolls the other transaction back and frees the file.
        using (var other = new SqliteConnection($"Data Source={PrefsPath};Pooling=False"))
        {
            other.Open();
            using var hold = other.BeginTransaction(deferred: false);
            group.Commit();
            Assert.Equal(2, store.PendingChanges);
        }

        store.Save();
        Assert.Equal(0, store.PendingChanges);
        using var saved = Reader();
        // Both values are checked together, because a file with only one of them would mean that
        // the group was split.
        Assert.Equal((1, 3500), (saved.GetInt("unlock1"), saved.GetInt("coins")));
    }

    /// <summary>
    /// Shows what is in the file through a separate connection, with a log of its own so that its
    /// messages stay out of the counts.
    /// </summary>
    private PreferenceStore Reader() => PreferenceStore.Open(PrefsPath, new Logger());

    [Fact]
    public void WritesStillLockedAtExitAreTriedOnceMoreAndNamedWhenTheyCannotBeSaved()
    {
        // Not in a using declaration, because Dispose is the step under test and must run while
        // the lock is still held.
        var store = PreferenceStore.Open(PrefsPath, _log);
        using var other = new SqliteConnection($"Data Source={PrefsPath};Pooling=False");
        other.Open();
        using var hold = other.BeginTransaction(deferred: false);
        store.SetInt("coins", 11);

        store.Dispose();

        // The change is lost at this point, so the message has to be an error and name the key.
        // The count is 1 because only "coins" was waiting.
        Assert.Contains(_log.Captured, m => m.Level == LogLevel.Error && m.Text.Contains("1 changes could not be saved before exit", StringComparison.Ordinal) && m.Text.Contains("'coins'", StringComparison.Ordinal));
    }

    [Fact]
    public void AFullDiskSaysSoKeepsTheWritesAndSavesThemWhenSpaceReturns()
    {
        using (var store = PreferenceStore.Open(PrefsPath, _log))
        {
            store.SetInt("coins", 1);

            // SQLite's own page limit gives the same "database or disk is full" as a full file system.
            Exec(store, "PRAGMA max_page_count = " + Scalar(store, "PRAGMA page_count;") + ";");
            // The limit equals the present page count, so the file cannot grow by a single page,
            // and 50 notes of 2000 characters have nowhere to go.
            for (var i = 0; i < 50; i++)
            {
                store.SetString("note" + i, new string('n', 2000));
            }

            store.SetInt("coins", 2);
            // The 50 notes and "coins". That key was already in the file, but its new value waits
            // along with the notes.
            Assert.Equal(51, store.PendingChanges);
            var warning = Assert.Single(_log.Captured);
            Assert.Contains("the disk is full", warning.Text);

            // The page limit belongs to the connection, so it has to be lifted on the same one
            // that set it.
            Exec(store, "PRAGMA max_page_count = 1000000;");
            store.Save();
            Assert.Equal(0, store.PendingChanges);
        }

        using var reopened = PreferenceStore.Open(PrefsPath, new Logger());
        Assert.Equal(2, reopened.GetInt("coins"));
        Assert.Equal(new string('n', 2000), reopened.GetString("note49"));
    }

    [SkippableFact]
    public void OnARealFullDiskTheWritesAreKeptAndSavedOnceSpaceIsFreed()
    {
        var disk = _folder.File("disk");
        Directory.CreateDirectory(disk);
        // Skipping comes before the try block, so the unmount in the finally block runs only after
        // a mount that worked.
        Skip.IfNot(ReadOnlyMount.Run("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", disk), "this machine cannot mount a small file system for this user");
        try
        {
            var path = Path.Combine(disk, "prefs.db");
            using (var store = PreferenceStore.Open(path, _log))
            {
                store.SetInt("coins", 1);

                // Fill the disk to the last byte.
                var filler = Path.Combine(disk, "filler");
                using (var fill = File.OpenWrite(filler))
                {
                    var block = new byte[4096];
                    // Flushing each 4096-byte block to the disk makes the lack of space show up
                    // inside the loop, where it is caught, and not later when the stream is
                    // closed.
                    try
                    {
                        while (true)
                        {
                            fill.Write(block);
                            fill.Flush(flushToDisk: true);
                        }
                    }
                    catch (IOException)
                    {
                        // Full.
                    }
                }

                for (var i = 0; i < 20; i++)
                {
                    store.SetString("note" + i, new string('n', 3000));
                }

                // How many notes still fit depends on the space SQLite had already taken, so no
                // exact count is expected.
                Assert.True(store.PendingChanges > 0);
                Assert.Contains("the disk is full", Assert.Single(_log.Captured).Text);

                // The store stays open while the space comes back, so the same instance must
                // recover without being opened again.
                File.Delete(filler);
                store.Save();
                Assert.Equal(0, store.PendingChanges);
            }

            // Declared inside the try block so that it closes before the finally block unmounts
            // the disk; an open file would keep the mount busy.
            using var reopened = PreferenceStore.Open(path, new Logger());
            Assert.Equal(new string('n', 3000), reopened.GetString("note19"));
        }
        finally
        {
            ReadOnlyMount.Run("umount", disk);
        }
    }

    /// <summary>
    /// With false the store has to start a new save with almost no space; with true it finds an
    /// existing one and must still show its 700 coins.
    /// </summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void StartingOnANearlyFullDiskKeepsTheWritesAndSavesThemOnceSpaceIsFreed(bool earlierSave)
    {
        var disk = _folder.File("disk");
        Directory.CreateDirectory(disk);
        Skip.IfNot(ReadOnlyMount.Run("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", disk), "this machine cannot mount a small file system for this user");
        try
        {
            var path = Path.Combine(disk, "prefs.db");
            if (earlierSave)
            {
                using var earlier = PreferenceStore.Open(path, new Logger());
                earlier.SetInt("coins", 700);
            }

            // Leave 16 KB: less than the log and its index need.
            var filler = Path.Combine(disk, "filler");
            using (var fill = File.OpenWrite(filler))
            {
                var block = new byte[4096];
                try
                {
                    while (true)
                    {
                        fill.Write(block);
                        fill.Flush(flushToDisk: true);
                    }
                }
                catch (IOException)
                {
                    // Cuts four blocks of 4096 bytes off the filler. The catch sits inside the
                    // using block because the stream must still be open for this.
                    fill.SetLength(fill.Length - (16 * 1024));
                }
            }

            using (var store = PreferenceStore.Open(path, _log))
            {
                Assert.Equal(earlierSave ? 700 : 0, store.GetInt("coins"));
                store.SetInt("coins", 800);
                store.SetString("name", "Ana");
                store.Save();
                Assert.True(store.PendingChanges > 0);
                var warning = Assert.Single(_log.Captured);
                Assert.Contains("the disk is full", warning.Text);
                // The player can act on a full disk but not on a general I/O error, so the message
                // has to name the real cause.
                Assert.DoesNotContain("disk I/O error", warning.Text);

                File.Delete(filler);
                store.Save();
                Assert.Equal(0, store.PendingChanges);
                // A poor start must not leave the store working in memory for good: once there is
                // space, it counts as saving to disk.
                Assert.True(store.IsPersistent);
            }

            using var reopened = PreferenceStore.Open(path, new Logger());
            Assert.Equal(800, reopened.GetInt("coins"));
            Assert.Equal("Ana", reopened.GetString("name"));
        }
        finally
        {
            ReadOnlyMount.Run("umount", disk);
        }
    }

    [Fact]
    public void TheLogIsFoldedIntoTheFileAtASceneLoad()
    {
        using var world = new World();
        world.Scenes.Register("Empty", -1, _ => { });
        var store = PreferenceStore.Open(PrefsPath, _log);
        // The scene load can reach the store only through the world's services, so this must come
        // before the load.
        world.Services.Set(store);
        for (var i = 0; i < 300; i++)
        {
            store.SetString("key" + i, new string('v', 100));
        }

        // Makes sure that the log holds something first; otherwise the zero length below would
        // prove nothing.
        Assert.True(new FileInfo(PrefsPath + "-wal").Length > 0);

        world.Scenes.LoadSceneImmediately("Empty");

        // Measured while the store is open, because SQLite removes the log when the last
        // connection closes and Length would then throw.
        Assert.Equal(0, new FileInfo(PrefsPath + "-wal").Length);
        store.Dispose();
    }

    /// <summary>
    /// A read-only folder stops new files from being made beside the save; a read-only file stops
    /// the save itself from being changed.
    /// </summary>
    [SkippableTheory]
    [InlineData("folder")]
    [InlineData("file")]
    public void AReadOnlySaveShowsItsProgressAndSaysOnceThatNewProgressIsNotKept(string what)
    {
        using (var store = PreferenceStore.Open(PrefsPath, _log))
        {
            store.SetInt("coins", 700);
        }

        using (var mount = ReadOnlyMount.Make(what == "folder" ? _folder.Path : PrefsPath))
        {
            // Make gives null when the mount is refused. A using statement accepts null, so the
            // test can be skipped from inside the block.
            Skip.If(mount is null, "this machine can make nothing read-only for this user");
            // Closes before the enclosing block makes the path writable again, so this store never
            // gets the chance to save.
            using var store = PreferenceStore.Open(PrefsPath, _log);

            Assert.Equal(700, store.GetInt("coins"));
            Assert.False(store.IsPersistent);
            Assert.NotNull(store.CannotSaveReason);
            // The new values live in memory only: 800 can be read back here, but the file still
            // holds 700 when it is opened later.
            store.SetInt("coins", 800);
            store.SetInt("delivery", 1);
            store.Save();
            Assert.Equal(800, store.GetInt("coins"));
            var warning = Assert.Single(_log.Captured);
            Assert.Contains("Progress cannot be saved", warning.Text);
            Assert.Contains("new progress will not be kept", warning.Text);
        }

        using var writable = PreferenceStore.Open(PrefsPath, _log);
        Assert.True(writable.IsPersistent);
        Assert.Equal(700, writable.GetInt("coins"));
    }

    [Fact]
    public void SideFilesLeftReadOnlyByAnEarlierRunAreMadeWritableAgain()
    {
        var crashed = Path.Combine(_folder.Path, "crashed");
        Directory.CreateDirectory(crashed);
        var copy = Path.Combine(crashed, "prefs.db");
        using (var store = PreferenceStore.Open(PrefsPath, _log))
        {
            store.SetInt("coins", 321);

            // A run that died on a read-only save: its log and index stay behind as read-only as the save was.
            foreach (var suffix in new[] { "", "-wal", "-shm" })
            {
                // Copied while the store is open, because a clean close would fold the log into
                // the save and remove both side files.
                File.Copy(PrefsPath + suffix, copy + suffix);
            }
        }

        File.SetUnixFileMode(copy + "-wal", UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        File.SetUnixFileMode(copy + "-shm", UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        using var recovered = PreferenceStore.Open(copy, _log, ownsFolder: true);

        Assert.True(recovered.IsPersistent);
        // The copy was made before any clean close, so this value may be found only in the copied
        // log, which then has to be read and not thrown away.
        Assert.Equal(321, recovered.GetInt("coins"));
        // The modes are checked while the store is open, since the side files may be gone after it
        // closes.
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(copy + "-wal"));
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(copy + "-shm"));
        recovered.SetInt("coins", 322);
        Assert.Empty(_log.Captured);
    }

    [Fact]
    public void ANewDataFolderIsPrivateToTheUserAndSoAreItsFiles()
    {
        // Neither "new" nor "silkline" exists yet, so opening the store has to create the folders
        // as well as the file.
        var folder = Path.Combine(_folder.Path, "new", "silkline");

        using (var store = PreferenceStore.Open(Path.Combine(folder, "prefs.db"), _log))
        {
            store.SetInt("coins", 1);
            // Checked inside the block because the log exists only while a connection is open.
            Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(Path.Combine(folder, "prefs.db-wal")));
        }

        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(folder));
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(Path.Combine(folder, "prefs.db")));
    }

    /// <summary>
    /// The link stands once in place of the save and once in place of its log, as SQLite would open
    /// and write either of them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("-wal")]
    public void ALinkInPlaceOfTheSaveIsNotFollowed(string suffix)
    {
        var outside = _folder.File("outside.db");
        File.WriteAllText(outside, "not yours");
        File.CreateSymbolicLink(PrefsPath + suffix, outside);

        using var store = PreferenceStore.Open(PrefsPath, _log);
        // Gives the store something to write, so that a followed link would show up as changed
        // text in outside.db.
        store.SetInt("coins", 1);

        Assert.False(store.IsPersistent);
        Assert.Contains("symbolic link", Assert.Single(_log.Captured).Text);
        Assert.Equal("not yours", File.ReadAllText(outside));
    }

    /// <summary>
    /// Runs SQL past the store on a connection of its own, which creates the file if it does not
    /// exist. Pooling is off so that no handle or lock is left when a store opens the path next.
    /// </summary>
    private static void Exec(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Runs SQL on the store's own connection, for settings such as the page limit that apply to
    /// one connection only. The store must have a connection.
    /// </summary>
    private static void Exec(PreferenceStore store, string sql)
    {
        using var command = store.Connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static long Scalar(PreferenceStore store, string sql)
    {
        using var command = store.Connection!.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
