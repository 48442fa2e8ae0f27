using System.Runtime.CompilerServices;

namespace Holdout.Net;

/// <summary>
/// One tick's input record, handed to <see cref="ISessionCallbacks.OnInput"/> (fill it) and
/// <see cref="ISessionCallbacks.OnInputMissing"/> (fill it to stand in for a lost one). The record is any unmanaged
/// struct of at most 64 bytes, the same type on every peer.
/// </summary>
public sealed class NetInput
{
    private readonly byte[] _bytes = new byte[NetLimits.MaxInputBytes];

    internal NetInput() { }

    /// <summary>Whether a record was set.</summary>
    public bool IsSet => Length > 0;

    internal int Length { get; private set; }

    internal ReadOnlySpan<byte> Bytes => _bytes.AsSpan(0, Length);

    /// <summary>Sets the record; throws when it is larger than 64 bytes or holds references.</summary>
    public void Set<T>(T input) where T : unmanaged
    {
        int size = Unsafe.SizeOf<T>();
        if (size > NetLimits.MaxInputBytes)
            throw new ArgumentException($"An input record of {size} bytes is over the limit of {NetLimits.MaxInputBytes}.", nameof(input));
        Unsafe.WriteUnaligned(ref _bytes[0], input);
        Length = Math.Max(1, size);
    }

    /// <summary>The record, when one of at least T's size was set.</summary>
    public bool TryGet<T>(out T input) where T : unmanaged
    {
        if (Length < Unsafe.SizeOf<T>() || Length == 0)
        {
            input = default;
            return false;
        }
        input = Unsafe.ReadUnaligned<T>(ref _bytes[0]);
        return true;
    }

    internal void Clear() => Length = 0;

    internal void CopyFrom(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(_bytes);
        Length = bytes.Length;
    }
}
