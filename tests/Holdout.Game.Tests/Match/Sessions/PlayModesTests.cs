/*
 * Plays whole sessions over the in-memory network to check who spawns what and who holds authority
 * when no player is an ordinary host. Frames advance only inside calls on _peers, so each test
 * starts a peer's session and waits with Expect for the state it needs before adding the next
 * peer. xUnit builds the class anew for each test, which gives each one its own set of peers.
 */
using Holdout.Game.Composition;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Sessions;

/// <summary>The framework modes other than host and client: shared mode and a dedicated host.</summary>
public sealed class PlayModesTests : IDisposable
{
    private readonly MatchPeers _peers = MatchPeers.InMemory();

    public void Dispose() => _peers.Dispose();

    [Fact]
    public void InSharedModeTheMasterSpawnsTheSessionAndEveryPeerItsOwnRecord()
    {
        var shared = new AppLaunch { Shared = true };
        MatchPeer master = _peers.Add("master", shared);
        // The master reaches staging before the other peer is even added, which makes it the one
        // that opens the session.
        master.Do(() => master.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => master.Scene == GameScenes.Staging, "the master did not reach staging");
        MatchPeer other = _peers.Add("other", shared);
        other.Do(() => other.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.Staging && p.App.Players.Count == 2), "the shared session did not gather both players");

        Assert.Equal(SessionMode.Shared, other.Runner!.Mode);
        Assert.True(master.App.IsMaster);
        Assert.False(other.App.IsMaster);
        Assert.Single(master.Logged("session"), m => m == "Spawning world");
        // Each log holds one player spawn, its own: a peer does not spawn a record for the other.
        Assert.All(_peers.Peers, p => Assert.Single(p.Logged("session"), m => m == "Spawning player"));
        Assert.True(other.Record!.HasStateAuthority);
    }

    [Fact]
    public void ADedicatedHostHasNoPlayerAndStartsTheMatchWhenItsPlayersAreReady()
    {
        MatchPeer server = _peers.Add("server", new AppLaunch { AutoPlay = true });
        // The limit of 2 is what holds the match back: one player in staging does not fill the
        // session.
        server.Do(() => server.App.CreateDedicatedSession(new SessionProps { RoomName = "Dedicated", PlayerLimit = 2, StartMap = MapIndex.Map1 }));
        _peers.Expect(() => server.Runner is { IsRunning: true }, "the dedicated host did not start");
        Assert.Null(server.Do(() => server.App.Session));

        var player = new AppLaunch { AutoPlay = true };
        MatchPeer first = _peers.Add("first", player);
        first.Do(() => first.App.StartSession(SessionMode.Client, new SessionProps(), disableClientSessionCreation: true));
        _peers.Expect(() => first.Scene == GameScenes.Staging && server.App.Players.Count == 1, "the first player did not reach staging");
        // Sixty more frames give the server the chance to start too early, so still being in
        // staging means something.
        _peers.RunSeconds(1f);
        Assert.Equal(GameScenes.Staging, server.Scene);

        MatchPeer second = _peers.Add("second", player);
        second.Do(() => second.App.StartSession(SessionMode.Client, new SessionProps(), disableClientSessionCreation: true));
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.Map1), "the full, ready session did not start");
        _peers.Expect(() => second.App.Players.All(r => r.ActivePlayer != null) && second.App.Players.Count == 2, "the players got no avatars", 600);
        Assert.True(server.Runner!.LocalPlayer.IsNone);
        // Two records for three peers: the server adds none for itself.
        Assert.Equal(2, server.App.Players.Count);
    }
}
