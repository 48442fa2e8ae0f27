namespace Holdout.Net;

/// <summary>
/// Marks a method of a <see cref="NetComponent"/> as a remote call. The method returns void, takes supported
/// arguments (integers, floats, flags, vectors, colours, players, enumerations, text, networked objects and components,
/// unmanaged records) and may end with an <see cref="RpcInfo"/> parameter that receives the call's details.
/// Its body starts with the routing line:
/// <code>
/// [Rpc(RpcSources.InputAuthority, RpcTargets.StateAuthority)]
/// public void RPC_SetName(string name, RpcInfo info = default)
/// {
///     if (RouteRpc(nameof(RPC_SetName), name)) return;
///     Name = name; // runs on the state authority, info.Source is the caller's player
/// }
/// </code>
/// Calls are reliable and ordered. A peer without the source authority cannot send one; one that arrives from a
/// sender without it is dropped with a log line; a caller that holds the target authority runs the body at once.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RpcAttribute(RpcSources sources, RpcTargets targets) : Attribute
{
    /// <summary>Who may send it.</summary>
    public RpcSources Sources { get; } = sources;

    /// <summary>Where it runs.</summary>
    public RpcTargets Targets { get; } = targets;
}
