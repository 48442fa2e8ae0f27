namespace Holdout.Net;

/// <summary>
/// A host's measure of one client's round trip: each state datagram's first acknowledgement against when it went out,
/// smoothed, with the mean deviation beside it. A client can make it look longer by acknowledging late, never shorter.
/// </summary>
internal sealed class RoundTripEstimate
{
    // The usual smoothing of retransmission timers: an eighth of each sample, a quarter for the deviation.
    private const double Gain = 0.125, DeviationGain = 0.25;

    public bool HasSample { get; private set; }

    /// <summary>Seconds.</summary>
    public double Smoothed { get; private set; }

    /// <summary>Seconds.</summary>
    public double Deviation { get; private set; }

    public void Sample(double seconds)
    {
        if (seconds < 0 || seconds > 10) return;
        if (!HasSample)
        {
            Smoothed = seconds;
            Deviation = seconds / 2;
            HasSample = true;
            return;
        }
        Deviation += DeviationGain * (Math.Abs(seconds - Smoothed) - Deviation);
        Smoothed += Gain * (seconds - Smoothed);
    }
}
