namespace Holdout.Engine;

/// <summary>
/// Writes to the current world's log under one category. Keep one per class:
/// <c>static readonly Logger Logs = Log.For("net");</c>
/// The overloads of one to three arguments box nothing and build no argument array unless some writer takes the level,
/// so a log call on a hot path costs nothing while its level is off.
/// </summary>
public readonly struct Logger
{
    /// <summary>A logger for the category.</summary>
    public Logger(string category) => Category = category;

    /// <summary>The category its messages carry.</summary>
    public string Category { get; }

    /// <summary>Logs information with composite formatting (<c>"Status={0}"</c>).</summary>
    public void Info(string format, params object?[] args) => Log.Sink.Write(LogLevel.Info, Category, format, args);

    /// <summary>Logs information with one argument.</summary>
    public void Info<T0>(string format, T0 arg0) => Write(LogLevel.Info, format, arg0);

    /// <summary>Logs information with two arguments.</summary>
    public void Info<T0, T1>(string format, T0 arg0, T1 arg1) => Write(LogLevel.Info, format, arg0, arg1);

    /// <summary>Logs information with three arguments.</summary>
    public void Info<T0, T1, T2>(string format, T0 arg0, T1 arg1, T2 arg2) => Write(LogLevel.Info, format, arg0, arg1, arg2);

    /// <summary>Logs a warning with composite formatting.</summary>
    public void Warning(string format, params object?[] args) => Log.Sink.Write(LogLevel.Warning, Category, format, args);

    /// <summary>Logs a warning with one argument.</summary>
    public void Warning<T0>(string format, T0 arg0) => Write(LogLevel.Warning, format, arg0);

    /// <summary>Logs a warning with two arguments.</summary>
    public void Warning<T0, T1>(string format, T0 arg0, T1 arg1) => Write(LogLevel.Warning, format, arg0, arg1);

    /// <summary>Logs a warning with three arguments.</summary>
    public void Warning<T0, T1, T2>(string format, T0 arg0, T1 arg1, T2 arg2) => Write(LogLevel.Warning, format, arg0, arg1, arg2);

    /// <summary>Logs an error with composite formatting.</summary>
    public void Error(string format, params object?[] args) => Log.Sink.Write(LogLevel.Error, Category, format, args);

    /// <summary>Logs an error with one argument.</summary>
    public void Error<T0>(string format, T0 arg0) => Write(LogLevel.Error, format, arg0);

    /// <summary>Logs an error with two arguments.</summary>
    public void Error<T0, T1>(string format, T0 arg0, T1 arg1) => Write(LogLevel.Error, format, arg0, arg1);

    /// <summary>Logs an error with three arguments.</summary>
    public void Error<T0, T1, T2>(string format, T0 arg0, T1 arg1, T2 arg2) => Write(LogLevel.Error, format, arg0, arg1, arg2);

    private void Write<T0>(LogLevel level, string format, T0 arg0)
    {
        LogSink sink = Log.Sink;
        if (sink.Takes(level)) sink.Write(level, Category, format, new object?[] { arg0 });
    }

    private void Write<T0, T1>(LogLevel level, string format, T0 arg0, T1 arg1)
    {
        LogSink sink = Log.Sink;
        if (sink.Takes(level)) sink.Write(level, Category, format, new object?[] { arg0, arg1 });
    }

    private void Write<T0, T1, T2>(LogLevel level, string format, T0 arg0, T1 arg1, T2 arg2)
    {
        LogSink sink = Log.Sink;
        if (sink.Takes(level)) sink.Write(level, Category, format, new object?[] { arg0, arg1, arg2 });
    }
}
