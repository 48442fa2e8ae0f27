using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Holdout.Engine;

/// <summary>
/// One SQL statement compiled once and run many times straight through SQLite, so that a run allocates
/// nothing (the command layer allocates a reader and parameter binders on every call).
/// </summary>
internal sealed class PreparedStatement : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _statement;
    private int _bindResult = raw.SQLITE_OK;

    /// <summary>Compiles <paramref name="sql"/> (parameters as ?1, ?2, …) on the open connection; throws when it does not compile.</summary>
    public PreparedStatement(SqliteConnection connection, string sql)
    {
        _db = connection.Handle ?? throw new InvalidOperationException("The connection is not open.");
        int result = raw.sqlite3_prepare_v3(_db, sql, raw.SQLITE_PREPARE_PERSISTENT, out _statement);
        if (result != raw.SQLITE_OK)
            throw new InvalidOperationException($"Could not compile \"{sql}\": {raw.sqlite3_errmsg(_db).utf8_to_string()}");
    }

    public void BindInt64(int index, long value) => Note(raw.sqlite3_bind_int64(_statement, index, value));

    public void BindDouble(int index, double value) => Note(raw.sqlite3_bind_double(_statement, index, value));

    public void BindText(int index, ReadOnlySpan<char> value) => Note(raw.sqlite3_bind_text16(_statement, index, value));

    /// <summary>Runs the statement with the values bound since the last run (one committed change outside a
    /// transaction); returns null on success, else SQLite's reason.</summary>
    public string? Run()
    {
        // A value that failed to bind would leave the previous run's value in its place: run nothing then.
        int bound = _bindResult;
        _bindResult = raw.SQLITE_OK;
        if (bound != raw.SQLITE_OK)
        {
            raw.sqlite3_clear_bindings(_statement);
            return raw.sqlite3_errstr(bound).utf8_to_string();
        }
        int stepped = raw.sqlite3_step(_statement);
        raw.sqlite3_reset(_statement);
        return stepped == raw.SQLITE_DONE ? null : raw.sqlite3_errmsg(_db).utf8_to_string();
    }

    public void Dispose() => _statement.Dispose();

    private void Note(int result)
    {
        if (_bindResult == raw.SQLITE_OK) _bindResult = result;
    }
}
