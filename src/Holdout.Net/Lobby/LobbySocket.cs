using System.Net;
using System.Net.Sockets;
using Holdout.Engine;
using LiteNetLib;

namespace Holdout.Net;

/// <summary>
/// One UDP socket for lobby messages: a LiteNetLib manager in manual mode that only sends and receives unconnected
/// messages (IPv4). Nothing runs on another thread: datagrams reach the handler inside <see cref="Poll"/>.
/// </summary>
internal sealed class LobbySocket : ILiteNetEventListener, IDisposable
{
    private static readonly Logger Logs = Log.For("lobby");

    private readonly LiteNetManager _manager;
    private ILobbyDatagramHandler? _handler;

    public LobbySocket(bool natPunch = false)
    {
        LiteNetLog.Install();
        _manager = new LiteNetManager(this)
        {
            UnconnectedMessagesEnabled = true,
            BroadcastReceiveEnabled = true,
            IPv6Enabled = false,
            NatPunchEnabled = natPunch,
            AutoRecycle = true,
        };
    }

    public bool IsRunning => _manager.IsRunning;

    public int Port => _manager.IsRunning ? _manager.LocalPort : 0;

    /// <summary>The punch module, for a socket made with NAT punching on.</summary>
    public NatPunchModule NatPunch => _manager.NatPunchModule;

    /// <summary>Binds <paramref name="port"/> (0: any free port); false when it is taken or the socket cannot open.</summary>
    public bool TryStart(IPAddress bindAddress, int port) => TryStart(bindAddress, port, out _);

    /// <summary>As <see cref="TryStart(IPAddress, int)"/>, with the reason when it fails.</summary>
    public bool TryStart(IPAddress bindAddress, int port, out string reason)
    {
        reason = "";
        if (_manager.IsRunning) return true;
        if (!UdpPorts.IsFree(bindAddress, port, out reason)) return false;
        if (_manager.StartInManualMode(bindAddress, IPAddress.IPv6Any, port)) return true;
        reason = "the socket could not be opened";
        return false;
    }

    /// <summary>Binds the first free port of <paramref name="count"/> ports from <paramref name="first"/>; false when all are taken.</summary>
    public bool TryStartInRange(IPAddress bindAddress, int first, int count)
    {
        (first, count) = PortRange(first, count);
        for (int port = first; port < first + count; port++)
            if (TryStart(bindAddress, port)) return true;
        return false;
    }

    /// <summary>The part of a configured port range that holds real ports (1 to 65535); empty when none.</summary>
    public static (int First, int Count) PortRange(int first, int count)
    {
        int from = Math.Max(1, first);
        int to = (int)Math.Min(ushort.MaxValue, (long)first + count - 1);
        return (from, Math.Max(0, to - from + 1));
    }

    public bool Send(ReadOnlySpan<byte> data, IPEndPoint target) => _manager.IsRunning && _manager.SendUnconnectedMessage(data, target);

    /// <summary>Sends to every host of the local networks on <paramref name="port"/>; loopback does not receive it.</summary>
    public bool Broadcast(LobbyWriter message, int port) =>
        _manager.IsRunning && _manager.SendBroadcast(message.Buffer, 0, message.Length, port);

    /// <summary>Reads what arrived and hands each datagram to <paramref name="handler"/>, then runs punch events.</summary>
    public void Poll(ILobbyDatagramHandler handler, float elapsedSeconds)
    {
        if (!_manager.IsRunning) return;
        _handler = handler;
        try
        {
            _manager.PollEvents();
            _manager.ManualUpdate(elapsedSeconds * 1000f);
            if (_manager.NatPunchEnabled) _manager.NatPunchModule.PollEvents();
        }
        finally
        {
            _handler = null;
        }
    }

    public void Dispose()
    {
        if (_manager.IsRunning) _manager.Stop();
    }

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) =>
        _handler?.OnDatagram(new IPEndPoint(remoteEndPoint.Address, remoteEndPoint.Port), reader.GetRemainingBytesSpan());

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        Logs.Warning("Lobby socket error {0} towards {1}", socketError, endPoint);

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request) => request.Reject();

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer) { }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo) { }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod) { }

    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }

    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }

    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData) { }
}
