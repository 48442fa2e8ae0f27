using System.Net;
using Holdout.Engine;

namespace Holdout.Lobby;

/// <summary>
/// A token bucket per sender address. A refused address is logged once per ten seconds with the count dropped since,
/// so a flood cannot fill the log either.
/// </summary>
internal sealed class AddressRateLimiter
{
    private const double WarningInterval = 10;
    private const double IdleForgetSeconds = 60;
    private static readonly Logger Logs = Log.For("lobby");

    private struct Bucket
    {
        public double Tokens;
        public double At;
        public double WarnedAt;
        public int Dropped;
    }

    private readonly Dictionary<IPAddress, Bucket> _buckets = new();
    private readonly List<IPAddress> _idle = new();
    private readonly double _rate;
    private readonly int _burst;
    private readonly int _maxAddresses;
    private double _tableFullWarnedAt = double.NegativeInfinity;

    public AddressRateLimiter(double ratePerSecond, int burst, int maxAddresses)
    {
        _rate = ratePerSecond;
        _burst = Math.Max(1, burst);
        _maxAddresses = Math.Max(1, maxAddresses);
    }

    public int TrackedAddresses => _buckets.Count;

    /// <summary>Takes one message's worth from <paramref name="address"/>'s bucket; false when it is empty.</summary>
    public bool TryTake(IPAddress address, double now)
    {
        if (!_buckets.TryGetValue(address, out Bucket bucket))
        {
            if (_buckets.Count >= _maxAddresses) Prune(now);
            if (_buckets.Count >= _maxAddresses)
            {
                if (now - _tableFullWarnedAt >= WarningInterval)
                {
                    Logs.Warning("Rate limit: tracking {0} addresses already; dropping messages from new ones", _buckets.Count);
                    _tableFullWarnedAt = now;
                }
                return false;
            }
            bucket = new Bucket { Tokens = _burst, At = now, WarnedAt = double.NegativeInfinity };
        }
        bucket.Tokens = Math.Min(_burst, bucket.Tokens + (now - bucket.At) * _rate);
        bucket.At = now;
        bool allowed = bucket.Tokens >= 1;
        if (allowed) bucket.Tokens -= 1;
        else
        {
            bucket.Dropped++;
            if (now - bucket.WarnedAt >= WarningInterval)
            {
                Logs.Warning("Rate limit: dropping messages from {0} ({1} dropped)", address, bucket.Dropped);
                bucket.WarnedAt = now;
                bucket.Dropped = 0;
            }
        }
        _buckets[address] = bucket;
        return allowed;
    }

    /// <summary>Forgets addresses that have been quiet long enough for their bucket to be full again.</summary>
    public void Prune(double now)
    {
        foreach ((IPAddress address, Bucket bucket) in _buckets)
            if (now - bucket.At >= IdleForgetSeconds && bucket.Tokens + (now - bucket.At) * _rate >= _burst) _idle.Add(address);
        foreach (IPAddress address in _idle) _buckets.Remove(address);
        _idle.Clear();
    }
}
