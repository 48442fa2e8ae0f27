using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// Ray casts against the <see cref="Hitbox"/>es of networked objects as a player saw them. The state authority keeps
/// every hitbox's pose for each tick of the last <see cref="HistorySeconds"/>; each player's input reports the (fractional)
/// tick at which that player's screen showed other objects, and a ray cast for that player puts every hitbox where it was
/// then, blending the two recorded ticks around it. So a shot that was on target on the shooter's screen hits, whatever
/// the shooter's latency. On a client, rays test the hitboxes where they are now (where this client shows them).
/// Reach it through <see cref="SessionRunner.LagCompensation"/>. Queries allocate nothing.
/// </summary>
public sealed class LagCompensation
{
    private readonly SessionRunner _runner;
    private readonly List<HitboxRoot> _roots = new();

    internal LagCompensation(SessionRunner runner) => _runner = runner;

    /// <summary>How far back a ray can be cast, in seconds (at least a second and a half, whatever the tick rate).</summary>
    public float HistorySeconds => HistoryTicks / (float)_runner.TickRate;

    /// <summary>Ticks of hitbox poses kept: a power of two of at least a second and a half.</summary>
    internal int HistoryTicks => (int)Math.Max(64, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(_runner.TickRate * 3 / 2)));

    /// <summary>The furthest back a player's view may put the hitboxes: what is kept, less the tick blended beyond it.</summary>
    internal int MaxRewindTicks => HistoryTicks - 2;

    internal void Add(HitboxRoot root)
    {
        if (!_roots.Contains(root)) _roots.Add(root);
    }

    internal void Remove(HitboxRoot root) => _roots.Remove(root);

    internal void Clear() => _roots.Clear();

    /// <summary>State authority, after the tick's steps moved everything: every hitbox's pose for <paramref name="tick"/>.</summary>
    internal void Record(int tick)
    {
        foreach (HitboxRoot root in _roots)
            if (root && root.IsActiveAndEnabled) root.Record(tick);
    }

    /// <summary>
    /// The nearest hitbox (on a layer in <paramref name="layerMask"/>) or, with <see cref="LagCompensationOptions.IncludePhysics"/>,
    /// ordinary collider along a ray of <paramref name="length"/> from <paramref name="origin"/>. On the state authority the
    /// hitboxes stand where <paramref name="player"/> saw them at the current tick (none, or the authority's own player:
    /// where they are now); on a client where they are now. The direction need not be unit length. Returns false (and a
    /// default hit) when nothing is hit or the ray is not usable (zero or non-finite direction, non-positive length).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float length, PlayerId player, out LagCompensatedHit hit, LayerMask layerMask,
        LagCompensationOptions options = LagCompensationOptions.None)
    {
        hit = default;
        float size = direction.Length();
        if (!(length > 0f) || !(size > 1e-12f) || !float.IsFinite(size) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        Vector3 unit = direction / size;
        float best = length;
        // Now (a client, or the authority's own view) is where the hitboxes stand; a player's view lies in the history,
        // its newer end possibly the tick being simulated, which is recorded only once every object has moved.
        float view = _runner.IsServer ? _runner.ViewTickOf(player, MaxRewindTicks) : _runner.Tick;
        bool rewound = view < _runner.Tick;
        int before = (int)MathF.Floor(view);
        float blend = view - before;
        foreach (HitboxRoot root in _roots)
        {
            if (!root || root.Entity is not { IsSpawned: true } entity) continue;
            if ((options & LagCompensationOptions.IgnoreInputAuthority) != 0 && player.IsRealPlayer && entity.InputAuthority == player) continue;
            if (!MightHit(root, rewound, before, blend, origin, unit, best)) continue;
            IReadOnlyList<Hitbox> hitboxes = root.Hitboxes;
            for (int i = 0; i < hitboxes.Count; i++)
            {
                Hitbox h = hitboxes[i];
                if (!h || !layerMask.Contains(h.GameObject.Layer)) continue;
                if (!TryGetPose(root, h, rewound, before, blend, out Vector3 position, out Quaternion rotation)) continue;
                if (!h.Raycast(position, rotation, origin, unit, best, out float distance, out Vector3 normal)) continue;
                best = distance;
                hit = new LagCompensatedHit(h, null, origin + unit * distance, normal, distance);
            }
        }
        if ((options & LagCompensationOptions.IncludePhysics) != 0
            && _runner.GameObject.World.Physics.Raycast(origin, unit, out RaycastHit physics, best, layerMask)
            && physics.Distance < best)
            hit = new LagCompensatedHit(null, physics.Collider, physics.Point, physics.Normal, physics.Distance);
        return hit.IsHit;
    }

    /// <summary>Whether the ray passes through the root's bounding sphere at the viewed time (blended between the ticks around it).</summary>
    private static bool MightHit(HitboxRoot root, bool rewound, int before, float blend, Vector3 origin, Vector3 unit, float length)
    {
        Vector3 centerA = default, centerB;
        float reachA = 0f, reachB;
        bool a = rewound && root.TryGetBounds(before, out centerA, out reachA);
        if (!rewound || !root.TryGetBounds(before + 1, out centerB, out reachB)) root.CurrentBounds(out centerB, out reachB);
        Vector3 center = a ? Vector3.Lerp(centerA, centerB, blend) : centerB;
        float reach = MathF.Max(reachA, reachB);
        float along = Math.Clamp(Vector3.Dot(center - origin, unit), 0f, length);
        return Vector3.DistanceSquared(origin + unit * along, center) <= reach * reach;
    }

    /// <summary>
    /// A hitbox's pose at the viewed time: blended between the ticks around it (the newer one, when not recorded yet,
    /// as it stands now), or whichever of them it was active at.
    /// </summary>
    private static bool TryGetPose(HitboxRoot root, Hitbox hitbox, bool rewound, int before, float blend, out Vector3 position, out Quaternion rotation)
    {
        Vector3 positionA = default, positionB;
        Quaternion rotationA = default, rotationB;
        bool a = rewound && root.TryGetPose(before, hitbox.Index, out positionA, out rotationA);
        bool b;
        if (rewound && root.Holds(before + 1))
        {
            b = root.TryGetPose(before + 1, hitbox.Index, out positionB, out rotationB);
        }
        else
        {
            b = hitbox.IsActiveAndEnabled;
            positionB = hitbox.Transform.Position;
            rotationB = hitbox.Transform.Rotation;
        }
        if (a && b)
        {
            position = Vector3.Lerp(positionA, positionB, blend);
            rotation = Quaternion.Slerp(rotationA, rotationB, blend);
            return true;
        }
        position = a ? positionA : positionB;
        rotation = a ? rotationA : rotationB;
        return a || b;
    }
}
