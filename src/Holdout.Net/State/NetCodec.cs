namespace Holdout.Net;

/// <summary>How one kind of property is stored in a state block.</summary>
internal abstract class NetCodec<T>
{
    public abstract int Size { get; }

    public virtual bool NeedsCache => false;

    public abstract T Read(NetComponent owner, NetField field, ReadOnlySpan<byte> slot);

    public abstract void Write(NetComponent owner, NetField field, Span<byte> slot, T value);
}
