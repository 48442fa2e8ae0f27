/*
 * Checks that a component's remote calls are validated when it is added to a game object, by
 * setting the parameters an RPC method declares against the arguments its body routes. The nested
 * components are the test subjects: three break one rule each and are paired in a table with the
 * message expected, and the last keeps the rules. No test calls an RPC method, so a failure has to
 * come from adding the component.
 */
using Holdout.Engine;

namespace Holdout.Net.Tests;

public class RpcTableTests
{
    public sealed class RoutesAnInt : NetComponent
    {
        [Rpc(RpcSources.All, RpcTargets.StateAuthority)]
        public void RPC_Push(float force)
        {
            // The literal is an Int32 while force is a Single, which is the mismatch the first row
            // of Faulty spells out.
            if (RouteRpc(nameof(RPC_Push), 1)) return;
        }
    }

    public sealed class TakesAList : NetComponent
    {
        [Rpc(RpcSources.All, RpcTargets.StateAuthority)]
        public void RPC_Many(List<int> values)
        {
            if (RouteRpc(nameof(RPC_Many), values)) return;
        }
    }

    public sealed class InfoFirst : NetComponent
    {
        [Rpc(RpcSources.All, RpcTargets.StateAuthority)]
        public void RPC_Early(RpcInfo info, int value)
        {
            if (RouteRpc(nameof(RPC_Early), value)) return;
        }
    }

    public sealed class RoutesRight : NetComponent
    {
        [Rpc(RpcSources.All, RpcTargets.StateAuthority)]
        public void RPC_Push(float force, NetEntity? at, RpcInfo info = default)
        {
            // RpcInfo stands last and is left out of the routed arguments; force and at follow in
            // declared order.
            if (RouteRpc(nameof(RPC_Push), force, at)) return;
        }
    }

    public static TheoryData<Type, string> Faulty => new()
    {
        { typeof(RoutesAnInt), "RoutesAnInt.RPC_Push routes arguments (Int32) but declares (Single)" },
        { typeof(TakesAList), "arguments of type List`1 are not supported" },
        { typeof(InfoFirst), "RpcInfo must be the last parameter" },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void AFaultyRemoteCallFailsWhenItsTypeIsFirstMadeNotWhenCalled(Type type, string message)
    {
        var world = new World("rpc");
        using World.Scope _ = world.Enter();
        Exception? thrown = Record.Exception(() => new GameObject("x").AddComponent(type));
        Assert.NotNull(thrown);
        // The message may sit on an inner exception, so the whole chain is searched before
        // failing.
        for (Exception? e = thrown; e is not null; e = e.InnerException)
            if (e.Message.Contains(message, StringComparison.Ordinal)) return;
        Assert.Fail($"no '{message}' in {thrown}");
    }

    [Fact]
    public void ARemoteCallRoutingWhatItDeclaresRegisters()
    {
        var world = new World("rpc");
        using World.Scope _ = world.Enter();
        Assert.NotNull(new GameObject("x").AddComponent<RoutesRight>());
    }
}
