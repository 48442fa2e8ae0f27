using System.Globalization;

namespace Holdout.Engine;

/// <summary>
/// Where one world's log messages go: formats them once and hands them to every attached writer.
/// Safe to call from any thread.
/// </summary>
public sealed class LogSink
{
    private volatile ILogWriter[] _writers = Array.Empty<ILogWriter>();
    private readonly object _gate = new();

    /// <summary>Attaches a writer; it receives every later message.</summary>
    public void AddWriter(ILogWriter writer)
    {
        lock (_gate) _writers = [.. _writers, writer];
    }

    /// <summary>Detaches a writer; nothing happens when it was not attached.</summary>
    public void RemoveWriter(ILogWriter writer)
    {
        lock (_gate) _writers = _writers.Where(w => w != writer).ToArray();
    }

    /// <summary>Starts keeping every message in memory until the capture is disposed.</summary>
    public LogCapture Capture() => new(this);

    /// <summary>
    /// Formats one message and writes it to every writer that takes its level; a message none takes is not formatted.
    /// A format that does not fit its arguments is written as it stands.
    /// </summary>
    public void Write(LogLevel level, string category, string format, object?[]? args)
    {
        ILogWriter[] writers = _writers;
        if (!AnyTakes(writers, level)) return;
        var entry = new LogEntry(level, category, Format(format, args), DateTime.UtcNow);
        foreach (ILogWriter writer in writers)
            if (writer.Takes(level)) writer.Write(entry);
    }

    /// <summary>Whether some writer takes messages of <paramref name="level"/>; callers check it to skip building a message's arguments.</summary>
    public bool Takes(LogLevel level) => AnyTakes(_writers, level);

    private static bool AnyTakes(ILogWriter[] writers, LogLevel level)
    {
        foreach (ILogWriter writer in writers)
            if (writer.Takes(level)) return true;
        return false;
    }

    private static string Format(string format, object?[]? args)
    {
        if (args is null || args.Length == 0) return format;
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format + " " + string.Join(" ", args); }
    }
}
