namespace Holdout.Net;

/// <summary>Which listings a start that searches a lobby may join.</summary>
internal static class ListingMatch
{
    /// <summary>True when the listing carries every one of <paramref name="wanted"/> with the same value and kind (none wanted: any listing).</summary>
    public static bool HasProperties(SessionListing listing, IReadOnlyDictionary<string, SessionProperty>? wanted)
    {
        if (wanted is null) return true;
        foreach ((string key, SessionProperty value) in wanted)
            if (!listing.Properties.TryGetValue(key, out SessionProperty listed) || listed != value) return false;
        return true;
    }

    /// <summary>True for a running session that takes new players and has room for one more.</summary>
    public static bool IsJoinable(SessionListing listing) => listing.IsOpen && !listing.IsForming && listing.PlayerCount < listing.MaxPlayers;
}
