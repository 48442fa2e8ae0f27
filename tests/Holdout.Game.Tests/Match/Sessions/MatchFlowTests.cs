/*
 * Drives whole matches through the same calls the screens use and checks that the peers agree at
 * each stage. Most tests start with FastPlayThree, which brings a host and two clients into
 * staging, and go on from there by calling screen handlers or Session methods inside a peer's
 * world through Do. As changes need time to travel, Expect runs the peers until a condition holds
 * or fails with its message. Host is the first peer added and Clients are the rest, so the host
 * has to be added first.
 */
using Holdout.Net;
using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Profile;
using Holdout.Game.Screens.Lobby;
using Holdout.Game.Screens.MatchEnd;
using Holdout.Game.Screens;

namespace Holdout.Game.Tests.Match.Sessions;

/// <summary>A host and two clients in one process, through fast play, staging, the map, game over and the ways out.</summary>
public sealed class MatchFlowTests : IDisposable
{
    private readonly MatchPeers _peers = MatchPeers.InMemory();

    public void Dispose() => _peers.Dispose();

    private MatchPeer Host => _peers[0];

    /// <summary>
    /// Evaluated anew on each use, so it also takes in clients added later.
    /// </summary>
    private IEnumerable<MatchPeer> Clients => _peers.Peers.Skip(1);

    [Fact]
    public void FastPlayPeersEndInOneSessionAndAllReachStaging()
    {
        FastPlayThree();

        Assert.All(_peers.Peers, p => Assert.Equal(3, p.App.Players.Count));
        Assert.True(Host.App.IsMaster);
        Assert.All(Clients, c => Assert.False(c.App.IsMaster));
        Assert.All(_peers.Peers, p => Assert.Equal(ConnectionStatus.Started, p.App.ConnectionStatus));
        // Only the host creates networked objects: the world once and one player per peer. The
        // clients receive them and must log no spawning of their own.
        Assert.Single(Host.Logged("session"), m => m == "Spawning world");
        Assert.Equal(3, Host.Logged("session").Count(m => m == "Spawning player"));
        Assert.All(Clients, c => Assert.DoesNotContain("Spawning player", c.Logged("session")));
        // Every peer sees every record with the summary its owner sent.
        Assert.All(_peers.Peers, p => Assert.All(p.App.Players, r => Assert.True(r.LocalReady)));
    }

    [Fact]
    public void FastPlayFillsOneSessionWithSixteenPlayers()
    {
        using MatchPeers sixteen = MatchPeers.InMemory(players: null);
        for (int i = 1; i <= 16; i++)
        {
            MatchPeer peer = sixteen.Add($"player {i}");
            peer.Do(() => peer.App.JoinOrCreateSession(new SessionProps()));
            // Each player must reach staging before the next one joins, so the next has a running
            // session to find. Otherwise it might open one itself.
            sixteen.Expect(() => peer.Scene == GameScenes.Staging, $"fast-play player {i} did not reach staging");
            // The count is checked early and again at the full sixteen. A player who had opened
            // another session would be lacking in the first player's count.
            if (i is 3 or 16) sixteen.Expect(() => sixteen[0].App.Players.Count == i, $"fast-play player {i} is not in the first player's session");
        }
        Assert.All(sixteen.Peers.Skip(1), p => Assert.False(p.App.IsMaster));
    }

    [Fact]
    public void TheStagingNameFieldStartsWithTheProfileNameAndRenamesThePlayerEverywhere()
    {
        // The host is created here and handed to FastPlayThree so that its nickname can be set
        // before it joins.
        MatchPeer host = _peers.Add("host");
        host.Do(() => MainGameInstance.Instance!.PlayerNickName = "Kite");
        FastPlayThree(host);
        _peers.RunFrames(2);
        InputField field = host.Find<Staging>()._nameInput!;
        Assert.Equal("Kite", field.Text);

        // Calls the handler that the name field would call. The clients must then see the new name
        // in the replicated record.
        host.Do(() => host.Find<Staging>().OnNameChanged("Falcon"));
        _peers.Expect(() => Clients.All(c => c.App.Players.Any(r => r.Name == "Falcon")), "the new name did not reach the clients");
    }

    [Fact]
    public void FinishedLoadingCountsOnlyTheSendersOwnRecord()
    {
        FastPlayThree();
        MatchPeer client = _peers[1];
        // Asks for the live session afresh on each call, inside the host's world, where the count
        // down is decided.
        Session HostSession() => Host.Do(() => MatchRoster.Current.LiveSession!);
        client.Do(() =>
        {
            Session session = MatchRoster.Current.LiveSession!;
            // One client reports for ids 1 to 500, which include the other two players. Only the
            // report for its own record may count, so the count down must not start.
            for (int id = 1; id <= 500; id++) session.RPC_FinishedLoading(new PlayerId(id));
        });
        _peers.RunFrames(10);
        Assert.False(HostSession().PostLoadCountDown.IsRunning);
        Assert.Contains(Host.Logged("session"), m => m.StartsWith("Ignored a finished-loading report"));

        foreach (MatchPeer peer in _peers.Peers)
            peer.Do(() => MatchRoster.Current.LiveSession!.RPC_FinishedLoading(peer.Runner!.LocalPlayer));
        _peers.Expect(() => HostSession().PostLoadCountDown.IsRunning, "every player's own report did not start the count down");
    }

    [Fact]
    public void StagingLabelsAndStartButtonFollowTheReadyFlags()
    {
        FastPlayThree();
        Ready(Host);
        _peers.Expect(() => Clients.All(c => c.App.Players.Count(r => r.Ready) == 1), "the host's ready flag did not reach the clients");
        // The flags have arrived, but the screens turn them into labels on their next frame, so
        // one more is run before the labels are read.
        _peers.RunFrames(1);
        Assert.All(_peers.Peers, p => Assert.Equal(("Waiting for 2 of 3 players", false), StartButton(p)));

        foreach (MatchPeer client in Clients) Ready(client);
        _peers.Expect(() => _peers.Peers.All(p => p.App.Players.All(r => r.Ready)), "the ready flags did not reach everyone");
        _peers.RunFrames(1);
        // With everyone ready, only the host's button is enabled. The clients are told to wait for
        // the host.
        Assert.Equal((Staging.StartText, true), StartButton(Host));
        Assert.All(Clients, c => Assert.Equal((Staging.WaitingForMasterText, false), StartButton(c)));

        // The handler toggles, so this second call takes the ready flag back, and one of the three
        // players is waited for again.
        Ready(_peers[1]);
        _peers.Expect(() => StartButton(Host) == ("Waiting for 1 of 3 players", false), "a player who is no longer ready still lets the host start");
    }

    [Fact]
    public void StartLoadsTheMapOnEveryPeerBehindTheOverlayAndGivesEveryoneAnAvatar()
    {
        FastPlayThree();
        // Collects each overlay state seen while a peer was loading. The set must end as exactly {
        // true }: a false means the overlay was down during loading, and an empty set means that
        // loading was never observed.
        var overlayDuringLoad = new HashSet<bool>();
        Host.Do(() => Host.Find<Staging>().OnStart());
        _peers.Expect(() =>
        {
            foreach (MatchPeer peer in _peers.Peers)
                if (peer.Runner is { IsSceneLoading: true }) overlayDuringLoad.Add(peer.Overlay.IsShown);
            return _peers.Peers.All(p => p.Scene == GameScenes.Map0 && p.Runner is { IsSceneLoading: false });
        }, "the map did not load everywhere");

        Assert.Equal([true], overlayDuringLoad);
        Assert.All(_peers.Peers, p => Assert.False(p.Overlay.IsShown));
        _peers.Expect(() => _peers.Peers.All(p => p.App.Players.All(r => r.ActivePlayer != null)), "not every player got an avatar on every peer", 600);
        // The session and the static instance must refer to the same map logic within each peer's
        // own world, hence the read through Do.
        Assert.All(_peers.Peers, p => Assert.Same(p.App.Session!.Map, p.Do(() => MapLogic.Instance)));
        // One avatar each: the spawn pass never gives a player a second one.
        _peers.RunSeconds(3);
        // Counts entities with a PlayerLogic and not the records, because a second avatar for a
        // player would not show in the record's single reference.
        Assert.Equal(3, Host.Runner!.Entities.Count(e => e.GetComponent<PlayerLogic>() is not null));
    }

    [Fact]
    public void GameOverThenContinueLoadsTheFirstMap()
    {
        FastPlayThree();
        // Starts from Map1 so that arriving on Map0 later shows that Continue goes to the first
        // map and does not reload the last one.
        Host.Do(() => Host.App.Session!.LoadMap(MapIndex.Map1));
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.Map1), "Map1 did not load");
        _peers.Expect(() => _peers.Peers.All(p => p.App.Players.All(r => r.ActivePlayer != null)), "the players got no avatars on Map1", 600);
        Host.Do(() => MapLogic.Instance!.OnGameOver());
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.GameOver), "the game-over scene did not load");

        // The records outlive the map, so their avatar references have to be cleared on each peer
        // when the map is left.
        Assert.All(_peers.Peers, p => Assert.All(p.App.Players, r => Assert.Null(r.ActivePlayer)));

        Host.Do(() => Host.Find<GameOver>().OnContinue());
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.Map0), "Continue did not load Map0");
        // The avatars of the last map went with it, so everyone is given a new one.
        _peers.Expect(() => _peers.Peers.All(p => p.App.Players.All(r => r.ActivePlayer != null)), "the players got no new avatars on Map0", 600);
    }

    [Fact]
    public void GameOverContinuesByItselfAfterTenSeconds()
    {
        FastPlayThree();
        Host.Do(() => Host.App.Session!.LoadMap(MapIndex.GameOver));
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.GameOver), "the game-over scene did not load");
        // Stops one second short of the limit to show that the scene does not move on early. The
        // short wait after it then catches the automatic change, with nobody pressing Continue.
        _peers.RunSeconds(9f);
        Assert.All(_peers.Peers, p => Assert.Equal(GameScenes.GameOver, p.Scene));
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.Map0), "game over did not move on to Map0", 180);
    }

    [Fact]
    public void DisconnectTakesOnlyThatPeerBackToTheIntro()
    {
        FastPlayThree();
        MatchPeer leaving = _peers[2];
        leaving.Do(() => leaving.Find<Staging>().OnDisconnect());
        _peers.Expect(() => leaving.Scene == GameScenes.Intro, "the peer that left is not in the intro");

        Assert.Equal(ConnectionStatus.Disconnected, leaving.App.ConnectionStatus);
        Assert.Null(leaving.App.Runner);
        Assert.Empty(leaving.App.Players);
        // Leaving by choice is not an error, so no box appears. The clients of a host that shuts
        // down do get one.
        Assert.False(leaving.ErrorBox.IsShown);
        // The others learn of the departure over the network, so their counts are waited for and
        // not read at once.
        _peers.Expect(() => Host.App.Players.Count == 2 && _peers[1].App.Players.Count == 2, "the others still count the player who left");
        Assert.All(_peers.Peers.Take(2), p => Assert.Equal(GameScenes.Staging, p.Scene));
    }

    [Fact]
    public void APlayerLeavingTheMapTakesTheirAvatarAlong()
    {
        FastPlayThree();
        Host.Do(() => Host.App.Session!.LoadMap(MapIndex.Map0));
        // Waits for all avatars on each peer, so that the later fall from three to two can only
        // come from the player leaving.
        _peers.Expect(() => _peers.Peers.All(p => p.App.Players.Count(r => r.ActivePlayer != null) == 3), "the players got no avatars");

        MatchPeer leaving = _peers[2];
        leaving.Do(leaving.App.Disconnect);
        _peers.Expect(() => Host.Runner!.Entities.Count(e => e.GetComponent<PlayerLogic>() is not null) == 2
            && _peers[1].Runner!.Entities.Count(e => e.GetComponent<PlayerLogic>() is not null) == 2, "the leaver's avatar stayed");
        Assert.Contains("Destroy ActivePlayer Skin", Host.Logged("session"));
        // The remaining client must take the removal as a normal event and log no warning about
        // the avatar that went away.
        Assert.DoesNotContain(_peers[1].Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void HostShutdownBringsEveryClientBackToTheIntroWithTheReason()
    {
        FastPlayThree();
        Host.Do(() => Host.App.Disconnect());
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.Intro && p.App.Runner is null), "not everyone is back in the intro");

        Assert.False(Host.ErrorBox.IsShown);
        // The host closed the match itself and sees no message, but each client has to be told why
        // it is back in the intro.
        Assert.All(Clients, c =>
        {
            Assert.True(c.ErrorBox.IsShown);
            Assert.Equal(ReasonText.For("HostShutdown"), c.ErrorBox.Message);
            Assert.Equal(ConnectionStatus.Disconnected, c.App.ConnectionStatus);
            Assert.Empty(c.App.Players);
        });
    }

    /// <summary>
    /// A peer passed in must be the first one added, because Host is read as _peers[0].
    /// </summary>
    private void FastPlayThree(MatchPeer? first = null)
    {
        MatchPeer host = first ?? _peers.Add("host");
        host.Do(() => host.App.JoinOrCreateSession(new SessionProps()));
        // The first peer must be running as the server before the clients join, otherwise one of
        // them might open a session of its own.
        _peers.Expect(() => host.Runner is { IsRunning: true, IsServer: true }, "the first fast play did not end up hosting", 300);
        for (int i = 1; i <= 2; i++)
        {
            MatchPeer client = _peers.Add($"client {i}");
            // The room name is there to show that fast play pays no heed to it: the clients must
            // still end up with the host.
            client.Do(() => client.App.JoinOrCreateSession(new SessionProps { RoomName = "ignored" }));
        }
        // Waits for LocalReady on each record as well as for the scene, so a test starts only when
        // each peer has all three summaries.
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.Staging && p.App.Players.Count == 3 && p.App.Players.All(r => r.LocalReady)),
            "the three players did not all reach staging together");
    }

    /// <summary>
    /// Flips the flag and does not set it, so a second call for the same peer makes it not ready
    /// again.
    /// </summary>
    private static void Ready(MatchPeer peer) => peer.Do(() => peer.Find<Staging>().OnToggleIsReady());

    private static (string Label, bool Enabled) StartButton(MatchPeer peer)
    {
        Staging staging = peer.Find<Staging>();
        return (staging.StartLabel, staging.StartEnabled);
    }
}
