namespace Holdout.Net;

/// <summary>
/// The id of one networked object, the same on every peer for as long as it is spawned. 0 means none.
/// Objects placed in a scene get ids from the scene load they belong to, spawned objects from the state authority.
/// </summary>
public readonly record struct NetworkId(uint Raw)
{
    /// <summary>No object.</summary>
    public static NetworkId None => default;

    /// <summary>True for a real id.</summary>
    public bool IsValid => Raw != 0;

    /// <summary>"#" and the raw value in hexadecimal.</summary>
    public override string ToString() => $"#{Raw:x}";
}
