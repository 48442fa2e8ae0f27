using System.Numerics;

namespace Holdout.Net.Tests;

/// <summary>The input record of a <see cref="Walker"/>: where to walk, and whether to fire.</summary>
public record struct WalkInput(Vector2 Move, int Fire);

/// <summary>
/// A deterministic avatar for prediction tests: it walks by its input authority's input each tick, counts ticks in
/// replicated state and in a plain field, fires on a cooldown kept both ways, and calls the host every tick.
/// </summary>
public sealed class Walker : NetComponent
{
    public const float Speed = 5f;
    private static readonly NetField<int> StepsState = NetState<Walker>.Int();
    private static readonly NetField<NetTimer> FireDelayState = NetState<Walker>.Timer();

    public int Steps { get => StepsState.Get(this); set => StepsState.Set(this, value); }
    public NetTimer FireDelay { get => FireDelayState.Get(this); set => FireDelayState.Set(this, value); }

    /// <summary>Kept locally and never rolled back: a client going over past ticks again finds it still running.</summary>
    public NetTimer SelfFireDelay { get; set; }

    /// <summary>Ticks run on this peer, first-time and again alike; a plain value, so rollbacks leave it alone.</summary>
    public int LocalSteps { get; private set; }

    /// <summary>State authority only: added to the position every tick, a push the predicting client cannot know of.</summary>
    public Vector3 HostDrift { get; set; }

    /// <summary>State authority only: added to the position once, at the next tick.</summary>
    public Vector3 HostNudge { get; set; }

    public bool CallEveryTick { get; set; }

    /// <summary>Each shot spawns a <see cref="Shot"/> keyed by the owner's player index and the tick's low byte.</summary>
    public bool FireShots { get; set; }

    /// <summary>State authority only: shots are taken but spawn nothing, so a client's predicted shot is never confirmed.</summary>
    public bool RefuseShots { get; set; }
    public List<(int Tick, bool Forward, bool Resimulation)> TickKinds { get; } = new();
    public List<int> Fired { get; } = new();
    public List<(int Tick, bool Forward)> CallsMade { get; } = new();
    public List<int> CallsReceived { get; } = new();

    protected internal override void NetworkTick()
    {
        SessionRunner runner = Runner!;
        LocalSteps++;
        TickKinds.Add((runner.Tick, runner.IsForward, runner.IsResimulation));
        Steps++;
        if (runner.TryGetInputForPlayer(Entity!.InputAuthority, out WalkInput input))
        {
            Transform.Position += new Vector3(input.Move.X, 0, input.Move.Y) * Speed * runner.DeltaTime;
            if (input.Fire != 0 && SelfFireDelay.ExpiredOrNotRunning(runner) && FireDelay.ExpiredOrNotRunning(runner))
            {
                Fired.Add(runner.Tick);
                if (FireShots && !(HasStateAuthority && RefuseShots))
                    runner.Spawn(TestContent.ShotTemplate, Transform.Position, Quaternion.Identity, Entity.InputAuthority,
                        predictionKey: new PredictionKey((byte)Entity.InputAuthority.Id, (byte)runner.Tick));
                FireDelay = NetTimer.CreateFromTicks(runner, 10);
                SelfFireDelay = NetTimer.CreateFromTicks(runner, 10);
            }
        }
        if (HasStateAuthority)
        {
            Transform.Position += HostDrift + HostNudge;
            HostNudge = Vector3.Zero;
        }
        if (!CallEveryTick) return;
        CallsMade.Add((runner.Tick, runner.IsForward));
        RPC_Ticked(runner.Tick);
    }

    [Rpc(RpcSources.InputAuthority, RpcTargets.StateAuthority)]
    public void RPC_Ticked(int tick)
    {
        if (RouteRpc(nameof(RPC_Ticked), tick)) return;
        CallsReceived.Add(tick);
    }
}
