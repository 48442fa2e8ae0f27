using System.Runtime.InteropServices;

namespace Holdout.Desktop;

/// <summary>
/// Ctrl+C and a service manager's SIGTERM, caught so that the run ends as after its last frame: the report written,
/// a hosted session told, the profile and the log closed.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration _interrupt, _terminate;
    private volatile bool _requested;

    public StopSignals()
    {
        Action<PosixSignalContext> onSignal = context =>
        {
            context.Cancel = true;
            _requested = true;
        };
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, onSignal);
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, onSignal);
    }

    /// <summary>Whether a stop was asked for; set from the signal's thread, read by the frame loop.</summary>
    public bool Requested => _requested;

    public void Dispose()
    {
        _interrupt.Dispose();
        _terminate.Dispose();
    }
}
