using System.Buffers.Binary;
using System.Net;
using System.Security.Cryptography;

namespace Holdout.Net;

/// <summary>
/// Proof that a sender receives at its address: a keyed hash of the address and the current period, under a key drawn
/// at random when the owner starts, or one per period that the owner's peers share. Nothing is stored per address; a
/// cookie of this period or the last one is good. Used by the lobby server for its listings and by a host for connect
/// requests.
/// </summary>
public sealed class ChallengeCookies
{
    private readonly Func<long, byte[]> _keyFor;
    private readonly double _period;

    /// <param name="periodSeconds">How long one period lasts; a cookie is good for one to two of them.</param>
    public ChallengeCookies(double periodSeconds)
    {
        byte[] key = RandomNumberGenerator.GetBytes(32);
        _period = periodSeconds;
        _keyFor = _ => key;
    }

    /// <summary>
    /// Cookies under a key per period, so that owners that share <paramref name="keyFor"/> and a clock accept each
    /// other's cookies, and a key stops being good two periods after its own.
    /// </summary>
    /// <param name="periodSeconds">How long one period lasts; a cookie is good for one to two of them.</param>
    /// <param name="keyFor">The key of a period (periods counted from time 0 of the clock given to the other calls); called on the owner's thread.</param>
    public ChallengeCookies(double periodSeconds, Func<long, byte[]> keyFor)
    {
        _period = periodSeconds;
        _keyFor = keyFor;
    }

    /// <summary>The cookie for <paramref name="address"/> at <paramref name="now"/> seconds (never 0, which means "none" on the wire).</summary>
    public ulong For(IPAddress address, double now) => Cookie(address, Period(now));

    /// <summary>Whether <paramref name="cookie"/> was given to <paramref name="address"/> in this period or the last; 0 is never valid.</summary>
    public bool IsValid(ulong cookie, IPAddress address, double now)
    {
        if (cookie == 0) return false;
        long period = Period(now);
        return cookie == Cookie(address, period) || cookie == Cookie(address, period - 1);
    }

    private long Period(double now) => (long)Math.Floor(now / _period);

    private ulong Cookie(IPAddress address, long period)
    {
        Span<byte> source = stackalloc byte[8 + 16];
        BinaryPrimitives.WriteInt64LittleEndian(source, period);
        address.TryWriteBytes(source[8..], out int written);
        Span<byte> hash = stackalloc byte[HMACSHA256.HashSizeInBytes];
        HMACSHA256.HashData(_keyFor(period), source[..(8 + written)], hash);
        ulong cookie = BinaryPrimitives.ReadUInt64LittleEndian(hash);
        return cookie == 0 ? 1 : cookie;
    }
}
