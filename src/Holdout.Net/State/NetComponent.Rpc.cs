using Holdout.Engine;

namespace Holdout.Net;

public abstract partial class NetComponent
{
    private static readonly Logger RpcLogs = Log.For("net");

    /// <summary>
    /// The first line of every <see cref="RpcAttribute"/> method: <c>if (RouteRpc(nameof(RPC_X), a, b)) return;</c>.
    /// Returns false when the body is to run now (this peer runs the call); true when the caller must return because the
    /// call was sent to the peer that runs it, ran already through the runner, or was refused (logged).
    /// The arguments must be the method's own parameters, in order, without the trailing <see cref="RpcInfo"/>.
    /// </summary>
    protected bool RouteRpc(string method) => Route(method, Array.Empty<Type>(), new RpcArguments());

    /// <inheritdoc cref="RouteRpc(string)"/>
    protected bool RouteRpc<T1>(string method, T1 a1) => Route(method, TypesOf<T1>.Value, new RpcArguments<T1>(a1));

    /// <inheritdoc cref="RouteRpc(string)"/>
    protected bool RouteRpc<T1, T2>(string method, T1 a1, T2 a2) => Route(method, TypesOf<T1, T2>.Value, new RpcArguments<T1, T2>(a1, a2));

    /// <inheritdoc cref="RouteRpc(string)"/>
    protected bool RouteRpc<T1, T2, T3>(string method, T1 a1, T2 a2, T3 a3) =>
        Route(method, TypesOf<T1, T2, T3>.Value, new RpcArguments<T1, T2, T3>(a1, a2, a3));

    /// <inheritdoc cref="RouteRpc(string)"/>
    protected bool RouteRpc<T1, T2, T3, T4>(string method, T1 a1, T2 a2, T3 a3, T4 a4) =>
        Route(method, TypesOf<T1, T2, T3, T4>.Value, new RpcArguments<T1, T2, T3, T4>(a1, a2, a3, a4));

    private bool Route<TArguments>(string method, Type[] types, in TArguments arguments) where TArguments : struct, IRpcArguments
    {
        SessionRunner? runner = Runner;
        if (runner is null || Entity is not { IsSpawned: true })
        {
            RpcLogs.Warning("RPC {0}.{1} dropped: '{2}' is not spawned", GetType().Name, method, Name);
            return true;
        }
        return runner.RouteRpc(this, method, types, in arguments);
    }

    private static class TypesOf<T1> { public static readonly Type[] Value = [typeof(T1)]; }
    private static class TypesOf<T1, T2> { public static readonly Type[] Value = [typeof(T1), typeof(T2)]; }
    private static class TypesOf<T1, T2, T3> { public static readonly Type[] Value = [typeof(T1), typeof(T2), typeof(T3)]; }
    private static class TypesOf<T1, T2, T3, T4> { public static readonly Type[] Value = [typeof(T1), typeof(T2), typeof(T3), typeof(T4)]; }
}
