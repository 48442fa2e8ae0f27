namespace Holdout.Engine;

/// <summary>Writes messages to standard error, so standard output stays free for tools.</summary>
public sealed class ConsoleLogWriter : ILogWriter
{
    /// <summary>Messages below this level are not written.</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    /// <inheritdoc/>
    public void Write(in LogEntry entry) => Console.Error.WriteLine(entry.ToString());

    /// <inheritdoc/>
    public bool Takes(LogLevel level) => level >= MinimumLevel;
}
