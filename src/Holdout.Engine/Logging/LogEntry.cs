namespace Holdout.Engine;

/// <summary>One formatted log message.</summary>
/// <param name="Level">How serious it is.</param>
/// <param name="Category">The subsystem that wrote it (net, session, combat, ...).</param>
/// <param name="Message">The text after composite formatting.</param>
/// <param name="UtcTime">When it was written.</param>
public readonly record struct LogEntry(LogLevel Level, string Category, string Message, DateTime UtcTime)
{
    /// <summary>The one-line form written to the console and the log file.</summary>
    public override string ToString() =>
        $"{UtcTime:yyyy-MM-dd HH:mm:ss.fff} {LevelName(Level)} [{Category}] {Message}";

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
