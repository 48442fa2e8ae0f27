using System.Numerics;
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

    /// <summary>
    /// An editor value: on every peer, a despawned object of this template waits inactive to be spawned again rather than
    /// being destroyed and built afresh, so objects that come and go every second (bullets) allocate nothing. Its
    /// components then start each life in <see cref="NetComponent.Spawned"/> and leave nothing behind in <see cref="NetComponent.Despawned"/>.
    /// </summary>
    public bool Pooled { get; set; }

    /// <summary>Which players it is replicated to; set by the template or scene (an editor value).</summary>
    public NetInterest Interest { get; set; } = NetInterest.Global;

    /// <summary>Its id, the same on every peer; none before it is spawned.</summary>
    public NetworkId Id { get; internal set; }

    /// <summary>The player whose input drives it, or none.</summary>
    public PlayerId InputAuthority { get; internal set; }

    /// <summary>The player with state authority: the host's own player (none on a server without a player); in shared mode the peer that spawned it.</summary>
    public PlayerId StateAuthority { get; internal set; }

    /// <summary>
    /// An editor value: on a client that is not its input authority, run its tick steps anyway, on forward ticks only
    /// (for objects that drive their own display from their ticks). Such a copy is never rolled back; whatever it
    /// writes into its state is overwritten by the next state received.
    /// </summary>
    public bool SimulateProxy { get; set; }

    /// <summary>
    /// Whether this peer predicts it: a client holding its input authority simulates it ahead of the host and, when the
    /// host's state for an earlier tick arrives, goes back to that state and simulates the ticks since again.
    /// </summary>
    public bool IsPredicted => IsSpawned && Runner is { IsServer: false } r && InputAuthority.IsRealPlayer && InputAuthority == r.LocalPlayer && !r.HoldsStateAuthority(this);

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

    /// <summary>Whether this peer has state authority over it (the host or server; in shared mode the peer that spawned it).</summary>
    public bool HasStateAuthority => IsSpawned && Runner is { } r && r.HoldsStateAuthority(this);

    /// <summary>Whether this peer's player is its input authority (a predicted spawn included).</summary>
    public bool HasInputAuthority => (IsSpawned || IsPredictedSpawn) && Runner is { } r && InputAuthority.IsRealPlayer && InputAuthority == r.LocalPlayer;

    /// <summary>
    /// True while it is a client's predicted spawn: made on this client ahead of the state authority, not yet taken over
    /// by the authority's object with the same <see cref="PredictionKey"/> (see <see cref="IPredictedSpawnBehaviour"/>).
    /// It has no id and sends and receives nothing meanwhile.
    /// </summary>
    public bool IsPredictedSpawn { get; internal set; }

    /// <summary>The key its spawn was predicted with, on the predicting client and the state authority; none otherwise.</summary>
    public PredictionKey PredictionKey { get; internal set; }

    /// <summary>The hooks registered for it, by stage (see <see cref="SessionRunner.AddSimulationHook"/>).</summary>
    internal List<SimulationHook>? BeforeHitboxHooks { get; set; }

    internal List<SimulationHook>? AfterHitboxHooks { get; set; }

    /// <summary>Client: the tick a predicted spawn was made at.</summary>
    internal int PredictedAtTick { get; set; }

    /// <summary>Its networked components in hierarchy order (the order of their parts of the state block).</summary>
    public IReadOnlyList<NetComponent> NetComponents => _components;

    internal NetComponent[] Ordered => _ordered;

    internal byte[] Block { get; private set; } = Array.Empty<byte>();

    internal byte[] Previous { get; private set; } = Array.Empty<byte>();

    internal int Slot { get; set; } = -1;

    /// <summary>
    /// The host tick of the newest state this peer has for it: on a client the tick of the last state received (its
    /// spawn counts), on the state authority the current tick. Objects whose state stops changing stop being sent, so
    /// an old value means either a quiet object or a lost connection; see <see cref="SessionRunner.LatestServerTick"/>.
    /// </summary>
    public int LastReceivedTick => HasStateAuthority ? Runner!.Tick : StateTick;

    internal int StateTick { get; set; }

    /// <summary>The tick its state last changed (state authority).</summary>
    internal int ChangedTick { get; set; }

    /// <summary>Its recent states by tick: the baselines of delta encoding, and on clients what it is rendered between.</summary>
    internal StateHistory History { get; private set; } = new(0);

    /// <summary>
    /// Client, for a copy shown interpolated: the two received states around <see cref="SessionRunner.InterpolationTick"/>
    /// and the blend between them (0 to 1). When the newest state is late, the two newest and a blend past 1 (to at most
    /// two send intervals beyond the newest), so the motion carries on over a lost state or two instead of stopping.
    /// False before any state arrived.
    /// </summary>
    internal bool TryGetInterpolation(out ReadOnlySpan<byte> from, out ReadOnlySpan<byte> to, out float alpha)
    {
        alpha = 0f;
        from = to = default;
        if (Runner is not { } runner || !History.TryGetAround(runner.InterpolationTick, out int a, out from, out int b, out to)) return false;
        float tick = runner.InterpolationTick;
        if (b > a)
        {
            // State that arrived in between without this object says it had not changed: it held still until then.
            // Not so when it was only held back (lower rate, full datagrams): then it moved all along.
            int start = History.IsContinued(b) ? a : Math.Max(a, runner.LatestStateTickBetween(a, b));
            alpha = Math.Clamp((tick - start) / (b - start), 0f, 1f);
            return true;
        }
        // Past the newest state: carry the last motion on, unless later state came without the object (it stopped) —
        // which says nothing for an object sent at a lower rate, whose next state is simply further off.
        bool continued = History.IsContinued(a);
        if (tick <= a || !continued && runner.LatestStateTickBetween(a, int.MaxValue) != 0) return true;
        if (!History.TryGetAround(a - 0.5f, out int previous, out ReadOnlySpan<byte> before, out _, out _) || previous >= a) return true;
        int moving = continued ? previous : Math.Max(previous, runner.LatestStateTickBetween(previous, a));
        if (moving >= a) return true;
        from = before;
        float span = a - moving;
        alpha = Math.Min(tick - moving, span + (continued ? 3 : 2) * runner.SnapshotInterval) / span;
        return true;
    }

    /// <summary>Client, predicted: its pose after the last tick simulated, and before a correction began (while one is under way).</summary>
    internal Vector3 TickPosition { get; set; }

    internal Quaternion TickRotation { get; set; } = Quaternion.Identity;

    internal bool Correcting { get; set; }

    internal Vector3 CorrectedFromPosition { get; set; }

    internal Quaternion CorrectedFromRotation { get; set; }

    /// <summary>Client: the newest confirmed tick it was brought back to (or found correctly predicted at).</summary>
    internal int ReconciledTick { get; set; }

    /// <summary>
    /// Client: its predicted states by tick, to find a confirmed state that was predicted right. It reaches as far back
    /// as a rollback does, since a prediction it no longer holds counts as a wrong one.
    /// </summary>
    internal StateHistory Predictions => _predictions ??= new StateHistory(Block.Length, Reconciler.MaxRollbackTicks + 2);

    private StateHistory? _predictions;

    /// <summary>Its state entries as encoded in the current send (host).</summary>
    internal EntryCache SendCache => _sendCache ??= new EntryCache();

    private EntryCache? _sendCache;

    /// <summary>The pieces its block is delta-encoded in.</summary>
    internal StateUnits Units { get; private set; } = StateUnits.Empty;

    internal int SceneSeq { get; set; }

    internal ulong AlwaysInterested { get; set; }

    internal NetTransform? NetTransform { get; private set; }

    internal NetComponent? ComponentAt(int index) => (uint)index < (uint)_components.Length ? _components[index] : null;

    /// <summary>Finds the components, lays their blocks end to end in one block and rebinds them to it.</summary>
    internal void Compose()
    {
        if (_defaults is { } defaults)
        {
            Recompose(defaults);
            return;
        }
        var found = new List<NetComponent>();
        Collect(GameObject, found, isRoot: true);
        _components = found.ToArray();
        _ordered = InTickOrder(_components);
        int size = 0;
        foreach (NetComponent c in _components) size += c.Layout.Size;
        if (size > NetLimits.MaxStateBlockBytes)
            throw new InvalidOperationException($"'{GameObject.Name}' has {size} bytes of networked state; the most an object may have is {NetLimits.MaxStateBlockBytes}.");
        var block = new byte[size];
        var units = new (StateUnits, int)[_components.Length];
        int offset = 0;
        for (int i = 0; i < _components.Length; i++)
        {
            NetComponent c = _components[i];
            c.Block.AsSpan(c.BlockOffset, c.Layout.Size).CopyTo(block.AsSpan(offset));
            c.IndexInEntity = i;
            c.Bind(this, block, offset);
            units[i] = (c.Layout.Units, offset);
            offset += c.Layout.Size;
        }
        Block = block;
        Previous = (byte[])block.Clone();
        if (Pooled) _defaults = (byte[])block.Clone();
        Units = StateUnits.Concat(units);
        History = new StateHistory(size);
        NetTransform = GetComponent<NetTransform>();
        BuildWatches();
    }

    internal void Decompose()
    {
        // A pooled object keeps its block: its last values stay readable until it is spawned again.
        if (Pooled) return;
        foreach (NetComponent c in _components) c.Unbind();
    }

    // A pooled object's block as its template built it, for its next life.
    private byte[]? _defaults;

    /// <summary>A pooled object's next life: the template's values and nothing of the last one, with nothing allocated.</summary>
    private void Recompose(byte[] defaults)
    {
        defaults.CopyTo(Block, 0);
        defaults.CopyTo(Previous, 0);
        History.Clear();
        _predictions?.Clear();
        StateTick = ChangedTick = ReconciledTick = PredictedAtTick = 0;
        PredictionKey = default;
        AlwaysInterested = 0;
        Correcting = false;
    }

    private static NetComponent[] InTickOrder(NetComponent[] components)
    {
        var ordered = (NetComponent[])components.Clone();
        // Insertion sort is stable: components of one tick order keep the order they were found in.
        for (int i = 1; i < ordered.Length; i++)
        {
            NetComponent c = ordered[i];
            int j = i - 1;
            for (; j >= 0 && ordered[j].TickOrder > c.TickOrder; j--) ordered[j + 1] = ordered[j];
            ordered[j + 1] = c;
        }
        return ordered;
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
        if (Runner is { } runner) ChangedTick = runner.Tick;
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
