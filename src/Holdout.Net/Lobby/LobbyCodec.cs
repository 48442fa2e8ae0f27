namespace Holdout.Net;

/// <summary>
/// Every lobby and discovery message, written into a <see cref="LobbyWriter"/> and read back from a datagram.
/// Each reader returns false for anything that does not match its layout exactly (short, long, out of bounds).
/// The layouts are in LOBBY-PROTOCOL.md. The messages a lobby server exchanges are public, so a server needs nothing
/// else of this assembly; LAN discovery stays inside it. Call from one thread per writer.
/// </summary>
public static partial class LobbyCodec
{
    internal const byte Magic0 = (byte)'H';
    internal const byte Magic1 = (byte)'L';
    internal const byte Version = 2;
    internal const int HeaderBytes = 4;

    /// <summary>Largest lobby datagram; anything larger is refused unread.</summary>
    public const int MaxMessageBytes = LobbyLimits.MaxMessageBytes;

    /// <summary>Checks magic and version; <paramref name="body"/> is what follows the header. False for anything that is not a lobby message.</summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> data, out LobbyMessageType type, out ReadOnlySpan<byte> body)
    {
        type = 0;
        body = default;
        if (data.Length < HeaderBytes || data[0] != Magic0 || data[1] != Magic1 || data[2] != Version) return false;
        type = (LobbyMessageType)data[3];
        body = data[HeaderBytes..];
        return true;
    }

    internal static void WriteProbe(LobbyWriter w, uint nonce, string lobby)
    {
        Begin(w, LobbyMessageType.Probe);
        w.WriteUInt32(nonce);
        w.WriteString(lobby, LobbyLimits.MaxLobbyBytes);
        w.PadTo(LobbyLimits.RequestBytes);
    }

    internal static bool TryReadProbe(ReadOnlySpan<byte> body, out uint nonce, out string lobby)
    {
        var r = new LobbyReader(body);
        nonce = r.ReadUInt32();
        lobby = ReadLobbyName(ref r);
        ReadPadding(ref r, body);
        return r.EndedCleanly;
    }

    internal static void WriteProbeReply(LobbyWriter w, uint nonce, SessionListing listing)
    {
        Begin(w, LobbyMessageType.ProbeReply);
        w.WriteUInt32(nonce);
        WriteListing(w, listing);
    }

    internal static bool TryReadProbeReply(ReadOnlySpan<byte> body, out uint nonce, out SessionListing? listing)
    {
        var r = new LobbyReader(body);
        nonce = r.ReadUInt32();
        listing = ReadListing(ref r);
        return r.EndedCleanly;
    }

    internal static void WriteWithdrawn(LobbyWriter w, ListingId id)
    {
        Begin(w, LobbyMessageType.Withdrawn);
        w.WriteUInt64(id.Value);
    }

    internal static bool TryReadWithdrawn(ReadOnlySpan<byte> body, out ListingId id)
    {
        var r = new LobbyReader(body);
        id = new ListingId(r.ReadUInt64());
        return r.EndedCleanly && !id.IsNone;
    }

    /// <summary>Host: lists or refreshes <paramref name="listing"/>, with the server's last <paramref name="cookie"/> (0 before one) and the registrant's <paramref name="secret"/>.</summary>
    public static void WriteRegister(LobbyWriter w, ulong cookie, ulong secret, SessionListing listing)
    {
        Begin(w, LobbyMessageType.Register);
        w.WriteUInt64(cookie);
        w.WriteUInt64(secret);
        WriteListing(w, listing);
    }

    /// <summary>Server: reads a registration; the listing is null when it breaks a bound.</summary>
    public static bool TryReadRegister(ReadOnlySpan<byte> body, out ulong cookie, out ulong secret, out SessionListing? listing)
    {
        var r = new LobbyReader(body);
        cookie = r.ReadUInt64();
        secret = r.ReadUInt64();
        listing = ReadListing(ref r);
        return r.EndedCleanly;
    }

    /// <summary>Server: confirms <paramref name="revision"/> of listing <paramref name="id"/>, held <paramref name="lifetimeSeconds"/> without a refresh; <paramref name="cookie"/> is good for the host's next message.</summary>
    public static void WriteRegistered(LobbyWriter w, ListingId id, uint revision, int lifetimeSeconds, ulong cookie)
    {
        Begin(w, LobbyMessageType.Registered);
        w.WriteUInt64(id.Value);
        w.WriteUInt32(revision);
        w.WriteUInt16((ushort)Math.Clamp(lifetimeSeconds, 1, ushort.MaxValue));
        w.WriteUInt64(cookie);
    }

    /// <summary>Host: reads a confirmation; false also for a lifetime or cookie of 0.</summary>
    public static bool TryReadRegistered(ReadOnlySpan<byte> body, out ListingId id, out uint revision, out int lifetimeSeconds, out ulong cookie)
    {
        var r = new LobbyReader(body);
        id = new ListingId(r.ReadUInt64());
        revision = r.ReadUInt32();
        lifetimeSeconds = r.ReadUInt16();
        cookie = r.ReadUInt64();
        return r.EndedCleanly && lifetimeSeconds > 0 && cookie != 0;
    }

    /// <summary>Host: takes listing <paramref name="id"/> down, proven by its <paramref name="secret"/> and a current <paramref name="cookie"/>.</summary>
    public static void WriteUnregister(LobbyWriter w, ListingId id, ulong secret, ulong cookie)
    {
        Begin(w, LobbyMessageType.Unregister);
        w.WriteUInt64(id.Value);
        w.WriteUInt64(secret);
        w.WriteUInt64(cookie);
    }

    /// <summary>Server: reads a removal.</summary>
    public static bool TryReadUnregister(ReadOnlySpan<byte> body, out ListingId id, out ulong secret, out ulong cookie)
    {
        var r = new LobbyReader(body);
        id = new ListingId(r.ReadUInt64());
        secret = r.ReadUInt64();
        cookie = r.ReadUInt64();
        return r.EndedCleanly;
    }

    /// <summary>Client: asks for <paramref name="page"/> of <paramref name="lobby"/>'s listings, padded to the fixed request size.</summary>
    public static void WriteListRequest(LobbyWriter w, uint nonce, int page, ulong cookie, string lobby)
    {
        Begin(w, LobbyMessageType.ListRequest);
        w.WriteUInt32(nonce);
        w.WriteUInt16((ushort)page);
        w.WriteUInt64(cookie);
        w.WriteString(lobby, LobbyLimits.MaxLobbyBytes);
        w.PadTo(LobbyLimits.RequestBytes);
    }

    /// <summary>Server: reads a list request; false for any other size or padding than the codec writes.</summary>
    public static bool TryReadListRequest(ReadOnlySpan<byte> body, out uint nonce, out int page, out ulong cookie, out string lobby)
    {
        var r = new LobbyReader(body);
        nonce = r.ReadUInt32();
        page = r.ReadUInt16();
        cookie = r.ReadUInt64();
        lobby = ReadLobbyName(ref r);
        ReadPadding(ref r, body);
        return r.EndedCleanly;
    }

    /// <summary>The answer to a sender whose address is not verified: a cookie it must send back with its request.</summary>
    public static void WriteChallenge(LobbyWriter w, ulong cookie)
    {
        Begin(w, LobbyMessageType.Challenge);
        w.WriteUInt64(cookie);
    }

    /// <summary>Reads a challenge; false for a cookie of 0.</summary>
    public static bool TryReadChallenge(ReadOnlySpan<byte> body, out ulong cookie)
    {
        var r = new LobbyReader(body);
        cookie = r.ReadUInt64();
        return r.EndedCleanly && cookie != 0;
    }

    /// <summary>Server: refuses a message of <paramref name="subjectType"/> for <paramref name="reason"/>; <paramref name="subject"/> names what it was about (a listing id, a nonce, or 0).</summary>
    public static void WriteRefused(LobbyWriter w, LobbyMessageType subjectType, LobbyRefusal reason, ulong subject)
    {
        Begin(w, LobbyMessageType.Refused);
        w.WriteByte((byte)subjectType);
        w.WriteByte((byte)reason);
        w.WriteUInt64(subject);
    }

    /// <summary>Reads a refusal; false for a reason this codec does not know.</summary>
    public static bool TryReadRefused(ReadOnlySpan<byte> body, out LobbyMessageType subjectType, out LobbyRefusal reason, out ulong subject)
    {
        var r = new LobbyReader(body);
        subjectType = (LobbyMessageType)r.ReadByte();
        reason = (LobbyRefusal)r.ReadByte();
        subject = r.ReadUInt64();
        return r.EndedCleanly && Enum.IsDefined(reason);
    }

    private static void Begin(LobbyWriter w, LobbyMessageType type)
    {
        w.Reset();
        w.WriteByte(Magic0);
        w.WriteByte(Magic1);
        w.WriteByte(Version);
        w.WriteByte((byte)type);
    }

    // A request of another size, or padded with anything but zeros, is not one this codec wrote.
    private static void ReadPadding(ref LobbyReader r, ReadOnlySpan<byte> body)
    {
        if (HeaderBytes + body.Length != LobbyLimits.RequestBytes) r.Fail();
        if (r.ReadBytes(r.Remaining).ContainsAnyExcept((byte)0)) r.Fail();
    }

    private static string ReadLobbyName(ref LobbyReader r)
    {
        string lobby = r.ReadString(LobbyLimits.MaxLobbyBytes);
        if (lobby.Length == 0) r.Fail();
        return lobby;
    }
}
