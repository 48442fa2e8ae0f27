/*
 * Tests what the SQLite store adds to the common contract: values that last on disk, files and
 * rows it can't read, writes the disk refuses, and exclusive use of a profile. Most tests open a
 * store, close it, change the file behind its back through RunSql or raw bytes, and open it again
 * to see what is read and logged. The constructor enters a World and captures its log, and the
 * tests count log entries over all the stores they open. xUnit creates a new instance for each
 * test case, so folder, world and log are not shared between cases.
 */
using Microsoft.Data.Sqlite;

namespace Holdout.Engine.Tests.Preferences;

public sealed class SqlitePreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly World _world = new();
    private readonly World.Scope _scope;
    private readonly LogCapture _log;

    /// <summary>
    /// The world must be entered before a store is opened, so that the store's messages land in the
    /// captured log.
    /// </summary>
    public SqlitePreferencesTests()
    {
        _scope = _world.Enter();
        _log = _world.Log.Capture();
    }

    private string StorePath => _folder.File("profile.db");

    [Fact]
    public void ValuesSurviveClosingAndReopening()
    {
        var cases = PreferenceCases.All.Values.ToArray();
        // Neither of the two folders exists yet, so Open has to create them.
        string path = _folder.File("profiles", "second", "profile.db");
        using (SqlitePreferences prefs = SqlitePreferences.Open(path))
        {
            // Each key first holds its neighbour's value, so an overwrite that never reached the disk shows
            // (0 then -0, say, which are equal as numbers).
            for (int i = 0; i < cases.Length; i++)
            {
                PreferenceCases.Write(prefs, cases[i].Key, cases[(i + 1) % cases.Length].Value);
                PreferenceCases.Write(prefs, cases[i].Key, cases[i].Value);
            }
            // A delete that was made only in memory would bring this key back on reopening.
            prefs.SetInt("deleted", 1);
            prefs.DeleteKey("deleted");
        }

        using (SqlitePreferences prefs = SqlitePreferences.Open(path))
        {
            foreach ((string key, object? value) in cases)
                PreferenceCases.AssertHolds(prefs, key, value);
            PreferenceCases.AssertAbsent(prefs, "deleted");
        }
        // Odd but valid values, such as NaN, null text or an empty key, must not be reported as
        // unreadable when they are loaded.
        Assert.Equal(0, _log.Count(LogLevel.Warning) + _log.Count(LogLevel.Error));
    }

    public static TheoryData<string> UnusableFiles => new(UnusableFile.Keys);

    /// <summary>
    /// Each action builds one bad file at the path it is given. The theory passes only the name,
    /// and the test looks the action up by it.
    /// </summary>
    private static readonly Dictionary<string, Action<string>> UnusableFile = new()
    {
        ["garbage with a journal"] = path =>
        {
            // The fixed seed gives the same garbage on each run, so a failure can be repeated.
            var random = new System.Random(7);
            File.WriteAllBytes(path, RandomBytes(random, 8192));
            File.WriteAllBytes(path + "-wal", RandomBytes(random, 4096));
        },
        ["other tables"] = path => RunSql(path,
            "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('zed', 12)"),
        ["preferences table of other columns"] = path => RunSql(path,
            "CREATE TABLE preferences (key TEXT PRIMARY KEY, value TEXT); INSERT INTO preferences VALUES ('PlayerLevel', '9')"),
        ["damaged page"] = path =>
        {
            // The store is closed before the file is overwritten, so the damage is done to a
            // finished database and not to one in use.
            using (SqlitePreferences prefs = SqlitePreferences.Open(path))
                for (int i = 0; i < 500; i++) prefs.SetString("key " + i, "value " + i);
            // Page 2 is the preferences table's root; 0xFF is no valid page type.
            using var file = new FileStream(path, FileMode.Open);
            // Pages are counted from 1, so with pages of 4096 bytes page 2 starts at (2 - 1) *
            // 4096.
            file.Position = 4096;
            file.Write(Enumerable.Repeat((byte)0xFF, 4096).ToArray());
        },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void UnusableFileIsMovedAsideIntactAndAFreshStoreIsUsed(string fixture)
    {
        UnusableFile[fixture](StorePath);
        // Both copies are taken before Open touches the file, as the file moved aside must match
        // them byte for byte.
        byte[] original = File.ReadAllBytes(StorePath);
        byte[]? originalWal = File.Exists(StorePath + "-wal") ? File.ReadAllBytes(StorePath + "-wal") : null;

        using (SqlitePreferences prefs = SqlitePreferences.Open(StorePath))
        {
            // Two of the fixtures held these keys, PlayerLevel and key 0. Nothing of the old file
            // may show up in the fresh store.
            Assert.Empty(Keys(prefs, "PlayerLevel", "key 0"));
            prefs.SetInt("PlayerLevel", 3);
        }

        // The pattern also matches journal files moved along with the database, so they are
        // filtered out before exactly one match is demanded.
        string aside = Assert.Single(Directory.GetFiles(_folder.Path, "profile.db.corrupt-*"),
            f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(original, File.ReadAllBytes(aside));
        // The journal must keep its place beside the database under the new name, or the two would
        // no longer belong together.
        if (originalWal is not null) Assert.Equal(originalWal, File.ReadAllBytes(aside + "-wal"));
        Assert.True(_log.Contains(LogLevel.Error, StorePath) && _log.Contains(LogLevel.Error, aside),
            string.Join("\n", _log.Entries.Select(e => e.Message)));

        using (SqlitePreferences prefs = SqlitePreferences.Open(StorePath))
            Assert.Equal(3, prefs.GetInt("PlayerLevel"));
        // Still the one error from the first Open: the fresh store was accepted on reopening and
        // not moved aside in its turn.
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void UnreadableRowsReadAsAbsentAndStayOnDisk()
    {
        using (SqlitePreferences prefs = SqlitePreferences.Open(StorePath))
            prefs.SetInt("good", 1);
        // The columns are key, kind and value, with 1 for int, 2 for float and 3 for text. Kind 9
        // is none of these, 1099511627776 is 2^40 and does not fit an int, and the other rows hold
        // a value of the wrong SQLite type for their kind.
        RunSql(StorePath,
            "INSERT INTO preferences VALUES ('unknown kind', 9, 1), ('int as text', 1, 'x'), " +
            "('int too big', 1, 1099511627776), ('float as text', 2, 'x'), ('text as blob', 3, x'00')");

        using (SqlitePreferences prefs = SqlitePreferences.Open(StorePath))
        {
            Assert.Equal(["good"], Keys(prefs, "good", "unknown kind", "int as text", "int too big", "float as text", "text as blob"));
            // One warning for each of the five bad rows; the good row gives none.
            Assert.Equal(5, _log.Count(LogLevel.Warning));
            Assert.True(_log.Contains(LogLevel.Warning, "int too big"));
            // An unreadable row does not block its key: the write replaces it.
            prefs.SetInt("unknown kind", 4);
        }
        Assert.Equal(0, _log.Count(LogLevel.Error));
        // One good row and five bad ones make 6. A lower count would mean that loading deleted
        // rows, a higher one that the write added a second row for its key.
        Assert.Equal(6L, RunSql(StorePath, "SELECT count(*) FROM preferences"));

        using (SqlitePreferences prefs = SqlitePreferences.Open(StorePath))
            Assert.Equal(4, prefs.GetInt("unknown kind"));
    }

    [Fact]
    public void RefusedWriteIsLoggedAndTheValueLastsInMemory()
    {
        using (SqlitePreferences prefs = SqlitePreferences.Open(StorePath))
            prefs.SetInt("PlayerLevel", 1);
        // The trigger fires only on updates, so overwriting PlayerLevel is refused while the new
        // key PlayerExperience can still be inserted.
        RunSql(StorePath, "CREATE TRIGGER refuse BEFORE UPDATE ON preferences BEGIN SELECT RAISE(ABORT, 'write refused'); END");

        using (SqlitePreferences prefs = SqlitePreferences.Open(StorePath))
        {
            prefs.SetInt("PlayerLevel", 2);
            // The warning carries SQLite's own reason, and the error tells that the value was not
            // saved.
            Assert.True(_log.Contains(LogLevel.Warning, "write refused"));
            Assert.True(_log.Contains(LogLevel.Error, "could not be saved"));
            // From here memory has 2 and the disk still 1, which is what the next Open reads.
            Assert.Equal(2, prefs.GetInt("PlayerLevel"));
            // The statement is left ready for the next write.
            prefs.SetInt("PlayerExperience", 30);
        }

        using (SqlitePreferences prefs = SqlitePreferences.Open(StorePath))
            Assert.Equal((1, 30), (prefs.GetInt("PlayerLevel"), prefs.GetInt("PlayerExperience")));
        // A refusal that outlasts the store is told once more at closing, with what it costs.
        Assert.Equal(2, _log.Count(LogLevel.Error));
        // Only PlayerLevel is still unsaved at closing; PlayerExperience reached the disk and is
        // not counted.
        Assert.True(_log.Contains(LogLevel.Error, "1 changes the disk refused; they are lost"));
    }

    [Theory]
    [InlineData("dot")]
    [InlineData("link to the file")]
    [InlineData("link to the folder")]
    public void SecondOpenOfTheSameFileIsToldTheProfileIsInUseUntilTheFirstCloses(string otherName)
    {
        using (SqlitePreferences first = SqlitePreferences.Open(StorePath))
        {
            first.SetInt("PlayerLevel", 2);
            // Three spellings of one file. Path.Combine leaves the dot in the path, and the links
            // have names of their own, so comparing the paths as text would not find them equal.
            string other = otherName switch
            {
                "dot" => _folder.File(".", "profile.db"),
                "link to the file" => File.CreateSymbolicLink(_folder.File("alias.db"), StorePath).FullName,
                _ => System.IO.Path.Combine(Directory.CreateSymbolicLink(_folder.File("alias"), _folder.Path).FullName, "profile.db"),
            };
            var refused = Assert.Throws<ProfileInUseException>(() => SqlitePreferences.Open(other));
            // The message names the real path, even when the caller came through a link.
            Assert.Contains(StorePath, refused.Message, StringComparison.Ordinal);
            // The refused attempt must leave the first store working, and this write must reach
            // the disk.
            first.SetInt("PlayerLevel", 5);
        }

        using SqlitePreferences second = SqlitePreferences.Open(StorePath);
        Assert.Equal(5, second.GetInt("PlayerLevel"));
    }

    [Fact]
    public void ChangesTheDiskRefusesAreKeptAndSavedWhenItTakesThemAgain()
    {
        using (SqlitePreferences prefs = SqlitePreferences.Open(StorePath))
        {
            prefs.SetInt("PlayerExperience", 10);
            prefs.SetString("Gone", "x");
            using (var blocker = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StorePath, Pooling = false, DefaultTimeout = 0 }.ToString()))
            {
                blocker.Open();
                using SqliteCommand hold = blocker.CreateCommand();
                // Locks out other writers until the blocker is disposed, which rolls its
                // transaction back and frees the file.
                hold.CommandText = "BEGIN EXCLUSIVE";
                hold.ExecuteNonQuery();
                // Five refused writes to one key, ending at 10 + 5 * 100 = 510. Only this last
                // value has to be saved.
                for (int match = 1; match <= 5; match++) prefs.SetInt("PlayerExperience", 10 + match * 100);
                // A refused delete has to be remembered too, or the row would be back after
                // reopening.
                prefs.DeleteKey("Gone");
                prefs.SetInt("PlayerLevel", 3);
                Assert.True(prefs.HasUnsavedChanges);
                // The lock is still held, so the retry fails and must keep the changes for a later
                // one.
                Assert.False(prefs.TrySaveUnsaved());
                Assert.Equal(510, prefs.GetInt("PlayerExperience")); // the game goes on with what it has
            }
            Assert.True(prefs.TrySaveUnsaved());
            Assert.False(prefs.HasUnsavedChanges);
        }
        // Seven changes and one retry were refused, yet the error is logged once, so a long lock
        // does not flood the log.
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be saved"));

        using SqlitePreferences reopened = SqlitePreferences.Open(StorePath);
        Assert.Equal((510, 3, false), (reopened.GetInt("PlayerExperience"), reopened.GetInt("PlayerLevel"), reopened.HasKey("Gone")));
    }

    [Fact]
    public void StoreRefusesUseAfterDispose()
    {
        SqlitePreferences prefs = SqlitePreferences.Open(StorePath);
        prefs.Dispose();
        // A second Dispose must do nothing and not throw.
        prefs.Dispose();

        // Reads are refused as well as writes, even those that could be answered with a default.
        Action[] uses =
        [
            () => prefs.GetInt("k"), () => prefs.GetFloat("k"), () => prefs.GetString("k"), () => prefs.HasKey("k"),
            () => prefs.SetInt("k", 1), () => prefs.SetFloat("k", 1), () => prefs.SetString("k", "v"), () => prefs.DeleteKey("k"),
        ];
        foreach (Action use in uses)
            Assert.Throws<ObjectDisposedException>(use);
    }

    /// <summary>
    /// Keeps the order of the candidates, so the result can be compared with a plain list.
    /// </summary>
    private static string[] Keys(IPreferences prefs, params string[] candidates) => candidates.Where(prefs.HasKey).ToArray();

    private static byte[] RandomBytes(System.Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Returns the first column of the first row, or null when the statements give no rows. Pooling
    /// is off so that the file is closed on return.
    /// </summary>
    private static object? RunSql(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// The folder goes last, after each test has closed its own stores and connections in it.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _scope.Dispose();
        _folder.Dispose();
    }
}
