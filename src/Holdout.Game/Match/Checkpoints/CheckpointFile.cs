using Holdout.Engine;
using Microsoft.Data.Sqlite;

namespace Holdout.Game.Match.Checkpoints;

/// <summary>
/// The host's checkpoint on disk: one SQLite file beside the profile, replaced whole in one transaction, so the previous
/// checkpoint stays until the new one is committed. A file that fails its checks (torn, foreign, another version, values
/// play cannot make) is moved aside with a log line and reads as no checkpoint; nothing here throws at the host.
/// </summary>
public sealed partial class CheckpointFile(string path)
{
    private static readonly Logger Logs = Log.For("checkpoint");

    public string Path { get; } = System.IO.Path.GetFullPath(path);

    /// <summary>The checkpoint file of the profile at <paramref name="profilePath"/>: <c>NAME.checkpoint.db</c> beside <c>NAME.db</c>.</summary>
    public static CheckpointFile BesideProfile(string profilePath)
    {
        string folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(profilePath))!;
        return new CheckpointFile(System.IO.Path.Combine(folder, System.IO.Path.GetFileNameWithoutExtension(profilePath) + ".checkpoint.db"));
    }

    public bool Exists => File.Exists(Path);

    /// <summary>Replaces the stored checkpoint with <paramref name="checkpoint"/>; false (logged) when the disk refused, the old one kept.</summary>
    public bool TryWrite(MatchCheckpoint checkpoint)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using SqliteConnection connection = OpenUsable();
            using SqliteTransaction transaction = connection.BeginTransaction();
            CheckpointTables.Replace(connection, checkpoint);
            transaction.Commit();
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Logs.Error("Could not write the checkpoint {0} ({1}); the previous one stays", Path, e.Message);
            return false;
        }
    }

    /// <summary>The stored checkpoint, or null when there is none or it fails its checks (then it is moved aside).</summary>
    public MatchCheckpoint? TryRead()
    {
        if (!Exists) return null;
        try
        {
            SqliteConnection connection = SqliteFiles.Connect(Path);
            MatchCheckpoint? checkpoint = null;
            string? problem = FileProblem(connection) ?? CheckpointTables.TryRead(connection, out checkpoint);
            if (problem is null)
            {
                connection.Dispose();
                return checkpoint;
            }
            SqliteFiles.CloseRejected(connection);
            MoveAside(problem);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Logs.Error("Cannot read the checkpoint {0} ({1}); the match starts fresh", Path, e.Message);
        }
        return null;
    }

    /// <summary>Deletes the checkpoint of a match that ended as matches end; nothing to resume remains.</summary>
    public void Remove()
    {
        try
        {
            foreach (string suffix in new[] { "", "-wal", "-shm", "-journal" })
                File.Delete(Path + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logs.Warning("Could not remove the checkpoint {0} ({1})", Path, e.Message);
        }
    }

    // A file another program made, or an unreadable one, goes aside before anything is written into it.
    private SqliteConnection OpenUsable()
    {
        SqliteConnection connection = SqliteFiles.Connect(Path);
        if (FileProblem(connection) is not { } problem) return Prepared(connection);
        SqliteFiles.CloseRejected(connection);
        MoveAside(problem);
        return Prepared(SqliteFiles.Connect(Path));
    }

    private static SqliteConnection Prepared(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        // Written once a wave: a commit that survives a power cut costs nothing worth counting.
        command.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL";
        command.ExecuteNonQuery();
        return connection;
    }

    private void MoveAside(string problem)
    {
        try
        {
            string aside = SqliteFiles.MoveAside(Path);
            Logs.Error("The checkpoint {0} is unusable ({1}); moved it aside to {2}, and the match starts fresh", Path, problem, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logs.Error("The checkpoint {0} is unusable ({1}) and cannot be moved aside ({2})", Path, problem, e.Message);
            throw;
        }
    }
}
