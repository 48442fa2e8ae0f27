using System.Net;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Lobby;

/// <summary>
/// A token bucket per sender address, at most a set number of them. When the table is full the address heard from
/// least recently is forgotten (its bucket starts full if it comes back), so forged sources cannot lock new senders
/// out, and every message costs the same few steps however full the table is. A refused address is logged at most once per
/// ten seconds with the count dropped since, and every line comes out of the server's one refusal budget, so a flood
/// from many addresses cannot fill the log either.
/// </summary>
internal sealed class AddressRateLimiter
{
    private const double WarningInterval = 10;
    private const double IdleForgetSeconds = 60;
    private static readonly Logger Logs = Log.For("lobby");

    private struct Bucket
    {
        public IPAddress? Address;
        public double Tokens;
        public double At;
        public double WarnedAt;
        public int Dropped;
        // Neighbours in order of last message, newest first; -1 at the ends.
        public int Newer, Older;
    }

    private readonly Dictionary<IPAddress, int> _slots;
    private readonly Bucket[] _buckets;
    private readonly double _rate;
    private readonly int _burst;
    private readonly Stack<int> _free;
    private int _used, _newest = -1, _oldest = -1; // _used: slots ever handed out
    private double _evictionWarnedAt = double.NegativeInfinity;
    private long _evicted;

    private readonly LogBudget _lines;

    /// <param name="lines">The budget its warnings come out of (by default one of its own).</param>
    public AddressRateLimiter(double ratePerSecond, int burst, int maxAddresses, LogBudget? lines = null)
    {
        _lines = lines ?? new LogBudget(Logs, "Rate limit warnings");
        _rate = ratePerSecond;
        _burst = Math.Max(1, burst);
        _buckets = new Bucket[Math.Max(1, maxAddresses)];
        _slots = new Dictionary<IPAddress, int>(_buckets.Length);
        _free = new Stack<int>(_buckets.Length);
    }

    public int TrackedAddresses => _slots.Count;

    /// <summary>Takes one message's worth from <paramref name="address"/>'s bucket; false when it is empty.</summary>
    public bool TryTake(IPAddress address, double now)
    {
        if (_slots.TryGetValue(address, out int slot)) Unlink(slot);
        else slot = Track(address, now);
        ref Bucket bucket = ref _buckets[slot];
        bucket.Tokens = Math.Min(_burst, bucket.Tokens + (now - bucket.At) * _rate);
        bucket.At = now;
        LinkNewest(slot);
        if (bucket.Tokens >= 1)
        {
            bucket.Tokens -= 1;
            return true;
        }
        bucket.Dropped++;
        if (now - bucket.WarnedAt >= WarningInterval && _lines.TryTake(now))
        {
            Logs.Warning("Rate limit: dropping messages from {0} ({1} dropped)", address, bucket.Dropped);
            bucket.WarnedAt = now;
            bucket.Dropped = 0;
        }
        return false;
    }

    /// <summary>Forgets addresses quiet long enough for their bucket to be full again, oldest first; stops at the first that is not.</summary>
    public void Prune(double now)
    {
        while (_oldest >= 0 && now - _buckets[_oldest].At >= IdleForgetSeconds && _buckets[_oldest].Tokens + (now - _buckets[_oldest].At) * _rate >= _burst)
            Forget(_oldest);
    }

    private int Track(IPAddress address, double now)
    {
        int slot;
        if (_free.Count > 0) slot = _free.Pop();
        else if (_used < _buckets.Length) slot = _used++;
        else
        {
            slot = _oldest;
            Forget(slot);
            _free.Pop();
            _evicted++;
            if (now - _evictionWarnedAt >= WarningInterval)
            {
                if (_lines.TryTake(now)) Logs.Warning("Rate limit: tracking {0} addresses; forgetting the least recently heard ({1} so far)", _buckets.Length, _evicted);
                _evictionWarnedAt = now;
            }
        }
        _buckets[slot] = new Bucket { Address = address, Tokens = _burst, At = now, WarnedAt = double.NegativeInfinity, Newer = -1, Older = -1 };
        _slots[address] = slot;
        return slot;
    }

    private void Forget(int slot)
    {
        Unlink(slot);
        _slots.Remove(_buckets[slot].Address!);
        _buckets[slot] = default;
        _free.Push(slot);
    }

    private void Unlink(int slot)
    {
        ref Bucket b = ref _buckets[slot];
        if (b.Newer >= 0) _buckets[b.Newer].Older = b.Older;
        else if (_newest == slot) _newest = b.Older;
        if (b.Older >= 0) _buckets[b.Older].Newer = b.Newer;
        else if (_oldest == slot) _oldest = b.Newer;
        b.Newer = b.Older = -1;
    }

    private void LinkNewest(int slot)
    {
        ref Bucket b = ref _buckets[slot];
        b.Older = _newest;
        b.Newer = -1;
        if (_newest >= 0) _buckets[_newest].Newer = slot;
        _newest = slot;
        if (_oldest < 0) _oldest = slot;
    }
}
