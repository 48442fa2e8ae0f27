namespace Holdout.Net;

public sealed partial class SessionRunner
{
    /// <summary>
    /// Client: how far behind the earliest-arriving states replicated objects are rendered, in ticks. It is sized from
    /// what arrives: the spread of arrival times over the last few dozen state datagrams (the jitter), plus one send
    /// interval so that the next state is there before it is needed, plus one more when states go missing so that a
    /// lost one is bridged (about three send intervals on a lossy link). 0 on the host.
    /// </summary>
    public float InterpolationDelayTicks => IsServer ? 0f : _clock.InterpolationDelayTicks;

    /// <summary>
    /// The fractional host tick that replicated objects (those this peer does not predict) are rendered at: the tick on
    /// the host; on a client a clock that runs with local time and glides to stay <see cref="InterpolationDelayTicks"/>
    /// behind the states as they arrive.
    /// </summary>
    public float InterpolationTick => IsServer ? Tick : _clock.InterpolationTick;

    /// <summary>The latest host tick strictly between two that state arrived for (0: none); see <see cref="StateArrivals.LatestTickBetween"/>.</summary>
    internal int LatestStateTickBetween(int after, int before) => _clock.LatestStateTickBetween(after, before);
}
