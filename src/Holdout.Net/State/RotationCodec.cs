using System.Buffers.Binary;
using System.Numerics;

namespace Holdout.Net;

/// <summary>A unit rotation as four 16-bit fractions (8 bytes, well under a hundredth of a degree off); reads normalised.</summary>
internal sealed class RotationCodec : NetCodec<Quaternion>
{
    public static readonly RotationCodec Instance = new();
    private const float Scale = 32767f;

    public override int Size => 8;

    public override int UnitSize => 2;

    public override Quaternion Read(NetComponent owner, NetField field, ReadOnlySpan<byte> slot)
    {
        var q = new Quaternion(
            BinaryPrimitives.ReadInt16LittleEndian(slot) / Scale,
            BinaryPrimitives.ReadInt16LittleEndian(slot[2..]) / Scale,
            BinaryPrimitives.ReadInt16LittleEndian(slot[4..]) / Scale,
            BinaryPrimitives.ReadInt16LittleEndian(slot[6..]) / Scale);
        float length = q.Length();
        return length > 1e-6f ? Quaternion.Normalize(q) : Quaternion.Identity;
    }

    public override void Write(NetComponent owner, NetField field, Span<byte> slot, Quaternion value)
    {
        float length = value.Length();
        Quaternion q = length > 1e-6f && float.IsFinite(length) ? Quaternion.Normalize(value) : Quaternion.Identity;
        // q and -q are the same rotation; a positive w keeps encodings of one rotation equal.
        if (q.W < 0) q = -q;
        BinaryPrimitives.WriteInt16LittleEndian(slot, Pack(q.X));
        BinaryPrimitives.WriteInt16LittleEndian(slot[2..], Pack(q.Y));
        BinaryPrimitives.WriteInt16LittleEndian(slot[4..], Pack(q.Z));
        BinaryPrimitives.WriteInt16LittleEndian(slot[6..], Pack(q.W));
    }

    private static short Pack(float v) => (short)Math.Clamp(MathF.Round(v * Scale, MidpointRounding.AwayFromZero), -Scale, Scale);
}
