namespace Holdout.Net;

/// <summary>
/// Moves messages between one listening peer and its connections, or one connecting peer and the peer it joins.
/// It runs no threads: the owner calls <see cref="Receive"/> and <see cref="Flush"/> from its loop, and every
/// event reaches the <see cref="Handler"/> inside <see cref="Receive"/>. Message boundaries are kept.
/// </summary>
public interface INetTransport : IDisposable
{
    /// <summary>Receives every event; set before starting.</summary>
    ITransportHandler? Handler { get; set; }

    /// <summary>How long a connection may stay silent before it is dropped, in seconds.</summary>
    float DisconnectTimeout { get; set; }

    /// <summary>How long a connection attempt waits for an answer, in seconds.</summary>
    float ConnectTimeout { get; set; }

    /// <summary>True between a successful start and <see cref="Stop"/>.</summary>
    bool IsRunning { get; }

    /// <summary>The port it listens on (useful after asking for port 0), or 0 when not listening.</summary>
    int LocalPort { get; }

    /// <summary>Starts listening on an address and port (0 picks a free port); false with a readable error when it cannot.</summary>
    bool TryListen(string bindAddress, int port, out string error);

    /// <summary>Starts as the connecting side; false with a readable error when it cannot.</summary>
    bool TryStartClient(out string error);

    /// <summary>Starts a connection attempt carrying <paramref name="requestData"/>; the outcome arrives as an event.</summary>
    ConnectionId Connect(string address, int port, ReadOnlySpan<byte> requestData);

    /// <summary>Advances the transport's clock by <paramref name="elapsedSeconds"/> and delivers what arrived.</summary>
    void Receive(float elapsedSeconds);

    /// <summary>Pushes out what was sent since the last flush.</summary>
    void Flush();

    /// <summary>Sends a message; dropped when the connection is not open. Unreliable messages must fit one datagram.</summary>
    void Send(ConnectionId connection, ReadOnlySpan<byte> data, Delivery delivery);

    /// <summary>Closes a connection; the remote side receives <paramref name="reason"/> with its disconnect. No event follows locally.</summary>
    void Disconnect(ConnectionId connection, ReadOnlySpan<byte> reason);

    /// <summary>Closes every connection and stops; it may be started again.</summary>
    void Stop();
}
