using System.Reflection;

namespace Holdout.Net;

/// <summary>
/// Checks, when a component type registers, that each remote call routes exactly the argument types it declares:
/// <c>RouteRpc(nameof(RPC_X), 1)</c> in a method taking a float would otherwise fail only when the call is made.
/// It reads the method's IL for its calls to <see cref="NetComponent"/>'s RouteRpc and compares their type arguments.
/// </summary>
internal static class RpcCallSites
{
    private const byte CallOpcode = 0x28, MethodSpecTable = 0x2B;

    /// <summary>The argument types of the first RouteRpc call in <paramref name="method"/>; null when it makes none.</summary>
    public static Type[]? RoutedTypes(MethodInfo method)
    {
        byte[]? il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) return null;
        Type[]? typeArguments = method.DeclaringType!.IsGenericType ? method.DeclaringType.GetGenericArguments() : null;
        // A byte scan, not a decoder: a stray match resolves to some other method (or fails) and is passed over.
        for (int i = 0; i + 4 < il.Length; i++)
        {
            if (il[i] != CallOpcode) continue;
            int token = BitConverter.ToInt32(il, i + 1);
            if (token >>> 24 is not (MethodSpecTable or 0x0A or 0x06)) continue;
            MethodBase? called;
            try { called = method.Module.ResolveMethod(token, typeArguments, null); }
            catch (ArgumentException) { continue; }
            if (called is MethodInfo { Name: "RouteRpc" } route && route.DeclaringType == typeof(NetComponent))
                return route.IsGenericMethod ? route.GetGenericArguments() : Type.EmptyTypes;
        }
        return null;
    }
}
