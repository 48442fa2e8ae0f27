/*
 * Judges each arriving message and passes it on by type. Receive filters out senders that don't
 * count, points the runner's shared Reader at the bytes, then branches by role: a host goes on to
 * HandleFromClient, a client to HandleFromHost. Both take the type byte off the Reader, and the
 * collaborator they call continues from there, so the Reader must not be reset in between. Refusal
 * is by exception: whatever is thrown on the way lands in Receive's catch, and OnMalformed ends
 * that connection.
 */
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// Every message that arrives: checked for size and budget, handed by type to the collaborator that reads it, and a
/// malformed one answered by disconnecting its sender (or, from the host, leaving the session).
/// </summary>
internal sealed class MessageRouter(SessionRunner runner)
{
    private static readonly Logger Logs = Log.For("net");

    public void Receive(ConnectionId connection, ArraySegment<byte> data, Delivery delivery)
    {
        RemoteClient? client = null;
        if (runner.IsServer)
        {
            // Messages from a connection without a client entry, or from a client not yet
            // welcomed, are ignored before they are counted or parsed.
            if (!runner.Clients.TryGet(connection, out client) || !client.Welcomed) return;
        }
        else if (connection != runner.Link.Server)
        {
            // With no Server set the comparison is also unequal, so once OnMalformed has cleared
            // it, anything still arriving from the old host ends here.
            return;
        }
        // Counted ahead of the size check, so a message refused for its size still shows in the
        // statistics.
        runner.Statistics.BytesIn += data.Count;
        int max = delivery == Delivery.Unreliable ? NetLimits.MaxUnreliableBytes : NetLimits.MaxReliableBytes;
        try
        {
            // An empty message is refused because it lacks even the type byte that both handlers
            // read first.
            if (data.Count == 0 || data.Count > max) throw new NetProtocolException($"a {data.Count}-byte message (at most {max})");
            runner.Reader.Reset(data);
            runner.Reader.Runner = runner;
            if (client is not null)
            {
                // Only reliable deliveries are charged, and the charge comes before handling, so
                // the message that breaks the budget is itself not handled.
                if (delivery != Delivery.Unreliable) client.Reliable.Budget.TryChargeMessage(data.Count, runner.LocalTime);
                if (!client.Reliable.Budget.Exceeded) HandleFromClient(client, delivery);
                // Asked again after handling, because copies relayed for this client count against
                // the same budget and can exceed it during the call.
                if (client.Reliable.Budget.Exceeded) DropOverBudget(client);
            }
            else HandleFromHost(data, delivery);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Game code runs guarded further in, so whatever reaches here came from the message itself.
            OnMalformed(client, e);
        }
    }

    private void DropOverBudget(RemoteClient client)
    {
        // Handling the message may already have removed the client; it must then not be counted,
        // logged or disconnected a second time.
        if (!runner.Clients.Contains(client)) return;
        runner.Statistics.ReliableBudgetDrops++;
        Logs.Warning("Player {0} sent more reliable traffic than its budget ({1} bytes, {2} messages a second, relayed copies included); disconnecting it",
            client.Player, NetLimits.ReliableBytesPerSecond, NetLimits.ReliableMessagesPerSecond);
        runner.Link.Disconnect(client.Connection, ShutdownReason.DisconnectedByHost, "the player sent more reliable traffic than the host allows");
        runner.Roster.RemoveClient(client);
    }

    /// <summary>
    /// A null client means the message came from the host, so this peer leaves the session instead
    /// of dropping a player.
    /// </summary>
    public void OnMalformed(RemoteClient? client, Exception e)
    {
        // A protocol exception's message says enough for the log; any other type is unexpected
        // here and is logged with its stack trace.
        string what = e is NetProtocolException ? e.Message : e.ToString();
        if (client is not null)
        {
            if (!runner.Clients.Contains(client)) return;
            Logs.Warning("Malformed message from player {0}: {1}; disconnecting it", client.Player, what);
            runner.Link.Disconnect(client.Connection, ShutdownReason.MalformedData, "the host received a malformed message");
            runner.Roster.RemoveClient(client);
            return;
        }
        // A shutdown already under way needs no second disconnect, callback or Shutdown call.
        if (runner.IsShuttingDown) return;
        Logs.Warning("Malformed message from the host: {0}; leaving the session", what);
        if (runner.Link.Server is { } server)
            runner.Link.Disconnect(server, ShutdownReason.MalformedData, "the client received a malformed message");
        // Cleared so that Receive ignores the rest of this connection's messages and
        // PeerLink.Close doesn't send it a second goodbye.
        runner.Link.Server = null;
        // A join still waiting for its welcome ends as a failed start, without the disconnected
        // callback.
        if (runner.IsJoining)
        {
            runner.FailStart(ShutdownReason.MalformedData, "the host sent a malformed welcome", ConnectFailedReason.ConnectionLost);
            return;
        }
        runner.Raise(static (c, r, w) => c.OnDisconnectedFromServer(r, w), ShutdownReason.MalformedData);
        runner.Shutdown(ShutdownReason.MalformedData, destroyObject: false);
    }

    private void HandleFromClient(RemoteClient client, Delivery delivery)
    {
        // The cast accepts any byte; values that name no known type reach the throwing branches
        // below.
        var type = (MessageType)runner.Reader.ReadByte();
        if (delivery == Delivery.Unreliable)
        {
            // Outside shared mode a StateUpload fails this test, is not an Input either, and so
            // counts as malformed.
            if (type == MessageType.StateUpload && runner.Mode == SessionMode.Shared) runner.Shared.ReadStateUpload(client);
            else if (type == MessageType.Input) runner.Inputs.Read(client);
            else throw new NetProtocolException($"unreliable {type} message");
            return;
        }
        switch (type)
        {
            case MessageType.SceneLoaded: runner.Scenes.ReadLoaded(client); break;
            case MessageType.Rpc: runner.Rpcs.ReadFromClient(client); break;
            case MessageType.ReliableData: runner.UserData.Read(client, false); break;
            case MessageType.SimulationMessage: runner.UserData.Read(client, true); break;
            // When the mode guard fails, the request falls to the default case and its sender is
            // disconnected.
            case MessageType.SpawnRequest when runner.Mode == SessionMode.Shared: runner.Shared.ReadSpawnRequest(client); break;
            case MessageType.DespawnRequest when runner.Mode == SessionMode.Shared: runner.Shared.ReadDespawnRequest(client); break;
            default: throw new NetProtocolException($"a client may not send {type}");
        }
    }

    private void HandleFromHost(ArraySegment<byte> data, Delivery delivery)
    {
        var type = (MessageType)runner.Reader.ReadByte();
        if (runner.IsJoining)
        {
            if (delivery == Delivery.Unreliable) return; // state can overtake the welcome; the next state will do
            if (type != MessageType.Welcome) throw new NetProtocolException($"{type} before the welcome");
            runner.ReadWelcome();
            return;
        }
        if (delivery == Delivery.Unreliable)
        {
            // The type is checked even while scenes switch, so a wrong one is still malformed; a
            // valid snapshot is then simply skipped.
            if (type != MessageType.Snapshot) throw new NetProtocolException($"unreliable {type} message");
            if (!runner.Scenes.IsSwitching) runner.StateReceiver.Read(runner.Reader, runner.LocalTime);
            return;
        }
        if (runner.Scenes.IsSwitching)
        {
            // Reliable messages can't be skipped as snapshots are, so they are held. The whole
            // message is passed, type byte included, since the Reader is already past it.
            runner.Scenes.Hold(data);
            return;
        }
        HandleReliableFromHost(type);
    }

    /// <summary>
    /// Needs the Reader just past the type byte. Welcome is not among the cases, so a second one
    /// after joining is malformed.
    /// </summary>
    public void HandleReliableFromHost(MessageType type)
    {
        switch (type)
        {
            case MessageType.PlayerJoined: runner.Roster.ReadEvent(joined: true); break;
            case MessageType.PlayerLeft: runner.Roster.ReadEvent(joined: false); break;
            case MessageType.SessionInfo: runner.SessionInfoSync.Read(); break;
            case MessageType.SceneChange: runner.Scenes.ReadChange(); break;
            case MessageType.Spawn: runner.Replicas.ReadSpawn(); break;
            case MessageType.Despawn: runner.Replicas.ReadDespawn(); break;
            case MessageType.InputAuthority: runner.Replicas.ReadInputAuthority(); break;
            case MessageType.Rpc: runner.Rpcs.ReadFromHost(); break;
            case MessageType.ReliableData: runner.UserData.Read(null, false); break;
            case MessageType.SimulationMessage: runner.UserData.Read(null, true); break;
            default: throw new NetProtocolException($"unexpected {type}");
        }
    }
}
