namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private readonly List<PlayerId> _players = new();
    private readonly ClientTable _clients = new();
    private bool _localJoinPending;

    /// <summary>The players in the session, in id order (the same list on every peer).</summary>
    public IReadOnlyList<PlayerId> ActivePlayers => _players;

    /// <summary>Whether <paramref name="player"/> is in the session.</summary>
    public bool IsPlayerInSession(PlayerId player) => _players.Contains(player);

    /// <summary>
    /// Host only: disconnects a client's player; the client is told it was disconnected by the host, and every peer
    /// sees the player leave. Does nothing for the host's own player, an unknown player, or on a client.
    /// </summary>
    public void Disconnect(PlayerId player)
    {
        if (!IsServer || _clients.Of(player) is not { } client) return;
        Logs.Info("Disconnecting player {0}", player);
        _link.Disconnect(client.Connection, ShutdownReason.DisconnectedByHost, "the host disconnected this player");
        RemoveClient(client);
    }

    private void AddPlayer(PlayerId player)
    {
        int at = _players.BinarySearch(player, PlayerOrder.Instance);
        if (at < 0) _players.Insert(~at, player);
        SessionInfo.PlayerCount = _players.Count;
    }

    private void RemovePlayer(PlayerId player)
    {
        if (!_players.Remove(player)) return;
        SessionInfo.PlayerCount = _players.Count;
        _interest.Forget(player, _entities.All);
        Logs.Info("Player {0} left", player);
        Raise(static (c, r, p) => c.OnPlayerLeft(r, p), player);
    }

    private void RemoveClient(RemoteClient client)
    {
        if (!_clients.Remove(client)) return;
        if (!client.Welcomed) return;
        if (Mode == SessionMode.Shared) _shared.DespawnOwnedBy(client.Player);
        foreach (RemoteClient other in _clients.All)
            if (other.Welcomed) EnqueuePlayerEvent(other, MessageType.PlayerLeft, client.Player);
        RemovePlayer(client.Player);
    }

    private void RaiseLocalJoin()
    {
        if (!_localJoinPending) return;
        _localJoinPending = false;
        Raise(static (c, r, p) => c.OnPlayerJoined(r, p), LocalPlayer);
    }

    private void ClearPlayers()
    {
        _clients.Clear();
        _players.Clear();
        _localJoinPending = false;
    }

    private void EnqueuePlayerEvent(RemoteClient client, MessageType type, PlayerId player)
    {
        _writer.Reset();
        _writer.WriteByte((byte)type);
        _writer.WriteInt32(player.Id);
        client.Reliable.Message(_writer.Written);
    }

    private void ReadPlayerEvent(bool joined)
    {
        var player = new PlayerId(_reader.ReadInt32In(1, NetLimits.MaxPlayers, "player"));
        _reader.ExpectEnd(joined ? "player joined" : "player left");
        if (joined)
        {
            if (_players.Contains(player)) return;
            AddPlayer(player);
            Raise(static (c, r, p) => c.OnPlayerJoined(r, p), player);
        }
        else
        {
            RemovePlayer(player);
        }
    }

    private sealed class PlayerOrder : IComparer<PlayerId>
    {
        public static readonly PlayerOrder Instance = new();
        public int Compare(PlayerId a, PlayerId b) => a.Id.CompareTo(b.Id);
    }
}
