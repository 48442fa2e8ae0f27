/*
 * Lets a client hold fire with the game's avatar and counts, at the host, the bullets that result.
 * Once every peer's copy of the avatar holds an initialised gun, the test checks where the gun
 * hangs, then presses the client's mouse button for 90 frames and compares the count with the
 * catalogue's fire rate.
 */
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Tests.Match.Avatar;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Weapons;

/// <summary>The weapon manager on the game's own avatar: held fire from the owner's device, the gun in the skin's right hand.</summary>
public sealed class AvatarCombatTests
{
    [Fact]
    public void AClientHoldingFireEveryTickGetsTheCatalogueRateFromTheGunInItsRightHand()
    {
        using var net = new AvatarNet(LinkConditions.FromRoundTrip(120, 10, 0f));
        AvatarPeer client = net.AddClient();
        using LogCapture clientLog = client.World.Log.Capture();
        NetworkId id = net.SpawnAvatar(client, template: AvatarTemplate.Template);
        Assert.True(net.RunUntil(() => net.Peers.TrueForAll(p => Manager(p, id).instantiatedWeapon is { WeaponInited: true }), 300), "every peer holds the gun");

        foreach (AvatarPeer peer in net.Peers)
        {
            PlayerLogic logic = peer.Logic(id)!;
            Weapon gun = Manager(peer, id).instantiatedWeapon!;
            Assert.NotNull(logic.WeaponHand);
            Assert.Same(logic.WeaponHand, gun.Transform.Parent);
            Assert.Equal(gun.AnimSetId, Manager(peer, id).HeldAnimSetId);
        }
        // The owner sees its own gun in first person.
        Assert.Contains(client.Do(() => Manager(client, id).instantiatedWeapon!.GetComponentsInChildren<MeshRenderer>()), r => r.IsDrawn);

        InvItem_Weapon.WeaponStats stats = Manager(net.Host, id).instantiatedWeapon!.WeaponStats;
        // The rate is in shots a minute and a minute has 3600 ticks, so a rate of 700 gives 5.14,
        // rounded up to 6 ticks a shot. The small subtraction keeps rounding error in an exact
        // quotient from costing a whole extra tick.
        int ticksPerShot = (int)MathF.Ceiling(60f * 60f / stats.FireRate - 1e-3f);
        var bullets = new HashSet<NetworkId>();
        net.RunSeconds(1f); // the client's clock settles on the host's
        client.Mouse.Press(MouseButton.Left);
        net.RunFrames(90, () => Collect(net.Host, bullets));
        client.Mouse.Release(MouseButton.Left);
        // Collecting goes on after the release because the client's last inputs are still on their
        // way to the host.
        net.RunSeconds(0.5f, () => Collect(net.Host, bullets));

        int expected = 90 / ticksPerShot;
        // At 6 ticks a shot, 90 frames give 15 bullets, and 14 to 16 pass, since the ends of the
        // press need not fall on a shot.
        Assert.InRange(bullets.Count, expected - 1, expected + 1);
        Assert.Equal(stats.FireRate, Manager(client, id).instantiatedWeapon!.WeaponStats.FireRate);
        Assert.DoesNotContain(clientLog.Entries, e => e.Message.StartsWith("Predicted Spawn Failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Works only once the peer has the avatar: an unknown id fails on the null entity.
    /// </summary>
    private static WeaponManager Manager(AvatarPeer peer, NetworkId id) => peer.Runner.FindEntity(id)!.GetComponent<WeaponManager>()!;

    /// <summary>
    /// Called every frame, so a bullet that has since gone still counts, and the set of ids counts
    /// a long-lived one once.
    /// </summary>
    private static void Collect(AvatarPeer host, HashSet<NetworkId> bullets)
    {
        foreach (NetEntity e in host.Runner.Entities)
            if (e.GetComponent<Bullet>() is not null) bullets.Add(e.Id);
    }
}
