namespace Holdout.Net;

/// <summary>
/// Matches a client's predicted spawn with the state authority's real one: both spawn with the same key, chosen from
/// what both sides know (the owner's player index and the tick, say). Four bytes; 0 means none.
/// </summary>
public readonly record struct PredictionKey(uint Raw)
{
    /// <summary>A key from its four bytes, lowest first.</summary>
    public PredictionKey(byte byte0, byte byte1, byte byte2 = 0, byte byte3 = 0)
        : this(byte0 | (uint)byte1 << 8 | (uint)byte2 << 16 | (uint)byte3 << 24) { }

    /// <summary>No key: the spawn is not predicted.</summary>
    public static PredictionKey None => default;

    /// <summary>True for a real key.</summary>
    public bool IsValid => Raw != 0;

    /// <summary>The lowest byte.</summary>
    public byte Byte0 => (byte)Raw;

    /// <summary>The second byte.</summary>
    public byte Byte1 => (byte)(Raw >> 8);

    /// <summary>The third byte.</summary>
    public byte Byte2 => (byte)(Raw >> 16);

    /// <summary>The highest byte.</summary>
    public byte Byte3 => (byte)(Raw >> 24);

    /// <summary>"key:" and the raw value in hexadecimal.</summary>
    public override string ToString() => $"key:{Raw:x8}";
}
