using System.Net;

namespace Holdout.Net;

/// <summary>Receives the datagrams a lobby socket reads during its poll, on the polling thread.</summary>
public interface ILobbyDatagramHandler
{
    /// <summary>One datagram from <paramref name="sender"/>; <paramref name="data"/> is valid only inside the call.</summary>
    void OnDatagram(IPEndPoint sender, ReadOnlySpan<byte> data);
}
