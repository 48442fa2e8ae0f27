using System.Net;
using LiteNetLib;

namespace Holdout.Net;

/// <summary>
/// NAT introduction through a lobby server, for the game's own sockets (their NAT mappings are the ones that matter):
/// the host keeps itself known to the server with <see cref="RegisterHost"/>, a client asks with
/// <see cref="RequestIntroduction"/>, and the server introduces the two. Each side's punch module then reports the
/// other's end point to its <see cref="INatPunchListener.OnNatIntroductionSuccess"/> with the client's token.
/// Call these on the main thread with the manager's <c>NatPunchEnabled</c> set; a server that does not know the
/// listing, or whose listing came from another address than the host's request, introduces nobody.
/// </summary>
public static class LobbyNat
{
    private const char HostMark = 'H';
    private const char ClientMark = 'C';

    /// <summary>
    /// Host: tells <paramref name="lobbyServer"/> where its game socket is reached for <paramref name="listing"/>.
    /// Send it when the listing is published and again with every refresh, so the mapping stays open.
    /// </summary>
    public static void RegisterHost(NatPunchModule module, IPEndPoint lobbyServer, ListingId listing) =>
        module.SendNatIntroduceRequest(lobbyServer, HostMark + listing.ToString());

    /// <summary>Client: asks <paramref name="lobbyServer"/> to introduce it to the host of <paramref name="listing"/>.</summary>
    public static void RequestIntroduction(NatPunchModule module, IPEndPoint lobbyServer, ListingId listing) =>
        module.SendNatIntroduceRequest(lobbyServer, ClientMark + listing.ToString());

    /// <summary>Reads a token of either kind (from a host or a client, and for which listing); false for anything else.</summary>
    public static bool TryParseToken(string? token, out bool fromHost, out ListingId listing)
    {
        fromHost = false;
        listing = ListingId.None;
        if (token is null || token.Length != 17 || (token[0] != HostMark && token[0] != ClientMark)) return false;
        fromHost = token[0] == HostMark;
        return ListingId.TryParse(token.AsSpan(1), out listing);
    }
}
