/*
 * Drives the session protocol from below, without a SessionRunner, so a test can play a server
 * through Listen or a client through Join. Both install this object as the transport's handler
 * first, and the transport then calls back into the On methods. A join may take two rounds: a
 * challenge that arrives before any connection makes OnDisconnected call Join again with the
 * decoded cookie.
 */
namespace Holdout.Net.Tests;

/// <summary>A bare transport endpoint on the in-memory network that speaks whatever bytes a test gives it.</summary>
internal sealed class RawPeer : ITransportHandler
{
    public RawPeer(InMemoryNetwork network) => Transport = network.CreateTransport();

    public InMemoryTransport Transport { get; }
    public ConnectionId? Connection { get; private set; }
    public List<byte[]> Received { get; } = new();
    public int Disconnects { get; private set; }
    public Func<TransportConnectRequest, bool> Admit { get; set; } = _ => true;

    public void Listen(int port)
    {
        Transport.Handler = this;
        Assert.True(Transport.TryListen("memory", port, out _));
    }

    public void Join(int port, bool shared = false, ulong cookie = 0)
    {
        Transport.Handler = this;
        // The second round of a challenged join finds the transport already running and reuses it.
        if (!Transport.IsRunning) Transport.TryStartClient(out _);
        // Kept for OnDisconnected, which has to repeat the same request with only the cookie
        // changed.
        _joining = (port, shared);
        Transport.Connect("memory", port, ConnectionCodec.EncodeRequest(NetLimits.ProtocolVersion, providesInput: true, shared: shared, cookie, token: null));
    }

    private (int Port, bool Shared) _joining;

    public void Send(byte[] bytes, Delivery delivery)
    {
        // Without a connection the bytes are silently dropped.
        if (Connection is { } c) Transport.Send(c, bytes, delivery);
    }

    public void OnConnectRequest(TransportConnectRequest request)
    {
        if (Admit(request)) request.Accept();
        else request.Reject(default);
    }

    public void OnConnected(ConnectionId connection) => Connection = connection;

    public void OnDisconnected(ConnectionId connection, TransportDisconnectReason reason, ArraySegment<byte> data)
    {
        // The host's challenge: echo its cookie, as a real client does.
        if (Connection is null && ConnectionCodec.TryDecodeChallenge(data, out ulong cookie))
        {
            Join(_joining.Port, _joining.Shared, cookie);
            return;
        }
        // Also returns when a join was refused: Connection is then still null and equals no id, so
        // Disconnects counts only the loss of an established connection.
        if (connection != Connection) return;
        Connection = null;
        Disconnects++;
    }

    /// <summary>
    /// Copies the bytes, so the record does not depend on the buffer behind the segment.
    /// </summary>
    public void OnReceive(ConnectionId connection, ArraySegment<byte> data, Delivery delivery) => Received.Add(data.ToArray());
}
