using System.Net;
using System.Net.Sockets;

namespace Holdout.Lobby;

/// <summary>The network an address belongs to for the lobby's caps: its /24 for IPv4, its /64 for IPv6.</summary>
internal static class AddressPrefix
{
    public static IPAddress Of(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        byte[] bytes = address.GetAddressBytes();
        int kept = address.AddressFamily == AddressFamily.InterNetwork ? 3 : 8;
        Array.Clear(bytes, kept, bytes.Length - kept);
        return new IPAddress(bytes);
    }
}
