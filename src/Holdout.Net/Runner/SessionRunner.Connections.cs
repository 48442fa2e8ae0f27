namespace Holdout.Net;

public sealed partial class SessionRunner
{
    /// <summary>Forwards transport events to the runner without making the runner itself a transport handler.</summary>
    private sealed class TransportEvents(SessionRunner runner) : ITransportHandler
    {
        public void OnConnectRequest(TransportConnectRequest request) => runner.HandleConnectRequest(request);
        public void OnConnected(ConnectionId connection) => runner.HandleConnected(connection);
        public void OnDisconnected(ConnectionId connection, TransportDisconnectReason reason, ArraySegment<byte> data) => runner.HandleDisconnected(connection, reason, data);
        public void OnReceive(ConnectionId connection, ArraySegment<byte> data, Delivery delivery) => runner.HandleReceive(connection, data, delivery);
    }

    private void HandleConnectRequest(TransportConnectRequest request)
    {
        if (!IsServer || _phase != Phase.Running)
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
        if (shared != (Mode == SessionMode.Shared))
        {
            Refuse(request, ShutdownReason.ModeMismatch, Mode == SessionMode.Shared
                ? "the session runs in shared mode and the peer does not"
                : "the peer runs in shared mode and the session does not");
            return;
        }
        if (!SessionInfo.IsOpen)
        {
            Refuse(request, ShutdownReason.GameClosed, "the session is closed to new players");
            return;
        }
        int taken = _clients.Count + (LocalPlayer.IsRealPlayer ? 1 : 0);
        if (taken >= SessionInfo.MaxPlayers)
        {
            Refuse(request, ShutdownReason.GameIsFull, $"the session is full ({SessionInfo.MaxPlayers} players)");
            return;
        }
        var ask = new ConnectRequest(request.RemoteAddress, token);
        Raise(static (c, r, a) => c.OnConnectRequest(r, a), ask);
        if (ask.Decision == false)
        {
            Refuse(request, ShutdownReason.ConnectionRefused, "the host refused the connection");
            return;
        }
        PlayerId player = _clients.NextFreePlayer(LocalPlayer);
        ConnectionId connection = request.Accept();
        var client = new RemoteClient(connection, player, providesInput) { AuthResponse = ask.Response };
        _clients.Add(client);
        Logs.Info("Accepted player {0} from {1}", player, request.RemoteAddress);
        // Some transports report the connection from inside Accept, before the client is on the books.
        if (_connectedDuringAccept.Remove(connection.Value)) HandleConnected(connection);
    }

    private readonly HashSet<int> _connectedDuringAccept = new();

    private static void Refuse(TransportConnectRequest request, ShutdownReason reason, string text)
    {
        Logs.Info("Refused a connection from {0}: {1}", request.RemoteAddress, text);
        request.Reject(DisconnectReasonCodes.Encode(reason, text));
    }

    private void HandleConnected(ConnectionId connection)
    {
        if (!IsServer)
        {
            if (connection == _link.Server) Logs.Info("Reached the host at {0}; waiting for its welcome", _link.ServerAddress);
            return;
        }
        if (!_clients.TryGet(connection, out RemoteClient client))
        {
            _connectedDuringAccept.Add(connection.Value);
            return;
        }
        if (client.Welcomed) return;
        _roster.Add(client.Player);
        SessionInfo.PlayerCount = _roster.All.Count;
        SendWelcome(client);
        client.Welcomed = true;
        foreach (RemoteClient other in _clients.All)
            if (other != client && other.Welcomed) _roster.EnqueueEvent(other, MessageType.PlayerJoined, client.Player);
        Logs.Info("Player {0} joined", client.Player);
        Raise(static (c, r, p) => c.OnPlayerJoined(r, p), client.Player);
    }

    private void HandleDisconnected(ConnectionId connection, TransportDisconnectReason reason, ArraySegment<byte> data)
    {
        if (IsServer)
        {
            if (_clients.TryGet(connection, out RemoteClient client))
            {
                Logs.Info("Player {0} disconnected ({1})", client.Player, reason);
                _roster.RemoveClient(client);
            }
            return;
        }
        if (connection != _link.Server) return;
        _link.Server = null;
        if (_phase == Phase.Starting)
        {
            OnJoinFailed(reason, data);
            return;
        }
        ShutdownReason why = reason switch
        {
            TransportDisconnectReason.ClosedByRemote => DisconnectReasonCodes.Decode(data, ShutdownReason.HostShutdown).Reason,
            _ => ShutdownReason.ConnectionLost,
        };
        Logs.Info("Disconnected from the host: {0}", why);
        Raise(static (c, r, w) => c.OnDisconnectedFromServer(r, w), why);
        Shutdown(why, destroyObject: false);
    }

    private void OnJoinFailed(TransportDisconnectReason reason, ArraySegment<byte> data)
    {
        switch (reason)
        {
            case TransportDisconnectReason.ConnectFailed or TransportDisconnectReason.Timeout:
                OnNoAnswer();
                return;
            case TransportDisconnectReason.Rejected:
                if (RetrySearch()) return;
                (ShutdownReason code, string text) = DisconnectReasonCodes.Decode(data, ShutdownReason.ConnectionRefused);
                ConnectFailedReason failed = code switch
                {
                    ShutdownReason.IncompatibleVersion => ConnectFailedReason.IncompatibleVersion,
                    ShutdownReason.GameIsFull => ConnectFailedReason.GameIsFull,
                    ShutdownReason.GameClosed => ConnectFailedReason.GameClosed,
                    _ => ConnectFailedReason.ConnectionRefused,
                };
                FailStart(code, text.Length > 0 ? text : failed.ToString(), failed);
                return;
            default:
                FailStart(ShutdownReason.ConnectionLost, "the connection broke before the session was joined", ConnectFailedReason.ConnectionLost);
                return;
        }
    }

    private void HandleReceive(ConnectionId connection, ArraySegment<byte> data, Delivery delivery)
    {
        RemoteClient? client = null;
        if (IsServer)
        {
            if (!_clients.TryGet(connection, out client) || !client.Welcomed) return;
        }
        else if (connection != _link.Server)
        {
            return;
        }
        CountIn(data.Count);
        int max = delivery == Delivery.Unreliable ? NetLimits.MaxUnreliableBytes : NetLimits.MaxReliableBytes;
        try
        {
            if (data.Count == 0 || data.Count > max) throw new NetProtocolException($"a {data.Count}-byte message (at most {max})");
            _reader.Reset(data);
            _reader.Runner = this;
            if (client is not null)
            {
                if (delivery != Delivery.Unreliable) client.Reliable.Budget.TryChargeMessage(data.Count, _localTime);
                if (!client.Reliable.Budget.Exceeded) HandleFromClient(client, delivery);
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
        if (!_clients.Contains(client)) return;
        Logs.Warning("Player {0} sent more reliable traffic than its budget ({1} bytes, {2} messages a second, relayed copies included); disconnecting it",
            client.Player, NetLimits.ReliableBytesPerSecond, NetLimits.ReliableMessagesPerSecond);
        _link.Disconnect(client.Connection, ShutdownReason.DisconnectedByHost, "the player sent more reliable traffic than the host allows");
        _roster.RemoveClient(client);
    }

    private void OnMalformed(RemoteClient? client, Exception e)
    {
        string what = e is NetProtocolException ? e.Message : e.ToString();
        if (client is not null)
        {
            if (!_clients.Contains(client)) return;
            Logs.Warning("Malformed message from player {0}: {1}; disconnecting it", client.Player, what);
            _link.Disconnect(client.Connection, ShutdownReason.MalformedData, "the host received a malformed message");
            _roster.RemoveClient(client);
            return;
        }
        if (_pendingShutdown is not null) return;
        Logs.Warning("Malformed message from the host: {0}; leaving the session", what);
        if (_link.Server is { } server)
            _link.Disconnect(server, ShutdownReason.MalformedData, "the client received a malformed message");
        _link.Server = null;
        if (_phase == Phase.Starting)
        {
            FailStart(ShutdownReason.MalformedData, "the host sent a malformed welcome", ConnectFailedReason.ConnectionLost);
            return;
        }
        Raise(static (c, r, w) => c.OnDisconnectedFromServer(r, w), ShutdownReason.MalformedData);
        Shutdown(ShutdownReason.MalformedData, destroyObject: false);
    }

    private void HandleFromClient(RemoteClient client, Delivery delivery)
    {
        var type = (MessageType)_reader.ReadByte();
        if (delivery == Delivery.Unreliable)
        {
            if (type == MessageType.StateUpload && Mode == SessionMode.Shared) _shared.ReadStateUpload(client);
            else if (type == MessageType.Input) _inputs.Read(client);
            else throw new NetProtocolException($"unreliable {type} message");
            return;
        }
        switch (type)
        {
            case MessageType.SceneLoaded: ReadSceneLoaded(client); break;
            case MessageType.Rpc: _rpcs.ReadFromClient(client); break;
            case MessageType.ReliableData: _userData.Read(client, false); break;
            case MessageType.SimulationMessage: _userData.Read(client, true); break;
            case MessageType.SpawnRequest when Mode == SessionMode.Shared: _shared.ReadSpawnRequest(client); break;
            case MessageType.DespawnRequest when Mode == SessionMode.Shared: _shared.ReadDespawnRequest(client); break;
            default: throw new NetProtocolException($"a client may not send {type}");
        }
    }

    private void HandleFromHost(ArraySegment<byte> data, Delivery delivery)
    {
        var type = (MessageType)_reader.ReadByte();
        if (_phase == Phase.Starting)
        {
            if (delivery == Delivery.Unreliable) return; // state can overtake the welcome; the next state will do
            if (type != MessageType.Welcome) throw new NetProtocolException($"{type} before the welcome");
            ReadWelcome();
            return;
        }
        if (delivery == Delivery.Unreliable)
        {
            if (type != MessageType.Snapshot) throw new NetProtocolException($"unreliable {type} message");
            if (!_scenes.IsSwitching) _stateReceiver.Read(_reader, _localTime);
            return;
        }
        if (_scenes.IsSwitching)
        {
            _scenes.Hold(data);
            return;
        }
        HandleReliableFromHost(type);
    }

    private void HandleReliableFromHost(MessageType type)
    {
        switch (type)
        {
            case MessageType.PlayerJoined: _roster.ReadEvent(joined: true); break;
            case MessageType.PlayerLeft: _roster.ReadEvent(joined: false); break;
            case MessageType.SessionInfo: _sessionInfo.Read(); break;
            case MessageType.SceneChange: ReadSceneChange(); break;
            case MessageType.Spawn: _replicas.ReadSpawn(); break;
            case MessageType.Despawn: _replicas.ReadDespawn(); break;
            case MessageType.InputAuthority: _replicas.ReadInputAuthority(); break;
            case MessageType.Rpc: _rpcs.ReadFromHost(); break;
            case MessageType.ReliableData: _userData.Read(null, false); break;
            case MessageType.SimulationMessage: _userData.Read(null, true); break;
            default: throw new NetProtocolException($"unexpected {type}");
        }
    }
}
