/*
 * Turns a MatchCheckpoint into SQL rows and back, over a connection that CheckpointFile opens and
 * closes. Replace runs the schema, which also empties both tables, then inserts the match and its
 * players; it commits nothing, so the caller's transaction decides whether the old rows survive.
 * In the other direction Read builds the match, ReadPlayers its players, and CheckpointRules
 * judges the result before it is handed out. Columns are matched by position both ways, so the
 * schema, inserts, selects and reader ordinals have to change together.
 */
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Microsoft.Data.Sqlite;

namespace Holdout.Game.Match.Checkpoints;

/// <summary>The checkpoint's two tables: one row for the match, one per player. Values are checked on the way in and out.</summary>
internal static class CheckpointTables
{
    /// <summary>
    /// Run on each write, over a new file or an existing one. IF NOT EXISTS leaves present tables
    /// as they are, so a change of columns needs a new FormatVersion; files of the old layout are
    /// then set aside before a write reaches them.
    /// </summary>
    private static readonly string Schema = $"""
        PRAGMA application_id = {CheckpointFile.ApplicationId};
        PRAGMA user_version = {CheckpointFile.FormatVersion};
        CREATE TABLE IF NOT EXISTS match (
            id INTEGER PRIMARY KEY CHECK (id = 1), session_name TEXT NOT NULL, room_name TEXT NOT NULL,
            player_limit INTEGER NOT NULL, play_mode INTEGER NOT NULL, start_map INTEGER NOT NULL, skip_staging INTEGER NOT NULL,
            is_playing INTEGER NOT NULL, map INTEGER NOT NULL, wave INTEGER NOT NULL, start_wave INTEGER NOT NULL,
            base_health INTEGER NOT NULL, base_max_health INTEGER NOT NULL) STRICT;
        CREATE TABLE IF NOT EXISTS players (
            slot INTEGER PRIMARY KEY, key BLOB CHECK (key IS NULL OR length(key) = {MatchKey.Length}), is_host INTEGER NOT NULL,
            name TEXT NOT NULL CHECK (length(name) <= {ConnectedPL.NameCapacity}), level INTEGER NOT NULL, skin INTEGER NOT NULL,
            weapon1_id INTEGER NOT NULL, weapon1_level INTEGER NOT NULL, weapon2_id INTEGER NOT NULL, weapon2_level INTEGER NOT NULL,
            kills INTEGER NOT NULL CHECK (kills >= 0), damage REAL NOT NULL CHECK (damage >= 0), deaths INTEGER NOT NULL CHECK (deaths >= 0),
            survival REAL NOT NULL CHECK (survival >= 0)) STRICT;
        DELETE FROM match;
        DELETE FROM players;
        """;

    /// <summary>Inside the caller's transaction: the tables made if need be, then every row replaced.</summary>
    public static void Replace(SqliteConnection connection, MatchCheckpoint checkpoint)
    {
        // Has to come first: it clears the old rows, whose id 1 and slots from 0 would otherwise
        // collide with the inserts below.
        Run(connection, Schema);
        SessionProps props = checkpoint.Properties;
        // The literal 1 is the id, the sole value its CHECK allows, so the table cannot hold a
        // second match. The twelve parameters fill the other columns in declared order.
        Run(connection, "INSERT INTO match VALUES (1, $0, $1, $2, $3, $4, $5, $6, $7, $8, $9, $10, $11)",
            checkpoint.SessionName, props.RoomName, props.PlayerLimit, (int)props.PlayMode, (int)props.StartMap, props.SkipStaging ? 1 : 0,
            props.IsPlaying ? 1 : 0, (int)checkpoint.Map, checkpoint.Wave, checkpoint.StartWave, checkpoint.BaseHealth, checkpoint.BaseMaxHealth);
        for (int slot = 0; slot < checkpoint.Players.Count; slot++)
        {
            CheckpointPlayer p = checkpoint.Players[slot];
            PlayerFigures f = p.Figures;
            // The slot is the player's index in the list, which lets ReadPlayers restore the
            // order. A player without a key yields null here and is stored as NULL.
            Run(connection, "INSERT INTO players VALUES ($0, $1, $2, $3, $4, $5, $6, $7, $8, $9, $10, $11, $12, $13)",
                slot, p.Key?.ToBytes(), p.IsHost ? 1 : 0, p.Name, p.PlayerLevel, p.SkinId, p.Weapon1Id, p.Weapon1Level, p.Weapon2Id, p.Weapon2Level,
                f.Kills, f.Damage, f.Deaths, f.SurvivalSeconds);
        }
    }

    /// <summary>Reads the checkpoint; returns why it cannot be one, or null (with none read from a fresh, empty file).</summary>
    public static string? TryRead(SqliteConnection connection, out MatchCheckpoint? checkpoint)
    {
        checkpoint = null;
        try
        {
            return Read(connection, out checkpoint);
        }
        // A value of another type or size than written, or a page that breaks while read, is a file that is not ours as written.
        catch (Exception e) when (e is SqliteException or InvalidCastException or OverflowException)
        {
            // Returning the message as a problem makes CheckpointFile.TryRead move the file aside;
            // an exception that reached it would only be logged.
            return e.Message;
        }
    }

    private static string? Read(SqliteConnection connection, out MatchCheckpoint? checkpoint)
    {
        checkpoint = null;
        // A file with neither table gives null as the problem and null as the checkpoint, which
        // the caller takes as nothing stored.
        if (!HasTable(connection, "match")) return HasTable(connection, "players") ? "it has players and no match" : null;
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT session_name, room_name, player_limit, play_mode, start_map, skip_staging, is_playing, map, wave, start_wave, base_health, base_max_health FROM match";
        using SqliteDataReader row = command.ExecuteReader();
        if (!row.Read()) return "it holds no match";
        // The enum casts accept any integer, so unknown values get through here and are left to
        // CheckpointRules. A flag counts as true only when it is exactly 1.
        var props = new SessionProps
        {
            RoomName = row.GetString(1), PlayerLimit = row.GetInt32(2), PlayMode = (PlayMode)row.GetInt32(3),
            StartMap = (MapIndex)row.GetInt32(4), SkipStaging = row.GetInt32(5) == 1, IsPlaying = row.GetInt32(6) == 1,
        };
        // Uses its own command and reader, so the match row stays current and its remaining
        // columns can still be read afterwards.
        if (ReadPlayers(connection, out List<CheckpointPlayer> players) is { } playerProblem) return playerProblem;
        var read = new MatchCheckpoint(row.GetString(0), props, (MapIndex)row.GetInt32(7), row.GetInt32(8), row.GetInt32(9), row.GetInt32(10), row.GetInt32(11), players);
        if (CheckpointRules.Problem(read) is { } problem) return problem;
        // Assigned only after the rules pass, so a refusal or an exception leaves the caller with
        // null.
        checkpoint = read;
        return null;
    }

    private static string? ReadPlayers(SqliteConnection connection, out List<CheckpointPlayer> players)
    {
        players = new List<CheckpointPlayer>();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, is_host, name, level, skin, weapon1_id, weapon1_level, weapon2_id, weapon2_level, kills, damage, deaths, survival FROM players ORDER BY slot";
        using SqliteDataReader row = command.ExecuteReader();
        while (row.Read())
        {
            MatchKey? key = null;
            if (!row.IsDBNull(0))
            {
                // Players.Count is the number already read, so a bad key in the third row is
                // reported as player 3. A value that is not a blob fails the cast instead, and
                // TryRead reports that.
                if (!MatchKey.TryRead((byte[])row.GetValue(0), out MatchKey read)) return $"player {players.Count + 1} has a key of the wrong length";
                key = read;
            }
            // GetInt32 throws OverflowException for a stored integer beyond 32 bits, which TryRead
            // turns into a refusal.
            var figures = new PlayerFigures { Kills = row.GetInt32(9), Damage = row.GetFloat(10), Deaths = row.GetInt32(11), SurvivalSeconds = row.GetFloat(12) };
            players.Add(new CheckpointPlayer(key, row.GetInt32(1) == 1, row.GetString(2), row.GetInt32(3), row.GetInt32(4),
                row.GetInt32(5), row.GetInt32(6), row.GetInt32(7), row.GetInt32(8), figures));
        }
        return null;
    }

    private static bool HasTable(SqliteConnection connection, string name)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = $0";
        command.Parameters.AddWithValue("$0", name);
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0;
    }

    private static void Run(SqliteConnection connection, string sql, params object?[] values)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        // Values bind by position: the first to $0, the second to $1. Null has to become DBNull to
        // be stored as SQL NULL. The schema passes no values, so nothing is bound for it.
        for (int i = 0; i < values.Length; i++) command.Parameters.AddWithValue("$" + i, values[i] ?? DBNull.Value);
        command.ExecuteNonQuery();
    }
}
