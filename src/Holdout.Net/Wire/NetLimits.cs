namespace Holdout.Net;

/// <summary>Sizes every message is checked against before it is decoded.</summary>
internal static class NetLimits
{
    /// <summary>Version of the wire format; peers with another version are refused at connect.</summary>
    public const ushort ProtocolVersion = 5;

    /// <summary>Largest unreliable datagram payload: one fits the transport's smallest packet without fragmenting.</summary>
    public const int MaxUnreliableBytes = 1000;

    /// <summary>Largest reliable message; larger ones are refused on both sides.</summary>
    public const int MaxReliableBytes = 32 * 1024;

    /// <summary>Largest state block of one object, so its full state fits one unreliable datagram.</summary>
    public const int MaxStateBlockBytes = 900;

    /// <summary>Largest encoded text argument of a remote call, in UTF-8 bytes.</summary>
    public const int MaxRpcTextBytes = 8 * 1024;

    /// <summary>Largest input record of one tick.</summary>
    public const int MaxInputBytes = 64;

    /// <summary>How many past inputs each input packet repeats, so a lost packet loses nothing.</summary>
    public const int RedundantInputs = 4;

    /// <summary>Objects one shared-mode peer may hold state authority over; further spawn requests are refused, so a peer cannot flood the master.</summary>
    public const int MaxObjectsPerSharedPeer = 256;

    /// <summary>Connections one address may hold on a host (the host's own machine excepted), so one machine cannot take every slot.</summary>
    public const int MaxConnectionsPerAddress = 4;

    /// <summary>Seconds a welcomed client has to load the session's scene and send input before the host drops it.</summary>
    public const double AdmissionDeadlineSeconds = 5;

    /// <summary>Most players a session may hold (player ids fit a 64-bit mask).</summary>
    public const int MaxPlayers = 64;

    /// <summary>Largest session property key and text value, in UTF-8 bytes, and most properties: the lobby's bounds, so every session can be listed.</summary>
    public const int MaxPropertyKeyBytes = SessionProperty.MaxKeyBytes, MaxPropertyTextBytes = SessionProperty.MaxTextBytes, MaxProperties = SessionProperty.MaxCount;

    /// <summary>Length of the join key a returning player presents (none is also accepted).</summary>
    public const int JoinKeyBytes = 16;

    /// <summary>Largest connection token and reliable user message.</summary>
    public const int MaxTokenBytes = 1024, MaxUserDataBytes = 16 * 1024;

    /// <summary>
    /// Reliable traffic one client may cost the host per second, with two seconds' worth at once: the bytes it sends
    /// plus every copy relayed for it, and the messages it sends. Over it, the client is dropped.
    /// </summary>
    public const int ReliableBytesPerSecond = 256 * 1024, ReliableMessagesPerSecond = 300;

    /// <summary>How many reliable messages a client holds back while a scene loads before it gives up.</summary>
    public const int MaxBufferedWhileLoading = 8192;

    /// <summary>How many bytes of those it holds at most: a scene's spawns with their state take far less.</summary>
    public const int MaxBytesBufferedWhileLoading = 4 * 1024 * 1024;
}
