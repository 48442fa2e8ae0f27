namespace Holdout.Net;

/// <summary>Why a lobby server refused a message (carried by a refusal).</summary>
internal enum LobbyRefusal : byte
{
    Malformed = 1,
    Oversized = 2,
    TooManyListings = 3,
    ServerFull = 4,
    NotOwner = 5,
}
