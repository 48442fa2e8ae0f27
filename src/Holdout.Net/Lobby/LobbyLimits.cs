namespace Holdout.Net;

/// <summary>Bounds of every lobby message; encoders refuse more and decoders treat more as malformed.</summary>
internal static class LobbyLimits
{
    /// <summary>Largest lobby datagram; fits one unconnected packet at the starting MTU.</summary>
    public const int MaxMessageBytes = 1000;

    /// <summary>Largest encoded listing, so that one always fits a list page or a registration.</summary>
    public const int MaxListingBytes = 900;

    public const int MaxNameBytes = 64;
    public const int MaxRegionBytes = 32;
    public const int MaxLobbyBytes = 64;
    public const int MaxProperties = SessionProperty.MaxCount;
    public const int MaxKeyBytes = SessionProperty.MaxKeyBytes;
    public const int MaxTextBytes = SessionProperty.MaxTextBytes;
    public const int MaxPlayers = 255;

    /// <summary>Probes and list requests are exactly this size, so no answer is much larger than the request that asked for it.</summary>
    public const int RequestBytes = 128;
}
