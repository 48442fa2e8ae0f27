namespace Holdout.Net;

public sealed partial class SessionRunner
{
    /// <summary>This peer's link figures for a net graph (round trip, jitter, loss, bytes in and out, re-simulations, corrections).</summary>
    public NetStatistics Statistics { get; } = new();

    private void CountTickTime(long elapsedTimestamps) => Statistics.CountTickTime(elapsedTimestamps);

    /// <summary>The link measures as they stand, and once a second of local time the rates over the second gone.</summary>
    private void SampleStatistics()
    {
        NetStatistics s = Statistics;
        s.RoundTripTime = RoundTripTime;
        s.Jitter = IsServer ? 0 : _clock.Jitter;
        s.PacketLoss = IsServer ? 0 : _clock.LossRate;
        s.InterpolationDelay = InterpolationDelayTicks / TickRate;
        s.SampleRates(_localTime);
    }
}
