using System.Net;

namespace Holdout.Net;

/// <summary>Receives what a <see cref="LobbyServerSocket"/> reads during its poll: datagrams and NAT introduction requests.</summary>
public interface ILobbyServerHandler : ILobbyDatagramHandler
{
    /// <summary>
    /// A game socket asks to be introduced (see <see cref="LobbyNat"/>): <paramref name="claimedInternal"/> is where the
    /// sender says it is on its own network (only its word), <paramref name="sender"/> where the request came from.
    /// </summary>
    void OnIntroductionRequest(IPEndPoint claimedInternal, IPEndPoint sender, string token);
}
