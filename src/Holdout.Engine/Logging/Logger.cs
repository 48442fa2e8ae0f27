namespace Holdout.Engine;

/// <summary>
/// Writes to the current world's log under one category. Keep one per class:
/// <c>static readonly Logger Logs = Log.For("net");</c>
/// </summary>
public readonly struct Logger
{
    /// <summary>A logger for the category.</summary>
    public Logger(string category) => Category = category;

    /// <summary>The category its messages carry.</summary>
    public string Category { get; }

    /// <summary>Logs information with composite formatting (<c>"Status={0}"</c>).</summary>
    public void Info(string format, params object?[] args) => Log.Sink.Write(LogLevel.Info, Category, format, args);

    /// <summary>Logs a warning with composite formatting.</summary>
    public void Warning(string format, params object?[] args) => Log.Sink.Write(LogLevel.Warning, Category, format, args);

    /// <summary>Logs an error with composite formatting.</summary>
    public void Error(string format, params object?[] args) => Log.Sink.Write(LogLevel.Error, Category, format, args);
}
