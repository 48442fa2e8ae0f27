using Microsoft.Data.Sqlite;

namespace Holdout.Engine;

/// <summary>
/// The device's durable preferences store: one SQLite file, read whole into memory by <see cref="Open"/>,
/// so reads never touch the disk, and written with one committed statement at the moment of every change.
/// One store holds a file at a time, across processes. Call it from one thread (the game thread).
/// When the disk refuses a write, the error is logged, the new value lives on in memory and is kept as unsaved; every
/// later write, <see cref="TrySaveUnsaved"/> and closing try it again, so a full disk costs nothing once space is back.
/// </summary>
public sealed partial class SqlitePreferences : IPreferences
{
    private static readonly Logger Logs = Log.For("prefs");

    private readonly MemoryPreferences _values;
    private readonly FileStream _lock;
    private readonly SqliteConnection _connection;
    private readonly PreparedStatement _upsert;
    private readonly PreparedStatement _delete;
    // Keys whose last change the disk refused: the value to write, or null for a removal.
    private readonly Dictionary<string, PreferenceValue?> _unsaved = new(StringComparer.Ordinal);
    private readonly List<string> _saved = new();
    private bool _disposed;

    private SqlitePreferences(string path, FileStream lockFile, SqliteConnection connection, MemoryPreferences values)
    {
        Path = path;
        _lock = lockFile;
        _connection = connection;
        _values = values;

        _upsert = new PreparedStatement(connection,
            "INSERT INTO preferences (key, kind, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        _delete = new PreparedStatement(connection, "DELETE FROM preferences WHERE key = ?1");
    }

    /// <summary>The full path of the preferences file.</summary>
    public string Path { get; }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.GetInt(key, defaultValue);
    }

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.GetFloat(key, defaultValue);
    }

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "")
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.GetString(key, defaultValue);
    }

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.HasKey(key);
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Write(key, PreferenceValue.Of(value));

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Write(key, PreferenceValue.Of(value));

    /// <inheritdoc/>
    public void SetString(string key, string value) => Write(key, PreferenceValue.Of(value ?? ""));

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        // Runs even for a key not in memory: an unreadable row on disk under it goes too, as the caller asked.
        _values.DeleteKey(key);
        TrySaveUnsaved();
        if (!TryDelete(key)) Keep(key, null);
    }

    /// <inheritdoc/>
    public bool HasUnsavedChanges => _unsaved.Count > 0;

    /// <inheritdoc/>
    public bool TrySaveUnsaved()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_unsaved.Count == 0) return true;
        foreach ((string key, PreferenceValue? value) in _unsaved)
            if (value is { } set ? TryUpsert(key, set) : TryDelete(key)) _saved.Add(key);
        foreach (string key in _saved) _unsaved.Remove(key);
        if (_saved.Count > 0 && _unsaved.Count == 0) Logs.Info("Saved the changes {0} had refused", Path);
        _saved.Clear();
        return _unsaved.Count == 0;
    }

    /// <summary>Closes the file and releases it for another store; later calls throw <see cref="ObjectDisposedException"/>.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        if (!TrySaveUnsaved()) Logs.Error("Closing {0} with {1} changes the disk refused; they are lost", Path, _unsaved.Count);
        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
        _lock.Dispose();
    }

    private void Write(string key, in PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_values.TryGet(key, out PreferenceValue current) && StoredPreference.IsSame(current, value)) return;
        _values.Set(key, value);
        // Older refused changes go first, so the file never holds a newer value under an older one.
        TrySaveUnsaved();
        if (!TryUpsert(key, value)) Keep(key, value);
    }

    private bool TryUpsert(string key, in PreferenceValue value)
    {
        _upsert.BindText(1, key);
        StoredPreference.Bind(_upsert, 2, 3, value);
        return Commit(_upsert, key);
    }

    private bool TryDelete(string key)
    {
        _delete.BindText(1, key);
        return Commit(_delete, key);
    }

    private void Keep(string key, PreferenceValue? value)
    {
        if (_unsaved.Count == 0) Logs.Error("The profile could not be saved to {0}; changes are kept and saved when the disk takes them", Path);
        _unsaved[key] = value;
    }

    private bool Commit(PreparedStatement statement, string key)
    {
        string? failure = statement.Run();
        if (failure is null) return true;
        if (!_unsaved.ContainsKey(key)) Logs.Warning("Could not save preference {0} to {1} ({2})", key, Path, failure);
        return false;
    }
}
