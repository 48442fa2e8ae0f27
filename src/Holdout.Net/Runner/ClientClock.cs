namespace Holdout.Net;

/// <summary>
/// A client's sense of the host's time, from the state datagrams it receives: the host's tick now (an offset from
/// local time), the round trip, the tick it predicts its own objects at (ahead by half the round trip and a margin),
/// and the tick it renders the others at (behind by an interpolation buffer sized from how the datagrams arrive).
/// Times are the runner's local clock in seconds; ticks are the host's.
/// </summary>
internal sealed class ClientClock
{
    /// <summary>Input for a tick should reach the host this many ticks before the host simulates it, on top of the one-way delay.</summary>
    public const double InputMarginTicks = 2.5;

    // The predicted clock closes this share of its distance to where it should be every frame, so jitter in the clock
    // estimate does not make ticks stutter.
    private const double PredictedPull = 0.1;
    // The render clock closes this share every frame: a slow glide, since a change of the buffer shows as objects
    // speeding up or slowing down for a moment.
    private const double InterpolationPull = 0.05;
    // Before any state arrived, the buffer the fixed estimate assumes.
    private const int FallbackBufferTicks = 6;

    private readonly StateArrivals _arrivals = new();
    private int _tickRate = 60, _snapshotInterval = 2;
    private double _offset; // the host's tick is _offset + local time × tick rate
    private bool _set;
    private double _predicted, _interpolation;
    private bool _predictedSet, _interpolationSet;

    /// <summary>The round trip to the host in seconds, smoothed (0 before the first echo).</summary>
    public double RoundTrip { get; private set; }

    /// <summary>The fractional tick the client's own objects are simulated up to.</summary>
    public double PredictedTick => _predicted;

    /// <summary>The fractional host tick other objects are rendered at.</summary>
    public float InterpolationTick => (float)_interpolation;

    /// <summary>The interpolation tick of the last rendered frame: what the player saw when it chose its input.</summary>
    public float ShownTick { get; private set; }

    /// <summary>
    /// How far behind the earliest-arriving states objects are rendered, in ticks: the spread of arrival times over the
    /// last few dozen state datagrams (the jitter), plus one send interval so that the next state is there before it is
    /// needed, plus one more when states go missing so that a lost one is bridged (about three on a lossy link).
    /// </summary>
    public float InterpolationDelayTicks => _arrivals.Any ? (float)(_arrivals.MaxOffset - _arrivals.MinOffset + BufferIntervals * _snapshotInterval) : FallbackBufferTicks;

    /// <summary>The standard deviation of state arrival times, in seconds.</summary>
    public double Jitter => _arrivals.Deviation / _tickRate;

    /// <summary>The share of recent state datagrams that never arrived.</summary>
    public double LossRate => _arrivals.LossRate;

    /// <summary>How many ticks ahead of the host's estimated tick the client simulates (half the round trip and a margin).</summary>
    private double InputLeadTicks => RoundTrip / 2 * _tickRate + InputMarginTicks;

    private int BufferIntervals => 1 + (_arrivals.LossRate > 0.3 ? 2 : _arrivals.LossRate > 0.005 ? 1 : 0);

    /// <summary>Starts from the host's tick in its welcome, as if it arrived without delay.</summary>
    public void Start(int hostTick, double localTime, int tickRate, int snapshotInterval)
    {
        _tickRate = tickRate;
        _snapshotInterval = snapshotInterval;
        _offset = hostTick - localTime * tickRate;
        _set = true;
        RoundTrip = 0;
        _predictedSet = false;
    }

    public void Clear()
    {
        _set = _predictedSet = _interpolationSet = false;
        RoundTrip = 0;
        _arrivals.Clear();
    }

    /// <summary>The host's tick now, estimated; <paramref name="fallback"/> before the clock started.</summary>
    public double EstimatedHostTick(double localTime, int fallback) => _set ? _offset + localTime * _tickRate : fallback;

    /// <summary>
    /// Folds in a state datagram: when it arrived against the tick it carries, and the echo of our clock (ms) that the
    /// host held <paramref name="heldMs"/> before sending, which measures the round trip.
    /// </summary>
    public void OnState(int hostTick, ushort sequence, uint echo, int heldMs, double localTime)
    {
        _arrivals.Arrived(sequence, localTime * _tickRate, hostTick);
        if (echo != 0)
        {
            double sample = (localTime * 1000.0 - echo - heldMs) / 1000.0;
            if (sample >= 0 && sample < 10) RoundTrip = RoundTrip == 0 ? sample : RoundTrip + 0.1 * (sample - RoundTrip);
        }
        double offset = hostTick + RoundTrip / 2 * _tickRate - localTime * _tickRate;
        double error = offset - _offset;
        // Delay only ever makes a message look old, so news that the host is further along is taken quickly and
        // news that it is behind slowly; a large error (a stall) is taken at once.
        if (!_set || Math.Abs(error) > 10) _offset = offset;
        else _offset += (error > 0 ? 0.5 : 0.05) * error;
        _set = true;
    }

    /// <summary>Moves both clocks on by a frame of <paramref name="dt"/> seconds, each gliding toward where it should be.</summary>
    public void Advance(float dt, double localTime, int fallbackTick)
    {
        double host = EstimatedHostTick(localTime, fallbackTick);
        Glide(ref _predicted, ref _predictedSet, host + InputLeadTicks, 8, PredictedPull, dt);
        // The latest arrivals define "now" on the host's clock; rendering sits a full buffer behind the latest of them.
        double wanted = _arrivals.Any
            ? localTime * _tickRate - _arrivals.MaxOffset - BufferIntervals * _snapshotInterval
            : host - RoundTrip / 2 * _tickRate - FallbackBufferTicks;
        Glide(ref _interpolation, ref _interpolationSet, wanted, 10, InterpolationPull, dt);
    }

    /// <summary>Notes what the frame being rendered shows.</summary>
    public void MarkShown() => ShownTick = InterpolationTick;

    /// <summary>The latest host tick strictly between two that state arrived for (0: none); see <see cref="StateArrivals.LatestTickBetween"/>.</summary>
    public int LatestStateTickBetween(int after, int before) => _arrivals.LatestTickBetween(after, before);

    private void Glide(ref double clock, ref bool set, double wanted, double snapBeyond, double pull, float dt)
    {
        if (!set || Math.Abs(wanted - clock) > snapBeyond)
        {
            clock = wanted;
            set = true;
            return;
        }
        clock += dt * _tickRate;
        clock += (wanted - clock) * pull;
    }
}
