using System.Numerics;

namespace Holdout.Engine;

/// <summary>A sphere collider; its radius grows with the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>The centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = RequireFinite(value, nameof(value)); OnShapeChanged(); }
    }

    /// <summary>The radius before scaling (0.5 unless set); negative or non-finite values are refused.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = RequireSize(value, nameof(value)); OnShapeChanged(); }
    }

    private protected override WorldShape BuildShape(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 scale)
    {
        Vector3 c = Vector3.Transform(_center, localToWorld);
        return WorldShape.Round(c, c, _radius * LargestAxis(scale));
    }
}
