using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// A capsule collider: a cylinder with hemispherical ends along one local axis. In the world its radius grows with the
/// largest axis of its object's scale and its height with the scale along its own axis; a height below twice the
/// radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    /// <summary>The full height, end caps included, before scaling (2 unless set).</summary>
    public float Height
    {
        get => _height;
        set { _height = RequireSize(value, nameof(value)); OnShapeChanged(); }
    }

    /// <summary>The local axis the capsule runs along: 0 = X, 1 = Y (the default), 2 = Z; other values are refused.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "The capsule direction is 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
            OnShapeChanged();
        }
    }

    private protected override WorldShape BuildShape(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 scale)
    {
        Vector3 localAxis = _direction switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        float axisScale = MathF.Abs(_direction switch { 0 => scale.X, 1 => scale.Y, _ => scale.Z });
        float radius = _radius * LargestAxis(scale);
        float halfSegment = MathF.Max(0f, _height * 0.5f * axisScale - radius);
        Vector3 center = Vector3.Transform(_center, localToWorld);
        Vector3 offset = Vector3.Transform(localAxis, rotation) * halfSegment;
        return WorldShape.Round(center - offset, center + offset, radius);
    }
}
