namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private readonly RpcRouter _rpcs;

    /// <summary>The routing behind <see cref="NetComponent"/>'s RouteRpc: true when the caller must return, false to run the body.</summary>
    internal bool RouteRpc<TArguments>(NetComponent component, string name, Type[] types, in TArguments arguments) where TArguments : struct, IRpcArguments =>
        _rpcs.Route(component, name, types, in arguments);
}
