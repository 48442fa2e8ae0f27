namespace Holdout.Net;

/// <summary>
/// The transport a session runs on and the sends over it: to a client from the host, to the host from a client,
/// each counted in the runner's statistics.
/// </summary>
internal sealed class PeerLink(NetStatistics statistics)
{
    private bool _ownsTransport;

    public INetTransport? Transport { get; private set; }

    /// <summary>Client: the connection to the host, once asked for.</summary>
    public ConnectionId? Server { get; set; }

    /// <summary>Client: where the host is (or the lobby searched), for log lines and the connect-failed callback.</summary>
    public string ServerAddress { get; set; } = "";

    /// <summary>Takes the transport the start asked for, or a UDP one the link then owns.</summary>
    public INetTransport Open(SessionStartArgs args, ITransportHandler handler)
    {
        INetTransport transport = Transport = args.Transport ?? new UdpTransport();
        _ownsTransport = args.Transport is null;
        transport.Handler = handler;
        transport.ConnectTimeout = args.ConnectTimeout;
        transport.DisconnectTimeout = args.DisconnectTimeout;
        return transport;
    }

    public void Send(RemoteClient client, ReadOnlySpan<byte> data, Delivery delivery = Delivery.ReliableOrdered)
    {
        Transport?.Send(client.Connection, data, delivery);
        client.BytesSent += data.Length;
        statistics.BytesOut += data.Length;
    }

    public void SendToHost(ReadOnlySpan<byte> data, Delivery delivery)
    {
        if (Server is not { } server || Transport is null) return;
        Transport.Send(server, data, delivery);
        statistics.BytesOut += data.Length;
    }

    /// <summary>Ends a connection with a reason the other side can show.</summary>
    public void Disconnect(ConnectionId connection, ShutdownReason reason, string text) =>
        Transport?.Disconnect(connection, DisconnectReasonCodes.Encode(reason, text));

    /// <summary>Tells every connected peer the session is over, flushes, and lets the transport go.</summary>
    public void Close(ClientTable clients, bool isServer, SessionMode mode)
    {
        if (Transport is not { } transport) return;
        if (isServer)
        {
            byte[] bye = mode == SessionMode.Shared
                ? DisconnectReasonCodes.Encode(ShutdownReason.MasterClientLeft, "the master client left the session")
                : DisconnectReasonCodes.Encode(ShutdownReason.HostShutdown, "the host ended the session");
            foreach (RemoteClient client in clients.All) transport.Disconnect(client.Connection, bye);
        }
        else if (Server is { } server)
        {
            transport.Disconnect(server, DisconnectReasonCodes.Encode(ShutdownReason.Ok, "the player left"));
        }
        transport.Flush();
        transport.Stop();
        transport.Handler = null;
        if (_ownsTransport) transport.Dispose();
        Transport = null;
    }
}
