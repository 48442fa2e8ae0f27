using System.Buffers.Binary;
using System.Numerics;

namespace Holdout.Net;

/// <summary>
/// A unit rotation as a turn about the vertical axis followed by a tilt: the yaw as a 16-bit binary angle (a whole
/// turn is 65,536 steps, so a delta wraps across ±180° for free) and the tilt as three 16-bit fractions (x, z, w; its y
/// is zero by construction), 8 bytes in all, well under a hundredth of a degree off. An upright object that only turns
/// changes the yaw unit alone, by its whole steps.
/// </summary>
internal sealed class RotationCodec : NetCodec<Quaternion>
{
    public static readonly RotationCodec Instance = new();
    private const float Scale = 32767f;
    private const float StepsPerRadian = 65536f / (2f * MathF.PI);

    public override int Size => 8;

    public override int UnitSize => 2;

    public override Quaternion Read(NetComponent owner, NetField field, ReadOnlySpan<byte> slot)
    {
        float halfYaw = BinaryPrimitives.ReadInt16LittleEndian(slot) / StepsPerRadian * 0.5f;
        var twist = new Quaternion(0f, MathF.Sin(halfYaw), 0f, MathF.Cos(halfYaw));
        var tilt = new Quaternion(
            BinaryPrimitives.ReadInt16LittleEndian(slot[2..]) / Scale,
            0f,
            BinaryPrimitives.ReadInt16LittleEndian(slot[4..]) / Scale,
            BinaryPrimitives.ReadInt16LittleEndian(slot[6..]) / Scale);
        float length = tilt.Length();
        // A peer's zeroed tilt is no rotation, not a degenerate one.
        tilt = length > 1e-6f ? Quaternion.Normalize(tilt) : Quaternion.Identity;
        return Quaternion.Normalize(tilt * twist);
    }

    public override void Write(NetComponent owner, NetField field, Span<byte> slot, Quaternion value)
    {
        float length = value.Length();
        Quaternion q = length > 1e-6f && float.IsFinite(length) ? Quaternion.Normalize(value) : Quaternion.Identity;
        // The twist about y is what is left of q without its x and z; on its side (no y or w) any yaw will do.
        float twistLength = MathF.Sqrt(q.Y * q.Y + q.W * q.W);
        Quaternion twist = twistLength > 1e-6f ? new Quaternion(0f, q.Y / twistLength, 0f, q.W / twistLength) : Quaternion.Identity;
        Quaternion tilt = q * Quaternion.Conjugate(twist);
        float yaw = 2f * MathF.Atan2(twist.Y, twist.W);
        BinaryPrimitives.WriteInt16LittleEndian(slot, unchecked((short)(int)MathF.Round(yaw * StepsPerRadian, MidpointRounding.AwayFromZero)));
        BinaryPrimitives.WriteInt16LittleEndian(slot[2..], Pack(tilt.X));
        BinaryPrimitives.WriteInt16LittleEndian(slot[4..], Pack(tilt.Z));
        BinaryPrimitives.WriteInt16LittleEndian(slot[6..], Pack(tilt.W));
    }

    private static short Pack(float v) => (short)Math.Clamp(MathF.Round(v * Scale, MidpointRounding.AwayFromZero), -Scale, Scale);
}
