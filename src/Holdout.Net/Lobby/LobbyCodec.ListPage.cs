using System.Net;

namespace Holdout.Net;

public static partial class LobbyCodec
{
    /// <summary>Bytes of a list page before its entries.</summary>
    public const int ListPageHeaderBytes = HeaderBytes + 4 + 2 + 2 + 1;

    /// <summary>Starts a page of <paramref name="count"/> entries; each entry follows from <see cref="WriteListPageEntry"/>.</summary>
    public static void BeginListPage(LobbyWriter w, uint nonce, int page, int pageCount, int count)
    {
        Begin(w, LobbyMessageType.ListPage);
        w.WriteUInt32(nonce);
        w.WriteUInt16((ushort)page);
        w.WriteUInt16((ushort)pageCount);
        w.WriteByte((byte)count);
    }

    /// <summary>One entry: the host's address, then its listing.</summary>
    public static void WriteListPageEntry(LobbyWriter w, IPAddress host, SessionListing listing)
    {
        WriteAddress(w, host);
        WriteListing(w, listing);
    }

    /// <summary>Reads a page into <paramref name="listings"/> (cleared first), each with its end point filled in.</summary>
    public static bool TryReadListPage(ReadOnlySpan<byte> body, out uint nonce, out int page, out int pageCount, List<SessionListing> listings)
    {
        listings.Clear();
        var r = new LobbyReader(body);
        nonce = r.ReadUInt32();
        page = r.ReadUInt16();
        pageCount = r.ReadUInt16();
        int count = r.ReadByte();
        if (pageCount == 0 || page >= pageCount) r.Fail();
        for (int i = 0; i < count && !r.Failed; i++)
        {
            IPAddress? address = ReadAddress(ref r);
            SessionListing? listing = ReadListing(ref r);
            if (address is not null && listing is not null)
                listings.Add(listing with { EndPoint = new IPEndPoint(address, listing.GamePort) });
        }
        return r.EndedCleanly;
    }
}
