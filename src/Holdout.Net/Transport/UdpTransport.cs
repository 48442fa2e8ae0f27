using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Holdout.Net;

/// <summary>
/// The real transport: UDP through LiteNetLib in manual mode, so it runs no threads and its clock is the caller's
/// (timeouts and resends follow the simulated time the loop hands to <see cref="Receive"/>).
/// </summary>
public sealed class UdpTransport : INetTransport
{
    private const int ReconnectDelayMs = 250;
    private readonly Listener _listener;
    private readonly InboundFilter _filter = new();
    private readonly LiteNetManager _manager;
    private readonly HashSet<int> _closedLocally = new();
    private readonly List<int> _failedAttempts = new();

    /// <summary>A stopped transport; start it with <see cref="TryListen"/> or <see cref="TryStartClient"/>.</summary>
    public UdpTransport()
    {
        LiteNetLog.Install();
        _listener = new Listener(this);
        _manager = new LiteNetManager(_listener, _filter)
        {
            AutoRecycle = true,
            IPv6Enabled = false,
            ReconnectDelay = ReconnectDelayMs,
            // A reliable message is capped by the protocol; this bounds what a peer can make us reassemble.
            MaxFragmentsCount = NetLimits.MaxReliableBytes / 900 + 2,
            NatPunchEnabled = false,
            // Read far more than a frame's honest traffic each frame: at the library's 256 a flood of 60,000 datagrams a
            // second backs the socket up until players' own packets are lost. Junk costs little to read (InboundFilter).
            MaxPacketPerManualReceive = 8192,
        };
        _manager.NatPunchModule.Init(_listener);
    }

    /// <summary>
    /// Host: keeps this socket known to <paramref name="lobbyServer"/> for NAT introduction to clients of
    /// <paramref name="listing"/> (send with every registration, with the server's cookie and the listing's secret); punching is on from now until <see cref="Stop"/>
    /// or <see cref="StopNatIntroductions"/>, for introductions from the lobby servers asked only.
    /// </summary>
    public void RegisterForIntroductions(IPEndPoint lobbyServer, ListingId listing, ulong cookie, ulong secret)
    {
        AllowIntroductionsFrom(lobbyServer);
        LobbyNat.RegisterHost(_manager.NatPunchModule, lobbyServer, listing, cookie, secret);
    }

    /// <summary>Client: asks <paramref name="lobbyServer"/> to introduce this socket to the host of <paramref name="listing"/>; punching is on as for <see cref="RegisterForIntroductions"/>.</summary>
    public void RequestIntroduction(IPEndPoint lobbyServer, ListingId listing, ulong cookie)
    {
        AllowIntroductionsFrom(lobbyServer);
        LobbyNat.RequestIntroduction(_manager.NatPunchModule, lobbyServer, listing, cookie);
    }

    /// <summary>Turns punching off: NAT messages from anyone are dropped unread.</summary>
    public void StopNatIntroductions()
    {
        _filter.Introducers.Clear();
        _manager.NatPunchEnabled = false;
    }

    /// <summary>Datagrams dropped unread because their kind would have the library act on an unchecked source.</summary>
    public long FilteredDatagrams => _filter.Dropped;

    private void AllowIntroductionsFrom(IPEndPoint lobbyServer)
    {
        _filter.Introducers.Add(new IPEndPoint(lobbyServer.Address, lobbyServer.Port));
        _manager.NatPunchEnabled = true;
    }

    /// <summary>
    /// Raised from <see cref="Receive"/> when the punch module reached a peer a lobby server introduced: the end point
    /// the peer answers on and the token of the introduction.
    /// </summary>
    public event Action<IPEndPoint, string>? NatIntroduced;

    /// <inheritdoc/>
    public ITransportHandler? Handler { get; set; }

    /// <inheritdoc/>
    public float DisconnectTimeout { get; set; } = 5f;

    /// <inheritdoc/>
    public float ConnectTimeout { get; set; } = 5f;

    /// <inheritdoc/>
    public bool IsRunning => _manager.IsRunning;

    /// <inheritdoc/>
    public int LocalPort { get; private set; }

    /// <inheritdoc/>
    public bool TryListen(string bindAddress, int port, out string error)
    {
        if (!IPAddress.TryParse(bindAddress, out IPAddress? address))
        {
            error = $"'{bindAddress}' is not an IP address";
            return false;
        }
        if (!UdpPorts.IsFree(address, port, out string reason))
        {
            error = $"cannot listen on {bindAddress}:{port}: {reason}";
            return false;
        }
        Configure();
        if (!_manager.StartInManualMode(address, IPAddress.IPv6Any, port))
        {
            error = $"cannot listen on {bindAddress}:{port} (the port may be in use)";
            return false;
        }
        LocalPort = _manager.LocalPort;
        error = "";
        return true;
    }

    /// <inheritdoc/>
    public bool TryStartClient(out string error)
    {
        Configure();
        if (!_manager.StartInManualMode(IPAddress.Any, IPAddress.IPv6Any, 0))
        {
            error = "cannot open a UDP socket";
            return false;
        }
        LocalPort = 0;
        error = "";
        return true;
    }

    private void Configure()
    {
        _manager.DisconnectTimeout = (int)(DisconnectTimeout * 1000f);
        _manager.PingInterval = Math.Min(1000, Math.Max(100, _manager.DisconnectTimeout / 4));
        _manager.MaxConnectAttempts = Math.Max(1, (int)MathF.Ceiling(ConnectTimeout * 1000f / ReconnectDelayMs));
    }

    /// <inheritdoc/>
    public ConnectionId Connect(string address, int port, ReadOnlySpan<byte> requestData)
    {
        LiteNetPeer? peer = null;
        if (TryResolve(address, out IPAddress? ip))
            peer = _manager.Connect(new IPEndPoint(ip, port), requestData);
        if (peer is not null) return new ConnectionId(peer.Id);
        // Reported as a failed attempt on the next Receive, like one that timed out.
        int id = -1 - _failedAttempts.Count;
        _failedAttempts.Add(id);
        return new ConnectionId(id);
    }

    private static bool TryResolve(string address, out IPAddress ip)
    {
        if (IPAddress.TryParse(address, out ip!)) return true;
        try
        {
            ip = Dns.GetHostAddresses(address).FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork)!;
            return ip is not null;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <inheritdoc/>
    public void Receive(float elapsedSeconds)
    {
        foreach (int id in _failedAttempts)
            Handler?.OnDisconnected(new ConnectionId(id), TransportDisconnectReason.ConnectFailed, default);
        _failedAttempts.Clear();
        if (!_manager.IsRunning) return;
        _manager.ManualUpdate(elapsedSeconds * 1000f);
        _manager.PollEvents();
        if (_manager.NatPunchEnabled) _manager.NatPunchModule.PollEvents();
    }

    /// <inheritdoc/>
    public void Flush()
    {
        if (_manager.IsRunning) _manager.ManualUpdate(0f);
    }

    /// <inheritdoc/>
    public void Send(ConnectionId connection, ReadOnlySpan<byte> data, Delivery delivery)
    {
        if (!_manager.TryGetPeerById(connection.Value, out LiteNetPeer? peer) || peer.ConnectionState != ConnectionState.Connected) return;
        peer.Send(data, delivery == Delivery.ReliableOrdered ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
    }

    /// <inheritdoc/>
    public void Disconnect(ConnectionId connection, ReadOnlySpan<byte> reason)
    {
        if (!_manager.TryGetPeerById(connection.Value, out LiteNetPeer? peer)) return;
        _closedLocally.Add(connection.Value);
        _manager.DisconnectPeer(peer, reason);
    }

    /// <inheritdoc/>
    public void Stop()
    {
        if (_manager.IsRunning) _manager.Stop(sendDisconnectMessages: true);
        StopNatIntroductions();
        _closedLocally.Clear();
        LocalPort = 0;
    }

    /// <inheritdoc/>
    public void Dispose() => Stop();

    private static TransportDisconnectReason Map(DisconnectReason reason) => reason switch
    {
        DisconnectReason.ConnectionFailed => TransportDisconnectReason.ConnectFailed,
        DisconnectReason.ConnectionRejected => TransportDisconnectReason.Rejected,
        DisconnectReason.Timeout => TransportDisconnectReason.Timeout,
        DisconnectReason.RemoteConnectionClose => TransportDisconnectReason.ClosedByRemote,
        DisconnectReason.DisconnectPeerCalled => TransportDisconnectReason.ClosedLocally,
        _ => TransportDisconnectReason.NetworkError,
    };

    private static ArraySegment<byte> Bytes(NetPacketReader? reader) =>
        reader is null || reader.AvailableBytes == 0 ? default : new ArraySegment<byte>(reader.RawData, reader.Position, reader.AvailableBytes);

    private sealed class Listener(UdpTransport owner) : ILiteNetEventListener, INatPunchListener
    {
        public void OnNatIntroductionRequest(IPEndPoint localEndPoint, IPEndPoint remoteEndPoint, string token) { }

        public void OnNatIntroductionSuccess(IPEndPoint targetEndPoint, NatAddressType type, string token) =>
            owner.NatIntroduced?.Invoke(new IPEndPoint(targetEndPoint.Address, targetEndPoint.Port), token);

        public void OnPeerConnected(LiteNetPeer peer) => owner.Handler?.OnConnected(new ConnectionId(peer.Id));

        public void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
        {
            if (owner._closedLocally.Remove(peer.Id)) return;
            owner.Handler?.OnDisconnected(new ConnectionId(peer.Id), Map(info.Reason), Bytes(info.AdditionalData));
        }

        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }

        public void OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod) =>
            owner.Handler?.OnReceive(new ConnectionId(peer.Id), Bytes(reader),
                deliveryMethod == DeliveryMethod.Unreliable ? Delivery.Unreliable : Delivery.ReliableOrdered);

        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

        public void OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }

        public void OnConnectionRequest(LiteConnectionRequest request)
        {
            var wrapped = new Request(request);
            if (owner.Handler is null) request.Reject();
            else owner.Handler.OnConnectRequest(wrapped);
            if (!wrapped.Decided) request.Reject();
        }

        public void OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }

        public void OnMessageDelivered(LiteNetPeer peer, object userData) { }
    }

    private sealed class Request(LiteConnectionRequest inner) : TransportConnectRequest
    {
        public bool Decided { get; private set; }

        public override ReadOnlySpan<byte> Data => inner.Data.RawData.AsSpan(inner.Data.Position, inner.Data.AvailableBytes);

        public override string RemoteAddress => inner.RemoteEndPoint.ToString();

        public override IPAddress SourceAddress => inner.RemoteEndPoint.Address;

        public override ConnectionId Accept()
        {
            Decided = true;
            return new ConnectionId(inner.Accept().Id);
        }

        public override void Reject(ReadOnlySpan<byte> reason)
        {
            Decided = true;
            inner.Reject(reason);
        }
    }
}
