using System.Net;

namespace Holdout.Net;

/// <summary>Receives the datagrams a <see cref="LobbySocket"/> reads during its poll.</summary>
internal interface ILobbyDatagramHandler
{
    /// <summary>One datagram from <paramref name="sender"/>; <paramref name="data"/> is valid only inside the call.</summary>
    void OnDatagram(IPEndPoint sender, ReadOnlySpan<byte> data);
}
