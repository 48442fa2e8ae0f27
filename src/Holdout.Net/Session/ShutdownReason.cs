namespace Holdout.Net;

/// <summary>Why a runner stopped (or could not start).</summary>
public enum ShutdownReason
{
    /// <summary>Asked to shut down; nothing went wrong.</summary>
    Ok,

    /// <summary>An unexpected error.</summary>
    Error,

    /// <summary>The start arguments were not usable.</summary>
    InvalidArguments,

    /// <summary>The runner was already running.</summary>
    AlreadyRunning,

    /// <summary>The host's address or port could not be used.</summary>
    AddressInUse,

    /// <summary>Nothing answered at the session's address.</summary>
    ConnectionTimeout,

    /// <summary>The host refused the connection (its connect-request handler said no).</summary>
    ConnectionRefused,

    /// <summary>The host runs another protocol version.</summary>
    IncompatibleVersion,

    /// <summary>The session holds its maximum number of players.</summary>
    GameIsFull,

    /// <summary>The session does not take new players.</summary>
    GameClosed,

    /// <summary>The host disconnected this player.</summary>
    DisconnectedByHost,

    /// <summary>The host shut its session down.</summary>
    HostShutdown,

    /// <summary>The connection went silent for longer than the disconnect timeout.</summary>
    ConnectionLost,

    /// <summary>The other side sent a message that breaks the protocol.</summary>
    MalformedData,

    /// <summary>No open session in the lobby matched, and this start was not allowed to host one.</summary>
    GameNotFound,

    /// <summary>The master client of a shared-mode session left it, which ends the session.</summary>
    MasterClientLeft,

    /// <summary>A peer in shared mode met a session that is not (or a peer in another mode met a shared one).</summary>
    ModeMismatch,
}
