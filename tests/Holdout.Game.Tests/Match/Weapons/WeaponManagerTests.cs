/*
 * Exercises weapon handling through WeaponManager: fire rate, magazine, reloads, slot changes,
 * late initialisation and aiming. Each test opens its own CombatSession, arms a shooter on the
 * host or on a client, and then drives it by a Trigger delegate or by calling the manager's RPC
 * methods inside Do. Frames have to be run between a request and its assertion, because state
 * moves on only as the session advances. Where a client is involved, the host's copy decides what
 * was really fired or reloaded, and the client's copy shows what it predicted or received.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Weapons;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Weapons;

public sealed class WeaponManagerTests
{
    // Catalogue weapon, ticks the trigger is held, shots fired: one shot per 60 / FireRate seconds, both timers free.
    [Theory]
    [InlineData(0, 60, 10)]
    [InlineData(0, 7, 2)]
    [InlineData(1, 24, 2)]
    [InlineData(2, 12, 12)]
    public void HeldTriggerFiresAtTheCatalogueRate(int weapon, int ticks, int shots)
    {
        // At 60 ticks a second, weapon 0 fires every 6 ticks, so 7 held ticks give shots on ticks
        // 0 and 6. Weapon 1 fires every 12, so 24 ticks give shots on 0 and 12 only. Weapon 2
        // fires on each tick.
        using var session = new CombatSession();
        NetworkId id = session.Shooter(session.Host, weapon1: weapon);
        int held = 0;
        // The delegate counts its own calls, so polled once a tick it is true for exactly the
        // first `ticks` ticks and false from then on.
        session.Host.Trigger = () => held++ < ticks;
        // 90 ticks outlast the longest hold of 60, so a shot fired after the release would show up
        // in the counts.
        session.RunSeconds(1.5f);

        Assert.Equal(shots, session.Host.Bullets.Count());
        Weapon gun = session.Host.Held(id);
        Assert.Equal(gun.ClipSize - shots, gun.Ammo);
        Assert.Equal(shots, session.Host.ShotsHeard());
        Assert.Equal((gun.Ammo, gun.ClipSize), session.Host.Find<TestHolder>(id)!.ShownAmmo);
    }

    [Fact]
    public void TheMagazineHoldsTheTruncatedClipAndAnEmptyOneReloadsWhileTheTriggerIsHeld()
    {
        using var session = new CombatSession();
        NetworkId id = session.Shooter(session.Host, weapon1: 1); // 3 rounds, 300 a minute
        WeaponManager manager = session.Host.Manager(id);
        Assert.Equal(3, manager.instantiatedWeapon!.Ammo);
        // Changing slot replaces the weapon entity, so the gun has to be read from the manager
        // again after the swaps; a reference taken before them would not be the one that fires.
        session.Host.Do(() => manager.RPC_SetNewWeapon(2));
        session.RunFrames(5);
        session.Host.Do(() => manager.RPC_SetNewWeapon(1));
        session.RunFrames(5);
        Weapon gun = manager.instantiatedWeapon!;

        session.Host.Trigger = () => true;
        // Three rounds 12 ticks apart are gone about 24 ticks after the first shot, well inside
        // the limit of 120.
        session.RunUntil(() => gun.Ammo == 0, 120);
        // Firing the last round does not itself start the reload: the state is still Reloaded on
        // that tick and changes only on a later one, with the trigger still held.
        Assert.Equal(WeaponManager.States.Reloaded, manager.State);
        Assert.True(session.RunUntil(() => manager.State == WeaponManager.States.InReloading, 30), "an empty magazine reloads");
        Assert.Equal([CombatTestContent.ReloadingTime], session.Host.Find<TestHolder>(id)!.ReloadsStarted);
        Assert.Equal(1, session.Host.Audio.CountPlays("test_reload"));
        Assert.Equal(3, session.Host.Bullets.Count());

        Assert.True(session.RunUntil(() => manager.State == WeaponManager.States.Reloaded, 60));
        Assert.Equal(3, gun.Ammo);
        // Reloaded covers the cool-down as well, so the state alone does not tell whether another
        // reload may start; ReloadingCD has to be checked too.
        Assert.True(manager.ReloadingCD.IsRunning);
        // Two frames are shorter than the 12 ticks between shots, so exactly one round can leave
        // the refilled magazine.
        session.RunFrames(2);
        Assert.Equal(2, gun.Ammo); // firing is allowed during the cool-down
    }

    [Fact]
    public void AClientWithAnEmptyMagazineDoesNotStartAReloadItself()
    {
        using var session = new CombatSession();
        CombatPeer client = session.AddClient();
        NetworkId id = session.Shooter(client, weapon1: 1);
        // Only the client's copy is emptied, which sets its prediction against the host's count.
        client.Held(id).Ammo = 0; // the host's magazine is still full
        client.Trigger = () => true;
        var clientStates = new HashSet<WeaponManager.States>();
        // The state is sampled on every frame, so even a StartReloading lasting one tick would be
        // recorded. Twenty frames leave room for two of the host's three shots, so the host cannot
        // run dry and start a reload of its own.
        session.RunFrames(20, () => clientStates.Add(client.Manager(id).State));

        Assert.DoesNotContain(WeaponManager.States.StartReloading, clientStates);
        // With no ammo in its own copy the client predicts no bullet, although its trigger is held
        // and the host does fire.
        Assert.Empty(client.Runner.PredictedSpawns);
        Assert.True(session.Host.Bullets.Any(), "the host still fires from its own magazine");
        Assert.Equal(WeaponManager.States.Reloaded, session.Host.Manager(id).State);
    }

    // When a reload is asked for: nothing changes during the fire delay, the reload itself or its cool-down.
    [Theory]
    [InlineData("ready", true)]
    [InlineData("fire delay", false)]
    [InlineData("reloading", false)]
    [InlineData("cool-down", false)]
    [InlineData("unarmed", false)]
    public void AReloadStartsOnlyWhenEverythingIsFree(string window, bool starts)
    {
        using var session = new CombatSession();
        NetworkId id = session.Shooter(session.Host, weapon1: 1);
        WeaponManager manager = session.Host.Manager(id);
        switch (window)
        {
            // One shot starts a delay of 12 ticks. The request below comes two or so ticks later
            // and is watched for two more, so all of it falls inside the delay.
            case "fire delay":
                session.Host.Trigger = () => true;
                session.RunFrames(2);
                session.Host.Trigger = () => false;
                break;
            case "reloading":
                session.Host.Do(manager.RPC_Reload);
                session.RunFrames(3);
                Assert.Equal(WeaponManager.States.InReloading, manager.State);
                break;
            case "cool-down":
                session.Host.Do(manager.RPC_Reload);
                // Both conditions are needed: the state also reads Reloaded before the request
                // takes effect, and only a running cool-down marks the time after the reload.
                session.RunUntil(() => manager.State == WeaponManager.States.Reloaded && manager.ReloadingCD.IsRunning, 60);
                break;
            case "unarmed":
                session.Host.Do(() => manager.RPC_SetNewWeapon(0));
                session.RunFrames(2);
                break;
        }
        // Two of the windows have already started a reload while being set up, so the test
        // compares the growth of the count and not its value.
        int before = session.Host.Find<TestHolder>(id)!.ReloadsStarted.Count;
        WeaponManager.States state = manager.State;
        session.Host.Do(manager.RPC_Reload);
        session.RunFrames(2);
        Assert.Equal(starts ? before + 1 : before, session.Host.Find<TestHolder>(id)!.ReloadsStarted.Count);
        // A refused request must leave the state as it was. In the "reloading" window that still
        // holds after two more frames, because a reload lasts about 30 ticks.
        if (!starts) Assert.Equal(state, manager.State);
    }

    [Fact]
    public void AClientFloodingReloadsAndFireGetsNoMoreThanTheRulesAllow()
    {
        using var session = new CombatSession();
        CombatPeer client = session.AddClient();
        NetworkId id = session.Shooter(client, weapon1: 1); // 300 a minute, 3 rounds
        client.Trigger = () => true;
        int ticks = 0;
        session.RunFrames(180, () =>
        {
            ticks++;
            // A reload is asked for on every frame, 180 times in all, while the trigger stays
            // down, so refused requests far outnumber accepted ones.
            client.Do(client.Manager(id).RPC_Reload);
        });

        // Each reload takes 0.5 s and is followed by 0.5 s of cool-down, so three seconds hold at most three.
        int reloads = session.Host.Find<TestHolder>(id)!.ReloadsStarted.Count;
        // Starts near 0, 1 and 2 s make three. The lower bound allows for a start pushed back by
        // the link or the fire delay, yet still fails if the flood kept reloads from happening.
        Assert.InRange(reloads, 2, 3);
        Assert.True(session.Host.Bullets.Count() <= 5 * 3, $"{session.Host.Bullets.Count()} shots in 3 s at 5 a second");
        // Requests that come too early are dropped without a warning, so a flood does not fill the
        // host's log.
        Assert.Equal(0, session.Host.Warnings("RPC"));
    }

    // Held slot 1; the slot asked for; whether a weapon is held after; which template.
    [Theory]
    [InlineData(1, "TestFastGun")]
    [InlineData(2, "TestSlowGun")]
    [InlineData(0, null)]
    [InlineData(3, null)]
    [InlineData(-5, null)]
    public void SettingASlotSpawnsItsWeaponOrLeavesTheAvatarUnarmed(int slot, string? template)
    {
        using var session = new CombatSession();
        CombatPeer client = session.AddClient();
        NetworkId id = session.Shooter(client);
        // Kept to compare identity later: asking for the slot already held must not spawn the
        // weapon anew.
        NetEntity first = session.Host.Held(id).Entity!;
        int changes = client.Find<TestHolder>(id)!.WeaponChanges;

        // The request is made on the client, and half a second gives it time to reach the host and
        // the result time to reach both peers.
        client.Do(() => client.Manager(id).RPC_SetNewWeapon(slot));
        session.RunSeconds(0.5f);

        foreach (CombatPeer peer in session.Peers)
        {
            Weapon? held = peer.Manager(id).instantiatedWeapon;
            Assert.Equal(template, held?.Entity!.Name);
            // Counting weapon entities, and not just looking at the held one, shows that the
            // replaced weapon is gone from each peer.
            Assert.Equal(template is null ? 0 : 1, peer.Runner.Entities.Count(e => e.GetComponent<Weapon>() is not null));
        }
        if (slot == 1) Assert.Same(first, session.Host.Held(id).Entity);
        else Assert.True(client.Find<TestHolder>(id)!.WeaponChanges > changes, "the avatar heard of the change");
    }

    [Fact]
    public void AWeaponIdOutsideTheCatalogueOrItsTemplatesLeavesTheAvatarUnarmed()
    {
        using var session = new CombatSession();
        // The two slots fail at different steps: 99 is missing from the catalogue, while 3 is
        // found there but names model 7, which has no template. Starting at slot 0 keeps the
        // avatar unarmed, so each warning is logged once, by the loop below.
        NetworkId id = session.Shooter(session.Host, weapon1: 99, weapon2: 3, slot: 0);
        WeaponManager manager = session.Host.Manager(id);
        foreach (int slot in new[] { 1, 2 })
        {
            session.Host.Do(() => manager.RPC_SetNewWeapon(slot));
            session.RunFrames(2);
            Assert.Null(manager.instantiatedWeapon);
        }
        Assert.Equal(1, session.Host.Warnings("There is no catalogue weapon 99"));
        Assert.Equal(1, session.Host.Warnings("There is no weapon template for model 7"));
    }

    [Fact]
    public void AWeaponSpawnedBeforeTheAvatarIsInitialisedIsInitialisedOnceWhenItIs()
    {
        using var session = new CombatSession();
        NetworkId id = session.Shooter(session.Host, slot: 0);
        TestHolder holder = session.Host.Find<TestHolder>(id)!;
        // Cleared before the weapon is asked for, so that the weapon spawns while its avatar is
        // not ready and stays uninitialised and without a parent.
        holder.PlayerIsInitedForThis = false;
        WeaponManager manager = session.Host.Manager(id);
        session.Host.Do(() => manager.RPC_SetNewWeapon(1));
        session.RunFrames(2);
        Weapon gun = manager.instantiatedWeapon!;
        Assert.False(gun.WeaponInited);
        Assert.Null(gun.Transform.Parent);

        holder.PlayerIsInitedForThis = true;
        int changes = holder.WeaponChanges;
        manager.OnPlayerInitFinished();
        // The second call must change nothing: the weapon is already initialised, so WeaponChanges
        // rises by one and not by two.
        manager.OnPlayerInitFinished();
        Assert.True(gun.WeaponInited);
        Assert.Equal(changes + 1, holder.WeaponChanges);
        Assert.Equal(holder.WeaponHand, gun.Transform.Parent);
        Assert.Equal(30, gun.Ammo);
    }

    [Fact]
    public void ShotsAimAtWhatTheCameraPointSeesOrAlongItWithoutAHit()
    {
        using var session = new CombatSession();
        NetworkId id = session.Shooter(session.Host);
        WeaponManager manager = session.Host.Manager(id);
        Transform eye = session.Host.Find<TestHolder>(id)!.CamCenterPoint;
        // Turning the camera point by 0.2 radians sets its line of sight apart from the avatar's
        // own heading, so a shot that ignored the camera would miss the expected direction.
        eye.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.2f);

        int ticks = 0;
        // Only the first poll pulls the trigger. Setting `ticks` back to 0 further down fires one
        // more shot through the same delegate.
        session.Host.Trigger = () => ticks++ == 0;
        // Ten frames outlast the 6 ticks between shots, so the second shot can leave in the single
        // frame run after the wall is added.
        session.RunFrames(10);
        Bullet free = Assert.Single(session.Host.Bullets);
        Assert.Equal(eye.Forward.X, Vector3.Normalize(free.networkedVelocity).X, 2);

        CombatTestContent.AddWall(session.Host, 6f);
        ticks = 0;
        session.RunFrames(1);
        Assert.Equal(2, session.Host.Bullets.Count());
        Bullet aimed = session.Host.Bullets.Last();
        Vector3 muzzle = manager.instantiatedWeapon!.BulletExit!.Position;
        RaycastHit wall = default;
        // Repeats the aiming ray from the camera point with the manager's own mask, which gives
        // the point the bullet should head for from the muzzle.
        Assert.True(session.Host.Do(() => Physics.Raycast(eye.Position, eye.Forward, out wall, 100f, manager.BulletForwardAimMask)));
        // Drops the height and compares headings only, so a vertical difference between muzzle and
        // aim point does not count.
        static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));
        Vector2 expected = Flat(wall.Point - muzzle);
        Assert.True(Vector2.Distance(expected, Flat(aimed.networkedVelocity)) < 0.005f, $"{aimed.networkedVelocity} along {expected}");
        // Guards the check above: the muzzle's direction and the camera's differ by more than
        // 0.01, twice the tolerance of 0.005, so a bullet flying parallel to the view could not
        // pass.
        Assert.True(Vector2.Distance(Flat(eye.Forward), expected) > 0.01f, "the muzzle sits off the line of sight");
        Assert.Contains(session.Host.Log.Entries, e => e.Message == "Ray Targ:Wall");
    }

    [Fact]
    public void AWeaponMissingFromTheListGivesIndexZeroWithTheError()
    {
        using var session = new CombatSession();
        NetworkId id = session.Shooter(session.Host, weapon1: 1);
        WeaponManager manager = session.Host.Manager(id);
        Assert.Equal(1, session.Host.Do(() => manager.GetWeaponIndex(manager.instantiatedWeapon!)));
        // The list now lacks the held gun, which had index 1 in it.
        manager._weapons = [CombatTestContent.FastGun];
        // Zero is also the index of a real weapon, so the result alone does not reveal the
        // failure; the logged error does.
        Assert.Equal(0, session.Host.Do(() => manager.GetWeaponIndex(manager.instantiatedWeapon!)));
        Assert.Contains(session.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "Weapon TestSlowGun was not found in the weapon list, returning <color=red>0 </color>");
    }
}
