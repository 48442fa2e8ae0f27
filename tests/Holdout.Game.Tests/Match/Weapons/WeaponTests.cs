/*
 * Covers the single weapon: the prediction key of a shot, the fire tick that makes peers show and
 * sound it, and the cases of a missing owner or muzzle. Apart from the key test, each runs a
 * CombatSession and compares shots heard per peer with the ammo or fire ticks of the gun.
 */
using Holdout.Engine;
using Holdout.Game.Match.Weapons;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Weapons;

public sealed class WeaponTests
{
    [Theory]
    [InlineData(3, 0x1234, 3, 0x34)]
    [InlineData(1, 255, 1, 255)]
    [InlineData(16, 256, 16, 0)]
    public void TheShotsPredictionKeyIsThePlayerIndexThenTheTicksLowByte(int player, int tick, byte first, byte second)
    {
        // Only the tick's low byte goes in, so 0x1234 gives 0x34 and 256 gives 0; one player's
        // keys repeat after 256 ticks.
        PredictionKey key = Weapon.ShotKey(new PlayerId(player), tick);
        Assert.Equal((first, second, (byte)0, (byte)0), (key.Byte0, key.Byte1, key.Byte2, key.Byte3));
    }

    [Fact]
    public void ShotsInConsecutiveTicksFlashTwiceWithTwoFireTicks()
    {
        using var session = new CombatSession();
        CombatPeer watcher = session.AddClient();
        NetworkId id = session.Shooter(session.Host, weapon1: 2); // a shot every tick
        Weapon gun = session.Host.Held(id);
        var ticks = new List<int>();
        int held = 0;
        session.Host.Trigger = () => held++ < 2;
        session.RunFrames(3, () => ticks.Add(gun.fireTick));
        session.RunSeconds(0.5f);

        // A fireTick of 0 means no shot yet, so it is left out before the distinct values are
        // counted.
        Assert.Equal(2, ticks.Distinct().Count(t => t != 0));
        Assert.Equal(2, session.Host.ShotsHeard());
        // Other peers get state every other tick: shots this close may reach them as one change.
        Assert.InRange(watcher.ShotsHeard(), 1, 2);
    }

    [Fact]
    public void AShotSeenOnlyInPredictionFlashesWhenTheAuthoritysFireTickArrivesAndOnlyOnce()
    {
        // A round trip of 150 ms without loss keeps prediction and confirmation several ticks
        // apart, so the first frame shows the predicted state alone.
        using var session = new CombatSession(seed: 4, LinkConditions.FromRoundTrip(150, 10, 0f));
        CombatPeer client = session.AddClient(), watcher = session.AddClient();
        NetworkId id = session.Shooter(client);
        int held = 0;
        client.Trigger = () => held++ < 30; // half a second at 600 a minute: five shots
        session.RunFrames(1);
        Assert.Single(client.Runner.PredictedSpawns);
        // The predicted bullet exists at once, but flash and sound wait for fireTick, which only
        // the host's state brings.
        Assert.Equal(0, client.ShotsHeard());
        Assert.Equal(0, client.Held(id).fireTick);

        Assert.True(session.RunUntil(() => client.ShotsHeard() > 0, 60), "the authority's shot arrives");
        session.RunSeconds(1.5f);
        Assert.Equal(5, session.Host.ShotsHeard());
        // Five, not ten: shots at ticks 0, 6, 12, 18 and 24 are each heard once, with no second
        // sound for the predicted copy.
        Assert.Equal(5, client.ShotsHeard());
        Assert.Equal(5, watcher.ShotsHeard());
        Assert.Equal(5, client.Held(id).ClipSize - client.Held(id).Ammo);
    }

    [Fact]
    public void AWeaponWhoseOwnerNeverTurnsUpLogsOnceAndStaysUninitialised()
    {
        using var session = new CombatSession();
        NetEntity gun = session.Host.Spawn(CombatTestContent.FastGun, default);
        Weapon weapon = gun.GetComponent<Weapon>()!;
        // An owner may still arrive a moment later on a client; the fault is one that never does.
        Assert.DoesNotContain(session.Host.Log.Entries, e => e.Message == "Weapon OnSpawn Doesnt have Owner var");
        // Two seconds outlast the wait for an owner, after which the error must appear once and
        // not on every tick.
        session.RunSeconds(2f);
        Assert.False(weapon.WeaponInited);
        Assert.Null(weapon.Transform.Parent);
        Assert.Single(session.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "Weapon OnSpawn Doesnt have Owner var");
    }

    [Fact]
    public void WithoutAMuzzleAShotSpawnsNothingButStillTakesARound()
    {
        using var session = new CombatSession();
        NetworkId id = session.Shooter(session.Host);
        Weapon gun = session.Host.Held(id);
        // Removed only after the gun has been armed and initialised, so the shot itself is what
        // meets the missing muzzle.
        gun.BulletExit = null;
        int held = 0;
        session.Host.Trigger = () => held++ < 1;
        session.RunFrames(3);
        Assert.Empty(session.Host.Bullets);
        Assert.Equal(gun.ClipSize - 1, gun.Ammo);
        Assert.Equal(0, session.Host.ShotsHeard());
    }
}
