namespace Holdout.Net;

/// <summary>How one kind of property is stored in a state block.</summary>
internal abstract class NetCodec<T>
{
    public abstract int Size { get; }

    public virtual bool NeedsCache => false;

    /// <summary>Whether the slot holds the value's own bytes, so it can be referred to in place.</summary>
    public virtual bool IsByteForByte => false;

    /// <summary>The size of the pieces its bytes are compared and delta-encoded in: 4 for 32-bit words, 2 for 16-bit ones.</summary>
    public virtual int UnitSize => 4;

    public abstract T Read(NetComponent owner, NetField field, ReadOnlySpan<byte> slot);

    public abstract void Write(NetComponent owner, NetField field, Span<byte> slot, T value);
}
