using System.Net;
using System.Net.Sockets;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// One configured lobby server and its resolved IPv4 end point. A host name is looked up in the background and the
/// result picked up by <see cref="Poll"/>, so the game loop never waits; a failed look-up is retried.
/// </summary>
internal sealed class ServerEndpoint
{
    private const double RetrySeconds = 30;
    private static readonly Logger Logs = Log.For("lobby");

    private Task<IPAddress[]>? _lookup;
    private double _retryAt;

    public ServerEndpoint(LobbyServerAddress address)
    {
        Address = address;
        if (IPAddress.TryParse(address.Host, out IPAddress? literal) && literal.AddressFamily == AddressFamily.InterNetwork)
            EndPoint = new IPEndPoint(literal, address.Port);
    }

    public LobbyServerAddress Address { get; }

    /// <summary>Null until the host name is resolved.</summary>
    public IPEndPoint? EndPoint { get; private set; }

    public void Poll(double now)
    {
        if (EndPoint is not null) return;
        if (_lookup is null)
        {
            if (now >= _retryAt) _lookup = Dns.GetHostAddressesAsync(Address.Host, AddressFamily.InterNetwork);
            return;
        }
        if (!_lookup.IsCompleted) return;
        IPAddress? found = _lookup.IsCompletedSuccessfully ? _lookup.Result.FirstOrDefault() : null;
        if (found is not null)
            EndPoint = new IPEndPoint(found, Address.Port);
        else
        {
            _ = _lookup.Exception; // observed, so a failed look-up is not reported again as an unobserved task fault
            Logs.Warning("Lobby server {0} could not be resolved; trying again in {1} s", Address, RetrySeconds);
            _retryAt = now + RetrySeconds;
        }
        _lookup = null;
    }
}
