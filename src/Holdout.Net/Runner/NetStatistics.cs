namespace Holdout.Net;

/// <summary>
/// How this peer's link is doing, for a net graph: read <see cref="SessionRunner.Statistics"/> any time. Rates cover the
/// last whole second (updated once a second); link measures (round trip, jitter, loss) are the client's, of its link to
/// the host, and 0 on the host. Bytes are message bytes, without the transport's own headers.
/// </summary>
public sealed class NetStatistics
{
    /// <summary>The round trip to the host, in seconds.</summary>
    public double RoundTripTime { get; internal set; }

    /// <summary>How much the arrival of the host's state varies (its standard deviation), in seconds.</summary>
    public double Jitter { get; internal set; }

    /// <summary>The share of the host's state datagrams lost on the way, over the last few dozen (0 to 1).</summary>
    public double PacketLoss { get; internal set; }

    /// <summary>How far behind the arriving state other objects are shown, in seconds (see <see cref="SessionRunner.InterpolationDelayTicks"/>).</summary>
    public double InterpolationDelay { get; internal set; }

    /// <summary>Bytes received per second.</summary>
    public double BytesInPerSecond { get; internal set; }

    /// <summary>Bytes sent per second.</summary>
    public double BytesOutPerSecond { get; internal set; }

    /// <summary>Past ticks simulated again per second after corrections (one tick of several objects counts once).</summary>
    public double ResimulatedTicksPerSecond { get; internal set; }

    /// <summary>The host's mean wall time of one simulation tick over the last second, in seconds (0 on a client).</summary>
    public double TickTime { get; internal set; }

    /// <summary>Corrections of predicted objects large enough to see (over a centimetre or about a degree), since the session started.</summary>
    public long Corrections { get; internal set; }

    /// <summary>Bytes received since the session started.</summary>
    public long BytesIn { get; internal set; }

    /// <summary>Bytes sent since the session started.</summary>
    public long BytesOut { get; internal set; }

    /// <summary>Past ticks simulated again since the session started.</summary>
    public long ResimulatedTicks { get; internal set; }

    internal void Reset()
    {
        RoundTripTime = Jitter = PacketLoss = InterpolationDelay = BytesInPerSecond = BytesOutPerSecond = ResimulatedTicksPerSecond = TickTime = 0;
        Corrections = BytesIn = BytesOut = ResimulatedTicks = 0;
    }
}
