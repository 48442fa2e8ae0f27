using System.Numerics;
using System.Reflection;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// Networked behaviour on an object with a <see cref="NetEntity"/> at its root (on the root or below it).
/// Its networked properties (declared with <see cref="NetState{TComponent}"/>) live in the object's one state block.
/// The runner calls <see cref="Spawned"/> once the object is registered on this peer, <see cref="BeforeTick"/> and
/// <see cref="NetworkTick"/> every simulation tick on the peers that simulate it (the state authority; the client holding its
/// input authority, which predicts it and simulates past ticks again after corrections; clients where it is a
/// <see cref="NetEntity.SimulateProxy"/>, on forward ticks),
/// <see cref="Render"/> every frame on every peer, and <see cref="Despawned"/> when it leaves this peer.
/// </summary>
public abstract partial class NetComponent : Component
{
    internal readonly NetLayout Layout;

    /// <summary>Its type's remote calls, built when the first component of the type is made, so a faulty declaration fails there.</summary>
    internal readonly RpcTable Rpcs;
    internal byte[] Block;
    internal int BlockOffset;
    internal string?[] TextCache;
    private NetEntity? _entity;

    /// <summary>Gives the component its own block (filled with the template's values) until its object is registered.</summary>
    protected NetComponent()
    {
        Layout = NetLayout.Of(GetType());
        Rpcs = RpcTable.Of(GetType());
        Block = Layout.Size > 0 ? new byte[Layout.Size] : Array.Empty<byte>();
        TextCache = Layout.CacheCount > 0 ? new string?[Layout.CacheCount] : Array.Empty<string?>();
        TickOrder = GetType().GetCustomAttribute<TickOrderAttribute>()?.Order ?? 0;
    }

    internal int TickOrder { get; }

    internal int IndexInEntity { get; set; }

    /// <summary>The networked object this component belongs to (the nearest <see cref="NetEntity"/> up the hierarchy).</summary>
    public NetEntity? Entity => _entity ??= GetComponentInParent<NetEntity>();

    /// <summary>The runner the object is spawned in, or null before it is spawned.</summary>
    public SessionRunner? Runner => Entity?.Runner;

    /// <summary>Whether this peer has state authority over the object (it alone changes its state, spawns and despawns).</summary>
    public bool HasStateAuthority => Entity is { } e && e.HasStateAuthority;

    /// <summary>Whether this peer's player is the object's input authority.</summary>
    public bool HasInputAuthority => Entity is { } e && e.HasInputAuthority;

    /// <summary>Neither authority: a copy of someone else's object.</summary>
    public bool IsProxy => !HasStateAuthority && !HasInputAuthority;

    internal void Bind(NetEntity entity, byte[] block, int offset)
    {
        _entity = entity;
        Block = block;
        BlockOffset = offset;
    }

    internal void Unbind()
    {
        // Keep the last values readable after despawn: the block stays, but it is no longer shared.
        Block = Block.AsSpan(BlockOffset, Layout.Size).ToArray();
        BlockOffset = 0;
    }

    /// <summary>Called once on every peer when the object is spawned there, after its state (and any before-spawn hook's values) is in place.</summary>
    protected internal virtual void Spawned() { }

    /// <summary>Called once when the object leaves this peer (despawn, interest lost, scene unloaded or shutdown).</summary>
    protected internal virtual void Despawned() { }

    /// <summary>Called every simulation tick before any object's <see cref="NetworkTick"/>.</summary>
    protected internal virtual void BeforeTick() { }

    /// <summary>The network tick step: simulation for one tick, on the peer that simulates the object.</summary>
    protected internal virtual void NetworkTick() { }

    /// <summary>Called once per rendered frame on every peer, after the frame's updates.</summary>
    protected internal virtual void Render() { }

    /// <summary>A predicting client corrected the object: its simulated pose moved by <paramref name="moved"/> and turned by <paramref name="turned"/> (old less new).</summary>
    internal virtual void OnCorrected(Vector3 moved, Quaternion turned) { }
}
