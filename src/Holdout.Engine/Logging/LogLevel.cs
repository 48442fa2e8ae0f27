namespace Holdout.Engine;

/// <summary>How serious a log message is.</summary>
public enum LogLevel
{
    /// <summary>Something worth knowing that needs no action.</summary>
    Info,
    /// <summary>Something went wrong and was handled; play goes on.</summary>
    Warning,
    /// <summary>Something failed; the data concerned was left unchanged.</summary>
    Error,
}
