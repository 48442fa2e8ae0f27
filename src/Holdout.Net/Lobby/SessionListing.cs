using System.Net;

namespace Holdout.Net;

/// <summary>
/// What a lobby shows of one session: its name, region, custom lobby, properties (integers or text), player counts,
/// open and visible flags, and where to reach its game. A host fills one in and hands it to
/// <see cref="SessionPublisher.Publish"/>; a <see cref="LobbyClient"/> delivers the ones it finds. Immutable: update a
/// published session with <c>listing with { PlayerCount = 3 }</c> and publish again.
/// </summary>
public sealed record SessionListing
{
    private static readonly IReadOnlyDictionary<string, SessionProperty> NoProperties =
        new Dictionary<string, SessionProperty>(StringComparer.Ordinal);

    /// <summary>The listing's id; the publisher sets it, whatever the host passes.</summary>
    public ListingId Id { get; init; }

    /// <summary>The session's name (at most 64 bytes of UTF-8, no control characters).</summary>
    public string Name { get; init; } = "";

    /// <summary>
    /// Where the session runs. A host may leave it empty: sessions found on this machine or the LAN then read "local",
    /// and those found through a lobby server read that server's region.
    /// </summary>
    public string Region { get; init; } = "";

    /// <summary>The custom lobby the session is listed in (1 to 64 bytes of UTF-8); only clients in that lobby see it.</summary>
    public string Lobby { get; init; } = "";

    /// <summary>The session's own properties (at most 16; keys up to 32 bytes, texts up to 128 bytes of UTF-8).</summary>
    public IReadOnlyDictionary<string, SessionProperty> Properties { get; init; } = NoProperties;

    /// <summary>Players in the session now (0 to <see cref="MaxPlayers"/>).</summary>
    public int PlayerCount { get; init; }

    /// <summary>Most players the session holds (1 to 255).</summary>
    public int MaxPlayers { get; init; }

    /// <summary>Whether new players may join; closed sessions stay listed.</summary>
    public bool IsOpen { get; init; } = true;

    /// <summary>Whether the session is listed at all; a publisher does not list an invisible session.</summary>
    public bool IsVisible { get; init; } = true;

    /// <summary>
    /// A hosting intent rather than a session: a peer started in automatic host-or-client mode found nothing to join
    /// and is about to host. It is never open; runners keep such listings out of the lists they hand the game.
    /// </summary>
    public bool IsForming { get; init; }

    /// <summary>
    /// Run by a dedicated host (one with no player of its own), whose <see cref="MaxPlayers"/> is its capacity: lobby
    /// servers place fast-play players into such sessions before any other.
    /// </summary>
    public bool IsDedicated { get; init; }

    /// <summary>The UDP port the session's game listens on (1 to 65535).</summary>
    public int GamePort { get; init; }

    /// <summary>Where a client reaches the game: the address the listing came from and <see cref="GamePort"/>. Null on a listing a host is about to publish.</summary>
    public IPEndPoint? EndPoint { get; init; }

    /// <summary>The lobby server that listed the session, or null when it was found on this machine or the LAN.</summary>
    public IPEndPoint? FoundVia { get; init; }

    /// <summary>Counts up with every change the publisher makes; newer copies replace older ones.</summary>
    public uint Revision { get; internal init; }
}
