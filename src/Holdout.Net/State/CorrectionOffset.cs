using System.Numerics;

namespace Holdout.Net;

/// <summary>
/// What the display of a predicted object still owes a correction: the object was simulated to a new pose, and its
/// display starts from the old one and eases over, a share of the way every moment, rather than jumping.
/// </summary>
internal struct CorrectionOffset
{
    public Vector3 Position;
    public Quaternion Rotation;

    public readonly bool IsZero => Position == Vector3.Zero && (Rotation == Quaternion.Identity || Rotation == default);

    /// <summary>Takes on a correction that moved the simulated pose by <paramref name="moved"/> and turned it by <paramref name="turned"/>; one beyond <paramref name="teleportDistance"/> is shown at once.</summary>
    public void Add(Vector3 moved, Quaternion turned, float teleportDistance)
    {
        if (moved.Length() > teleportDistance)
        {
            this = default;
            return;
        }
        Position += moved;
        Rotation = Quaternion.Normalize(turned * Current);
    }

    /// <summary>Lets go of the share of the offset that <paramref name="dt"/> seconds of easing over <paramref name="smoothing"/> seconds settle.</summary>
    public void Decay(float dt, float smoothing)
    {
        float keep = smoothing > 0f ? MathF.Exp(-dt / smoothing) : 0f;
        Position *= keep;
        Rotation = Quaternion.Slerp(Quaternion.Identity, Current, keep);
        if (Position.LengthSquared() < 1e-10f) Position = Vector3.Zero;
    }

    /// <summary>The rotation offset, identity when none was ever taken on.</summary>
    public readonly Quaternion Current => Rotation == default ? Quaternion.Identity : Rotation;
}
