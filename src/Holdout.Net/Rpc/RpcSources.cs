namespace Holdout.Net;

/// <summary>Which peer may send a remote call.</summary>
public enum RpcSources
{
    /// <summary>Only the object's state authority (the host).</summary>
    StateAuthority,

    /// <summary>Only the peer of the object's input authority.</summary>
    InputAuthority,

    /// <summary>Any peer.</summary>
    All,
}
