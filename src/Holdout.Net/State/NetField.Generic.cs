using System.Diagnostics;

namespace Holdout.Net;

/// <summary>
/// A typed networked property. Declare it beside the property that uses it:
/// <code>
/// static readonly NetField&lt;float&gt; HealthState = NetState&lt;PlayerLogic&gt;.Float(0.001f, p =&gt; p.HealthChanged());
/// public float Health { get =&gt; HealthState.Get(this); set =&gt; HealthState.Set(this, value); }
/// </code>
/// Reads and writes go straight to the object's state block; nothing allocates (text is cached until it changes).
/// </summary>
public sealed class NetField<T> : NetField
{
    private readonly NetCodec<T> _codec;

    internal NetField(Type owner, NetCodec<T> codec, Action<NetComponent>? onChanged) : base(owner, codec.Size, onChanged) => _codec = codec;

    internal override bool NeedsCache => _codec.NeedsCache;

    /// <summary>The value in <paramref name="component"/>'s state block.</summary>
    public T Get(NetComponent component) => _codec.Read(component, this, Slot(component));

    /// <summary>Writes the value into <paramref name="component"/>'s state block (quantised where the field has a resolution).</summary>
    public void Set(NetComponent component, T value) => _codec.Write(component, this, Slot(component), value);

    private Span<byte> Slot(NetComponent c)
    {
        Debug.Assert(Owner.IsInstanceOfType(c), $"{this} used on a {c.GetType().Name}");
        return c.Block.AsSpan(c.BlockOffset + Offset, Size);
    }
}
