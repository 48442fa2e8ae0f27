using System.Buffers;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// Remote calls between peers: a call made here is checked against the caller's authority and sent on, or run here;
/// one that arrives is checked the same way, relayed by the host to the peers that run it, and run.
/// </summary>
internal sealed class RpcRouter(SessionRunner runner)
{
    private static readonly Logger Logs = Log.For("net");
    private readonly RpcDispatch _rpcs = new();

    /// <summary>The routing behind <see cref="NetComponent"/>'s RouteRpc: true when the caller must return, false to run the body.</summary>
    public bool Route<TArguments>(NetComponent component, string name, Type[] types, in TArguments arguments) where TArguments : struct, IRpcArguments
    {
        RpcMethod? method = component.Rpcs.Find(name);
        if (method is null)
        {
            Logs.Error("{0}.{1} is routed as a remote call but has no [Rpc] attribute", component.GetType().Name, name);
            return true;
        }
        if (_rpcs.TryEnterBody(component, method)) return false;
        if (!runner.IsRunning || runner.IsResimulation) return true;
        if (!types.AsSpan().SequenceEqual(method.ArgumentTypes))
        {
            Logs.Error("RPC {0}.{1} is routed with arguments ({2}) but declared with ({3})", component.GetType().Name, name,
                string.Join(", ", types.Select(t => t.Name)), string.Join(", ", method.ArgumentTypes.Select(t => t.Name)));
            return true;
        }
        NetEntity entity = component.Entity!;
        if (!HoldsSource(method.Sources, entity))
        {
            Logs.Warning("RPC {0}.{1} not sent: this peer lacks {2} authority over {3}", component.GetType().Name, name, method.Sources, entity);
            return true;
        }
        if (!_rpcs.TryGetArgumentBuffer(out NetWriter args))
        {
            Logs.Error("RPC {0}.{1} dropped: remote calls nest too deeply", component.GetType().Name, name);
            return true;
        }
        try { arguments.Write(args); }
        catch (RpcArgumentException e)
        {
            Logs.Error("RPC {0}.{1} not sent: {2}", component.GetType().Name, name, e.Message);
            return true;
        }
        bool runHere = method.Targets switch
        {
            RpcTargets.StateAuthority => entity.HasStateAuthority,
            RpcTargets.InputAuthority => entity.HasInputAuthority,
            _ => true,
        };
        if (runner.IsServer) ForwardFromHost(entity, component, method, runner.LocalPlayer, args.Written, sender: null);
        else if (!runHere || method.Targets == RpcTargets.All) SendRpcToHost(entity, component, method, args.Written);
        if (runHere) Invoke(component, method, args.Buffer, args.Length, new RpcInfo(runner.LocalPlayer, runner.Tick, true));
        return true;
    }

    // The shared-mode master keeps the books and runs the match's rules, so it speaks as any object's state authority
    // (a hit reported on a record that its player holds, say).
    private bool HoldsSource(RpcSources sources, NetEntity entity) => sources switch
    {
        RpcSources.StateAuthority => entity.HasStateAuthority || runner.IsSharedModeMasterClient,
        RpcSources.InputAuthority => entity.HasInputAuthority,
        _ => true,
    };

    private void Invoke(NetComponent component, RpcMethod method, byte[] args, int length, RpcInfo info) =>
        _rpcs.Invoke(runner, component, method, args, length, info);

    private void SendRpcToHost(NetEntity entity, NetComponent component, RpcMethod method, ReadOnlySpan<byte> args)
    {
        runner.Writer.Reset();
        runner.Writer.WriteByte((byte)MessageType.Rpc);
        runner.Writer.WriteUInt32(entity.Id.Raw);
        runner.Writer.WriteByte((byte)component.IndexInEntity);
        runner.Writer.WriteByte(method.Index);
        runner.Writer.WriteBytes(args);
        runner.Link.SendToHost(runner.Writer.Written, Delivery.ReliableOrdered);
    }

    /// <summary>
    /// Host: sends a call on to the clients that run it (the input or, in shared mode, state authority's, or everyone's
    /// but the sender's). Each copy relayed for a client <paramref name="sender"/> is charged to its budget; once that
    /// is spent the relay stops there.
    /// </summary>
    private void ForwardFromHost(NetEntity entity, NetComponent component, RpcMethod method, PlayerId source, ReadOnlySpan<byte> args, RemoteClient? sender)
    {
        if (method.Targets == RpcTargets.StateAuthority && runner.Mode != SessionMode.Shared) return;
        runner.Writer.Reset();
        runner.Writer.WriteByte((byte)MessageType.Rpc);
        runner.Writer.WriteUInt32(entity.Id.Raw);
        runner.Writer.WriteByte((byte)component.IndexInEntity);
        runner.Writer.WriteByte(method.Index);
        runner.Writer.WriteInt32(source.Id);
        runner.Writer.WriteBytes(args);
        if (method.Targets is RpcTargets.InputAuthority or RpcTargets.StateAuthority)
        {
            PlayerId target = method.Targets == RpcTargets.InputAuthority ? entity.InputAuthority : entity.StateAuthority;
            if (target != runner.LocalPlayer && runner.Clients.Of(target) is { Welcomed: true } client)
                Relay(client, entity, sender);
            return;
        }
        foreach (RemoteClient client in runner.Clients.All)
            if (client.Welcomed && client != sender && !Relay(client, entity, sender)) return;
    }

    private bool Relay(RemoteClient client, NetEntity entity, RemoteClient? sender)
    {
        if (sender is not null && !sender.Reliable.Budget.TryChargeBytes(runner.Writer.Written.Length, runner.LocalTime)) return false;
        EnqueueRpc(client, entity, runner.Writer.Written);
        return true;
    }

    /// <summary>Queues a call for a client, first queueing the object's spawn if it is replicated there but not yet sent.</summary>
    private void EnqueueRpc(RemoteClient client, NetEntity entity, ReadOnlySpan<byte> message)
    {
        if (!client.Knows(entity))
        {
            if (!runner.Interest.InScope(client, entity)) return;
            client.SetKnown(entity, true);
            client.Reliable.Spawn(entity);
        }
        client.Reliable.Message(message);
    }

    private (NetEntity? Entity, NetComponent Component, RpcMethod Method, byte[] Args, int Length) ReadRpcHead(bool withSource, out PlayerId source)
    {
        var id = new NetworkId(runner.Reader.ReadUInt32());
        int componentIndex = runner.Reader.ReadByte();
        int methodIndex = runner.Reader.ReadByte();
        source = withSource ? new PlayerId(runner.Reader.ReadInt32In(0, NetLimits.MaxPlayers, "player")) : PlayerId.None;
        int at = runner.Reader.Position;
        NetEntity? entity = runner.FindEntity(id);
        if (entity is null) return (null, null!, null!, Array.Empty<byte>(), 0); // gone or never here: nothing to run it on
        NetComponent component = entity.ComponentAt(componentIndex) ?? throw new NetProtocolException($"component {componentIndex} of {entity}");
        RpcMethod method = component.Rpcs.At(methodIndex) ?? throw new NetProtocolException($"remote call {methodIndex} of {component.GetType().Name}");
        // Read every argument once without running anything: a malformed call is refused whole.
        method.Invoke(component, runner.Reader, default, false);
        runner.Reader.ExpectEnd("remote call");
        int length = runner.Reader.Position - at;
        byte[] args = ArrayPool<byte>.Shared.Rent(Math.Max(1, length));
        runner.Reader.Buffer.AsSpan(runner.Reader.Position - length, length).CopyTo(args);
        return (entity, component, method, args, length);
    }

    public void ReadFromClient(RemoteClient client)
    {
        (NetEntity? entity, NetComponent component, RpcMethod method, byte[] args, int length) = ReadRpcHead(withSource: false, out _);
        if (entity is null) return;
        try
        {
            bool allowed = method.Sources switch
            {
                RpcSources.InputAuthority => entity.InputAuthority == client.Player,
                // Only in shared mode can a client hold state authority; the host's books say which one does.
                RpcSources.StateAuthority => runner.Mode == SessionMode.Shared && entity.StateAuthority == client.Player,
                _ => true,
            };
            if (!allowed)
            {
                Logs.Warning("RPC {0}.{1} on {2} from player {3} refused: the sender lacks {4} authority",
                    component.GetType().Name, method.Name, entity, client.Player, method.Sources);
                return;
            }
            bool runHere = method.Targets switch
            {
                RpcTargets.InputAuthority => entity.InputAuthority == runner.LocalPlayer && runner.LocalPlayer.IsRealPlayer,
                RpcTargets.StateAuthority => entity.HasStateAuthority,
                _ => true,
            };
            ForwardFromHost(entity, component, method, client.Player, args.AsSpan(0, length), sender: client);
            if (client.Reliable.Budget.Exceeded) return;
            if (runHere) Invoke(component, method, args, length, new RpcInfo(client.Player, runner.Tick, false));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(args);
        }
    }

    public void ReadFromHost()
    {
        (NetEntity? entity, NetComponent component, RpcMethod method, byte[] args, int length) = ReadRpcHead(withSource: true, out PlayerId source);
        if (entity is null) return;
        try
        {
            bool runHere = method.Targets switch
            {
                RpcTargets.InputAuthority => entity.HasInputAuthority,
                RpcTargets.StateAuthority => entity.HasStateAuthority,
                RpcTargets.All => true,
                _ => false,
            };
            if (!runHere)
            {
                Logs.Warning("RPC {0}.{1} on {2} ignored: this peer does not hold its {3}", component.GetType().Name, method.Name, entity, method.Targets);
                return;
            }
            Invoke(component, method, args, length, new RpcInfo(source, runner.Tick, false));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(args);
        }
    }
}
