/*
 * Collects the current lobby's listings from the configured servers, one page at a time, into the
 * shared listing table. RequestLists opens a round with a fresh nonce and asks for page 0;
 * OnListPage then asks for the next page or closes the round. OnChallenge repeats a pending
 * request with the new cookie, and OnRefused marks a server to be skipped. ServersSettled and
 * ServerFailure turn these per-server results into the client's decision to settle or give up.
 */
using System.Net;
using System.Security.Cryptography;

namespace Holdout.Net;

public sealed partial class LobbyClient
{
    private readonly ServerQuery[] _servers;
    private readonly List<SessionListing> _page = new();
    /// <summary>
    /// Makes the next Update deliver even when the table did not change, so an empty answer is
    /// still reported; Deliver clears it.
    /// </summary>
    private bool _serverRoundCompleted;

    // Each round asks for page 0 and then one page per answer, so a server never sends more than it was asked for.
    private void RequestLists()
    {
        foreach (ServerQuery query in _servers)
        {
            if (query.Server.EndPoint is null || query.Refused) continue;
            // A new nonce per round makes QueryFor drop late pages of the previous round.
            query.Nonce = (uint)RandomNumberGenerator.GetInt32(int.MaxValue);
            RequestPage(query, 0);
        }
    }

    /// <summary>The last cookie <paramref name="server"/> gave this client's address (0 when none), for requests to it from another socket of this machine.</summary>
    public ulong CookieFrom(IPEndPoint server)
    {
        foreach (ServerQuery query in _servers)
            if (server.Equals(query.Server.EndPoint)) return query.Cookie;
        return 0;
    }

    private void RequestPage(ServerQuery query, int page)
    {
        query.ExpectedPage = page;
        LobbyCodec.WriteListRequest(_writer, query.Nonce, page, query.Cookie, _lobby!);
        _socket.Send(_writer.Written, query.Server.EndPoint!);
    }

    private void OnListPage(IPEndPoint sender, ReadOnlySpan<byte> body)
    {
        if (!LobbyCodec.TryReadListPage(body, out uint nonce, out int page, out int pageCount, _page)) return;
        ServerQuery? query = QueryFor(sender, nonce);
        // A repeated page is dropped here: once page 0 of 3 is taken, page 1 is expected and a
        // second page 0 no longer matches.
        if (query is null || page != query.ExpectedPage) return;
        IPEndPoint server = query.Server.EndPoint!;
        foreach (SessionListing listing in _page)
            if (listing.Lobby == _lobby && listing.IsVisible)
                _table.OfferServer(listing with { FoundVia = server }, nonce, _now);
        if (page + 1 < pageCount)
        {
            RequestPage(query, page + 1);
            return;
        }
        // With -1 no page is pending, so QueryFor ignores further answers until the next round.
        query.ExpectedPage = -1;
        query.Answered = true;
        _table.CompleteServerRound(server, nonce);
        _serverRoundCompleted = true;
    }

    // The first request to a server is answered with a cookie; asking again at once keeps the first list quick.
    private void OnChallenge(IPEndPoint sender, ReadOnlySpan<byte> body)
    {
        if (!LobbyCodec.TryReadChallenge(body, out ulong cookie)) return;
        foreach (ServerQuery query in _servers)
        {
            // A cookie already held is skipped, so a duplicated challenge does not trigger another
            // request.
            if (!sender.Equals(query.Server.EndPoint) || cookie == query.Cookie) continue;
            query.Cookie = cookie;
            if (query.ExpectedPage >= 0) RequestPage(query, query.ExpectedPage);
            if (_placementFrom == query) SendPlaceRequest();
        }
    }

    private void OnRefused(IPEndPoint sender, ReadOnlySpan<byte> body)
    {
        if (!LobbyCodec.TryReadRefused(body, out LobbyMessageType subjectType, out LobbyRefusal reason, out ulong subject)
            || subjectType != LobbyMessageType.ListRequest || QueryFor(sender, (uint)subject) is not { } query)
            return;
        query.Refused = true;
        query.ExpectedPage = -1;
        Logs.Warning("Lobby server {0} refused to list lobby {1}: {2}", query.Server.Address, _lobby, reason);
    }

    private ServerQuery? QueryFor(IPEndPoint sender, uint nonce)
    {
        foreach (ServerQuery query in _servers)
            if (query.ExpectedPage >= 0 && query.Nonce == nonce && sender.Equals(query.Server.EndPoint)) return query;
        return null;
    }

    private bool ServersSettled()
    {
        // Past the timeout, silent servers count as settled.
        if (_now - _enteredAt >= LobbyTimings.ServerAnswerTimeout) return true;
        foreach (ServerQuery query in _servers)
            if (!query.Answered && !query.Refused) return false;
        return true;
    }

    // Servers matter for entering only when they are the only way to search.
    private string? ServerFailure()
    {
        if (_options.LocalDiscovery || _servers.Length == 0) return null;
        int refused = 0;
        foreach (ServerQuery query in _servers)
        {
            // One answer from any server is enough. If one of two refuses and the other stays
            // silent, the result stays null until the timeout.
            if (query.Answered) return null;
            if (query.Refused) refused++;
        }
        if (refused == _servers.Length) return "every lobby server refused the lobby";
        return _now - _enteredAt >= LobbyTimings.ServerAnswerTimeout ? "no lobby server answered" : null;
    }
}
