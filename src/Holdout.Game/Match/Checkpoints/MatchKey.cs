using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Holdout.Game.Match.Checkpoints;

/// <summary>
/// The secret a player's game draws once per match and keeps until the match ends: 128 bits from a cryptographic
/// source, by which the host knows a returning player (a name alone proves nothing). It never prints its bits.
/// </summary>
public readonly struct MatchKey : IEquatable<MatchKey>
{
    public const int Length = 16;

    private readonly ulong _high, _low;

    private MatchKey(ulong high, ulong low)
    {
        _high = high;
        _low = low;
    }

    public static MatchKey Draw()
    {
        Span<byte> bytes = stackalloc byte[Length];
        RandomNumberGenerator.Fill(bytes);
        return From(bytes);
    }

    /// <summary>The key stored in <paramref name="bytes"/>; false unless they are exactly <see cref="Length"/> long.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out MatchKey key)
    {
        key = bytes.Length == Length ? From(bytes) : default;
        return bytes.Length == Length;
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[Length];
        BinaryPrimitives.WriteUInt64BigEndian(bytes, _high);
        BinaryPrimitives.WriteUInt64BigEndian(bytes.AsSpan(8), _low);
        return bytes;
    }

    // Without a branch on the first differing half, so a guess learns nothing from how long the answer took.
    public bool Equals(MatchKey other) => ((_high ^ other._high) | (_low ^ other._low)) == 0;

    public override bool Equals(object? obj) => obj is MatchKey other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_high, _low);

    /// <summary>Never the key itself: it must not reach a log or a screen.</summary>
    public override string ToString() => "(match key)";

    public static bool operator ==(MatchKey a, MatchKey b) => a.Equals(b);

    public static bool operator !=(MatchKey a, MatchKey b) => !a.Equals(b);

    private static MatchKey From(ReadOnlySpan<byte> bytes) =>
        new(BinaryPrimitives.ReadUInt64BigEndian(bytes), BinaryPrimitives.ReadUInt64BigEndian(bytes[8..]));
}
