using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// Put on a networked object (beside its <see cref="NetEntity"/>) to make its <see cref="Hitbox"/>es — on it and
/// below it — hit by lag-compensated rays. On the state authority it records every hitbox's pose every tick for
/// <see cref="LagCompensation.HistorySeconds"/>, so a ray can be cast against the hitboxes as a player saw them.
/// </summary>
public sealed class HitboxRoot : NetComponent
{
    private Hitbox[] _hitboxes = Array.Empty<Hitbox>();
    private int[] _ticks = Array.Empty<int>();
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Quaternion[] _rotations = Array.Empty<Quaternion>();
    private bool[] _active = Array.Empty<bool>();
    private Vector3[] _centers = Array.Empty<Vector3>();
    private float[] _reaches = Array.Empty<float>();

    /// <summary>The hitboxes it collected (see <see cref="InitHitboxes"/>), in hierarchy order.</summary>
    public IReadOnlyList<Hitbox> Hitboxes => _hitboxes;

    /// <summary>
    /// Collects the hitboxes on its object and below it (inactive ones too: they are skipped while inactive) and starts
    /// their history afresh. Done when it spawns; call again after adding or removing hitboxes.
    /// </summary>
    public void InitHitboxes()
    {
        _hitboxes = GetComponentsInChildren<Hitbox>(includeInactive: true);
        for (int i = 0; i < _hitboxes.Length; i++)
        {
            _hitboxes[i].Root = this;
            _hitboxes[i].Index = i;
        }
        int capacity = Runner?.LagCompensation.HistoryTicks ?? 0;
        _ticks = new int[capacity];
        _positions = new Vector3[capacity * _hitboxes.Length];
        _rotations = new Quaternion[capacity * _hitboxes.Length];
        _active = new bool[capacity * _hitboxes.Length];
        _centers = new Vector3[capacity];
        _reaches = new float[capacity];
    }

    /// <inheritdoc/>
    protected internal override void Spawned()
    {
        InitHitboxes();
        Runner!.LagCompensation.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void Despawned() => Runner?.LagCompensation.Remove(this);

    /// <summary>Notes every hitbox's pose for <paramref name="tick"/>, over the oldest tick kept.</summary>
    internal void Record(int tick)
    {
        if (_ticks.Length == 0) return;
        int slot = tick & (_ticks.Length - 1);
        _ticks[slot] = tick;
        int n = _hitboxes.Length;
        for (int i = 0; i < n; i++)
        {
            Hitbox h = _hitboxes[i];
            bool active = h && h.IsActiveAndEnabled;
            _active[slot * n + i] = active;
            if (!active) continue;
            _positions[slot * n + i] = h.Transform.Position;
            _rotations[slot * n + i] = h.Transform.Rotation;
        }
        CurrentBounds(out _centers[slot], out _reaches[slot]);
    }

    /// <summary>The bounding sphere of its active hitboxes as they stand.</summary>
    internal void CurrentBounds(out Vector3 center, out float reach)
    {
        center = Transform.Position;
        reach = 0f;
        foreach (Hitbox h in _hitboxes)
            if (h && h.IsActiveAndEnabled) reach = MathF.Max(reach, Vector3.Distance(center, h.Transform.Position) + h.Reach);
    }

    /// <summary>The bounding sphere of all hitboxes at a recorded tick; false when that tick is not kept.</summary>
    internal bool TryGetBounds(int tick, out Vector3 center, out float reach)
    {
        int slot = _ticks.Length == 0 ? 0 : tick & (_ticks.Length - 1);
        bool kept = _ticks.Length > 0 && _ticks[slot] == tick && tick != 0;
        center = kept ? _centers[slot] : default;
        reach = kept ? _reaches[slot] : 0f;
        return kept;
    }

    /// <summary>Whether poses were recorded for <paramref name="tick"/>.</summary>
    internal bool Holds(int tick) => _ticks.Length > 0 && tick != 0 && _ticks[tick & (_ticks.Length - 1)] == tick;

    /// <summary>A hitbox's pose at a recorded tick; false when the tick is not kept or the hitbox was inactive then.</summary>
    internal bool TryGetPose(int tick, int index, out Vector3 position, out Quaternion rotation)
    {
        if (!Holds(tick) || (uint)index >= (uint)_hitboxes.Length)
        {
            position = default;
            rotation = default;
            return false;
        }
        int at = (tick & (_ticks.Length - 1)) * _hitboxes.Length + index;
        position = _positions[at];
        rotation = _rotations[at];
        return _active[at];
    }
}
