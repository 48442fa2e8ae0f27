namespace Holdout.Net;

/// <summary>Why a transport connection ended.</summary>
public enum TransportDisconnectReason
{
    /// <summary>Nothing answered the connection attempt in time.</summary>
    ConnectFailed,

    /// <summary>The remote side refused the connection request (its refusal bytes come along).</summary>
    Rejected,

    /// <summary>Nothing arrived from the remote side within the disconnect timeout.</summary>
    Timeout,

    /// <summary>The remote side closed the connection (its closing bytes come along).</summary>
    ClosedByRemote,

    /// <summary>This side closed it.</summary>
    ClosedLocally,

    /// <summary>The network reported an error.</summary>
    NetworkError,
}
