namespace Holdout.Engine;

/// <summary>Keeps every message a sink receives while it is attached; tests assert on it.</summary>
public sealed class LogCapture : ILogWriter, IDisposable
{
    private readonly LogSink _sink;
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    internal LogCapture(LogSink sink)
    {
        _sink = sink;
        sink.AddWriter(this);
    }

    /// <summary>A copy of the messages captured so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    /// <summary>Whether a message of the level was captured whose text contains <paramref name="text"/>.</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (_gate) return _entries.Exists(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>How many messages of the level were captured.</summary>
    public int Count(LogLevel level)
    {
        lock (_gate) return _entries.Count(e => e.Level == level);
    }

    /// <summary>Forgets what was captured so far.</summary>
    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    /// <inheritdoc/>
    void ILogWriter.Write(in LogEntry entry)
    {
        lock (_gate) _entries.Add(entry);
    }

    /// <summary>Stops capturing.</summary>
    public void Dispose() => _sink.RemoveWriter(this);
}
