namespace Holdout.Net;

/// <summary>
/// The running session as every peer sees it: name, region, properties, player count and maximum.
/// Only the host changes it (<see cref="UpdateProperties"/>, <see cref="SetOpen"/>); clients receive the changes.
/// </summary>
public sealed class SessionInfo
{
    private readonly SessionRunner? _owner;
    private Dictionary<string, SessionProperty> _properties = new(StringComparer.Ordinal);

    internal SessionInfo(SessionRunner? owner) => _owner = owner;

    /// <summary>True while the runner is in a session.</summary>
    public bool IsValid { get; internal set; }

    /// <summary>The session's name.</summary>
    public string Name { get; internal set; } = "";

    /// <summary>Where the session runs ("local" for a session found on this machine or LAN).</summary>
    public string Region { get; internal set; } = "local";

    /// <summary>The custom lobby it is listed in, or empty.</summary>
    public string Lobby { get; internal set; } = "";

    /// <summary>The published properties.</summary>
    public IReadOnlyDictionary<string, SessionProperty> Properties => _properties;

    /// <summary>Players in the session now.</summary>
    public int PlayerCount { get; internal set; }

    /// <summary>Most players it holds.</summary>
    public int MaxPlayers { get; internal set; }

    /// <summary>Whether new players may join.</summary>
    public bool IsOpen { get; internal set; } = true;

    /// <summary>Whether it is listed for others to find.</summary>
    public bool IsVisible { get; internal set; } = true;

    /// <summary>
    /// Host only: merges <paramref name="changes"/> into the properties and sends them to every client.
    /// Returns false (nothing changes) on a client, when not running, or when a key is empty, a key or text is too long or unprintable, or there would be more than <see cref="SessionProperty.MaxCount"/> properties.
    /// </summary>
    public bool UpdateProperties(IReadOnlyDictionary<string, SessionProperty> changes) =>
        _owner is not null && _owner.TryUpdateSessionProperties(changes);

    /// <summary>Host only: opens or closes the session to new players; false on a client.</summary>
    public bool SetOpen(bool open) => _owner is not null && _owner.TrySetSessionOpen(open);

    internal void ReplaceProperties(Dictionary<string, SessionProperty> properties) => _properties = properties;

    internal void Clear()
    {
        IsValid = false;
        Name = "";
        Lobby = "";
        _properties = new Dictionary<string, SessionProperty>(StringComparer.Ordinal);
        PlayerCount = MaxPlayers = 0;
        IsOpen = IsVisible = true;
    }

    /// <summary>Name and player counts.</summary>
    public override string ToString() => $"{Name} ({PlayerCount}/{MaxPlayers})";
}
