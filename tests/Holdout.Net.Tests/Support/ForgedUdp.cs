using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Holdout.Tests;

/// <summary>
/// UDP datagrams with a source address and port of the sender's choosing, through a raw socket (root only). Both ends
/// must be in 127.0.0.0/8: replies to forged sources then stay on the loopback interface.
/// </summary>
internal sealed class ForgedUdp : IDisposable
{
    private const int IpHeaderBytes = 20, UdpHeaderBytes = 8;
    private readonly Socket _socket;
    private readonly byte[] _buffer = new byte[IpHeaderBytes + UdpHeaderBytes + 1500];

    private ForgedUdp(Socket socket) => _socket = socket;

    /// <summary>A raw socket, or null with the reason when this process may not open one.</summary>
    public static ForgedUdp? TryOpen(out string reason)
    {
        try
        {
            // IPPROTO_RAW: the kernel takes our IP header as given, filling in its checksum and length.
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Raw, ProtocolType.Raw);
            reason = "";
            return new ForgedUdp(socket);
        }
        catch (SocketException e)
        {
            reason = $"raw sockets cannot be opened here ({e.SocketErrorCode})";
            return null;
        }
    }

    public long BytesSent { get; private set; }

    public void Send(IPEndPoint from, IPEndPoint to, ReadOnlySpan<byte> payload)
    {
        if (!IsLoopback(from) || !IsLoopback(to)) throw new ArgumentException("forged datagrams stay in 127.0.0.0/8");
        int length = IpHeaderBytes + UdpHeaderBytes + payload.Length;
        Span<byte> ip = _buffer.AsSpan(0, IpHeaderBytes);
        ip.Clear();
        ip[0] = 0x45; // version 4, five 32-bit words
        BinaryPrimitives.WriteUInt16BigEndian(ip[2..], (ushort)length);
        ip[8] = 64; // time to live
        ip[9] = (byte)ProtocolType.Udp;
        from.Address.TryWriteBytes(ip[12..16], out _);
        to.Address.TryWriteBytes(ip[16..20], out _);
        Span<byte> udp = _buffer.AsSpan(IpHeaderBytes, UdpHeaderBytes);
        BinaryPrimitives.WriteUInt16BigEndian(udp, (ushort)from.Port);
        BinaryPrimitives.WriteUInt16BigEndian(udp[2..], (ushort)to.Port);
        BinaryPrimitives.WriteUInt16BigEndian(udp[4..], (ushort)(UdpHeaderBytes + payload.Length));
        BinaryPrimitives.WriteUInt16BigEndian(udp[6..], 0); // no checksum, allowed over IPv4
        payload.CopyTo(_buffer.AsSpan(IpHeaderBytes + UdpHeaderBytes));
        _socket.SendTo(_buffer, 0, length, SocketFlags.None, new IPEndPoint(to.Address, 0));
        BytesSent += payload.Length;
    }

    private static bool IsLoopback(IPEndPoint end) =>
        end.AddressFamily == AddressFamily.InterNetwork && end.Address.GetAddressBytes()[0] == 127;

    public void Dispose() => _socket.Dispose();
}
