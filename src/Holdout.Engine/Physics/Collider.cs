using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// A solid (or trigger) shape that physics queries see. It sits on its object's layer and follows the object's world
/// position, rotation and scale. While active and enabled it is registered with its world's <see cref="PhysicsWorld"/>;
/// inactive, disabled and destroyed colliders are never hit. Colliders on objects marked static go into the world's
/// bounding-volume hierarchy and are assumed not to move; all others are re-read whenever their transform changes.
/// </summary>
public abstract class Collider : Component
{
    private int _shapeVersion;
    private bool _shapeStale = true;
    internal WorldShape Shape;
    internal Bounds WorldBounds;
    internal int LayerBit;
    internal PhysicsWorld? Owner;
    internal ColliderPlace Place;
    internal int Slot = -1;

    private protected Collider() { }

    /// <summary>A trigger is skipped by queries unless they ask for triggers with <see cref="QueryTriggers.Collide"/>.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The world-space box around the collider, as of its object's current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            EnsureCurrent();
            return WorldBounds;
        }
    }

    /// <inheritdoc/>
    protected internal sealed override void OnEnable() => GameObject.World.Physics.Register(this);

    /// <inheritdoc/>
    protected internal sealed override void OnDisable() => Owner?.Unregister(this);

    /// <summary>Whether the cached world shape still matches the transform and the collider's own values.</summary>
    internal bool IsCurrent => !_shapeStale && _shapeVersion == Transform.Version;

    internal void EnsureCurrent()
    {
        if (!IsCurrent) Refresh();
    }

    internal void Refresh()
    {
        Transform t = Transform;
        _shapeVersion = t.Version;
        Shape = BuildShape(t.LocalToWorldMatrix, t.Rotation, t.LossyScale);
        WorldBounds = Shape.ComputeBounds();
        _shapeStale = false;
    }

    /// <summary>Forgets the cached shape; a copied collider must not trust the pose its original cached.</summary>
    internal void MarkStale() => _shapeStale = true;

    /// <summary>Called by the shape's setters.</summary>
    private protected void OnShapeChanged()
    {
        _shapeStale = true;
        Owner?.OnShapeChanged(this);
    }

    /// <summary>The world shape for a pose; spheres and capsules grow by the largest scale axis.</summary>
    private protected abstract WorldShape BuildShape(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 scale);

    private protected static float LargestAxis(Vector3 scale)
    {
        Vector3 a = Vector3.Abs(scale);
        return MathF.Max(a.X, MathF.Max(a.Y, a.Z));
    }

    private protected static float RequireSize(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "Sizes must be finite and not negative.");

    private protected static Vector3 RequireFinite(Vector3 value, string name) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, "Positions and sizes must be finite.");
}
