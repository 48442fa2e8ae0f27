using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Holdout.Game.Match.Checkpoints;

public sealed partial class CheckpointFile
{
    /// <summary>Marks the file as a Holdout checkpoint ("HDCP"), so another program's database is never taken for one.</summary>
    internal const long ApplicationId = 0x48444350;

    /// <summary>The layout of the tables; a file of another layout is set aside rather than misread.</summary>
    internal const long FormatVersion = 1;

    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    // Why the file as a whole cannot be a checkpoint of ours, or null (an empty database is a fresh one).
    private static string? FileProblem(SqliteConnection connection)
    {
        try
        {
            if (Scalar(connection, "PRAGMA integrity_check") is not "ok" and var integrity) return $"integrity check failed: {integrity}";
            long application = Scalar<long>(connection, "PRAGMA application_id"), version = Scalar<long>(connection, "PRAGMA user_version");
            if (application == 0 && version == 0 && Scalar<long>(connection, "SELECT count(*) FROM sqlite_schema") == 0) return null;
            if (application != ApplicationId) return $"it is not a checkpoint (application id {application})";
            if (version != FormatVersion) return $"it is of format {version}, not {FormatVersion}";
            return null;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase)
        {
            return e.Message;
        }
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static T Scalar<T>(SqliteConnection connection, string sql) =>
        (T)Convert.ChangeType(Scalar(connection, sql)!, typeof(T), CultureInfo.InvariantCulture);
}
