using System.Numerics;

namespace Holdout.Engine;

/// <summary>Look angle arithmetic shared by the controller and its callers.</summary>
public static class CharacterLook
{
    /// <summary>The highest pitch magnitude a look may reach, straight up or down.</summary>
    public const float MaxPitch = 90f;

    /// <summary>
    /// Cuts the pitch part of a look change so that pitch + change stays within [<paramref name="minPitch"/>,
    /// <paramref name="maxPitch"/>]; the yaw part is returned unchanged. <paramref name="current"/> and
    /// <paramref name="change"/> are (pitch, yaw) in degrees. A current pitch already outside the range is brought to its
    /// nearest bound.
    /// </summary>
    public static Vector2 ClampLookChange(Vector2 current, Vector2 change, float minPitch, float maxPitch)
    {
        if (minPitch > maxPitch) (minPitch, maxPitch) = (maxPitch, minPitch);
        float pitch = Math.Clamp(current.X + change.X, minPitch, maxPitch);
        return new Vector2(pitch - current.X, change.Y);
    }

    /// <summary>An angle in degrees brought into [-180, 180).</summary>
    public static float WrapYaw(float degrees)
    {
        if (degrees >= -180f && degrees < 180f) return degrees;
        float wrapped = degrees - 360f * MathF.Floor((degrees + 180f) / 360f);
        return wrapped >= 180f ? wrapped - 360f : wrapped;
    }

    internal static float ClampPitch(float degrees) => Math.Clamp(degrees, -MaxPitch, MaxPitch);
}
