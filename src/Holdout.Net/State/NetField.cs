namespace Holdout.Net;

/// <summary>
/// One networked property of a component type: where it lives in the state block and how it is encoded.
/// Declared once per property as a static field with <see cref="NetState{TComponent}"/>; see <see cref="NetField{T}"/>.
/// </summary>
public abstract class NetField
{
    private protected NetField(Type owner, int size, int unitSize, float[]? wordResolutions, Action<NetComponent>? onChanged)
    {
        WordResolutions = wordResolutions;
        Owner = owner;
        Size = size;
        UnitSize = unitSize;
        OnChanged = onChanged;
    }

    /// <summary>The static field's name (known once the owner's layout is built).</summary>
    public string Name { get; internal set; } = "";

    /// <summary>The component type that declares it.</summary>
    public Type Owner { get; }

    /// <summary>Bytes it takes in the state block.</summary>
    public int Size { get; }

    /// <summary>The size of the pieces its bytes are delta-encoded in (4, 2 or 1; a remainder goes in smaller pieces).</summary>
    internal int UnitSize { get; }

    /// <summary>The resolution of each 32-bit word for a record of quantised floats (0: a word kept exactly); null for other properties.</summary>
    internal float[]? WordResolutions { get; }

    /// <summary>Its offset within its component's part of the block (-1 until the layout is built).</summary>
    internal int Offset { get; set; } = -1;

    /// <summary>Declaration order across all types (static initialisers run in textual order).</summary>
    internal long Order { get; set; }

    /// <summary>Index into the component's text cache, for text fields.</summary>
    internal int CacheIndex { get; set; } = -1;

    internal virtual bool NeedsCache => false;

    internal Action<NetComponent>? OnChanged { get; }

    /// <inheritdoc/>
    public override string ToString() => $"{Owner.Name}.{Name}";
}
