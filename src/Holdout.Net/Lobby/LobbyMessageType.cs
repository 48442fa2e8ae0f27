namespace Holdout.Net;

/// <summary>The fourth byte of every lobby message: which message follows (layouts in LOBBY-PROTOCOL.md).</summary>
public enum LobbyMessageType : byte
{
    /// <summary>LAN discovery: who hosts a session in this lobby.</summary>
    Probe = 1,
    /// <summary>LAN discovery: a host's listing, in answer to a probe.</summary>
    ProbeReply = 2,
    /// <summary>LAN discovery: a host took its listing down.</summary>
    Withdrawn = 3,
    /// <summary>Host to server: list or refresh a session.</summary>
    Register = 4,
    /// <summary>Server to host: the listing is held, until when, and the cookie for the next message.</summary>
    Registered = 5,
    /// <summary>Host to server: take a listing down.</summary>
    Unregister = 6,
    /// <summary>Client to server: one page of a lobby's listings.</summary>
    ListRequest = 7,
    /// <summary>Server to client: one page of a lobby's listings with each host's address.</summary>
    ListPage = 8,
    /// <summary>Server to sender: a message was refused, and why.</summary>
    Refused = 9,
    /// <summary>Server to an unverified sender: the cookie to repeat its message with.</summary>
    Challenge = 10,
    /// <summary>Client to server: a seat in the fullest dedicated host of a lobby that still has room.</summary>
    PlaceRequest = 11,
    /// <summary>Server to client: the dedicated host a seat was taken in, or none.</summary>
    Placed = 12,
}
