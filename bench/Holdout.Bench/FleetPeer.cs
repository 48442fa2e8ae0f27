using System.Diagnostics;
using System.Net;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>One socket on 127.0.0.1 speaking the lobby protocol by hand to several servers, keeping the cookie each gave and what came back.</summary>
internal sealed class FleetPeer : ILobbyDatagramHandler, IDisposable
{
    private readonly LobbySocket _socket = new();
    private readonly LobbyWriter _writer = new();
    private readonly Dictionary<int, ulong> _cookies = new();

    public FleetPeer()
    {
        if (!_socket.TryStart(IPAddress.Loopback, 0)) throw new InvalidOperationException("no UDP socket on 127.0.0.1");
    }

    public int Registered { get; private set; }

    /// <summary>The nonces of list pages and placements answered, by when (Stopwatch timestamp) each came.</summary>
    public Dictionary<uint, long> Answered { get; } = new();

    public LobbyWriter Writer => _writer;

    public ulong CookieOf(int port) => _cookies.GetValueOrDefault(port);

    public void Send(int port) => _socket.Send(_writer.Written, new IPEndPoint(IPAddress.Loopback, port));

    public void Poll() => _socket.Poll(this, 0);

    /// <summary>Asks the server on <paramref name="port"/> for its cookie, stepping <paramref name="step"/> until it comes.</summary>
    public void TakeCookie(int port, Action step)
    {
        LobbyCodec.WriteListRequest(_writer, 0, 0, 0, "Fleet");
        Send(port);
        var clock = Stopwatch.StartNew();
        while (!_cookies.ContainsKey(port))
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(5)) throw new InvalidOperationException($"no challenge from 127.0.0.1:{port}");
            step();
            Poll();
        }
    }

    void ILobbyDatagramHandler.OnDatagram(IPEndPoint sender, ReadOnlySpan<byte> data)
    {
        if (!LobbyCodec.TryReadHeader(data, out LobbyMessageType type, out ReadOnlySpan<byte> body)) return;
        switch (type)
        {
            case LobbyMessageType.Challenge when LobbyCodec.TryReadChallenge(body, out ulong cookie): _cookies[sender.Port] = cookie; break;
            case LobbyMessageType.Registered: Registered++; break;
            case LobbyMessageType.ListPage or LobbyMessageType.Placed: Answered.TryAdd(BitConverter.ToUInt32(body[..4]), Stopwatch.GetTimestamp()); break;
        }
    }

    public void Dispose() => _socket.Dispose();
}
