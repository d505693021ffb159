/*
 * Covers the everyday contract of PreferenceStore: defaults for missing keys, one type per key,
 * values that survive reopening, and a commit on each write. It then checks what happens when the
 * file cannot be used: a damaged one is moved aside and replaced, while a blocked folder or a
 * locked file leads to a store that does not persist. Tests open the store, close it so that the
 * file is complete, and open it again to see what was really written. The captured log must stay
 * empty in normal use and hold one message per problem.
 */
using Microsoft.Data.Sqlite;
using Silkline.Engine.Storage;

namespace Silkline.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Logger _log = new() { Capture = true };

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MissingKeysReadAsZeroEmptyOrTheGivenDefault(bool onDisk)
    {
        // Both variants must behave alike, so code using the store need not know whether it is on
        // disk.
        using var store = onDisk ? PreferenceStore.Open(_folder.File("prefs.db"), _log) : PreferenceStore.InMemory(_log);

        Assert.Equal(onDisk, store.IsPersistent);
        Assert.False(store.HasKey("coins"));
        Assert.Equal(0, store.GetInt("coins"));
        Assert.Equal(0f, store.GetFloat("coins"));
        Assert.Equal("", store.GetString("fakeScene"));
        Assert.Equal(7, store.GetInt("coins", 7));
        Assert.Equal(2.5f, store.GetFloat("volume", 2.5f));
        Assert.Equal("MainMenu", store.GetString("fakeScene", "MainMenu"));
        // A missing key is an ordinary case, so none of these reads may log.
        Assert.Empty(_log.Captured);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKeyHoldsOneTypeAndOtherGettersReadTheDefault(bool onDisk)
    {
        using var store = onDisk ? PreferenceStore.Open(_folder.File("prefs.db"), _log) : PreferenceStore.InMemory(_log);

        store.SetFloat("k", 1.5f);
        Assert.True(store.HasKey("k"));
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("none", store.GetString("k", "none"));
        Assert.Equal(1.5f, store.GetFloat("k"));

        // A setter replaces the type along with the value: k was a float, and from here on the
        // float getter falls back to its default.
        store.SetInt("k", 3);
        Assert.Equal(3, store.GetInt("k"));
        Assert.Equal(-1f, store.GetFloat("k", -1f));

        // Names are case-sensitive: "RescueCat" and "rescuecat" are two keys.
        store.SetInt("RescueCat", 2);
        Assert.False(store.HasKey("rescuecat"));
    }

    [Fact]
    public void ValuesSurviveClosingAndReopening()
    {
        var path = _folder.File("prefs.db");
        // Used both as key and as value. If it were pasted into the SQL text, the quote would end
        // the literal and the rest would run as a statement.
        const string sneaky = "x'); DROP TABLE prefs; --";
        using (var store = PreferenceStore.Open(path, _log))
        {
            store.SetInt("coins", 1500);
            store.SetInt("min", int.MinValue);
            store.SetFloat("volume", 0.7f);
            store.SetFloat("max", float.MaxValue);
            // SQLite cannot hold NaN as a real number, so the store has to carry it across in some
            // other form.
            store.SetFloat("nan", float.NaN);
            store.SetString("fakeScene", "Gameplay");
            store.SetString("InputDataName", "Žofie 蜘蛛");
            store.SetString(sneaky, sneaky);
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            store.SetInt("Day3", 1);
        }

        using (var store = PreferenceStore.Open(path, _log))
        {
            Assert.Equal(1500, store.GetInt("coins"));
            Assert.Equal(int.MinValue, store.GetInt("min"));
            // Exact equality is fair here: a float widened to SQLite's 8-byte real and narrowed
            // back is unchanged.
            Assert.Equal(0.7f, store.GetFloat("volume"));
            Assert.Equal(float.MaxValue, store.GetFloat("max"));
            Assert.True(float.IsNaN(store.GetFloat("nan")));
            Assert.Equal("Gameplay", store.GetString("fakeScene"));
            Assert.Equal("Žofie 蜘蛛", store.GetString("InputDataName"));
            Assert.Equal(sneaky, store.GetString(sneaky));
            Assert.False(store.HasKey("gone"));

            // The deletion and the later write are both checked after another reopen, so the
            // clearing must reach the disk and must not swallow what follows it.
            store.DeleteAll();
            store.SetInt("after", 1);
        }

        using (var store = PreferenceStore.Open(path, _log))
        {
            Assert.False(store.HasKey("coins"));
            Assert.False(store.HasKey("Day3"));
            Assert.Equal(1, store.GetInt("after"));
        }

        Assert.Empty(_log.Captured);
    }

    [Fact]
    public void EachWriteIsCommittedBeforeTheSetterReturns()
    {
        var path = _folder.File("prefs.db");
        using var writer = PreferenceStore.Open(path, _log);
        writer.SetInt("coins", 42);
        writer.SetString("fakeScene", "MainMenu");

        // Read the file from a second connection while the writer is still open and has never saved.
        using var reader = PreferenceStore.Open(path, _log);
        Assert.Equal(42, reader.GetInt("coins"));
        Assert.Equal("MainMenu", reader.GetString("fakeScene"));
    }

    /// <summary>
    /// Three ways to be unusable: bytes that are not SQLite at all, a valid database with another
    /// program's table, and the store's own file with one page overwritten.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new() { "garbage", "foreign database", "corrupt page" };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideAndAFreshStoreStarts(string damage)
    {
        var path = _folder.File("prefs.db");
        // Kept to prove later that the file was moved as it was, without repair or loss.
        var bytes = MakeDamagedFile(path, damage);

        using (var store = PreferenceStore.Open(path, _log))
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("coins"));
            store.SetInt("coins", 5);
        }

        // The pattern also matches -wal and -shm files that may have been moved along, so these
        // are filtered out before expecting a single match.
        var moved = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Matches(@"prefs\.db\.damaged-\d{8}-\d{6}$", moved);
        Assert.Equal(bytes, File.ReadAllBytes(moved));
        var warning = Assert.Single(_log.Captured, m => m.Level == LogLevel.Warning);
        Assert.Contains(path, warning.Text);
        Assert.Contains(moved, warning.Text);

        using var reopened = PreferenceStore.Open(path, _log);
        Assert.Equal(5, reopened.GetInt("coins"));
        // Still one message after the second open: the fresh file is accepted and nothing is moved
        // again.
        Assert.Single(_log.Captured);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenFallsBackToMemory()
    {
        // A regular file where the folder should be: no directory can be made there, even as root.
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "not a folder");
        var path = Path.Combine(blocker, "silkline", "prefs.db");

        using var store = PreferenceStore.Open(path, _log);

        Assert.False(store.IsPersistent);
        // Losing persistence is logged as an error, whereas a damaged file that could be replaced
        // is only a warning.
        var error = Assert.Single(_log.Captured);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Text);
        // The store keeps working for the session, and the blocking file must come through
        // unchanged.
        store.SetInt("coins", 9);
        Assert.Equal(9, store.GetInt("coins"));
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [Fact]
    public void AFileLockedByAnotherProcessIsLeftInPlace()
    {
        var path = _folder.File("prefs.db");
        using (var store = PreferenceStore.Open(path, _log))
        {
            store.SetInt("coins", 300);
        }

        // Like a second game instance in the middle of a write: busy is not damage.
        using var other = new SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        using (var command = other.CreateCommand())
        {
            // In write-ahead mode an exclusive transaction alone still lets readers in; exclusive
            // locking mode shuts them out too. The open transaction keeps the lock until the
            // connection is disposed.
            command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = 301;";
            command.ExecuteNonQuery();
        }

        using var locked = PreferenceStore.Open(path, _log);

        // A lock met while opening means running without the file. This differs from a lock that
        // appears after opening, where writes wait and are saved later.
        Assert.False(locked.IsPersistent);
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Captured).Level);
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*"));
    }

    /// <summary>
    /// Writes the chosen kind of damage to path and returns the file's final bytes for comparison.
    /// The random seeds are fixed, so each run tests the same damage.
    /// </summary>
    private byte[] MakeDamagedFile(string path, string damage)
    {
        switch (damage)
        {
            case "garbage":
                var noise = new byte[5000];
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;

            case "foreign database":
                // The connection must be closed before the bytes are read at the end, so that the
                // file is complete and unlocked.
                using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    other.Open();
                    using var command = other.CreateCommand();
                    command.CommandText = "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);";
                    command.ExecuteNonQuery();
                }

                break;

            case "corrupt page":
                using (var store = PreferenceStore.Open(path, _log))
                {
                    // 2000 values of 40 characters are at least 80,000 bytes, well over the four
                    // pages of 4096 that the overwrite below relies on.
                    for (var i = 0; i < 2000; i++)
                    {
                        store.SetString("key" + i, new string('v', 40));
                    }
                }

                var file = File.ReadAllBytes(path);
                Assert.True(file.Length > 4 * 4096);
                // Overwrites bytes 8192 to 12287, the third page. The first page with the file
                // header stays intact, so the file still looks like the store's own and the damage
                // shows only when its content is read.
                new Random(3).NextBytes(file.AsSpan(2 * 4096, 4096));
                File.WriteAllBytes(path, file);
                break;
        }

        return File.ReadAllBytes(path);
    }
}
