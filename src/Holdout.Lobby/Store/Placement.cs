namespace Holdout.Lobby;

/// <summary>How long a placed player's seat is held for it, whichever store holds the listings.</summary>
internal static class Placement
{
    // Long enough for a player to connect and for its host's next registration to count it; a player who never
    // comes frees the seat after that.
    public const double SeatHoldSeconds = 10;
}
