namespace Holdout.Net;

/// <summary>
/// Host: what one client may cost in reliable traffic, as two token buckets (bytes and messages) that refill every
/// second and hold two seconds' worth. The bytes count what the client sent and every copy relayed on its behalf.
/// </summary>
internal sealed class ReliableBudget
{
    private const double BurstSeconds = 2;
    private double _bytes = NetLimits.ReliableBytesPerSecond * BurstSeconds;
    private double _messages = NetLimits.ReliableMessagesPerSecond * BurstSeconds;
    private double _at;

    /// <summary>Set once a charge found the budget spent; the client is then dropped.</summary>
    public bool Exceeded { get; private set; }

    /// <summary>Charges one message received and its <paramref name="bytes"/>; false (and <see cref="Exceeded"/>) when the budget is spent.</summary>
    public bool TryChargeMessage(int bytes, double now)
    {
        Refill(now);
        _messages -= 1;
        return TryChargeBytes(bytes, now);
    }

    /// <summary>Charges <paramref name="bytes"/> relayed for the client; false (and <see cref="Exceeded"/>) when the budget is spent.</summary>
    public bool TryChargeBytes(int bytes, double now)
    {
        Refill(now);
        _bytes -= bytes;
        if (_bytes < 0 || _messages < 0) Exceeded = true;
        return !Exceeded;
    }

    private void Refill(double now)
    {
        double elapsed = Math.Max(0, now - _at);
        _at = now;
        _bytes = Math.Min(NetLimits.ReliableBytesPerSecond * BurstSeconds, _bytes + elapsed * NetLimits.ReliableBytesPerSecond);
        _messages = Math.Min(NetLimits.ReliableMessagesPerSecond * BurstSeconds, _messages + elapsed * NetLimits.ReliableMessagesPerSecond);
    }
}
