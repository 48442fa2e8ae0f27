using System.Text;

namespace Holdout.Net;

/// <summary>The bounds a listing must keep to be published, told in words a host's log can show.</summary>
internal static class ListingRules
{
    /// <summary>Why the listing cannot be published, or null when it can.</summary>
    public static string? Problem(SessionListing listing)
    {
        if (TextProblem("name", listing.Name, LobbyLimits.MaxNameBytes, allowEmpty: true) is { } name) return name;
        if (!DisplayNames.IsClean(listing.Name, out string unclean)) return "name: " + unclean;
        if (TextProblem("region", listing.Region, LobbyLimits.MaxRegionBytes, allowEmpty: true) is { } region) return region;
        if (LobbyNameProblem(listing.Lobby) is { } lobby) return lobby;
        if (listing.GamePort is < 1 or > ushort.MaxValue) return $"game port {listing.GamePort} is not 1 to 65535";
        if (listing.MaxPlayers is < 1 or > LobbyLimits.MaxPlayers) return $"maximum players {listing.MaxPlayers} is not 1 to {LobbyLimits.MaxPlayers}";
        if (listing.PlayerCount < 0 || listing.PlayerCount > listing.MaxPlayers)
            return $"player count {listing.PlayerCount} is not 0 to {listing.MaxPlayers}";
        if (PropertiesProblem(listing.Properties) is { } properties) return properties;
        int size = EncodedSize(listing);
        return size > LobbyLimits.MaxListingBytes ? $"listing takes {size} bytes, more than {LobbyLimits.MaxListingBytes} in all" : null;
    }

    /// <summary>Why a session cannot carry <paramref name="properties"/> (too many, a key or text too long or unprintable), or null when it can.</summary>
    public static string? PropertiesProblem(IReadOnlyDictionary<string, SessionProperty> properties)
    {
        if (properties.Count > LobbyLimits.MaxProperties) return $"{properties.Count} properties (at most {LobbyLimits.MaxProperties})";
        foreach ((string key, SessionProperty value) in properties)
        {
            if (TextProblem("property key", key, LobbyLimits.MaxKeyBytes, allowEmpty: false) is { } k) return k;
            if (value.IsText && TextProblem($"property {key}", value.TextValue!, LobbyLimits.MaxTextBytes, allowEmpty: true) is { } v) return v;
        }
        return null;
    }

    /// <summary>Bytes the listing takes on the wire (see LobbyCodec.WriteListing).</summary>
    public static int EncodedSize(SessionListing listing)
    {
        int size = 8 + 4 + Text(listing.Name) + Text(listing.Region) + Text(listing.Lobby) + 2 + 1 + 1 + 1 + 1;
        foreach ((string key, SessionProperty value) in listing.Properties)
            size += Text(key) + 1 + (value.IsText ? Text(value.TextValue!) : 4);
        return size;
    }

    private static int Text(string text) => 1 + Encoding.UTF8.GetByteCount(text);

    /// <summary>Why a lobby name cannot be used, or null when it can.</summary>
    public static string? LobbyNameProblem(string? lobby) =>
        lobby is null ? "lobby name is missing" : TextProblem("lobby name", lobby, LobbyLimits.MaxLobbyBytes, allowEmpty: false);

    private static string? TextProblem(string what, string text, int maxBytes, bool allowEmpty)
    {
        if (text.Length == 0) return allowEmpty ? null : $"{what} is empty";
        if (Encoding.UTF8.GetByteCount(text) > maxBytes) return $"{what} is longer than {maxBytes} bytes";
        foreach (char c in text)
            if (c < ' ' || c == '\x7F') return $"{what} holds a control character";
        if (HasLoneSurrogate(text)) return $"{what} is not valid text";
        return null;
    }

    private static bool HasLoneSurrogate(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return true;
        }
        return false;
    }
}
