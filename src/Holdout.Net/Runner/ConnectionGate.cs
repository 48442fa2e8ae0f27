using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// Host: the handshake. A connect request is checked (protocol, mode, room, the game's say) and accepted or refused
/// with a reason; an accepted client is welcomed with the session as it stands, and everyone hears it joined.
/// </summary>
internal sealed class ConnectionGate(SessionRunner runner)
{
    private static readonly Logger Logs = Log.For("net");

    public void OnConnectRequest(TransportConnectRequest request)
    {
        if (!runner.IsServer || !runner.IsRunning)
        {
            Refuse(request, ShutdownReason.ConnectionRefused, "there is no session here");
            return;
        }
        (ushort version, bool providesInput, bool shared, byte[] token) = ConnectionCodec.DecodeRequest(request.Data);
        if (version != NetLimits.ProtocolVersion)
        {
            Refuse(request, ShutdownReason.IncompatibleVersion, version == 0
                ? "the request is not from a compatible client"
                : $"the host speaks protocol version {NetLimits.ProtocolVersion} and the client {version}");
            return;
        }
        if (shared != (runner.Mode == SessionMode.Shared))
        {
            Refuse(request, ShutdownReason.ModeMismatch, runner.Mode == SessionMode.Shared
                ? "the session runs in shared mode and the peer does not"
                : "the peer runs in shared mode and the session does not");
            return;
        }
        if (!runner.SessionInfo.IsOpen)
        {
            Refuse(request, ShutdownReason.GameClosed, "the session is closed to new players");
            return;
        }
        int taken = runner.Clients.Count + (runner.LocalPlayer.IsRealPlayer ? 1 : 0);
        if (taken >= runner.SessionInfo.MaxPlayers)
        {
            Refuse(request, ShutdownReason.GameIsFull, $"the session is full ({runner.SessionInfo.MaxPlayers} players)");
            return;
        }
        var ask = new ConnectRequest(request.RemoteAddress, token);
        runner.Raise(static (c, r, a) => c.OnConnectRequest(r, a), ask);
        if (ask.Decision == false)
        {
            Refuse(request, ShutdownReason.ConnectionRefused, "the host refused the connection");
            return;
        }
        PlayerId player = runner.Clients.NextFreePlayer(runner.LocalPlayer);
        ConnectionId connection = request.Accept();
        var client = new RemoteClient(connection, player, providesInput) { AuthResponse = ask.Response };
        runner.Clients.Add(client);
        Logs.Info("Accepted player {0} from {1}", player, request.RemoteAddress);
        // Some transports report the connection from inside Accept, before the client is on the books.
        if (_connectedDuringAccept.Remove(connection.Value)) OnConnected(connection);
    }

    private readonly HashSet<int> _connectedDuringAccept = new();

    private static void Refuse(TransportConnectRequest request, ShutdownReason reason, string text)
    {
        Logs.Info("Refused a connection from {0}: {1}", request.RemoteAddress, text);
        request.Reject(DisconnectReasonCodes.Encode(reason, text));
    }

    public void OnConnected(ConnectionId connection)
    {
        if (!runner.IsServer)
        {
            if (connection == runner.Link.Server) Logs.Info("Reached the host at {0}; waiting for its welcome", runner.Link.ServerAddress);
            return;
        }
        if (!runner.Clients.TryGet(connection, out RemoteClient client))
        {
            _connectedDuringAccept.Add(connection.Value);
            return;
        }
        if (client.Welcomed) return;
        runner.Roster.Add(client.Player);
        runner.SessionInfo.PlayerCount = runner.Roster.All.Count;
        SendWelcome(client);
        client.Welcomed = true;
        foreach (RemoteClient other in runner.Clients.All)
            if (other != client && other.Welcomed) runner.Roster.EnqueueEvent(other, MessageType.PlayerJoined, client.Player);
        Logs.Info("Player {0} joined", client.Player);
        runner.Raise(static (c, r, p) => c.OnPlayerJoined(r, p), client.Player);
    }

    private void SendWelcome(RemoteClient client)
    {
        runner.Writer.Reset();
        runner.Writer.WriteByte((byte)MessageType.Welcome);
        runner.Writer.WriteUInt16(NetLimits.ProtocolVersion);
        runner.Writer.WriteInt32(client.Player.Id);
        runner.Writer.WriteUInt16((ushort)runner.TickRate);
        runner.Writer.WriteInt32(runner.Tick);
        runner.Writer.WriteByte((byte)runner.SnapshotInterval);
        SessionCodec.WriteInfo(runner.Writer, runner.SessionInfo);
        runner.Writer.WriteByte((byte)runner.Roster.All.Count);
        foreach (PlayerId p in runner.Roster.All) runner.Writer.WriteInt32(p.Id);
        runner.Writer.WriteInt32(runner.Scenes.Seq);
        runner.Writer.WriteInt32(runner.ActiveScene.Raw);
        runner.Writer.WriteBool(client.AuthResponse is not null);
        if (client.AuthResponse is { } response) SessionCodec.WriteProperties(runner.Writer, response);
        runner.Link.Send(client, runner.Writer.Written);
    }
}
