using System.Net;
using LiteNetLib;

namespace Holdout.Net;

/// <summary>
/// A lobby server's UDP socket: lobby datagrams both ways, and NAT introductions between the game sockets of a host
/// and a client. Nothing runs on another thread: everything reaches the handler inside <see cref="Poll"/>.
/// </summary>
public sealed class LobbyServerSocket : IDisposable
{
    private readonly LobbySocket _socket = new(natPunch: true);
    private readonly IntroductionListener _listener = new();

    /// <summary>A socket that listens once <see cref="TryStart"/> succeeds.</summary>
    public LobbyServerSocket() => _socket.NatPunch.Init(_listener);

    /// <summary>The port listened on, or 0 before a successful <see cref="TryStart"/>.</summary>
    public int Port => _socket.Port;

    /// <summary>Binds <paramref name="port"/> (0: any free port); false with the reason when it is taken or cannot open.</summary>
    public bool TryStart(IPAddress bindAddress, int port, out string reason) => _socket.TryStart(bindAddress, port, out reason);

    /// <summary>Sends one datagram; false when the socket is not listening or the send failed.</summary>
    public bool Send(ReadOnlySpan<byte> data, IPEndPoint target) => _socket.Send(data, target);

    /// <summary>Reads what arrived and hands each datagram and introduction request to <paramref name="handler"/>.</summary>
    public void Poll(ILobbyServerHandler handler, float elapsedSeconds)
    {
        _listener.Handler = handler;
        try
        {
            _socket.Poll(handler, elapsedSeconds);
        }
        finally
        {
            _listener.Handler = null;
        }
    }

    /// <summary>
    /// Tells a host and a client where to reach each other (each at its internal and external end point), so both
    /// punch through; <paramref name="token"/> is the client's, which the host's side reports back with the success.
    /// </summary>
    public void Introduce(IPEndPoint hostInternal, IPEndPoint hostExternal, IPEndPoint clientInternal, IPEndPoint clientExternal, string token) =>
        _socket.NatPunch.NatIntroduce(hostInternal, hostExternal, clientInternal, clientExternal, token);

    /// <summary>Stops listening.</summary>
    public void Dispose() => _socket.Dispose();

    private sealed class IntroductionListener : INatPunchListener
    {
        public ILobbyServerHandler? Handler;

        public void OnNatIntroductionRequest(IPEndPoint localEndPoint, IPEndPoint remoteEndPoint, string token) =>
            Handler?.OnIntroductionRequest(localEndPoint, remoteEndPoint, token);

        public void OnNatIntroductionSuccess(IPEndPoint targetEndPoint, NatAddressType type, string token) { }
    }
}
