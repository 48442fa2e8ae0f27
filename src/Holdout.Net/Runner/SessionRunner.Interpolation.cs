namespace Holdout.Net;

public sealed partial class SessionRunner
{
    // The render clock closes this share of its distance to where it should be every frame: a slow glide, since a
    // change of the buffer shows as objects speeding up or slowing down for a moment.
    private const double InterpolationPull = 0.05;
    // Before any state arrived, the buffer the fixed estimate assumes.
    private const int FallbackBufferTicks = 6;
    private readonly StateArrivals _arrivals = new();
    private double _interpolationClock;
    private float _shownTick; // the interpolation tick of the last rendered frame: what the player saw when it chose its input
    private bool _interpolationClockSet;

    /// <summary>
    /// Client: how far behind the earliest-arriving states replicated objects are rendered, in ticks. It is sized from
    /// what arrives: the spread of arrival times over the last few dozen state datagrams (the jitter), plus one send
    /// interval so that the next state is there before it is needed, plus one more when states go missing so that a
    /// lost one is bridged (about three send intervals on a lossy link). 0 on the host.
    /// </summary>
    public float InterpolationDelayTicks => IsServer ? 0f : _arrivals.Any ? (float)(_arrivals.MaxOffset - _arrivals.MinOffset + BufferIntervals * SnapshotInterval) : FallbackBufferTicks;

    /// <summary>
    /// The fractional host tick that replicated objects (those this peer does not predict) are rendered at: the tick on
    /// the host; on a client a clock that runs with local time and glides to stay <see cref="InterpolationDelayTicks"/>
    /// behind the states as they arrive.
    /// </summary>
    public float InterpolationTick => IsServer ? Tick : (float)_interpolationClock;

    /// <summary>The latest host tick strictly between two that state arrived for (0: none); see <see cref="StateArrivals.LatestTickBetween"/>.</summary>
    internal int LatestStateTickBetween(int after, int before) => _arrivals.LatestTickBetween(after, before);

    private int BufferIntervals => 1 + (_arrivals.LossRate > 0.3 ? 2 : _arrivals.LossRate > 0.005 ? 1 : 0);

    private void AdvanceInterpolationClock(float dt)
    {
        // The latest arrivals define "now" on the host's clock; rendering sits a full buffer behind the latest of them.
        double wanted = _arrivals.Any
            ? _localTime * TickRate - _arrivals.MaxOffset - BufferIntervals * SnapshotInterval
            : EstimatedHostTick() - _roundTrip / 2 * TickRate - FallbackBufferTicks;
        if (!_interpolationClockSet || Math.Abs(wanted - _interpolationClock) > 10)
        {
            _interpolationClock = wanted;
            _interpolationClockSet = true;
            return;
        }
        _interpolationClock += dt * TickRate;
        _interpolationClock += (wanted - _interpolationClock) * InterpolationPull;
    }

    private void ClearInterpolation()
    {
        _arrivals.Clear();
        _interpolationClockSet = false;
    }
}
