using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// Turns where a sound is, relative to the listener (the main camera), into a volume factor and a stereo pan.
/// Pure arithmetic, so it costs nothing to call every frame.
/// </summary>
public static class AudioSpatializer
{
    /// <summary>
    /// The volume factor (0 to 1) at <paramref name="distance"/> for a source heard at full volume up to
    /// <paramref name="minDistance"/> and not at all past <paramref name="maxDistance"/>.
    /// </summary>
    public static float Attenuation(float distance, AudioRolloff rolloff, float minDistance, float maxDistance)
    {
        float min = MathF.Max(minDistance, 1e-3f);
        float max = MathF.Max(maxDistance, min);
        if (!(distance > min)) return 1f;
        if (distance > max) return 0f;
        return rolloff == AudioRolloff.Linear
            ? max > min ? 1f - (distance - min) / (max - min) : 1f
            : min / distance;
    }

    /// <summary>
    /// The pan (−1 left to 1 right) of a sound at <paramref name="source"/> for a listener at <paramref name="listener"/>
    /// turned by <paramref name="listenerRotation"/>: the side it lies on, eased to the centre inside
    /// <paramref name="minDistance"/> so a sound at the listener's own position does not jump between ears.
    /// </summary>
    public static float Pan(Vector3 listener, Quaternion listenerRotation, Vector3 source, float minDistance)
    {
        Vector3 offset = source - listener;
        float distance = offset.Length();
        if (!(distance > 1e-4f)) return 0f;
        Vector3 right = Vector3.Transform(Vector3.UnitX, listenerRotation);
        float side = Vector3.Dot(offset / distance, right);
        float near = Math.Clamp(distance / MathF.Max(minDistance, 1e-3f), 0f, 1f);
        return Math.Clamp(side * near, -1f, 1f);
    }
}
