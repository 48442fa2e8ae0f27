using System.Diagnostics;
using System.Runtime.CompilerServices;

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

    internal NetField(Type owner, NetCodec<T> codec, Action<NetComponent>? onChanged) : base(owner, codec.Size, codec.UnitSize, codec.WordResolutions, onChanged) => _codec = codec;

    internal override bool NeedsCache => _codec.NeedsCache;

    /// <summary>The value in <paramref name="component"/>'s state block.</summary>
    public T Get(NetComponent component) => _codec.Read(component, this, Slot(component));

    /// <summary>Writes the value into <paramref name="component"/>'s state block (quantised where the field has a resolution).</summary>
    public void Set(NetComponent component, T value) => _codec.Write(component, this, Slot(component), value);

    /// <summary>
    /// The value in <paramref name="component"/>'s state block by reference, to read and write in place (a character
    /// controller stepping its state where it lives). Only properties kept byte for byte (the <c>Value</c> records of
    /// <see cref="NetState{TComponent}"/> and the other integer and record kinds) can be reached so; throws
    /// <see cref="InvalidOperationException"/> for the others.
    /// </summary>
    public ref T Ref(NetComponent component)
    {
        if (!_codec.IsByteForByte) throw new InvalidOperationException($"{this} is not kept byte for byte, so it has no place to refer to.");
        return ref Unsafe.As<byte, T>(ref Slot(component)[0]);
    }

    /// <summary>
    /// For a copy shown interpolated (a client that does not predict the object): the value in the two received states
    /// around <see cref="SessionRunner.InterpolationTick"/> and how far the rendered tick lies between them (0 to 1; past 1,
    /// up to two send intervals beyond the newer, when the next state is late and the motion is to carry on). False, with
    /// the current value twice, before any state arrived, on the state authority and on a predicting client.
    /// </summary>
    public bool TryGetInterpolated(NetComponent component, out T from, out T to, out float alpha)
    {
        if (component.Entity is { } entity && !entity.HasStateAuthority && !entity.IsPredicted
            && entity.TryGetInterpolation(out ReadOnlySpan<byte> a, out ReadOnlySpan<byte> b, out alpha))
        {
            from = _codec.Read(component, this, a.Slice(component.BlockOffset + Offset, Size));
            to = _codec.Read(component, this, b.Slice(component.BlockOffset + Offset, Size));
            return true;
        }
        from = to = Get(component);
        alpha = 0f;
        return false;
    }

    private Span<byte> Slot(NetComponent c)
    {
        Debug.Assert(Owner.IsInstanceOfType(c), $"{this} used on a {c.GetType().Name}");
        return c.Block.AsSpan(c.BlockOffset + Offset, Size);
    }
}
