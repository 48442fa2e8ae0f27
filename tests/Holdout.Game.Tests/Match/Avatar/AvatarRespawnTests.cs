/*
 * Plays a two-peer match in memory, kills the client's avatar twice and checks every life on both
 * peers. Observe boils an avatar down to a Life record, and LivesWhenSettled waits until both
 * peers have a ready avatar before taking one Life from each. The test keeps the first life's
 * records and object references, then requires each later life to equal those records and to use
 * those same objects under a new network id. MatchPeers holds the peers for the whole test and is
 * released in Dispose.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Tests.Match.Sessions;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Avatar;

/// <summary>A respawned avatar is the dead one's object again, on every peer, and lives its next life as a fresh one would.</summary>
public sealed class AvatarRespawnTests : IDisposable
{
    private readonly MatchPeers _peers = MatchPeers.InMemory(players: 2);

    public void Dispose() => _peers.Dispose();

    // What a life looks like on one peer, as far as a pooled object could carry something over.
    private sealed record Life(PlayerLogic.States State, float Health, bool Inited, bool HasSkin, bool HitboxesTakeShots, bool WeaponInHand,
        bool HudEnabled, bool OverheadShown, bool EyeOnPivot, bool InputEnabled, string Ammo);

    /// <summary>
    /// Expects an existing avatar with its components in place. The held weapon may still be null,
    /// and then WeaponInHand is false instead of the read failing, so the method can be polled
    /// while the avatar is being set up.
    /// </summary>
    private static Life Observe(PlayerLogic logic)
    {
        Weapon? held = logic.GetComponent<WeaponManager>()!.instantiatedWeapon;
        PlayerIData hud = logic.GetComponent<PlayerIData>()!;
        FirstPersonPlayer movement = logic.GetComponent<FirstPersonPlayer>()!;
        int ignore = GameLayers.Of(GameLayers.IgnoreBullet);
        return new Life(logic.State, logic.Health, logic.PlayerIsInitedForThis && logic.IsSpawned, logic.playerBody!.instantiatedSkin is not null,
            logic.GetComponentsInChildren<Hitbox>(includeInactive: true).All(h => h.GameObject.Layer != ignore),
            held is { WeaponInited: true } && logic.WeaponHand is { } hand && held.Transform.IsChildOf(hand),
            hud.Enabled, logic.EnabledOnSpawnForOther.TrueForAll(o => o.ActiveSelf), movement.CameraHandle!.Parent == movement.CameraPivot,
            logic.GetComponent<PlayerInput>()!.InputEnabled, hud.LeftAmmoText!.Content);
    }

    [Fact]
    public void APlayerWhoDiesTwiceComesBackInTheSameObjectLivingAsTheFirstLifeOnEveryPeer()
    {
        MatchPeer host = _peers.Add("host");
        host.Do(() => host.App.JoinOrCreateSession(new SessionProps()));
        // The host has to be running as a server before the client is added, so that the client
        // finds a session to join instead of creating one.
        _peers.Expect(() => host.Runner is { IsRunning: true, IsServer: true }, "the host did not start", 300);
        MatchPeer client = _peers.Add("client");
        client.Do(() => client.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.Staging && p.App.Players.Count == 2), "the client did not reach staging");
        host.Do(() => host.App.Session!.LoadMap(MapIndex.Map0));
        // The input authority names the same player on both peers, so it can look up that player's
        // avatar in either peer's own list.
        PlayerId owner = client.Do(() => client.App.GetPlayer()!.Entity!.InputAuthority);

        // Gives null while the peer has no such player or the player has no avatar, which the
        // waits below rely on between two lives.
        PlayerLogic? AvatarOn(MatchPeer peer) => peer.Do(() => peer.App.Players.FirstOrDefault(r => r.Entity!.InputAuthority == owner)?.ActivePlayer);
        Dictionary<MatchPeer, Life> LivesWhenSettled()
        {
            // An avatar object alone is not enough: initialisation and the weapon in the hand must
            // also be done on both peers, or the records would differ by timing.
            _peers.Expect(() => _peers.Peers.All(p => p.Do(() => AvatarOn(p) is { } a && Observe(a) is { Inited: true, WeaponInHand: true })), "the avatar is not up everywhere", 600);
            // Past the spawn protection, so the damage the test deals lands.
            _peers.RunSeconds(PlayerLogic.SpawnProtectionSeconds + 0.5f);
            return _peers.Peers.ToDictionary(p => p, p => p.Do(() => Observe(AvatarOn(p)!)));
        }

        Dictionary<MatchPeer, Life> first = LivesWhenSettled();
        Dictionary<MatchPeer, PlayerLogic> objects = _peers.Peers.ToDictionary(p => p, p => AvatarOn(p)!);
        // The client owns the avatar, so it gets the HUD and input and no overhead display; on the
        // host the same avatar is somebody else's, and the two are swapped.
        Assert.True(first[client] is { HudEnabled: true, OverheadShown: false, EyeOnPivot: true, InputEnabled: true });
        Assert.True(first[host] is { HudEnabled: false, OverheadShown: true });
        Assert.All(first.Values, life => Assert.True(life is { State: PlayerLogic.States.Allive, HasSkin: true, HitboxesTakeShots: true }));

        for (int death = 1; death <= 2; death++)
        {
            // Read before the damage, because the object is reused: once it has respawned, its
            // Entity carries the new id and the old one can no longer be read from it.
            NetworkId dead = objects[host].Entity!.Id;
            host.Do(() => objects[host].ApplyDamage(Vector3.Zero, 500, PlayerId.None));
            // A changed id is the sign of a new life here, since the object reference stays the
            // same through death and respawn.
            _peers.Expect(() => _peers.Peers.All(p => AvatarOn(p) is { } a && a.Entity!.Id != dead), $"no avatar after death {death}", 600);

            Dictionary<MatchPeer, Life> next = LivesWhenSettled();
            // Standing where it was placed, on every peer, not where the last life fell.
            Vector3 placed = host.Do(() => MapLogic.Instance!.SpawnPoints.Select(p => p.Position).MinBy(p => Vector3.Distance(p, objects[host].Transform.Position)));
            // The host's nearest spawn point is the reference for both peers, so a client whose
            // copy stayed where the last life fell fails by distance.
            Assert.All(_peers.Peers, p => Assert.InRange(Vector3.Distance(placed, p.Do(() => objects[p].Transform.Position)), 0f, 0.5f));
            foreach (MatchPeer peer in _peers.Peers)
            {
                Assert.Same(objects[peer], AvatarOn(peer));
                // Record equality compares all the fields at once, so health, ammo text or a
                // camera parent left over from the last life shows up here.
                Assert.Equal(first[peer], next[peer]);
            }
            // Takes health from 100 to 70, which proves that the new life can be hurt and that its
            // health still reaches the client and its HUD. The next round's 500 is fatal from 70
            // as well.
            host.Do(() => objects[host].ApplyDamage(Vector3.Zero, 30, PlayerId.None));
            _peers.Expect(() => _peers.Peers.All(p => AvatarOn(p)!.Health == 70f), $"life {death + 1} took no damage everywhere");
            Assert.Equal("70", objects[client].PlayerUI.hpText!.Content);
        }
    }
}
