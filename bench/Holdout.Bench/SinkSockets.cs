using System.Net;
using System.Net.Sockets;

namespace Holdout.Bench;

/// <summary>
/// Sockets on loopback addresses of a bench's choosing that only count what reaches them: the addresses a forged
/// sender claims, where anything a host answers lands.
/// </summary>
internal sealed class SinkSockets : IDisposable
{
    private readonly List<UdpClient> _sockets = new();
    private readonly byte[] _buffer = new byte[2048];

    public IPEndPoint Add(IPAddress address)
    {
        var socket = new UdpClient(new IPEndPoint(address, 0));
        socket.Client.Blocking = false;
        _sockets.Add(socket);
        return (IPEndPoint)socket.Client.LocalEndPoint!;
    }

    public IReadOnlyList<UdpClient> Sockets => _sockets;

    /// <summary>Bytes and datagrams received since the last call, from <paramref name="onlyFromPort"/> when given.</summary>
    public (long Bytes, int Datagrams) Drain(int? onlyFromPort = null)
    {
        long bytes = 0;
        int datagrams = 0;
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        foreach (UdpClient socket in _sockets)
            while (socket.Available > 0)
            {
                int n = socket.Client.ReceiveFrom(_buffer, ref from);
                if (onlyFromPort is { } port && ((IPEndPoint)from).Port != port) continue;
                bytes += n;
                datagrams++;
            }
        return (bytes, datagrams);
    }

    public void Dispose()
    {
        foreach (UdpClient socket in _sockets) socket.Dispose();
    }
}
