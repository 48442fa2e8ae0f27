namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private double _sampledAt;
    private long _bytesInAtSample, _bytesOutAtSample, _resimulatedAtSample;
    private long _tickTimestamps, _ticksTimed;

    /// <summary>This peer's link figures for a net graph (round trip, jitter, loss, bytes in and out, re-simulations, corrections).</summary>
    public NetStatistics Statistics { get; } = new();

    private void CountIn(int bytes) => Statistics.BytesIn += bytes;

    private void CountOut(int bytes) => Statistics.BytesOut += bytes;

    private void CountTickTime(long elapsedTimestamps)
    {
        _tickTimestamps += elapsedTimestamps;
        _ticksTimed++;
    }

    /// <summary>Once a second of local time: the rates over the second gone, and the link measures as they stand.</summary>
    private void SampleStatistics()
    {
        NetStatistics s = Statistics;
        s.RoundTripTime = RoundTripTime;
        s.Jitter = IsServer ? 0 : _clock.Jitter;
        s.PacketLoss = IsServer ? 0 : _clock.LossRate;
        s.InterpolationDelay = InterpolationDelayTicks / TickRate;
        double elapsed = _localTime - _sampledAt;
        if (elapsed < 1.0) return;
        s.BytesInPerSecond = (s.BytesIn - _bytesInAtSample) / elapsed;
        s.BytesOutPerSecond = (s.BytesOut - _bytesOutAtSample) / elapsed;
        s.ResimulatedTicksPerSecond = (s.ResimulatedTicks - _resimulatedAtSample) / elapsed;
        s.TickTime = _ticksTimed == 0 ? 0 : _tickTimestamps / (double)_ticksTimed / System.Diagnostics.Stopwatch.Frequency;
        _tickTimestamps = _ticksTimed = 0;
        _bytesInAtSample = s.BytesIn;
        _bytesOutAtSample = s.BytesOut;
        _resimulatedAtSample = s.ResimulatedTicks;
        _sampledAt = _localTime;
    }

    private void ResetStatistics()
    {
        Statistics.Reset();
        _sampledAt = 0;
        _bytesInAtSample = _bytesOutAtSample = _resimulatedAtSample = 0;
        _tickTimestamps = _ticksTimed = 0;
    }
}
