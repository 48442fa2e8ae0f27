using System.Numerics;

namespace Holdout.Engine;

/// <summary>Where a ray or a swept shape first met a collider. A default value (no collider) means no hit.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, Vector3 faceNormal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        FaceNormal = faceNormal;
        Distance = distance;
    }

    /// <summary>The collider that was hit; null for no hit.</summary>
    public Collider? Collider { get; }

    /// <summary>The hit collider's object; null for no hit.</summary>
    public GameObject? GameObject => Collider?.GameObject;

    /// <summary>The contact point on the collider's surface, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The collider's surface normal at the contact (unit length, pointing out of the collider).</summary>
    public Vector3 Normal { get; }

    /// <summary>
    /// For a box, the normal of the face the contact lies on; at an edge or corner, of the face there that turns most
    /// towards the caster. Round shapes have no faces: there it equals <see cref="Normal"/>. Judge slopes by it.
    /// </summary>
    public Vector3 FaceNormal { get; }

    /// <summary>How far the ray (or the swept shape) travelled from its origin before the contact.</summary>
    public float Distance { get; }
}
