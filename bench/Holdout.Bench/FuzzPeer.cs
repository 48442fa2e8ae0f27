using Holdout.Net;

namespace Holdout.Bench;

/// <summary>A bare endpoint on the in-memory network that sends whatever bytes it is given: the fuzzed side of a link.</summary>
internal sealed class FuzzPeer(InMemoryNetwork network) : ITransportHandler
{
    public InMemoryTransport Transport { get; } = network.CreateTransport();
    public ConnectionId? Connection { get; private set; }

    public void Listen(int port)
    {
        Transport.Handler = this;
        if (!Transport.TryListen("memory", port, out string error)) throw new InvalidOperationException(error);
    }

    public void Join(int port, bool shared, ulong cookie = 0)
    {
        Transport.Handler = this;
        if (!Transport.IsRunning) Transport.TryStartClient(out _);
        _joining = (port, shared);
        Transport.Connect("memory", port, ConnectionCodec.EncodeRequest(NetLimits.ProtocolVersion, providesInput: true, shared, cookie, token: null));
    }

    private (int Port, bool Shared) _joining;

    public void Send((byte[] Bytes, Delivery Delivery) message)
    {
        if (Connection is { } c) Transport.Send(c, message.Bytes, message.Delivery);
    }

    public void OnConnectRequest(TransportConnectRequest request) => request.Accept();

    public void OnConnected(ConnectionId connection) => Connection = connection;

    public void OnDisconnected(ConnectionId connection, TransportDisconnectReason reason, ArraySegment<byte> data)
    {
        // The host's challenge: echo its cookie, as a real client does.
        if (Connection is null && ConnectionCodec.TryDecodeChallenge(data, out ulong cookie)) Join(_joining.Port, _joining.Shared, cookie);
        if (connection == Connection) Connection = null;
    }

    public void OnReceive(ConnectionId connection, ArraySegment<byte> data, Delivery delivery) { }
}
