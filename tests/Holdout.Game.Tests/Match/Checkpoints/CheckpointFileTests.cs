/*
 * Checks that a match checkpoint survives being written, half written and spoiled on disk. Each
 * test works in its own temporary folder, inside an entered World whose log is captured, so an
 * expected error can be looked up afterwards. The spoiling cases first write a valid checkpoint,
 * then damage the database through a raw SQLite connection or byte writes, and then expect a read
 * to give null, move the damaged file aside and leave room for a new write. Checkpoint builds the
 * sample data and Sql runs the damaging statements.
 */
using Holdout.Engine;
using Holdout.Game.Match.Checkpoints;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Microsoft.Data.Sqlite;

namespace Holdout.Game.Tests.Match.Checkpoints;

public sealed class CheckpointFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("holdout-checkpoint-").FullName;
    private readonly World _world = new("checkpoint", 1);
    private readonly World.Scope _scope;
    private readonly LogCapture _log;

    public CheckpointFileTests()
    {
        _scope = _world.Enter();
        _log = _world.Log.Capture();
    }

    public void Dispose()
    {
        // Undoes the constructor in reverse: the capture was taken inside the scope, so it ends
        // first. The folder goes last, once the test has finished with the files in it.
        _log.Dispose();
        _scope.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Builds a new CheckpointFile on each use, so what one call wrote can reach the next call only
    /// through the disk.
    /// </summary>
    private CheckpointFile File => new(Path.Combine(_folder, "second.checkpoint.db"));

    [Fact]
    public void ItLivesBesideTheProfileUnderTheProfilesName()
    {
        Assert.Equal(Path.Combine(_folder, "second.checkpoint.db"), CheckpointFile.BesideProfile(Path.Combine(_folder, "second.db")).Path);
    }

    [Fact]
    public void AWriteThatFailsPartWayKeepsThePreviousCheckpointWhole()
    {
        MatchCheckpoint first = Checkpoint(wave: 4, players: 3);
        Assert.True(File.TryWrite(first));
        Assert.Equivalent(first, File.TryRead(), strict: true);

        // The last row breaks a rule of the table, after the old rows were deleted and the new match row written.
        MatchCheckpoint broken = Checkpoint(wave: 5, players: 3) is var next
            ? next with { Players = [.. next.Players.SkipLast(1), next.Players[^1] with { Name = new string('n', ConnectedPL.NameCapacity + 1) }] }
            : null!;
        // The first two of the three player rows are valid and only the last has a name one
        // character over NameCapacity, so the failure comes late in the write. The pattern "is var
        // next" matches any value, so the null arm is never taken.
        Assert.False(File.TryWrite(broken));

        Assert.Equivalent(first, File.TryRead(), strict: true);
        Assert.True(_log.Contains(LogLevel.Error, "the previous one stays"));
    }

    /// <summary>
    /// Each row holds a label for the failure message and an action that damages the file at the
    /// given path. The checkpoint under it has two players, so slots 0 and 1 both exist. The SQL
    /// rows leave a readable database with one bad value: base health becomes 1301 of 1300, the
    /// wave becomes 1 where the match began at 2, and 1 &lt;&lt; 40 kills do not fit in 32 bits.
    /// </summary>
    public static TheoryData<string, Action<string>> Unusable => new()
    {
        { "not a database", path => System.IO.File.WriteAllBytes(path, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 31))]) },
        { "torn: only its first page", path => Truncate(path, 4096) },
        { "another program's database", path => Sql(path, "PRAGMA application_id = 7") },
        { "another format", path => Sql(path, $"PRAGMA user_version = {CheckpointFile.FormatVersion + 1}") },
        { "a base with more health than it can have", path => Sql(path, "UPDATE match SET base_health = base_max_health + 1") },
        { "a wave before the match's first", path => Sql(path, "UPDATE match SET wave = start_wave - 1") },
        { "a map that is not a battle map", path => Sql(path, $"UPDATE match SET map = {(int)MapIndex.GameOver}") },
        { "a key of the wrong length", path => Sql(path, "PRAGMA ignore_check_constraints = 1; UPDATE players SET key = x'0102' WHERE slot = 0") },
        { "a number too large for its field", path => Sql(path, "UPDATE players SET kills = 1 << 40 WHERE slot = 1") },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void AnUnusableCheckpointIsMovedAsideWholeAndTheHostStartsFresh(string fault, Action<string> spoil)
    {
        Assert.True(File.TryWrite(Checkpoint(wave: 6, players: 2)));
        spoil(File.Path);
        // Taken after the damage and before the read, so the comparison below shows that the moved
        // file is byte for byte the damaged one.
        byte[] spoiled = System.IO.File.ReadAllBytes(File.Path);

        Assert.Null(File.TryRead());

        Assert.False(File.Exists, fault);
        // SQLite may leave -wal and -shm companions next to a database, so they are left out
        // before asking for exactly one file set aside.
        string aside = Assert.Single(Directory.GetFiles(_folder, "second.checkpoint.db.corrupt-*"), p => !p.EndsWith("-wal") && !p.EndsWith("-shm"));
        Assert.Equal(spoiled, System.IO.File.ReadAllBytes(aside));
        Assert.True(_log.Contains(LogLevel.Error, "moved it aside"), fault);
        MatchCheckpoint next = Checkpoint(wave: 2, players: 1);
        Assert.True(File.TryWrite(next));
        Assert.Equivalent(next, File.TryRead(), strict: true);
    }

    /// <summary>
    /// Gives each player different figures, so mixed-up rows would show: player 2 has 14 kills and
    /// 1625 damage. Player 0 is the host, and player 1 has no key, which covers storing a null key.
    /// The wave must not be below StartWave, which is 2, or the read would refuse it.
    /// </summary>
    private static MatchCheckpoint Checkpoint(int wave, int players) => new(
        "Den",
        new SessionProps { RoomName = "Den", PlayerLimit = 4, PlayMode = PlayMode.KingOfTheHill, StartMap = MapIndex.Map1 },
        MapIndex.Map1, wave, StartWave: 2, BaseHealth: 640, BaseMaxHealth: 1300,
        [.. Enumerable.Range(0, players).Select(i => new CheckpointPlayer(
            i == 1 ? null : MatchKey.Draw(), IsHost: i == 0, $"Player {i}", 3 + i, i, 10, 1, 11, 2,
            new PlayerFigures { Kills = 7 * i, Damage = 812.5f * i, Deaths = i, SurvivalSeconds = 95.25f }))]);

    // Folds the write-ahead log in first, so the file alone holds the checkpoint and the cut lands inside it.
    private static void Truncate(string path, int length)
    {
        // Leaving write-ahead mode also removes the log file, so SQLite cannot restore the cut
        // pages from it.
        Sql(path, "PRAGMA wal_checkpoint(TRUNCATE); PRAGMA journal_mode = DELETE");
        using FileStream file = new(path, FileMode.Open);
        file.SetLength(length);
    }

    private static void Sql(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file. A pooled one could
        // keep it open while the test cuts, moves or deletes it.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
