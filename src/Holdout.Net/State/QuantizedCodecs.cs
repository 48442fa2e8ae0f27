/*
 * Stores floats and vectors in the state block as little-endian 32-bit counts of a resolution
 * step. A NetField hands its codec a slot cut to Size; Write quantises each component into its own
 * four bytes, and Read restores them from the same offsets. The quantiser is fixed at
 * construction, so one codec serves every object that uses the field.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Holdout.Net;

/// <summary>A float at a resolution, in 4 bytes.</summary>
internal sealed class QuantizedFloatCodec(float resolution) : NetCodec<float>
{
    private readonly Quantizer _q = new(resolution);

    /// <summary>
    /// NetLayout places the next field this many bytes on, so it must match what Write fills.
    /// </summary>
    public override int Size => 4;

    public override float Read(NetComponent owner, NetField field, ReadOnlySpan<byte> slot) => _q.Restore(BinaryPrimitives.ReadInt32LittleEndian(slot));

    /// <summary>
    /// At resolution 0.001, 1.25 is stored as 1250.
    /// </summary>
    public override void Write(NetComponent owner, NetField field, Span<byte> slot, float value) => BinaryPrimitives.WriteInt32LittleEndian(slot, _q.Quantize(value));
}

/// <summary>A 2-vector at a resolution, in 8 bytes.</summary>
internal sealed class QuantizedVector2Codec(float resolution) : NetCodec<Vector2>
{
    private readonly Quantizer _q = new(resolution);

    public override int Size => 8;

    /// <summary>
    /// Uses only the slot, since TryGetInterpolated passes slices of received states too.
    /// </summary>
    public override Vector2 Read(NetComponent owner, NetField field, ReadOnlySpan<byte> slot) =>
        new(_q.Restore(BinaryPrimitives.ReadInt32LittleEndian(slot)), _q.Restore(BinaryPrimitives.ReadInt32LittleEndian(slot[4..])));

    public override void Write(NetComponent owner, NetField field, Span<byte> slot, Vector2 value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(slot, _q.Quantize(value.X));
        BinaryPrimitives.WriteInt32LittleEndian(slot[4..], _q.Quantize(value.Y));
    }
}

/// <summary>A 3-vector at a resolution, in 12 bytes.</summary>
internal sealed class QuantizedVector3Codec(float resolution) : NetCodec<Vector3>
{
    private readonly Quantizer _q = new(resolution);

    public override int Size => 12;

    public override Vector3 Read(NetComponent owner, NetField field, ReadOnlySpan<byte> slot) =>
        new(_q.Restore(BinaryPrimitives.ReadInt32LittleEndian(slot)),
            _q.Restore(BinaryPrimitives.ReadInt32LittleEndian(slot[4..])),
            _q.Restore(BinaryPrimitives.ReadInt32LittleEndian(slot[8..])));

    public override void Write(NetComponent owner, NetField field, Span<byte> slot, Vector3 value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(slot, _q.Quantize(value.X));
        BinaryPrimitives.WriteInt32LittleEndian(slot[4..], _q.Quantize(value.Y));
        // Z fills bytes 8 to 11, the end of the slot; Read relies on this order.
        BinaryPrimitives.WriteInt32LittleEndian(slot[8..], _q.Quantize(value.Z));
    }
}
