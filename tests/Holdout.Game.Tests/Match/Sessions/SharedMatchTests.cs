/*
 * Plays shared-mode sessions and checks what the master controls and what stays with each player.
 * One test lets three bots play until all have moved, dealt damage and been hurt; the other lets a
 * peer write a bad weapon id into its own record and waits for the master to remove it. Waiting
 * goes through Expect, whose limits are frames: 60 make one second of game time.
 */
using Holdout.Engine;
using Holdout.Game.Bots;
using Holdout.Game.Composition;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Profile.Rewards;
using System.Numerics;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Sessions;

/// <summary>A shared-mode match over a laggy, lossy link: the master runs the zombies, waves and base, and every player plays.</summary>
public sealed class SharedMatchTests : IDisposable
{
    private readonly MatchPeers _peers = MatchPeers.InMemory(seed: 41, LinkConditions.FromRoundTrip(150, 15, 0.05f), players: 3);

    public void Dispose() => _peers.Dispose();

    [Fact]
    public void EveryPlayerGetsAnAvatarMovesShootsAndIsHurtWhileTheMasterRunsTheWaves()
    {
        var shared = new AppLaunch { Shared = true, AutoPlay = true };
        foreach (string name in new[] { "master", "second", "third" })
        {
            MatchPeer peer = _peers.Add(name, shared);
            BotPlayer.Attach(peer.World);
            peer.Do(() => peer.App.JoinOrCreateSession(new SessionProps()));
            // Each peer reaches staging before the next is added, so the first one opens the
            // session and _peers[0] is the master.
            _peers.Expect(() => peer.Scene == GameScenes.Staging, $"{name} did not reach staging");
        }
        MatchPeer master = _peers[0];
        _peers.Expect(() => master.App.Players.Count == 3, "the master did not see all three records");
        // No test code gets ready or presses start, so the game and its bots must leave staging by
        // themselves. The limit is 5400 frames, or 90 seconds, against Expect's default of 20.
        _peers.Expect(() => _peers.Peers.All(p => MapList.IsMapScene(p.Scene)), "the shared session did not reach a map", 60 * 90);
        _peers.Expect(() => master.App.Players.Count == 3 && master.App.Players.All(r => r.ActivePlayer != null), "not every player got an avatar", 60 * 20);

        // Taken only once all three have avatars, because AvatarPositions leaves out a record
        // without one and that player could then never count as moved.
        var start = AvatarPositions(master);
        var hurt = new HashSet<PlayerId>();
        var moved = new HashSet<PlayerId>();
        // The condition is run once a frame and also collects. The two sets only grow, so the
        // players need not be hurt or away from their start at the same moment.
        _peers.Expect(() =>
        {
            // Watched while it plays: a player who died may come back at the very spawn point it started from.
            foreach ((PlayerId player, Vector3 at) in AvatarPositions(master))
                if (start.TryGetValue(player, out Vector3 from) && Vector3.Distance(at, from) > 1f) moved.Add(player);
            foreach (ConnectedPL record in master.App.Players)
                if (record.ActivePlayer is { } avatar && avatar != null && avatar.Health < 100f) hurt.Add(record.Entity!.InputAuthority);
            // The damage is read inside each peer's own world, so all three must show some, not
            // the master alone.
            return hurt.Count == 3 && moved.Count == 3 && _peers.Peers.All(p => p.Do(() => GameSessionSystem.Instance!.Stats.inflictedDamage) > 0f);
        }, "not every player moved, dealt damage and was hurt", 60 * 240);

        // Subset takes the larger set first: every player with a starting position must be among
        // those that moved.
        Assert.Subset(moved, start.Keys.ToHashSet());
        Assert.True(master.Do(() => EngineObject.FindFirstObjectOfType<BotsSpawner>()!.HasStateAuthority));
        Assert.True(master.Do(() => EngineObject.FindFirstObjectOfType<MainBase>()!.HasStateAuthority));
        // The lambda gives null both for a peer without a spawner and for one whose spawner is
        // under another's authority, and either passes.
        Assert.All(_peers.Peers.Skip(1), p => Assert.Null(p.Do(() => EngineObject.FindFirstObjectOfType<BotsSpawner>() is { HasStateAuthority: true } s ? s : null)));
    }

    [Fact]
    public void TheMasterDisconnectsAPlayerWhoseOwnRecordCarriesAWeaponOutsideTheCatalogue()
    {
        var shared = new AppLaunch { Shared = true };
        MatchPeer master = _peers.Add("master", shared), cheat = _peers.Add("cheat", shared);
        foreach (MatchPeer peer in _peers.Peers)
        {
            peer.Do(() => peer.App.JoinOrCreateSession(new SessionProps()));
            // Waiting for LocalReady makes sure that the record exists before the test writes to
            // it.
            _peers.Expect(() => peer.Scene == GameScenes.Staging && peer.Record is { LocalReady: true }, $"{peer} did not reach staging");
        }
        // The record is the cheat's own, so nothing on its side stops it writing any value.
        cheat.Do(() => cheat.Record!.Weapon1Id = 999);

        // The bad id has to cross the link, be checked by the master and come back as a
        // disconnection, which shows as the return to the intro scene.
        _peers.Expect(() => cheat.Scene == GameScenes.Intro, "the cheat stayed in the session");
        Assert.Contains(master.Logged("session"), m => m.Contains("the first weapon id 999 is not in the catalogue"));
        Assert.Equal(GameScenes.Staging, master.Scene);
    }

    // Where the master sees each player's avatar.
    private static Dictionary<PlayerId, Vector3> AvatarPositions(MatchPeer master) => master.Do(() =>
        master.App.Players.Where(r => r.ActivePlayer != null).ToDictionary(r => r.Entity!.InputAuthority, r => r.ActivePlayer!.Transform.Position));
}
