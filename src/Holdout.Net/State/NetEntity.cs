using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// The root of a networked object: its id, its authorities and its one state block, which holds every networked
/// property of the <see cref="NetComponent"/>s on it and below it (down to the next <see cref="NetEntity"/>).
/// Objects are spawned by template with <see cref="SessionRunner.Spawn"/>, or placed in a scene and attached after the scene loads.
/// </summary>
public sealed class NetEntity : Component
{
    private NetComponent[] _components = Array.Empty<NetComponent>();
    private NetComponent[] _ordered = Array.Empty<NetComponent>();

    /// <summary>Which players it is replicated to; set by the template or scene (an editor value).</summary>
    public NetInterest Interest { get; set; } = NetInterest.Global;

    /// <summary>Its id, the same on every peer; none before it is spawned.</summary>
    public NetworkId Id { get; internal set; }

    /// <summary>The player whose input drives it, or none.</summary>
    public PlayerId InputAuthority { get; internal set; }

    /// <summary>The player with state authority: the host's own player (none on a server without a player).</summary>
    public PlayerId StateAuthority { get; internal set; }

    /// <summary>The runner it is spawned in, or null.</summary>
    public SessionRunner? Runner { get; internal set; }

    /// <summary>Whether it is spawned on this peer now (from before <see cref="NetComponent.Spawned"/> to after <see cref="NetComponent.Despawned"/>).</summary>
    public bool IsSpawned { get; internal set; }

    /// <summary>Spawned, and its runner still runs: references to it may be used.</summary>
    public bool IsValid => IsSpawned && Runner is { IsRunning: true } && !IsDestroyed;

    /// <summary>Placed in a scene rather than spawned from a template.</summary>
    public bool IsSceneObject { get; internal set; }

    /// <summary>The template it was spawned from (zero for scene objects).</summary>
    public TemplateId TemplateId { get; internal set; }

    /// <summary>Whether this peer has state authority over it (the host or server).</summary>
    public bool HasStateAuthority => IsSpawned && Runner is { IsServer: true };

    /// <summary>Whether this peer's player is its input authority.</summary>
    public bool HasInputAuthority => IsSpawned && Runner is { } r && InputAuthority.IsRealPlayer && InputAuthority == r.LocalPlayer;

    /// <summary>Its networked components in hierarchy order (the order of their parts of the state block).</summary>
    public IReadOnlyList<NetComponent> NetComponents => _components;

    internal NetComponent[] Ordered => _ordered;

    internal byte[] Block { get; private set; } = Array.Empty<byte>();

    internal byte[] Previous { get; private set; } = Array.Empty<byte>();

    internal int Slot { get; set; } = -1;

    internal int StateTick { get; set; }

    internal int SceneSeq { get; set; }

    internal ulong AlwaysInterested { get; set; }

    internal NetTransform? NetTransform { get; private set; }

    internal NetComponent? ComponentAt(int index) => (uint)index < (uint)_components.Length ? _components[index] : null;

    /// <summary>Finds the components, lays their blocks end to end in one block and rebinds them to it.</summary>
    internal void Compose()
    {
        var found = new List<NetComponent>();
        Collect(GameObject, found, isRoot: true);
        _components = found.ToArray();
        _ordered = found.Select((c, i) => (c, i)).OrderBy(p => p.c.TickOrder).ThenBy(p => p.i).Select(p => p.c).ToArray();
        int size = 0;
        foreach (NetComponent c in _components) size += c.Layout.Size;
        if (size > NetLimits.MaxStateBlockBytes)
            throw new InvalidOperationException($"'{GameObject.Name}' has {size} bytes of networked state; the most an object may have is {NetLimits.MaxStateBlockBytes}.");
        var block = new byte[size];
        int offset = 0;
        for (int i = 0; i < _components.Length; i++)
        {
            NetComponent c = _components[i];
            c.Block.AsSpan(c.BlockOffset, c.Layout.Size).CopyTo(block.AsSpan(offset));
            c.IndexInEntity = i;
            c.Bind(this, block, offset);
            offset += c.Layout.Size;
        }
        Block = block;
        Previous = (byte[])block.Clone();
        NetTransform = GetComponent<NetTransform>();
        BuildWatches();
    }

    internal void Decompose()
    {
        foreach (NetComponent c in _components) c.Unbind();
    }

    private static void Collect(GameObject go, List<NetComponent> found, bool isRoot)
    {
        if (!isRoot && go.GetComponent<NetEntity>() is not null) return; // a nested object owns its own state
        go.GetComponents(found);
        for (int i = 0; i < go.Transform.ChildCount; i++)
            Collect(go.Transform.GetChild(i).GameObject, found, isRoot: false);
    }

    private (NetComponent Component, int Offset, int Size, Action<NetComponent> Handler)[] _watches = [];
    private readonly List<(NetComponent, Action<NetComponent>)> _fired = new();

    private void BuildWatches()
    {
        var watches = new List<(NetComponent, int, int, Action<NetComponent>)>();
        foreach (NetComponent c in _components)
            foreach (NetField f in c.Layout.Fields)
                if (f.OnChanged is { } handler) watches.Add((c, c.BlockOffset + f.Offset, f.Size, handler));
        _watches = watches.ToArray();
    }

    /// <summary>Runs the change handler of every watched property whose bytes differ from the last pass; returns false when nothing changed.</summary>
    internal bool DetectChanges()
    {
        if (Block.AsSpan().SequenceEqual(Previous)) return false;
        _fired.Clear();
        foreach ((NetComponent c, int offset, int size, Action<NetComponent> handler) in _watches)
            if (!Block.AsSpan(offset, size).SequenceEqual(Previous.AsSpan(offset, size))) _fired.Add((c, handler));
        // Remember first: a handler that writes state makes a change for the next pass, not an endless loop.
        Block.CopyTo(Previous, 0);
        foreach ((NetComponent c, Action<NetComponent> handler) in _fired)
            Runner?.InvokeGuarded(handler, c, "change handler");
        return true;
    }

    /// <summary>Takes the current block as seen, so the values it holds fire no handlers.</summary>
    internal void AcceptState() => Block.CopyTo(Previous, 0);

    /// <summary>Despawns it when its object is destroyed by other means (a scene unload, a plain Destroy).</summary>
    protected override void OnDestroy()
    {
        if (IsSpawned) Runner?.OnEntityDestroyed(this);
    }

    /// <inheritdoc/>
    public override string ToString() => $"{(GameObject is { } go ? go.Name : "?")} {Id}";
}
