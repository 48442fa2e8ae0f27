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

    /// <summary>Players the host disconnected for sending more reliable traffic than their budget, since the session started.</summary>
    public long ReliableBudgetDrops { get; internal set; }

    /// <summary>Called with each simulation tick's wall time in seconds, on the thread that ticks, when set (for an exporter of percentiles).</summary>
    public Action<double>? TickTimeObserved { get; set; }

    private double _sampledAt;
    private long _bytesInAtSample, _bytesOutAtSample, _resimulatedAtSample;
    private long _tickTimestamps, _ticksTimed;

    /// <summary>Adds one simulation tick's wall time, in <see cref="System.Diagnostics.Stopwatch"/> timestamps.</summary>
    internal void CountTickTime(long elapsedTimestamps)
    {
        _tickTimestamps += elapsedTimestamps;
        _ticksTimed++;
        TickTimeObserved?.Invoke(elapsedTimestamps / (double)System.Diagnostics.Stopwatch.Frequency);
    }

    /// <summary>Once a second of local time (<paramref name="now"/>): the rates over the second gone.</summary>
    internal void SampleRates(double now)
    {
        double elapsed = now - _sampledAt;
        if (elapsed < 1.0) return;
        BytesInPerSecond = (BytesIn - _bytesInAtSample) / elapsed;
        BytesOutPerSecond = (BytesOut - _bytesOutAtSample) / elapsed;
        ResimulatedTicksPerSecond = (ResimulatedTicks - _resimulatedAtSample) / elapsed;
        TickTime = _ticksTimed == 0 ? 0 : _tickTimestamps / (double)_ticksTimed / System.Diagnostics.Stopwatch.Frequency;
        _tickTimestamps = _ticksTimed = 0;
        _bytesInAtSample = BytesIn;
        _bytesOutAtSample = BytesOut;
        _resimulatedAtSample = ResimulatedTicks;
        _sampledAt = now;
    }

    internal void Reset()
    {
        RoundTripTime = Jitter = PacketLoss = InterpolationDelay = BytesInPerSecond = BytesOutPerSecond = ResimulatedTicksPerSecond = TickTime = 0;
        Corrections = BytesIn = BytesOut = ResimulatedTicks = ReliableBudgetDrops = 0;
        _sampledAt = 0;
        _bytesInAtSample = _bytesOutAtSample = _resimulatedAtSample = 0;
        _tickTimestamps = _ticksTimed = 0;
    }
}
