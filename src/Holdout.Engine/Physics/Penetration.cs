using System.Numerics;

namespace Holdout.Engine;

/// <summary>How far, and which way, a query shape must move to stop overlapping one collider.</summary>
public readonly struct Penetration
{
    internal Penetration(Collider collider, Vector3 direction, float depth, Vector3 faceNormal)
    {
        Collider = collider;
        Direction = direction;
        Depth = depth;
        FaceNormal = faceNormal;
    }

    /// <summary>The overlapped collider.</summary>
    public Collider Collider { get; }

    /// <summary>The unit direction to move the query shape along; it points out of the collider.</summary>
    public Vector3 Direction { get; }

    /// <summary>The shortest distance to move along <see cref="Direction"/> until the shapes only touch (above zero).</summary>
    public float Depth { get; }

    /// <summary>
    /// For a box, the normal of the face nearest the contact (at an edge or corner, the face there that turns most
    /// towards <see cref="Direction"/>); for round shapes the same as <see cref="Direction"/>. Judge slopes by it.
    /// </summary>
    public Vector3 FaceNormal { get; }
}
