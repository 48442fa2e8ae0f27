/*
 * Delivers messages between transports of one process by putting each packet straight into the
 * receiver's time-ordered queue, so nothing is handed over until the receiver's own loop calls
 * Receive. Connect queues a request at the listener, whose handler accepts or rejects it through a
 * Request. Accepting builds both linked Side objects, and the connecting transport registers its
 * own when the Accept packet arrives. After that, Send, Disconnect and keep-alives all go through
 * SendTo to the remote transport's Enqueue, which applies delay and loss. Receive then dispatches
 * due packets, expires attempts and silent connections, and sends keep-alives, in that order.
 */
using System.Buffers;
using System.Net;

namespace Holdout.Net;

/// <summary>
/// A transport over an <see cref="InMemoryNetwork"/>: the same events and guarantees as <see cref="UdpTransport"/>
/// (reliable messages arrive once and in order, unreliable ones may not), with the network's impairments.
/// Silent connections are dropped after <see cref="DisconnectTimeout"/> of this transport's own clock.
/// </summary>
public sealed class InMemoryTransport : INetTransport
{
    /// <summary>
    /// With the default five-second timeout, about twenty keep-alives fit in the window when both
    /// clocks run alike, so losing a few of them does not drop an idle connection.
    /// </summary>
    private const double KeepAliveInterval = 0.25;
    private readonly InMemoryNetwork _network;
    /// <summary>
    /// PriorityQueue does not keep insertion order for equal priorities, so the network's sequence
    /// number breaks ties between packets due at the same moment.
    /// </summary>
    private readonly PriorityQueue<Packet, (double Due, long Order)> _inbound = new();
    private readonly Dictionary<int, Side> _sides = new();
    private readonly Dictionary<int, Attempt> _attempts = new();
    private readonly List<int> _expired = new();
    /// <summary>
    /// Seconds, advanced only by Receive. Due times, lanes and timeouts are measured on the clock
    /// of the transport that receives or owns them, so two transports' clocks need not agree.
    /// </summary>
    private double _now;
    /// <summary>
    /// Attempts and connections share this counter, so their ids cannot collide within a transport.
    /// Stop does not reset it, so a late packet for an earlier connection cannot match a new one.
    /// </summary>
    private int _nextId = 1;
    private bool _listening;

    internal InMemoryTransport(InMemoryNetwork network, IPAddress address)
    {
        _network = network;
        Address = address;
    }

    /// <summary>The loopback address this transport's packets come from, as a listener sees them.</summary>
    public IPAddress Address { get; }

    /// <inheritdoc/>
    public ITransportHandler? Handler { get; set; }

    /// <inheritdoc/>
    public float DisconnectTimeout { get; set; } = 5f;

    /// <inheritdoc/>
    public float ConnectTimeout { get; set; } = 5f;

    /// <inheritdoc/>
    public bool IsRunning { get; private set; }

    /// <inheritdoc/>
    public int LocalPort { get; private set; }

    /// <inheritdoc/>
    public bool TryListen(string bindAddress, int port, out string error)
    {
        if (!_network.TryBind(this, port, out int bound))
        {
            error = $"port {port} is in use on the in-memory network";
            return false;
        }
        LocalPort = bound;
        _listening = true;
        IsRunning = true;
        error = "";
        return true;
    }

    /// <inheritdoc/>
    public bool TryStartClient(out string error)
    {
        IsRunning = true;
        error = "";
        return true;
    }

    /// <inheritdoc/>
    public ConnectionId Connect(string address, int port, ReadOnlySpan<byte> requestData)
    {
        int id = _nextId++;
        // The deadline is fixed here, so changing ConnectTimeout later affects only new attempts.
        // At clock 2 with a timeout of 5, the attempt gives up at 7.
        _attempts[id] = new Attempt(_now + ConnectTimeout);
        InMemoryTransport? listener = _network.ListenerAt(port);
        // Nobody listening: the attempt simply goes unanswered until it times out.
        if (listener is not null && IsRunning)
            listener.Enqueue(new Packet(Kind.ConnectRequest, Copy(requestData), requestData.Length, Delivery.ReliableOrdered, null, id, this), ref listener._connectLane);
        return new ConnectionId(id);
    }

    /// <summary>
    /// Delivery time of the last connect packet queued for this transport: requests when it
    /// listens, refusals when it connects. Accepts use the new connection's lane instead.
    /// </summary>
    private double _connectLane;

    /// <inheritdoc/>
    public void Receive(float elapsedSeconds)
    {
        _now += Math.Max(0f, elapsedSeconds);
        while (_inbound.TryPeek(out Packet packet, out (double Due, long Order) key) && key.Due <= _now)
        {
            // The packet leaves the queue before its handler runs. If the handler calls Stop,
            // which returns the buffers of queued packets, this one is still returned only once,
            // by the finally block, even when the handler throws.
            _inbound.Dequeue();
            try { Dispatch(packet); }
            finally { if (packet.Buffer is not null) ArrayPool<byte>.Shared.Return(packet.Buffer); }
        }
        // A handler may have stopped the transport during the loop above.
        if (!IsRunning) return;
        ExpireAttempts();
        ExpireSilentConnections();
        SendKeepAlives();
    }

    /// <inheritdoc/>
    public void Flush() { }

    /// <inheritdoc/>
    public void Send(ConnectionId connection, ReadOnlySpan<byte> data, Delivery delivery)
    {
        // The lookup comes before the size check, so an oversized message to a closed connection
        // is dropped silently instead of throwing.
        if (!_sides.TryGetValue(connection.Value, out Side? side)) return;
        if (delivery == Delivery.Unreliable && data.Length > NetLimits.MaxUnreliableBytes + 64)
            throw new ArgumentException($"An unreliable message of {data.Length} bytes does not fit one datagram.", nameof(data));
        SendTo(side, Kind.Data, data, delivery);
    }

    /// <inheritdoc/>
    public void Disconnect(ConnectionId connection, ReadOnlySpan<byte> reason)
    {
        if (!_sides.Remove(connection.Value, out Side? side)) return;
        SendTo(side, Kind.Close, reason, Delivery.ReliableOrdered);
    }

    /// <inheritdoc/>
    public void Stop()
    {
        // The closes must go out before the sides are cleared. They use the reliable lanes, so
        // each remote handles reliable data sent earlier before it sees the close.
        foreach (Side side in _sides.Values) SendTo(side, Kind.Close, default, Delivery.ReliableOrdered);
        _sides.Clear();
        _attempts.Clear();
        while (_inbound.TryDequeue(out Packet p, out _))
            if (p.Buffer is not null) ArrayPool<byte>.Shared.Return(p.Buffer);
        // Unbinding needs LocalPort, so it must precede the reset below. Once _listening is false,
        // a second Stop or a later Dispose does not unbind again.
        if (_listening) _network.Unbind(LocalPort);
        _listening = false;
        LocalPort = 0;
        IsRunning = false;
    }

    /// <inheritdoc/>
    public void Dispose() => Stop();

    private void Dispatch(Packet packet)
    {
        if (!IsRunning) return;
        // Connect traffic is handled before the side lookup because its TargetId is the connecting
        // transport's attempt id. On the listener that number could belong to an unrelated
        // connection.
        switch (packet.Kind)
        {
            case Kind.ConnectRequest:
                OnConnectRequest(packet);
                return;
            case Kind.Accept:
                OnAccepted(packet);
                return;
            case Kind.Reject:
                if (_attempts.Remove(packet.TargetId))
                    Handler?.OnDisconnected(new ConnectionId(packet.TargetId), TransportDisconnectReason.Rejected, Segment(packet));
                return;
        }
        // Drops packets for connections already closed here, and unreliable data that overtook the
        // Accept and so arrived before this side was registered.
        if (!_sides.TryGetValue(packet.TargetId, out Side? side)) return;
        // Any packet for a known side counts as a sign of life; a keep-alive does nothing else, so
        // it has no case below.
        side.LastHeard = _now;
        switch (packet.Kind)
        {
            case Kind.Data:
                Handler?.OnReceive(new ConnectionId(packet.TargetId), Segment(packet), packet.Delivery);
                break;
            case Kind.Close:
                // Removed before the event, so a Send to this connection from inside the handler
                // is ignored.
                _sides.Remove(packet.TargetId);
                Handler?.OnDisconnected(new ConnectionId(packet.TargetId), TransportDisconnectReason.ClosedByRemote, Segment(packet));
                break;
        }
    }

    private void OnConnectRequest(Packet packet)
    {
        InMemoryTransport client = packet.From!;
        if (!_listening || Handler is null)
        {
            client.Enqueue(new Packet(Kind.Reject, null, 0, Delivery.ReliableOrdered, null, packet.TargetId, this), ref client._connectLane);
            return;
        }
        var request = new Request(this, client, packet);
        Handler.OnConnectRequest(request);
        // The decision has to be made inside the handler call; a request left undecided is refused
        // with no reason bytes.
        if (!request.Decided) request.Reject(default);
        if (request.Accepted is { } side) Handler.OnConnected(new ConnectionId(side.Id));
    }

    private void OnAccepted(Packet packet)
    {
        Side side = packet.Link!;
        if (!_attempts.Remove(packet.TargetId))
        {
            // The attempt timed out meanwhile: tell the listener this side is gone.
            SendTo(side, Kind.Close, default, Delivery.ReliableOrdered);
            return;
        }
        // The side was created on the listener's side of the exchange with its times at zero.
        // Without this, a client whose clock is already past the timeout would drop the connection
        // at once.
        side.LastHeard = side.LastSent = _now;
        _sides[side.Id] = side;
        Handler?.OnConnected(new ConnectionId(side.Id));
    }

    private void ExpireAttempts()
    {
        // Ids are collected first because a handler may call Connect, and adding to the dictionary
        // while enumerating it would throw.
        _expired.Clear();
        foreach ((int id, Attempt attempt) in _attempts)
            if (_now >= attempt.GiveUpAt) _expired.Add(id);
        foreach (int id in _expired)
        {
            _attempts.Remove(id);
            Handler?.OnDisconnected(new ConnectionId(id), TransportDisconnectReason.ConnectFailed, default);
        }
    }

    private void ExpireSilentConnections()
    {
        _expired.Clear();
        foreach ((int id, Side side) in _sides)
            if (_now - side.LastHeard > DisconnectTimeout) _expired.Add(id);
        foreach (int id in _expired)
        {
            // The remote is not told. It hears nothing more from this side and times out on its
            // own clock.
            _sides.Remove(id);
            Handler?.OnDisconnected(new ConnectionId(id), TransportDisconnectReason.Timeout, default);
        }
    }

    private void SendKeepAlives()
    {
        foreach (Side side in _sides.Values)
            if (_now - side.LastSent >= KeepAliveInterval) SendTo(side, Kind.KeepAlive, default, Delivery.Unreliable);
    }

    private void SendTo(Side side, Kind kind, ReadOnlySpan<byte> data, Delivery delivery)
    {
        // Real traffic also postpones the next keep-alive. The time is set even if the network
        // then loses the packet.
        side.LastSent = _now;
        Side remote = side.Peer!;
        remote.Owner.Enqueue(new Packet(kind, data.Length > 0 ? Copy(data) : null, data.Length, delivery, remote, remote.Id, this), ref remote.Lane);
    }

    /// <summary>Queues a packet for this transport with the network's impairments, measured on this transport's clock.</summary>
    private void Enqueue(Packet packet, ref double reliableLane)
    {
        LinkConditions c = _network.Conditions;
        // Every link draws from one seeded generator, so a repeatable run needs the same calls in
        // the same order. Adding or removing a draw here changes all later outcomes for a given
        // seed.
        Random rng = _network.Random;
        double latency = c.LatencyMs / 1000.0, jitter = c.JitterMs / 1000.0;
        double due = _now + latency + jitter * rng.NextDouble();
        // The retry cap means even a loss rate of 1 delivers eventually. With 50 ms latency and no
        // jitter, one loss moves a packet from 0.05 s to 0.17 s; a second one sent at the same
        // moment without loss is raised from 0.05 to 0.17 by the lane and follows by sequence
        // number.
        if (packet.Delivery == Delivery.ReliableOrdered)
        {
            // A lost reliable packet is resent after about a round trip; it never overtakes earlier ones.
            for (int tries = 0; tries < 16 && rng.NextDouble() < c.LossRate; tries++)
                due += 2 * latency + jitter + 0.02;
            due = Math.Max(due, reliableLane);
            reliableLane = due;
            _inbound.Enqueue(packet, (due, _network.NextSequence()));
            return;
        }
        if (rng.NextDouble() < c.LossRate)
        {
            if (packet.Buffer is not null) ArrayPool<byte>.Shared.Return(packet.Buffer);
            return;
        }
        // The extra delay exceeds the full jitter range, so an unaffected packet sent at the same
        // moment arrives first.
        if (rng.NextDouble() < c.ReorderRate) due += latency / 2 + jitter + 0.01;
        if (rng.NextDouble() < c.DuplicateRate)
        {
            // The duplicate needs its own buffer because each dispatched packet returns its buffer
            // to the pool; sharing one would return it twice.
            byte[]? copy = packet.Buffer is null ? null : Copy(packet.Buffer.AsSpan(0, packet.Length));
            _inbound.Enqueue(packet with { Buffer = copy }, (due + jitter * rng.NextDouble(), _network.NextSequence()));
        }
        _inbound.Enqueue(packet, (due, _network.NextSequence()));
    }

    private static byte[] Copy(ReadOnlySpan<byte> data)
    {
        // A rented array may be longer than requested, so readers must limit themselves to the
        // packet's Length, as Segment does.
        byte[] buffer = ArrayPool<byte>.Shared.Rent(Math.Max(1, data.Length));
        data.CopyTo(buffer);
        return buffer;
    }

    private static ArraySegment<byte> Segment(Packet p) => p.Buffer is null ? default : new ArraySegment<byte>(p.Buffer, 0, p.Length);

    private enum Kind : byte { ConnectRequest, Accept, Reject, Data, KeepAlive, Close }

    // Link: the receiving end of the connection; TargetId: the receiver's connection id, or the attempt id for connect traffic.
    private readonly record struct Packet(Kind Kind, byte[]? Buffer, int Length, Delivery Delivery, Side? Link, int TargetId, InMemoryTransport? From);

    private sealed record Attempt(double GiveUpAt);

    /// <summary>One end of a connection, owned by one transport.</summary>
    private sealed class Side(InMemoryTransport owner, int id)
    {
        public InMemoryTransport Owner { get; } = owner;
        public int Id { get; } = id;
        /// <summary>
        /// Null only until Accept has linked the two ends; SendTo relies on it being set.
        /// </summary>
        public Side? Peer { get; set; }
        public double LastHeard { get; set; }
        public double LastSent { get; set; }
        public double Lane; // delivery time of the last reliable packet queued for this end
    }

    private sealed class Request(InMemoryTransport listener, InMemoryTransport client, Packet packet) : TransportConnectRequest
    {
        public bool Decided { get; private set; }
        public Side? Accepted { get; private set; }

        /// <summary>
        /// Points into the packet's pooled buffer, so a handler that needs the bytes after the call
        /// must copy them.
        /// </summary>
        public override ReadOnlySpan<byte> Data => packet.Buffer is null ? default : packet.Buffer.AsSpan(0, packet.Length);

        public override string RemoteAddress => $"{client.Address} (memory)";

        public override IPAddress SourceAddress => client.Address;

        public override ConnectionId Accept()
        {
            Decided = true;
            var side = new Side(listener, listener._nextId++) { LastHeard = listener._now, LastSent = listener._now };
            // The client's end reuses the attempt id, so the ConnectionId returned by Connect
            // stays valid once the connection opens.
            var clientSide = new Side(client, packet.TargetId) { Peer = side };
            side.Peer = clientSide;
            // Registered at once, so the listener can send before the client has processed the
            // Accept.
            listener._sides[side.Id] = side;
            Accepted = side;
            // The accept travels in the same lane as the data that follows it, so it always arrives first.
            client.Enqueue(new Packet(Kind.Accept, null, 0, Delivery.ReliableOrdered, clientSide, packet.TargetId, listener), ref clientSide.Lane);
            return new ConnectionId(side.Id);
        }

        public override void Reject(ReadOnlySpan<byte> reason)
        {
            Decided = true;
            client.Enqueue(new Packet(Kind.Reject, reason.Length > 0 ? Copy(reason) : null, reason.Length, Delivery.ReliableOrdered, null, packet.TargetId, listener), ref client._connectLane);
        }
    }
}
