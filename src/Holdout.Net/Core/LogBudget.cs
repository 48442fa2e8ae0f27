using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// A few log lines per window, the rest counted and reported in one line when the window ends, so a flood of bad
/// input cannot fill a disk with its refusals. One budget covers every sender: per-address budgets would let forged
/// addresses multiply it. Not thread-safe; the caller supplies the clock.
/// </summary>
public sealed class LogBudget(Logger logs, string what, int linesPerWindow = 10, double windowSeconds = 10)
{
    private double _start = double.NegativeInfinity;
    private int _written;

    /// <summary>Lines held back in the current window.</summary>
    public int Suppressed { get; private set; }

    /// <summary>Whether one more line may be written at <paramref name="now"/> seconds; false counts it as held back.</summary>
    public bool TryTake(double now)
    {
        if (now - _start >= windowSeconds || now < _start)
        {
            if (Suppressed > 0) logs.Warning("{0}: {1} more not logged in the last {2} s", what, Suppressed, windowSeconds);
            _start = now;
            _written = Suppressed = 0;
        }
        if (_written < linesPerWindow)
        {
            _written++;
            return true;
        }
        Suppressed++;
        return false;
    }
}
