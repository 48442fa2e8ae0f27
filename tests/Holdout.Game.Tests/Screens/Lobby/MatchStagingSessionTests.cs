using System.Globalization;
using Holdout.Game.Composition;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Screens.Lobby;
using Holdout.Game.Tests.Match.Sessions;

namespace Holdout.Game.Tests.Screens.Lobby;

/// <summary>The staging scene's character selection over the real session: a host and a client in one process.</summary>
public sealed class MatchStagingSessionTests : IDisposable
{
    private readonly MatchPeers _peers = MatchPeers.InMemory();

    public void Dispose() => _peers.Dispose();

    private MatchPeer Host => _peers[0];

    private MatchPeer Client => _peers[1];

    [Fact]
    public void TheMastersCountdownIsShownEverywhereAndItsEndLoadsOneMapOnEveryPeer()
    {
        Stage();
        _peers.RunSeconds(2.5f);
        float left = Host.Do(() => Host.App.Session!.TimeLeft);
        Assert.InRange(left, 56.5f, 58f);
        int shown = int.Parse(Client.Do(() => Client.Find<CharacterSelection>().timeLeft.Content), CultureInfo.InvariantCulture);
        // The client refreshes once a second from the replicated value.
        Assert.InRange(shown, (int)left, (int)left + 2);

        Host.Do(() => Host.App.Session!.TimeLeft = 0.5f);
        _peers.Expect(() => _peers.Peers.All(p => p.Scene is GameScenes.Map0 or GameScenes.Map1 && p.Runner is { IsSceneLoading: false }),
            "the end of the countdown loaded no map");
        string map = Host.Scene;
        Assert.Equal(map, Client.Scene);
        // The chosen map is published, so every peer (and the lobby) reads it back as the start map.
        Assert.All(_peers.Peers, p => Assert.Equal(map, p.Do(() => p.App.Session!.Props.StartMap.ToString())));
        _peers.RunSeconds(2f);
        Assert.Equal(2, Host.Logged("net").Count(m => m.StartsWith("Active scene is now", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASkinPickedInStagingReachesEveryPeersRecord()
    {
        Stage();
        Client.Do(() => Client.Find<CharacterSelection>().SetSkin(1));
        _peers.Expect(() => _peers.Peers.All(p => p.App.Players.Single(r => r.Entity!.InputAuthority == Client.Runner!.LocalPlayer).SkinId == 1),
            "the client's skin did not reach every peer");
        Assert.All(_peers.Peers, p => Assert.Equal(0, p.App.Players.Single(r => r.Entity!.InputAuthority == Host.Runner!.LocalPlayer).SkinId));
    }

    // The host starts by fast play, the client joins, and both wait in staging.
    private void Stage()
    {
        MatchPeer host = _peers.Add("host");
        host.Do(() => host.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => host.Runner is { IsRunning: true, IsServer: true }, "the host did not start", 300);
        MatchPeer client = _peers.Add("client");
        client.Do(() => client.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.Staging && p.App.Players.Count == 2 && p.App.Players.All(r => r.LocalReady)),
            "the two players did not both reach staging");
    }
}
