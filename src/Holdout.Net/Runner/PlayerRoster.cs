/*
 * Keeps the sorted player list and does what a join or leave entails: updating the session's
 * player count, raising the game's callbacks and, on the host, telling the other clients. The host
 * queues events with EnqueueEvent; a client applies them in ReadEvent through the same Add and
 * Remove. RemoveClient is the host's way out for a remote player, whether it was disconnected on
 * request or by the message router.
 */
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>The players in the session, the same list in id order on every peer, and the joins and leaves that change it.</summary>
internal sealed class PlayerRoster(SessionRunner runner)
{
    private static readonly Logger Logs = Log.For("net");

    private readonly List<PlayerId> _players = new();
    private bool _localJoinPending;

    public IReadOnlyList<PlayerId> All => _players;

    public bool Contains(PlayerId player) => _players.Contains(player);

    /// <summary>The host's own player joins; its callback waits for the first frame, when the game can hear it.</summary>
    public void JoinLocally(PlayerId player)
    {
        Add(player);
        _localJoinPending = true;
    }

    /// <summary>See <see cref="SessionRunner.Disconnect(PlayerId)"/>.</summary>
    public void Disconnect(PlayerId player)
    {
        if (!runner.IsServer || runner.Clients.Of(player) is not { } client) return;
        Logs.Info("Disconnecting player {0}", player);
        runner.Link.Disconnect(client.Connection, ShutdownReason.DisconnectedByHost, "the host disconnected this player");
        RemoveClient(client);
    }

    public void Add(PlayerId player)
    {
        // A missing player gives the complement of its insertion index: with ids 1, 2 and 4,
        // searching for 3 returns ~2, so it is inserted at index 2, before 4. A player already
        // listed is not added twice.
        int at = _players.BinarySearch(player, PlayerOrder.Instance);
        if (at < 0) _players.Insert(~at, player);
        runner.SessionInfo.PlayerCount = _players.Count;
    }

    public void Remove(PlayerId player)
    {
        // Stops a repeated leave from raising OnPlayerLeft again.
        if (!_players.Remove(player)) return;
        runner.SessionInfo.PlayerCount = _players.Count;
        runner.Interest.Forget(player, runner.Registry.All);
        Logs.Info("Player {0} left", player);
        runner.Raise(static (c, r, p) => c.OnPlayerLeft(r, p), player);
    }

    public void RemoveClient(RemoteClient client)
    {
        // Removal from the table comes first: it makes a second call harmless and keeps the leaver
        // out of the loop below.
        if (!runner.Clients.Remove(client)) return;
        // Clients that were never welcomed go without a leave event or callback.
        if (!client.Welcomed) return;
        // Runs while the player is still listed, since Remove comes last.
        if (runner.Mode == SessionMode.Shared) runner.Shared.DespawnOwnedBy(client.Player);
        foreach (RemoteClient other in runner.Clients.All)
            if (other.Welcomed) EnqueueEvent(other, MessageType.PlayerLeft, client.Player);
        Remove(client.Player);
    }

    public void RaiseLocalJoin()
    {
        if (!_localJoinPending) return;
        // Cleared before the callback, so a nested call can't raise the join twice.
        _localJoinPending = false;
        runner.Raise(static (c, r, p) => c.OnPlayerJoined(r, p), runner.LocalPlayer);
    }

    /// <summary>
    /// Empties the list without raising leave callbacks.
    /// </summary>
    public void Clear()
    {
        runner.Clients.Clear();
        _players.Clear();
        _localJoinPending = false;
    }

    public void EnqueueEvent(RemoteClient client, MessageType type, PlayerId player)
    {
        runner.Writer.Reset();
        runner.Writer.WriteByte((byte)type);
        runner.Writer.WriteInt32(player.Id);
        client.Reliable.Message(runner.Writer.Written);
    }

    /// <summary>
    /// The router has already taken the type byte and passes its meaning as the flag.
    /// </summary>
    public void ReadEvent(bool joined)
    {
        var player = new PlayerId(runner.Reader.ReadInt32In(1, NetLimits.MaxPlayers, "player"));
        runner.Reader.ExpectEnd(joined ? "player joined" : "player left");
        if (joined)
        {
            // A repeated join must not raise the callback again; Remove makes the matching check
            // for leaves.
            if (_players.Contains(player)) return;
            Add(player);
            runner.Raise(static (c, r, p) => c.OnPlayerJoined(r, p), player);
        }
        else
        {
            Remove(player);
        }
    }

    private sealed class PlayerOrder : IComparer<PlayerId>
    {
        public static readonly PlayerOrder Instance = new();
        public int Compare(PlayerId a, PlayerId b) => a.Id.CompareTo(b.Id);
    }
}
