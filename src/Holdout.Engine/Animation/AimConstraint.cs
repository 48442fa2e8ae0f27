using System.Numerics;

namespace Holdout.Engine.Animation;

/// <summary>
/// Pitches a bone towards an aim point after the animator posed it: the bone turns about its local X axis (positive
/// pitch looks down) by the angle between its parent's level forward and the direction to the weighted mean of the
/// <see cref="Sources"/>, scaled by <see cref="Weight"/> and cut to <see cref="MaxPitch"/>. It acts only when a
/// <see cref="RigBuilder"/> above it or on its object is enabled and has been built with it.
/// </summary>
public sealed class AimConstraint : Component, IRigConstraint
{
    private const float Deg = 180f / MathF.PI;

    /// <summary>The bone turned; its own object when null.</summary>
    public Transform? ConstrainedObject { get; set; }

    /// <summary>
    /// The objects aimed at, each with its weight. The aim point is their weighted mean; the constraint's strength is
    /// <see cref="Weight"/> times the sum of their weights, capped at 1. Rebuild the rig after changing the list.
    /// </summary>
    public List<WeightedTransform> Sources { get; } = new();

    /// <summary>How strongly the bone follows the aim, 0 (not at all) to 1 (fully).</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>The largest pitch in degrees the constraint gives the bone, up or down.</summary>
    public float MaxPitch { get; set; } = 80f;

    /// <summary>The pitch in degrees the last <see cref="Apply"/> added to the bone (0 when it had no aim point).</summary>
    public float AppliedPitch { get; private set; }

    /// <summary>Turns the bone towards the aim point now. The rig calls it after every pose; it allocates nothing.</summary>
    public void Apply()
    {
        AppliedPitch = 0f;
        Transform bone = ConstrainedObject ?? Transform;
        Vector3 sum = Vector3.Zero;
        float total = 0f;
        for (int i = 0; i < Sources.Count; i++)
        {
            WeightedTransform source = Sources[i];
            if (source.Transform is null || source.Transform.IsDestroyed || source.Weight <= 0f) continue;
            sum += source.Transform.Position * source.Weight;
            total += source.Weight;
        }
        float strength = Math.Clamp(Weight, 0f, 1f) * MathF.Min(total, 1f);
        if (total <= 0f || strength <= 0f) return;
        Vector3 direction = sum / total - bone.Position;
        if (bone.Parent is { } parent) direction = parent.InverseTransformDirection(direction);
        float level = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        if (level < 1e-6f && MathF.Abs(direction.Y) < 1e-6f) return;
        float pitch = Math.Clamp(MathF.Atan2(-direction.Y, level) * Deg, -MaxPitch, MaxPitch) * strength;
        bone.LocalRotation = bone.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch / Deg);
        AppliedPitch = pitch;
    }
}
