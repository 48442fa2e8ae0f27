using System.Net;

namespace Holdout.Net;

public static partial class LobbyCodec
{
    /// <summary>Client: asks for a seat in <paramref name="lobby"/>'s fullest dedicated host with room, padded to the fixed request size.</summary>
    public static void WritePlaceRequest(LobbyWriter w, uint nonce, ulong cookie, string lobby)
    {
        Begin(w, LobbyMessageType.PlaceRequest);
        w.WriteUInt32(nonce);
        w.WriteUInt64(cookie);
        w.WriteString(lobby, LobbyLimits.MaxLobbyBytes);
        w.PadTo(LobbyLimits.RequestBytes);
    }

    /// <summary>Server: reads a placement request; false for any other size or padding than the codec writes.</summary>
    public static bool TryReadPlaceRequest(ReadOnlySpan<byte> body, out uint nonce, out ulong cookie, out string lobby)
    {
        var r = new LobbyReader(body);
        nonce = r.ReadUInt32();
        cookie = r.ReadUInt64();
        lobby = ReadLobbyName(ref r);
        ReadPadding(ref r, body);
        return r.EndedCleanly;
    }

    /// <summary>Server: the answer to a placement, carrying the list-page entry of the host a seat was taken in, or none when <paramref name="entry"/> is empty.</summary>
    public static void WritePlaced(LobbyWriter w, uint nonce, ReadOnlySpan<byte> entry)
    {
        Begin(w, LobbyMessageType.Placed);
        w.WriteUInt32(nonce);
        w.WriteByte(entry.IsEmpty ? (byte)0 : (byte)1);
        w.WriteBytes(entry);
    }

    /// <summary>Reads a placement's answer; <paramref name="listing"/> is null when no host had room, else it has its end point filled in.</summary>
    public static bool TryReadPlaced(ReadOnlySpan<byte> body, out uint nonce, out SessionListing? listing)
    {
        listing = null;
        var r = new LobbyReader(body);
        nonce = r.ReadUInt32();
        int count = r.ReadByte();
        if (count > 1) r.Fail();
        if (count == 1 && !r.Failed)
        {
            IPAddress? address = ReadAddress(ref r);
            SessionListing? read = ReadListing(ref r);
            if (address is not null && read is not null) listing = read with { EndPoint = new IPEndPoint(address, read.GamePort) };
        }
        if (!r.EndedCleanly) listing = null;
        return r.EndedCleanly;
    }
}
