namespace Holdout.Net;

/// <summary>
/// One connected player of a session. <see cref="None"/> (the default) means no player; real players are numbered from 1,
/// the host's own player first. The same player has the same id on every peer.
/// </summary>
public readonly record struct PlayerId(int Id)
{
    /// <summary>No player.</summary>
    public static PlayerId None => default;

    /// <summary>True for <see cref="None"/>.</summary>
    public bool IsNone => Id == 0;

    /// <summary>True for a real player (not <see cref="None"/>).</summary>
    public bool IsRealPlayer => Id > 0;

    /// <summary>The numeric id, or "None".</summary>
    public override string ToString() => Id > 0 ? Id.ToString(System.Globalization.CultureInfo.InvariantCulture) : "None";
}
