namespace Holdout.Engine;

/// <summary>A destination for log messages (console, file, a test's capture).</summary>
public interface ILogWriter
{
    /// <summary>Writes one message. Called on the thread that logged it; must not throw.</summary>
    void Write(in LogEntry entry);

    /// <summary>Whether it writes messages of <paramref name="level"/>: a message no writer takes is never formatted.</summary>
    bool Takes(LogLevel level) => true;
}
