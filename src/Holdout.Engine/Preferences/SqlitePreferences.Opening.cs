using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Holdout.Engine;

public sealed partial class SqlitePreferences
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private static readonly string[] Columns = ["key", "kind", "value"];

    /// <summary>
    /// Opens the store at <paramref name="path"/> (usually <see cref="UserDataFolder.PreferencesFile"/>),
    /// creating its folders and file as needed, and reads every key into memory. Links in the path are followed, so the
    /// store, its lock and <see cref="Path"/> are those of the real file.
    /// A file that is not a readable preferences file is moved aside beside it (with its companion files),
    /// an error is logged, and a fresh store is used; nothing stored is deleted.
    /// Throws <see cref="ProfileInUseException"/> when another store holds the file, in this or another process;
    /// other I/O failures (no permission, no disk) throw as they are and leave the file untouched.
    /// </summary>
    public static SqlitePreferences Open(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        // Two names for one file (a link to it or to a folder above it) must meet at one lock.
        string fullPath = RealPath.Of(path);

        FileStream lockFile = Lock(fullPath);
        SqliteConnection? connection = null;
        try
        {
            connection = SqliteFiles.Connect(fullPath);
            var values = new MemoryPreferences();
            // Checked before anything is written, so a file that is moved aside keeps its bytes as they were.
            string? problem = TryLoad(connection, fullPath, values);
            if (problem is not null)
            {
                SqliteFiles.CloseRejected(connection);
                MoveAside(fullPath, problem);
                connection = SqliteFiles.Connect(fullPath);
                values = new MemoryPreferences(); // drops rows read before the fault showed
            }
            Prepare(connection);
            return new SqlitePreferences(fullPath, lockFile, connection, values);
        }
        catch
        {
            connection?.Dispose();
            lockFile.Dispose();
            throw;
        }
    }

    // An exclusive lock on a file beside the database (an advisory lock on Linux, which the kernel
    // drops when its holder dies), so a killed game never leaves its profile locked.
    private static FileStream Lock(string path)
    {
        string lockPath = path + ".lock";
        try
        {
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        // EWOULDBLOCK on Linux (11) and macOS (35), a sharing or lock violation on Windows.
        catch (IOException e) when (e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021))
        {
            throw new ProfileInUseException(path, e);
        }
    }

    /// <summary>Reads every readable row into <paramref name="values"/>; returns why the file is unusable, or null.</summary>
    private static string? TryLoad(SqliteConnection connection, string path, MemoryPreferences values)
    {
        try
        {
            string? integrity = Scalar(connection, "PRAGMA integrity_check") as string;
            if (integrity != "ok") return $"integrity check failed: {integrity}";

            List<string> columns = ReadColumn(connection, "SELECT name FROM pragma_table_info('preferences') ORDER BY cid");
            if (columns.Count == 0)
                return Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture) == 0
                    ? null
                    : "it holds other tables and no preferences";
            if (!columns.SequenceEqual(Columns, StringComparer.Ordinal))
                return $"its preferences table has the columns ({string.Join(", ", columns)})";

            ReadRows(connection, path, values);
            return null;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase)
        {
            return e.Message;
        }
    }

    private static void ReadRows(SqliteConnection connection, string path, MemoryPreferences values)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM preferences";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            object key = reader.GetValue(0), kind = reader.GetValue(1), column = reader.GetValue(2);
            if (key is string text && kind is long number && StoredPreference.TryDecode(number, column, out PreferenceValue value))
                values.Set(text, value);
            else
                // Left on disk: a later version may read it, and a set or delete of the key replaces it.
                Logs.Warning("Preference {0} in {1} is unreadable (kind {2}, value {3}); it reads as absent",
                    key, path, kind, column.GetType().Name);
        }
    }

    private static void Prepare(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText =
            "PRAGMA journal_mode = WAL; " +
            // Commits survive a killed process; only a power cut may lose the last ones.
            "PRAGMA synchronous = NORMAL; " +
            "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY) STRICT";
        command.ExecuteNonQuery();
    }

    private static void MoveAside(string path, string problem)
    {
        string aside = SqliteFiles.MoveAside(path);
        Logs.Error("Preferences file {0} is unreadable ({1}); moved it aside to {2} and started a fresh one", path, problem, aside);
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static List<string> ReadColumn(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        using SqliteDataReader reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names;
    }
}
