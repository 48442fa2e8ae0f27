using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Holdout.Net;

/// <summary>
/// An unmanaged record of 32-bit words kept byte for byte (so it can be stepped in place), whose float words are held
/// on the grid of their resolutions: written snapped, delta-encoded as whole steps.
/// </summary>
internal sealed class QuantizedRecordCodec<T> : NetCodec<T> where T : unmanaged
{
    private readonly float[] _resolutions;
    private readonly Quantizer[] _quantizers;

    public QuantizedRecordCodec(ReadOnlySpan<float> resolutions)
    {
        // A word without a resolution would travel as raw bits; one resolution too few or many means the record changed shape.
        if (resolutions.Length * 4 != Unsafe.SizeOf<T>())
            throw new ArgumentException($"{typeof(T).Name} has {Unsafe.SizeOf<T>()} bytes; give one resolution per 32-bit word ({Unsafe.SizeOf<T>() / 4.0}), not {resolutions.Length}.", nameof(resolutions));
        _resolutions = resolutions.ToArray();
        _quantizers = new Quantizer[_resolutions.Length];
        for (int i = 0; i < _resolutions.Length; i++)
        {
            float r = _resolutions[i];
            if (r < 0f || !float.IsFinite(r)) throw new ArgumentOutOfRangeException(nameof(resolutions), r, "A resolution is 0 (exact) or a positive number.");
            if (r > 0f) _quantizers[i] = new Quantizer(r);
        }
    }

    public override int Size => Unsafe.SizeOf<T>();

    public override bool IsByteForByte => true;

    public override float[] WordResolutions => _resolutions;

    public override T Read(NetComponent owner, NetField field, ReadOnlySpan<byte> slot) => Unsafe.ReadUnaligned<T>(in slot[0]);

    public override void Write(NetComponent owner, NetField field, Span<byte> slot, T value)
    {
        Unsafe.WriteUnaligned(ref slot[0], value);
        Span<float> words = MemoryMarshal.Cast<byte, float>(slot);
        for (int i = 0; i < _quantizers.Length; i++)
            if (!_quantizers[i].IsExact) words[i] = _quantizers[i].Snap(words[i]);
    }
}
