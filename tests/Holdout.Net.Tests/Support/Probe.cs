/*
 * Gives the tests a component whose replicated state, lifecycle, ticks and remote calls can all be
 * read back. The static NetField descriptors back the replicated properties, while the counters
 * and lists are plain members that belong to one peer's copy. Remote calls share one pattern: the
 * method offers itself to RouteRpc first, and its body runs only when that returns false.
 * EarlyStep writes into the Calls list of the Probe on its own object, so one list shows the order
 * in which the two components ticked.
 */
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net.Tests;

/// <summary>
/// The numbers have a gap: Asleep is 7, not 2, so code that carries a Mood by number must not treat
/// it as an index into the names.
/// </summary>
public enum Mood { Calm = 0, Angry = 1, Asleep = 7 }

/// <summary>A networked component that records what the runner does to it.</summary>
public sealed class Probe : NetComponent
{
    /// <summary>
    /// The callback reads Count when it runs, so CountChanges holds the values seen after each
    /// change, not the old ones.
    /// </summary>
    private static readonly NetField<int> CountState = NetState<Probe>.Int(p => p.CountChanges.Add(p.Count));
    private static readonly NetField<float> HealthState = NetState<Probe>.Float(0.001f, p => p.HealthChanges++);
    private static readonly NetField<string> LabelState = NetState<Probe>.Text(16);
    private static readonly NetField<NetTimer> TimerState = NetState<Probe>.Timer();
    private static readonly NetField<Color> TintState = NetState<Probe>.Color();
    private static readonly NetField<Mood> MoodState = NetState<Probe>.Enum<Mood>();
    private static readonly NetField<Probe?> OtherState = NetState<Probe>.Ref<Probe>();

    public int Count { get => CountState.Get(this); set => CountState.Set(this, value); }
    public float Health { get => HealthState.Get(this); set => HealthState.Set(this, value); }
    public string Label { get => LabelState.Get(this); set => LabelState.Set(this, value); }
    public NetTimer Timer { get => TimerState.Get(this); set => TimerState.Set(this, value); }
    public Color Tint { get => TintState.Get(this); set => TintState.Set(this, value); }
    public Mood Mood { get => MoodState.Get(this); set => MoodState.Set(this, value); }
    public Probe? Other { get => OtherState.Get(this); set => OtherState.Set(this, value); }

    public List<int> CountChanges { get; } = new();
    public int HealthChanges { get; set; }
    /// <summary>
    /// Null until Spawned has run; afterwards it keeps the Count and Label that were readable at
    /// that moment, whatever replication brings later.
    /// </summary>
    public (int Count, string Label)? SeenAtSpawn { get; private set; }
    public int SpawnedCalls { get; private set; }
    public int DespawnedCalls { get; private set; }
    public int Ticks { get; private set; }
    public List<string> Calls { get; } = new();
    /// <summary>
    /// A plain property, not replicated: a copy on which nobody sets it keeps zero and adds nothing
    /// to its position in NetworkTick.
    /// </summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Set by a template: the object survives scene loads on every peer (kept alive in Spawned, as the game does).</summary>
    public bool KeepAcrossScenes { get; set; }

    protected internal override void Spawned()
    {
        if (KeepAcrossScenes) DontDestroyOnLoad(GameObject);
        SpawnedCalls++;
        SeenAtSpawn = (Count, Label);
    }

    protected internal override void Despawned() => DespawnedCalls++;

    public bool LogTicks { get; set; }

    protected internal override void NetworkTick()
    {
        Ticks++;
        // Logged only on request, so that tests of remote calls can read Calls without tick
        // entries in between.
        if (LogTicks) Calls.Add("probe");
        Transform.Position += Velocity * Runner!.DeltaTime;
    }

    [Rpc(RpcSources.InputAuthority, RpcTargets.StateAuthority)]
    public void RPC_SetLabel(string label, RpcInfo info = default)
    {
        // A true result means the call was dealt with by routing and the body must not run here.
        // The name and the arguments have to match this method's own, in order; info is left out
        // because it is not the caller's to send.
        if (RouteRpc(nameof(RPC_SetLabel), label)) return;
        Calls.Add($"label {label.Length} from {info.Source} local {info.IsInvokedLocally}");
        Label = label;
    }

    [Rpc(RpcSources.StateAuthority, RpcTargets.InputAuthority)]
    public void RPC_Notify(int value, Mood mood, Probe? other, RpcInfo info = default)
    {
        if (RouteRpc(nameof(RPC_Notify), value, mood, other)) return;
        // A null reference is logged as "none"; otherwise the entity id is used, which can be
        // compared between peers where object references cannot.
        Calls.Add($"notify {value} {mood} {(other is null ? "none" : other.Entity!.Id.ToString())} from {info.Source}");
    }

    [Rpc(RpcSources.All, RpcTargets.StateAuthority)]
    public void RPC_Anyone(Color tint, bool flag, float value, RpcInfo info = default)
    {
        if (RouteRpc(nameof(RPC_Anyone), tint, flag, value)) return;
        Calls.Add($"anyone {flag} {value} from {info.Source}");
        Tint = tint;
    }

    [Rpc(RpcSources.InputAuthority, RpcTargets.All)]
    public void RPC_Shout(string text)
    {
        if (RouteRpc(nameof(RPC_Shout), text)) return;
        Shouts++;
    }

    public int Shouts { get; private set; }

    [Rpc(RpcSources.StateAuthority, RpcTargets.All)]
    public void RPC_Everyone(int value)
    {
        if (RouteRpc(nameof(RPC_Everyone), value)) return;
        Calls.Add($"everyone {value}");
    }
}

/// <summary>Runs early in its object's tick, like an input step.</summary>
[TickOrder(-10)]
public sealed class EarlyStep : NetComponent
{
    /// <summary>
    /// Requires a Probe on the same object; without one the null-forgiving access throws.
    /// </summary>
    public static List<string> Log(NetComponent c) => c.GetComponent<Probe>()!.Calls;

    protected internal override void NetworkTick() => Log(this).Add("early");
}
