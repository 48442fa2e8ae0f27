/*
 * Speaks the lobby protocol one datagram at a time, so a test can choose each field itself, even a
 * wrong one. Send passes bytes to a server port on loopback, Update collects the answers into
 * Received, and OfType filters them by message type. Cookie runs the first exchange a test needs,
 * since the server answers a request without a cookie with a challenge that holds one.
 */
using System.Net;
using System.Net.Sockets;
using Holdout.Net;
using LiteNetLib;

namespace Holdout.Lobby.Tests;

/// <summary>A bare socket on 127.0.0.1 (or another loopback address) that sends hand-made datagrams to a server and keeps what comes back.</summary>
internal sealed class RawLobbyPeer : INetEventListener, IDisposable
{
    private readonly NetManager _manager;

    public RawLobbyPeer(IPAddress? bindAddress = null)
    {
        // The lobby protocol runs outside LiteNetLib connections, so unconnected messages must be
        // enabled.
        _manager = new NetManager(this) { UnconnectedMessagesEnabled = true, IPv6Enabled = false, AutoRecycle = true };
        // Manual mode starts no threads: datagrams are received only when Update polls, on the
        // caller's thread, so Received needs no lock.
        _manager.StartInManualMode(bindAddress ?? IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
    }

    /// <summary>Every datagram received, in order.</summary>
    public List<byte[]> Received { get; } = new();

    public void Send(ReadOnlySpan<byte> data, int port) => _manager.SendUnconnectedMessage(data, new IPEndPoint(IPAddress.Loopback, port));

    public void Update(float _) => _manager.PollEvents();

    /// <summary>The received messages of <paramref name="type"/>, without their header.</summary>
    public List<byte[]> OfType(LobbyMessageType type) =>
        Received.Where(d => LobbyCodec.TryReadHeader(d, out LobbyMessageType t, out _) && t == type).Select(d => d[LobbyCodec.HeaderBytes..]).ToList();

    /// <summary>Asks <paramref name="server"/> for a challenge cookie with a list request that carries none.</summary>
    public ulong Cookie(LobbyServer server)
    {
        // Old answers are dropped first, so the challenge read below belongs to this request. The
        // list is emptied again at the end, which means a caller loses whatever it had received
        // before.
        Received.Clear();
        var w = new LobbyWriter();
        LobbyCodec.WriteListRequest(w, 1, 0, 0, "L");
        Send(w.Written, server.Port);
        // Only the given server and this peer are stepped, with a time step of zero.
        Assert.True(Holdout.Net.Tests.Lobby.LobbyTestNetwork.PumpUntil(() => OfType(LobbyMessageType.Challenge).Count > 0, 0f, server.Update, Update));
        Assert.True(LobbyCodec.TryReadChallenge(OfType(LobbyMessageType.Challenge)[^1], out ulong cookie));
        Received.Clear();
        return cookie;
    }

    public void Dispose() => _manager.Stop();

    /// <summary>
    /// With AutoRecycle the reader goes back to the pool after this callback, so the bytes are
    /// copied out.
    /// </summary>
    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) =>
        Received.Add(reader.GetRemainingBytesSpan().ToArray());

    void INetEventListener.OnPeerConnected(NetPeer peer) { }
    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) { }
    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod) { }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();
}
