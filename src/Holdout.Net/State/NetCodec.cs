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

    /// <summary>
    /// For a record kept byte for byte whose 32-bit words are floats at resolutions: each word's resolution (0 for a
    /// word kept exactly). Deltas then carry those words as whole steps, and the state authority snaps them to the
    /// grid after every tick. Null for every other codec.
    /// </summary>
    public virtual float[]? WordResolutions => null;

    public abstract T Read(NetComponent owner, NetField field, ReadOnlySpan<byte> slot);

    public abstract void Write(NetComponent owner, NetField field, Span<byte> slot, T value);
}
