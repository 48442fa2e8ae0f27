using Holdout.Game.Composition;
using Holdout.Game.Tests.Match.Sessions;

namespace Holdout.Game.Tests.Composition;

public sealed class JoinOwnHostTests : IDisposable
{
    private readonly MatchPeers _peers = MatchPeers.Udp();

    public void Dispose() => _peers.Dispose();

    // Bots inside a hosting process join by name; another host of that name on the machine must not take them,
    // whichever of the two the list shows first.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AJoinToldItsOwnHostsPortSkipsAnotherSessionOfTheSameName(int ownIndex)
    {
        var hosts = new List<MatchPeer>();
        for (int i = 0; i < 2; i++)
        {
            MatchPeer host = _peers.Add($"host {i}", new AppLaunch { Host = "Den" });
            _peers.Expect(() => host.Runner is { IsRunning: true }, $"host {i} did not start", 600);
            hosts.Add(host);
        }
        MatchPeer own = hosts[ownIndex], other = hosts[1 - ownIndex];

        _peers.Add("bot", new AppLaunch { Join = "Den", JoinOwnHostPort = () => own.Runner?.LocalPort });
        _peers.Expect(() => own.App.Players.Count == 2, "the bot did not join its own host", 1200);

        Assert.Single(other.App.Players);
    }
}
