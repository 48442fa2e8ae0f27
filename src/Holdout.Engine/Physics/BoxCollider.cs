using System.Numerics;

namespace Holdout.Engine;

/// <summary>A box collider; in the world it is an oriented box following its object's rotation and scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>The box centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = RequireFinite(value, nameof(value)); OnShapeChanged(); }
    }

    /// <summary>The full size along the object's local axes (1, 1, 1 unless set); negative or non-finite sizes are refused.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            RequireFinite(value, nameof(value));
            if (value.X < 0f || value.Y < 0f || value.Z < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box size must not be negative.");
            _size = value;
            OnShapeChanged();
        }
    }

    private protected override WorldShape BuildShape(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 scale) =>
        WorldShape.Box(Vector3.Transform(_center, localToWorld), rotation, Vector3.Abs(scale) * _size * 0.5f);
}
