using System.Buffers.Binary;

namespace Holdout.Net;

/// <summary>The bytes of a connection request and of the host's challenge to it (PROTOCOL.md, "Connect request").</summary>
internal static class ConnectionCodec
{
    private const uint Magic = 0x544E4448; // "HDNT"
    private const byte ChallengeMarker = 0xC0; // outside the reason codes, so a refusal never reads as a challenge
    public const int ChallengeBytes = 9;

    /// <summary>Longest join key a request may carry; the host takes none or exactly <see cref="NetLimits.JoinKeyBytes"/>.</summary>
    private const int MaxKeyBytes = 32;

    public readonly record struct Request(ushort Version, bool ProvidesInput, bool Shared, ulong Cookie, byte[] Token, byte[] JoinKey);

    private static readonly Request Foreign = new(0, false, false, 0, Array.Empty<byte>(), Array.Empty<byte>());

    /// <summary>The join key goes only with a cookie: a request that has not proven its source carries no secret.</summary>
    public static byte[] EncodeRequest(ushort version, bool providesInput, bool shared, ulong cookie, byte[]? token, byte[]? joinKey = null)
    {
        var w = new NetWriter(64);
        w.WriteUInt32(Magic);
        w.WriteUInt16(version);
        w.WriteByte((byte)((providesInput ? 1 : 0) | (shared ? 2 : 0)));
        w.WriteUInt64(cookie);
        token ??= Array.Empty<byte>();
        w.WriteUInt16((ushort)token.Length);
        w.WriteBytes(token);
        byte[] key = cookie == 0 || joinKey is null ? Array.Empty<byte>() : joinKey;
        w.WriteByte((byte)key.Length);
        w.WriteBytes(key);
        return w.Written.ToArray();
    }

    /// <summary>Reads a request; a foreign or broken one reads as version 0, one of another version as that version alone.</summary>
    public static Request DecodeRequest(ReadOnlySpan<byte> data)
    {
        var r = new NetReader();
        byte[] copy = data.ToArray();
        r.Reset(copy, 0, copy.Length);
        try
        {
            if (r.ReadUInt32() != Magic) return Foreign;
            ushort version = r.ReadUInt16();
            if (version != NetLimits.ProtocolVersion) return Foreign with { Version = version };
            int flags = r.ReadByte();
            if (flags > 3) return Foreign;
            ulong cookie = r.ReadUInt64();
            int length = r.ReadUInt16();
            if (length > NetLimits.MaxTokenBytes) return Foreign;
            byte[] token = r.ReadBytes(length).ToArray();
            int keyLength = r.ReadByte();
            if (keyLength > MaxKeyBytes) return Foreign;
            byte[] key = r.ReadBytes(keyLength).ToArray();
            r.ExpectEnd("connect request");
            return new Request(version, (flags & 1) != 0, (flags & 2) != 0, cookie, token, key);
        }
        catch (NetProtocolException)
        {
            return Foreign;
        }
    }

    public static byte[] EncodeChallenge(ulong cookie)
    {
        var w = new NetWriter(ChallengeBytes);
        w.WriteByte(ChallengeMarker);
        w.WriteUInt64(cookie);
        return w.Written.ToArray();
    }

    /// <summary>Whether a refusal is the host's challenge, and its cookie.</summary>
    public static bool TryDecodeChallenge(ReadOnlySpan<byte> data, out ulong cookie)
    {
        cookie = 0;
        if (data.Length != ChallengeBytes || data[0] != ChallengeMarker) return false;
        cookie = BinaryPrimitives.ReadUInt64LittleEndian(data[1..]);
        return cookie != 0;
    }
}
