using System.Net;

namespace Holdout.Net;

/// <summary>
/// How a <see cref="LobbyClient"/> and a <see cref="SessionPublisher"/> find each other: on this machine and the LAN
/// (discovery ports, broadcast) and through lobby servers. The defaults search this machine and the LAN only.
/// </summary>
public sealed class LobbyOptions
{
    /// <summary>The first port of the default discovery range.</summary>
    public const int DefaultDiscoveryPort = 47120;

    /// <summary>Ports in the default discovery range: the most publishers one machine can hold.</summary>
    public const int DefaultDiscoveryPortCount = 32;

    /// <summary>
    /// First port of the discovery range. Each publisher listens on the first free port of the range and a client probes
    /// every port of it, so both sides must agree on the range.
    /// </summary>
    public int DiscoveryPort { get; set; } = DefaultDiscoveryPort;

    /// <summary>How many ports the discovery range holds.</summary>
    public int DiscoveryPortCount { get; set; } = DefaultDiscoveryPortCount;

    /// <summary>The local address the sockets bind to; any address by default (needed to hear LAN probes).</summary>
    public IPAddress BindAddress { get; set; } = IPAddress.Any;

    /// <summary>Whether sessions on this machine and the LAN are searched for (clients) and answer (publishers).</summary>
    public bool LocalDiscovery { get; set; } = true;

    /// <summary>Whether probes are also broadcast to the LAN; loopback probes go out either way.</summary>
    public bool LanBroadcast { get; set; } = true;

    /// <summary>A publisher's region when its listing names none; empty reads "local" on the LAN and the server's region beyond it.</summary>
    public string Region { get; set; } = "";

    /// <summary>Lobby servers to register with (publishers) and list from (clients), from the <c>--lobby HOST:PORT</c> setting.</summary>
    public IList<LobbyServerAddress> LobbyServers { get; } = new List<LobbyServerAddress>();
}
