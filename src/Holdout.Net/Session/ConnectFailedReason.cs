namespace Holdout.Net;

/// <summary>Why a client could not join a session; its name is the readable reason.</summary>
public enum ConnectFailedReason
{
    /// <summary>Nothing answered at the address in time.</summary>
    Timeout,

    /// <summary>The host refused the request.</summary>
    ConnectionRefused,

    /// <summary>The host runs another protocol version.</summary>
    IncompatibleVersion,

    /// <summary>The session is full.</summary>
    GameIsFull,

    /// <summary>The session is closed to new players.</summary>
    GameClosed,

    /// <summary>The connection broke before the session was joined.</summary>
    ConnectionLost,

    /// <summary>No open session in the lobby matched the requested properties.</summary>
    GameNotFound,
}
