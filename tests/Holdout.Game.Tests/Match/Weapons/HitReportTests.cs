/*
 * Plays a three-peer match up to the map, then has the host spawn bullets directly, without
 * weapons or input. It checks both ends of a hit: the damage the target records on the host, and
 * the inflicted damage in each peer's own session statistics. The steps must keep their order,
 * since the waits between them make sure that the players, scene and avatars the next step relies
 * on are there on every peer.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Profile.Rewards;
using Holdout.Game.Screens.Lobby;
using Holdout.Game.Tests.Match.Sessions;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Weapons;

/// <summary>Bullets in a real match: a hit is reported once, to the shooter's own peer, through its player record.</summary>
public sealed class HitReportTests : IDisposable
{
    private readonly MatchPeers _peers = MatchPeers.InMemory();

    public void Dispose() => _peers.Dispose();

    /// <summary>
    /// The one static Instance has to give each peer's own statistics, so it is read inside that
    /// peer's Do.
    /// </summary>
    private static float Inflicted(MatchPeer peer) => peer.Do(() => GameSessionSystem.Instance!.Stats.inflictedDamage);

    [Fact]
    public void AHitIsReportedOnceToTheShootersPeerAndAMissOrAWallIsNot()
    {
        MatchPeer host = _peers.Add("host");
        host.Do(() => host.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => host.Runner is { IsRunning: true, IsServer: true }, "no host", 300);
        for (int i = 1; i <= 2; i++)
        {
            MatchPeer client = _peers.Add($"client {i}");
            client.Do(() => client.App.JoinOrCreateSession(new SessionProps()));
        }
        // Clients need the test templates too, to build the target the host spawns.
        foreach (MatchPeer peer in _peers.Peers) peer.Do(() => CombatTestContent.Register(peer.World));
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.Staging && p.App.Players.Count == 3 && p.App.Players.All(r => r.LocalReady)), "no staging");
        host.Do(() => host.Find<Staging>().OnStart());
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.Map0 && p.App.Players.All(r => r.ActivePlayer != null)), "no avatars", 900);

        MatchPeer shooter = _peers[1];
        PlayerId player = shooter.Runner!.LocalPlayer;
        var above = new Vector3(0, 60, 0);
        NetEntity target = host.Do(() => host.Runner!.Spawn(CombatTestContent.TargetTemplate, above + new Vector3(0, 0, 10), Quaternion.Identity))!;
        _peers.RunSeconds(0.5f);
        host.Do(() =>
        {
            // Into the head (double damage), and far past the target into nothing.
            Fire(host, above + new Vector3(0, 1.6f, 0), Vector3.UnitZ, player);
            // Five units to the side is clear of the target, whose arm reaches only to about 0.72.
            Fire(host, above + new Vector3(5, 1.6f, 0), Vector3.UnitZ, player);
        });
        _peers.RunSeconds(3f);

        Assert.Equal([(70, player)], target.GetComponent<TestTarget>()!.Hits);
        Assert.Equal(70f, Inflicted(shooter));
        Assert.Equal(0f, Inflicted(host));
        Assert.Equal(0f, Inflicted(_peers[2]));
    }

    /// <summary>
    /// The shooter is passed as input authority, which is the player the hit must be credited to.
    /// The hook sets direction and damage during the spawn, before the bullet flies.
    /// </summary>
    private static void Fire(MatchPeer host, Vector3 from, Vector3 direction, PlayerId shooter) =>
        host.Runner!.Spawn(BulletTemplate.Template, from, LookRotation.From(direction, Vector3.UnitY), shooter,
            (_, e) => e.GetComponent<Bullet>()!.InitNetworkState(direction, 35f));
}
