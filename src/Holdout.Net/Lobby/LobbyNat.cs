using System.Globalization;
using System.Net;
using LiteNetLib;

namespace Holdout.Net;

/// <summary>
/// NAT introduction through a lobby server, for the game's own sockets (their NAT mappings are the ones that matter):
/// the host keeps itself known to the server with <see cref="RegisterHost"/>, a client asks with
/// <see cref="RequestIntroduction"/>, and the server introduces the two. Each side's punch module then reports the
/// other's end point to its <see cref="INatPunchListener.OnNatIntroductionSuccess"/> with the introduction's token
/// (<c>C</c> + listing id). Requests carry the server's cookie for the sender's address; the host's also carries the
/// listing's secret, and the client's is padded so that it is as large as the two introductions it causes.
/// Call these on the main thread with the manager's <c>NatPunchEnabled</c> set (<see cref="UdpTransport"/> does).
/// </summary>
public static class LobbyNat
{
    private const char HostMark = 'H';
    private const char ClientMark = 'C';
    private const char Padding = '.';
    private const int IdChars = 16, IntroductionTokenChars = 1 + IdChars;

    /// <summary>Bytes of a punch-module request around its token, and of an introduction around its token (IPv4).</summary>
    public const int RequestOverheadBytes = 18, IntroductionOverheadBytes = 25;

    /// <summary>Length of a client's request token: its request then weighs as much as the two introductions it causes.</summary>
    public const int ClientRequestChars = 2 * (IntroductionOverheadBytes + IntroductionTokenChars) - RequestOverheadBytes;

    /// <summary>
    /// Host: tells <paramref name="lobbyServer"/> where its game socket is reached for <paramref name="listing"/>, proving
    /// the listing is its own with <paramref name="secret"/>. Send it with every registration, so the mapping stays open.
    /// </summary>
    public static void RegisterHost(NatPunchModule module, IPEndPoint lobbyServer, ListingId listing, ulong cookie, ulong secret) =>
        module.SendNatIntroduceRequest(lobbyServer, HostMark + listing.ToString() + Hex(cookie) + Hex(secret));

    /// <summary>Client: asks <paramref name="lobbyServer"/> to introduce it to the host of <paramref name="listing"/>.</summary>
    public static void RequestIntroduction(NatPunchModule module, IPEndPoint lobbyServer, ListingId listing, ulong cookie) =>
        module.SendNatIntroduceRequest(lobbyServer, (ClientMark + listing.ToString() + Hex(cookie)).PadRight(ClientRequestChars, Padding));

    /// <summary>The token a server introduces a client of <paramref name="listing"/> with.</summary>
    public static string IntroductionToken(ListingId listing) => ClientMark + listing.ToString();

    /// <summary>Reads an introduction's token (a client of which listing); false for anything else.</summary>
    public static bool TryParseIntroduction(string? token, out ListingId listing)
    {
        listing = ListingId.None;
        return token is { Length: IntroductionTokenChars } && token[0] == ClientMark && ListingId.TryParse(token.AsSpan(1), out listing);
    }

    /// <summary>
    /// Server: reads a request of either kind: from a host (with its secret) or a client (padded to
    /// <see cref="ClientRequestChars"/>), for which listing, with which cookie; false for anything else.
    /// </summary>
    public static bool TryParseRequest(string? token, out bool fromHost, out ListingId listing, out ulong cookie, out ulong secret)
    {
        fromHost = false;
        listing = ListingId.None;
        cookie = secret = 0;
        if (token is null || token.Length < 1 + 2 * IdChars) return false;
        ReadOnlySpan<char> text = token;
        fromHost = text[0] == HostMark;
        bool shaped = fromHost
            ? text.Length == 1 + 3 * IdChars && TryHex(text.Slice(1 + 2 * IdChars, IdChars), out secret)
            : text[0] == ClientMark && text.Length == ClientRequestChars && text[(1 + 2 * IdChars)..].TrimEnd(Padding).IsEmpty;
        return shaped && ListingId.TryParse(text.Slice(1, IdChars), out listing) && TryHex(text.Slice(1 + IdChars, IdChars), out cookie);
    }

    private static string Hex(ulong value) => value.ToString("x16", CultureInfo.InvariantCulture);

    private static bool TryHex(ReadOnlySpan<char> text, out ulong value) =>
        ulong.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
}
