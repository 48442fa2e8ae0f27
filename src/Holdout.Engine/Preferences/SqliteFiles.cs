using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Holdout.Engine;

/// <summary>What every store of the game's own SQLite files does with a file it cannot use: keep it, whole, aside.</summary>
public static class SqliteFiles
{
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// Opens <paramref name="path"/> for reading and writing (created when missing), unpooled, so that closing the
    /// connection releases the file. Throws <see cref="SqliteException"/> when SQLite cannot open it.
    /// </summary>
    public static SqliteConnection Connect(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose.
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Closes a connection to a file about to be moved aside. Closing the last connection would otherwise fold the
    /// journal into the rejected file, or delete a journal it cannot read; both must go aside as they are.
    /// </summary>
    public static void CloseRejected(SqliteConnection rejected)
    {
        if (rejected.Handle is { } handle) raw.sqlite3_db_config(handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out int _);
        rejected.Dispose();
    }

    /// <summary>
    /// Moves <paramref name="path"/> and its companion files (journal, write-ahead log) to
    /// <c>PATH.corrupt-TIME</c> beside it, each keeping its suffix so the moved set still opens as one database.
    /// Returns the new path. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the
    /// folder refuses the move; nothing is deleted either way.
    /// </summary>
    public static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; CompanionSuffixes.Prepend("").Any(s => File.Exists(aside + s)); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, aside);
        foreach (string suffix in CompanionSuffixes)
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix);
        return aside;
    }
}
