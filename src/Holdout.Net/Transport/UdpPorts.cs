using System.Net;
using System.Net.Sockets;

namespace Holdout.Net;

/// <summary>Checks UDP ports before a LiteNetLib manager binds them.</summary>
internal static class UdpPorts
{
    /// <summary>
    /// Whether <paramref name="port"/> (0: any) can be bound on <paramref name="bindAddress"/>; when not, why, in the
    /// socket layer's words. LiteNetLib prints a stack trace for every failed bind, so a bare socket tries it first;
    /// a port taken between the two binds still fails cleanly in the manager.
    /// </summary>
    public static bool IsFree(IPAddress bindAddress, int port, out string reason)
    {
        reason = "";
        if (port == 0) return true;
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            probe.Bind(new IPEndPoint(bindAddress, port));
            return true;
        }
        catch (SocketException e)
        {
            reason = e.SocketErrorCode == SocketError.AddressAlreadyInUse ? "the port is in use" : e.Message;
            return false;
        }
    }
}
