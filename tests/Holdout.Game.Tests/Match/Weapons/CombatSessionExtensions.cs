using System.Numerics;
using Holdout.Game.Match.Weapons;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Weapons;

internal static class CombatSessionExtensions
{
    /// <summary>
    /// Spawns a shooter on the host for <paramref name="owner"/>'s player, equipped with the catalogue weapons given,
    /// waits until the owner has it, and has the owner select <paramref name="slot"/>; returns the shooter's id.
    /// </summary>
    public static NetworkId Shooter(this CombatSession session, CombatPeer owner, int weapon1 = 0, int weapon2 = 1, int slot = 1, Vector3 at = default)
    {
        PlayerId player = owner.Runner.LocalPlayer;
        NetEntity shooter = session.Host.Spawn(CombatTestContent.ShooterTemplate, at, player, hook: (_, e) =>
        {
            WeaponManager m = e.GetComponent<WeaponManager>()!;
            m.Weapon1Id = weapon1;
            m.Weapon2Id = weapon2;
        });
        NetworkId id = shooter.Id;
        Assert.True(session.RunUntil(() => owner.Find<WeaponManager>(id) is not null), "the owner has the shooter");
        if (slot != 0)
        {
            owner.Do(() => owner.Find<WeaponManager>(id)!.RPC_SetNewWeapon(slot));
            Assert.True(session.RunUntil(() => session.Peers.All(p => p.Find<WeaponManager>(id)?.instantiatedWeapon is { WeaponInited: true })), "every peer holds the weapon");
        }
        return id;
    }

    public static WeaponManager Manager(this CombatPeer peer, NetworkId shooter) => peer.Find<WeaponManager>(shooter)!;

    public static Weapon Held(this CombatPeer peer, NetworkId shooter) => peer.Manager(shooter).instantiatedWeapon!;

    /// <summary>How many shots the peer heard from the test guns (one per muzzle flash).</summary>
    public static int ShotsHeard(this CombatPeer peer) => peer.Audio.CountPlays(CombatTestContent.ShotClip.Name);
}
