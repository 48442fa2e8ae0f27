using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// Replicates the world position (to a millimetre) and rotation of its object from the state authority. Other peers
/// render it between the states they received, <see cref="SessionRunner.InterpolationDelayTicks"/> behind the host,
/// so objects the host moves (walking zombies, flying bullets) move smoothly everywhere. With an
/// <see cref="InterpolationTarget"/> the object itself snaps to the latest state and only the target is smoothed.
/// </summary>
[TickOrder(-1000)]
public sealed class NetTransform : NetComponent
{
    private static readonly NetField<Vector3> PositionState = NetState<NetTransform>.Vector3(0.001f);
    private static readonly NetField<Quaternion> RotationState = NetState<NetTransform>.Rotation();
    private const int History = 16;
    private readonly (int Tick, Vector3 Position, Quaternion Rotation)[] _samples = new (int, Vector3, Quaternion)[History];
    private int _count;
    private int _newest = -1;

    /// <summary>The transform moved smoothly on other peers; null moves the object itself. An editor value.</summary>
    public Transform? InterpolationTarget { get; set; }

    /// <summary>The replicated position (the authority's, as of the latest state this peer has).</summary>
    public Vector3 StatePosition => PositionState.Get(this);

    /// <summary>The replicated rotation.</summary>
    public Quaternion StateRotation => RotationState.Get(this);

    /// <summary>Copies the object's pose into the state (the runner does this at spawn and after every tick on the authority).</summary>
    internal void Capture()
    {
        PositionState.Set(this, Transform.Position);
        RotationState.Set(this, Transform.Rotation);
    }

    /// <inheritdoc/>
    protected internal override void Spawned()
    {
        if (HasStateAuthority) return;
        _count = 0;
        _newest = -1;
        OnStateApplied(Entity!.StateTick);
        Transform.SetPositionAndRotation(StatePosition, StateRotation);
    }

    internal override void OnStateApplied(int tick)
    {
        if (_newest >= 0 && _samples[_newest].Tick >= tick) return;
        _newest = (_newest + 1) % History;
        _samples[_newest] = (tick, StatePosition, StateRotation);
        _count = Math.Min(_count + 1, History);
    }

    /// <inheritdoc/>
    protected internal override void Render()
    {
        if (HasStateAuthority || _count == 0 || Runner is not { } runner) return;
        (Vector3 position, Quaternion rotation) = Sample(runner.InterpolationTick);
        if (InterpolationTarget is { } target && target)
        {
            Transform.SetPositionAndRotation(StatePosition, StateRotation);
            target.SetPositionAndRotation(position, rotation);
        }
        else
        {
            Transform.SetPositionAndRotation(position, rotation);
        }
    }

    /// <summary>The pose at a fractional tick: between the two samples around it, or the nearest end.</summary>
    private (Vector3, Quaternion) Sample(float tick)
    {
        var newer = _samples[_newest];
        if (tick >= newer.Tick) return (newer.Position, newer.Rotation);
        for (int i = 1; i < _count; i++)
        {
            var older = _samples[(_newest - i + History) % History];
            if (older.Tick <= tick)
            {
                float t = (tick - older.Tick) / (newer.Tick - older.Tick);
                return (Vector3.Lerp(older.Position, newer.Position, t), Quaternion.Slerp(older.Rotation, newer.Rotation, t));
            }
            newer = older;
        }
        return (newer.Position, newer.Rotation);
    }
}
