namespace Holdout.Engine;

/// <summary>
/// The engine's log. Messages go to the current world's sink, or to the process sink when no world is current.
/// </summary>
public static class Log
{
    /// <summary>Where messages go when no world is current; it writes to the console.</summary>
    public static LogSink ProcessSink { get; } = CreateProcessSink();

    /// <summary>The sink of the current world, else the process sink.</summary>
    public static LogSink Sink => World.CurrentOrNull?.Log ?? ProcessSink;

    /// <summary>A logger that writes under <paramref name="category"/>.</summary>
    public static Logger For(string category) => new(category);

    /// <summary>Logs information under the category "game".</summary>
    public static void Info(string format, params object?[] args) => Sink.Write(LogLevel.Info, "game", format, args);

    /// <summary>Logs a warning under the category "game".</summary>
    public static void Warning(string format, params object?[] args) => Sink.Write(LogLevel.Warning, "game", format, args);

    /// <summary>Logs an error under the category "game".</summary>
    public static void Error(string format, params object?[] args) => Sink.Write(LogLevel.Error, "game", format, args);

    private static LogSink CreateProcessSink()
    {
        var sink = new LogSink();
        sink.AddWriter(new ConsoleLogWriter());
        return sink;
    }
}
