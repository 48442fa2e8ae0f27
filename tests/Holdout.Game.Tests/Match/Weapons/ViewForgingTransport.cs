using Holdout.Net;

namespace Holdout.Game.Tests.Match.Weapons;

/// <summary>
/// A hostile client's link: passes everything through, but rewrites the view tick of every input record the client
/// sends to <see cref="RewindTicks"/> before the tick it really showed, as a cheat claiming to have seen the past would.
/// </summary>
internal sealed class ViewForgingTransport(INetTransport inner) : INetTransport
{
    // The client's input message: type, clock, state feedback (acks and resync requests), newest tick, then per record
    // its view tick, the view's fraction, the record's length and the record.
    private const byte InputMessage = 20;

    public int RewindTicks { get; set; }

    public ITransportHandler? Handler { get => inner.Handler; set => inner.Handler = value; }
    public float DisconnectTimeout { get => inner.DisconnectTimeout; set => inner.DisconnectTimeout = value; }
    public float ConnectTimeout { get => inner.ConnectTimeout; set => inner.ConnectTimeout = value; }
    public bool IsRunning => inner.IsRunning;
    public int LocalPort => inner.LocalPort;

    public bool TryListen(string bindAddress, int port, out string error) => inner.TryListen(bindAddress, port, out error);
    public bool TryStartClient(out string error) => inner.TryStartClient(out error);
    public ConnectionId Connect(string address, int port, ReadOnlySpan<byte> requestData) => inner.Connect(address, port, requestData);
    public void Receive(float elapsedSeconds) => inner.Receive(elapsedSeconds);
    public void Flush() => inner.Flush();
    public void Disconnect(ConnectionId connection, ReadOnlySpan<byte> reason) => inner.Disconnect(connection, reason);
    public void Stop() => inner.Stop();
    public void Dispose() => inner.Dispose();

    public void Send(ConnectionId connection, ReadOnlySpan<byte> data, Delivery delivery)
    {
        if (RewindTicks == 0 || data.Length == 0 || data[0] != InputMessage)
        {
            inner.Send(connection, data, delivery);
            return;
        }
        byte[] forged = data.ToArray();
        int at = 1 + 4 + 1 + 2 + 4;
        at += 1 + 4 * forged[at];
        at += 4;
        int count = forged[at++];
        for (int i = 0; i < count; i++)
        {
            BitConverter.TryWriteBytes(forged.AsSpan(at, 4), BitConverter.ToInt32(forged, at) - RewindTicks);
            at += 4 + 1;
            at += 1 + forged[at];
        }
        inner.Send(connection, forged, delivery);
    }
}
