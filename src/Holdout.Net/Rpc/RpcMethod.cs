namespace Holdout.Net;

/// <summary>One remote call of a component type: its stable index, rules and compiled invoker.</summary>
internal sealed class RpcMethod(byte index, string name, RpcAttribute rules, Type[] argumentTypes, Action<NetComponent, NetReader, RpcInfo, bool> invoke)
{
    public byte Index { get; } = index;
    public string Name { get; } = name;
    public RpcSources Sources { get; } = rules.Sources;
    public RpcTargets Targets { get; } = rules.Targets;

    /// <summary>The argument types in order, without a trailing <see cref="RpcInfo"/>.</summary>
    public Type[] ArgumentTypes { get; } = argumentTypes;

    /// <summary>Reads the arguments; with run set, then calls the method with them.</summary>
    public Action<NetComponent, NetReader, RpcInfo, bool> Invoke { get; } = invoke;
}
