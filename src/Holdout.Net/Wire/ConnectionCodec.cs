namespace Holdout.Net;

/// <summary>The bytes of a connection request (PROTOCOL.md, "Connect request").</summary>
internal static class ConnectionCodec
{
    private const uint Magic = 0x544E4448; // "HDNT"

    public static byte[] EncodeRequest(ushort version, bool providesInput, bool shared, byte[]? token)
    {
        var w = new NetWriter(64);
        w.WriteUInt32(Magic);
        w.WriteUInt16(version);
        w.WriteByte((byte)((providesInput ? 1 : 0) | (shared ? 2 : 0)));
        token ??= Array.Empty<byte>();
        w.WriteUInt16((ushort)token.Length);
        w.WriteBytes(token);
        return w.Written.ToArray();
    }

    /// <summary>Reads a request; a foreign or broken one reads as version 0.</summary>
    public static (ushort Version, bool ProvidesInput, bool Shared, byte[] Token) DecodeRequest(ReadOnlySpan<byte> data)
    {
        var r = new NetReader();
        byte[] copy = data.ToArray();
        r.Reset(copy, 0, copy.Length);
        try
        {
            if (r.ReadUInt32() != Magic) return (0, false, false, Array.Empty<byte>());
            ushort version = r.ReadUInt16();
            if (version != NetLimits.ProtocolVersion) return (version, false, false, Array.Empty<byte>());
            int flags = r.ReadByte();
            if (flags > 3) return (0, false, false, Array.Empty<byte>());
            int length = r.ReadUInt16();
            if (length > NetLimits.MaxTokenBytes) return (0, false, false, Array.Empty<byte>());
            byte[] token = r.ReadBytes(length).ToArray();
            r.ExpectEnd("connect request");
            return (version, (flags & 1) != 0, (flags & 2) != 0, token);
        }
        catch (NetProtocolException)
        {
            return (0, false, false, Array.Empty<byte>());
        }
    }
}
