using System.Net;
using Holdout.Net;

namespace Holdout.Lobby;

public sealed partial class LobbyServer
{
    private const int MaxPages = ushort.MaxValue;

    private void OnListRequest(IPEndPoint sender, ReadOnlySpan<byte> body)
    {
        if (!LobbyCodec.TryReadListRequest(body, out uint nonce, out int page, out ulong cookie, out string lobby))
        {
            Refused("Refused a malformed list request from {0}", sender);
            Refuse(sender, LobbyMessageType.ListRequest, LobbyRefusal.Malformed, 0);
            return;
        }
        // A page is up to eight times the request: it goes only to an address that showed it asked.
        if (!Verify(sender, cookie)) return;
        _metrics.ListRequests.Inc();
        IReadOnlyList<byte[]> entries = _store.VisibleEntries(lobby);
        // Pages are cut afresh for each request; a listing added or gone between two pages is set right next round.
        int last = 0, size = LobbyCodec.ListPageHeaderBytes, onPage = 0, start = 0, end = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            byte[] entry = entries[i];
            if (size + entry.Length > LobbyCodec.MaxMessageBytes || onPage == byte.MaxValue)
            {
                if (last + 1 == MaxPages) break;
                last++;
                size = LobbyCodec.ListPageHeaderBytes;
                onPage = 0;
            }
            size += entry.Length;
            onPage++;
            if (last < page) start = i + 1;
            if (last == page) end = i + 1;
        }
        int pageCount = last + 1;
        if (page >= pageCount)
        {
            if (page + 1 > MaxPages)
            {
                Refuse(sender, LobbyMessageType.ListRequest, LobbyRefusal.Malformed, nonce);
                return;
            }
            // A page past the end (the lobby shrank between requests) comes back empty and closes the round.
            pageCount = page + 1;
            start = end = 0;
        }
        SendPage(sender, nonce, page, pageCount, entries, start, Math.Max(start, end));
    }

    private void SendPage(IPEndPoint sender, uint nonce, int page, int pageCount, IReadOnlyList<byte[]> entries, int start, int end)
    {
        LobbyCodec.BeginListPage(_writer, nonce, page, pageCount, end - start);
        for (int i = start; i < end; i++) _writer.WriteBytes(entries[i]);
        Answer(sender);
    }
}
