namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private readonly ClientTable _clients = new();
    private readonly PlayerRoster _roster;

    /// <summary>The players in the session, in id order (the same list on every peer).</summary>
    public IReadOnlyList<PlayerId> ActivePlayers => _roster.All;

    /// <summary>Whether <paramref name="player"/> is in the session.</summary>
    public bool IsPlayerInSession(PlayerId player) => _roster.Contains(player);

    /// <summary>
    /// Host only: disconnects a client's player; the client is told it was disconnected by the host, and every peer
    /// sees the player leave. Does nothing for the host's own player, an unknown player, or on a client.
    /// </summary>
    public void Disconnect(PlayerId player) => _roster.Disconnect(player);

    /// <summary>
    /// Host only: the join key <paramref name="player"/>'s client presented when it connected (see
    /// <see cref="SessionStartArgs.JoinKey"/>); empty for none, an unknown player, or on a client. A secret: never log it.
    /// </summary>
    public ReadOnlySpan<byte> JoinKeyOf(PlayerId player) => IsServer && _clients.Of(player) is { } client ? client.JoinKey : default;
}
