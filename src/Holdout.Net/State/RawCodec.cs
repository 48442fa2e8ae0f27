using System.Runtime.CompilerServices;

namespace Holdout.Net;

/// <summary>Unmanaged values byte for byte: integers, enumerations, timers, players, colours, quaternions, input records.</summary>
internal sealed class RawCodec<T> : NetCodec<T> where T : unmanaged
{
    public static readonly RawCodec<T> Instance = new();

    public override int Size => Unsafe.SizeOf<T>();

    public override bool IsByteForByte => true;

    public override T Read(NetComponent owner, NetField field, ReadOnlySpan<byte> slot) => Unsafe.ReadUnaligned<T>(in slot[0]);

    public override void Write(NetComponent owner, NetField field, Span<byte> slot, T value) => Unsafe.WriteUnaligned(ref slot[0], value);
}
