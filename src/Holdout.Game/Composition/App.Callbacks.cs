/*
 * Reacts to the runner's callbacks and turns them into connection status, player records and scene
 * changes. A join spawns the match session first and then the player's record; a leave undoes the
 * player's part. Every shutdown ends in OnShutdown, which either starts a rejoin or returns to the
 * intro scene.
 */
using System.Numerics;
using Holdout.Game.Match.Checkpoints;
using Holdout.Game.Match.Sessions;
using Holdout.Net;

namespace Holdout.Game.Composition;

public sealed partial class App
{
    public void OnConnectedToServer(SessionRunner runner)
    {
        Logs.Info("Connected to server");
        SetConnectionWindow(false);
        SetConnectionStatus(ConnectionStatus.Connected, null);
    }

    // The shutdown that follows carries the reason; going through Disconnect here would mark it as wanted and hide it.
    public void OnDisconnectedFromServer(SessionRunner runner, ShutdownReason reason)
    {
        Logs.Info("Disconnected from server");
        SetConnectionWindow(false);
        runner.Shutdown(reason);
    }

    /// <summary>
    /// Disconnect sets the status to Disconnected without a reason, so Failed has to be set after
    /// it: that is the change that lets the error box show the reason.
    /// </summary>
    public void OnConnectFailed(SessionRunner runner, string address, ConnectFailedReason reason)
    {
        Logs.Info("Connect failed {0}", reason);
        Disconnect();
        SetConnectionWindow(false);
        SetConnectionStatus(ConnectionStatus.Failed, reason.ToString());
    }

    public void OnPlayerJoined(SessionRunner runner, PlayerId player)
    {
        Logs.Info("Player {0} Joined!", player);
        if (Roster.Session == null && IsMaster)
        {
            Logs.Info("Spawning world");
            Roster.Session = runner.Spawn(_sessionPrefab, Vector3.Zero, Quaternion.Identity)?.GetComponent<Session>();
        }
        // In shared mode the master client counts as a server too, yet every peer spawns its own record there.
        bool shared = runner.Mode == SessionMode.Shared;
        if ((runner.IsServer && !shared) || (shared && player == runner.LocalPlayer))
        {
            Logs.Info("Spawning player");
            runner.Spawn(_playerPrefab, Vector3.Zero, Quaternion.Identity, player);
        }
        // Later joins find the status already Started and change nothing; EndRejoin likewise
        // ignores players other than the local one.
        SetConnectionStatus(ConnectionStatus.Started, null);
        EndRejoin(player);
    }

    public void OnPlayerLeft(SessionRunner runner, PlayerId player)
    {
        Logs.Info("{0} disconnected.", player.Id);
        if (!Roster.TryGetRecord(player, out ConnectedPL? record)) return;
        if (record != null)
        {
            // Kept before the despawns below, while the record's entity is still spawned.
            if (IsMaster) ReturningPlayers.Of(GameObject.World).Keep(record);
            Roster.Session?.DespawnAvatar(record);
            if (record.Entity is { IsSpawned: true } entity && IsMaster)
            {
                Logs.Info("Despawning Player");
                runner.Despawn(entity);
            }
        }
        Roster.RemovePlayer(player);
    }

    // A key proves one player: while that player is in, a second client presenting it is someone else.
    public void OnConnectRequest(SessionRunner runner, ConnectRequest request)
    {
        if (ReturningPlayers.RefusalOf(Roster, request.JoinKey.Span) is not { } refusal) return;
        Logs.Warning("Refused a connection from {0}: {1}", request.RemoteAddress, refusal);
        request.Refuse(refusal);
    }

    public void OnShutdown(SessionRunner runner, ShutdownReason reason)
    {
        Logs.Info("OnShutdown {0}", reason);
        // Must run before the status changes, because a rejoin begins only while the status is
        // still Started.
        bool rejoining = TryBeginRejoin(runner, reason);
        SetConnectionStatus(ConnectionStatus.Disconnected, rejoining ? null : reason.ToString());
        SetConnectionWindow(false);
        // Clears the runner field, which Update waits for before it makes the next rejoin attempt.
        ForgetRunner();
        if (!_quitting && !rejoining) LoadIntro();
    }

    public void OnSessionListUpdated(SessionRunner runner, IReadOnlyList<SessionListing> sessions)
    {
        // Only the first list after entering changes the status; the callback gets each one.
        SetConnectionStatus(ConnectionStatus.InLobby, null);
        _onSessionListUpdated?.Invoke(sessions);
    }
}
