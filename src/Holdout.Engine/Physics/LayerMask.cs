namespace Holdout.Engine;

/// <summary>A set of the 32 layers, one bit each.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(~0);

    /// <summary>No layer.</summary>
    public static LayerMask Nothing => new(0);

    /// <summary>The mask of one layer.</summary>
    public static LayerMask Of(int layer) => new(1 << layer);

    /// <summary>Whether the mask holds <paramref name="layer"/>.</summary>
    public bool Contains(int layer) => (Value & (1 << layer)) != 0;

    /// <summary>The union.</summary>
    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    /// <summary>Every layer not in the mask.</summary>
    public static LayerMask operator ~(LayerMask a) => new(~a.Value);

    /// <summary>A mask from its bits.</summary>
    public static implicit operator LayerMask(int value) => new(value);
}
