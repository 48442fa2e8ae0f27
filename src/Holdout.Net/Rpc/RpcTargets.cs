namespace Holdout.Net;

/// <summary>Where a remote call runs.</summary>
public enum RpcTargets
{
    /// <summary>On the object's state authority.</summary>
    StateAuthority,

    /// <summary>On the peer of the object's input authority (nowhere when it has none).</summary>
    InputAuthority,

    /// <summary>On every peer that has the object, the caller included.</summary>
    All,
}
