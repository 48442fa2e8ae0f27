namespace Holdout.Net;

/// <summary>Why a lobby server refused a message (carried by a refusal).</summary>
public enum LobbyRefusal : byte
{
    /// <summary>The message did not match its layout.</summary>
    Malformed = 1,
    /// <summary>The datagram was larger than any lobby message.</summary>
    Oversized = 2,
    /// <summary>The sender's address holds as many listings as it may.</summary>
    TooManyListings = 3,
    /// <summary>The server holds as many listings as it may.</summary>
    ServerFull = 4,
    /// <summary>The listing belongs to another registrant.</summary>
    NotOwner = 5,
    /// <summary>The sender's address prefix (its /24, or /64 for IPv6) holds as many listings as it may.</summary>
    PrefixFull = 6,
    /// <summary>The listing's lobby holds as many listings as one lobby may.</summary>
    LobbyFull = 7,
    /// <summary>Another host's listing in that lobby already has the session's name.</summary>
    NameTaken = 8,
}
