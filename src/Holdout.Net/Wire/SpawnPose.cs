using System.Numerics;

namespace Holdout.Net;

/// <summary>The pose a spawn carries on the wire, checked where it is read.</summary>
internal static class SpawnPose
{
    // Below this squared length a rotation has no direction left to normalize to.
    private const float MinRotationLengthSquared = 1e-6f;

    /// <summary>
    /// Throws <see cref="NetProtocolException"/> unless the position is finite and the rotation can be normalized: a zero,
    /// tiny or huge quaternion is finite on the wire but turns to NaN (or zero) in a transform, and a master that spawned
    /// it would hand that pose on to every other peer.
    /// </summary>
    public static void Check(Vector3 position, Quaternion rotation)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            throw new NetProtocolException("a spawn at a position that is not finite");
        float lengthSquared = rotation.LengthSquared();
        if (!float.IsFinite(lengthSquared) || lengthSquared < MinRotationLengthSquared)
            throw new NetProtocolException("a spawn with a rotation that is not finite or has no length");
    }
}
