/*
 * Follows one avatar's health, spawn protection, death, hit markers, animation and held weapon as
 * its owner and the host see them. The constructor joins a client to a host, spawns an avatar that
 * the client owns and waits out the protection. A test then changes something on one peer, runs
 * frames so that it crosses the network, and compares the copies. OnHost and Owned are two
 * separate copies of the same avatar, and code that depends on the current peer goes through that
 * peer's Do.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Match;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Avatar;

public sealed class PlayerLogicTests : IDisposable
{
    private readonly AvatarNet _net = new();
    private readonly AvatarPeer _client;
    private readonly NetworkId _id;

    public PlayerLogicTests()
    {
        _client = _net.AddClient();
        _id = _net.SpawnAvatar(_client, template: AvatarTemplate.Template);
        // Past the spawn protection, so damage lands.
        _net.RunSeconds(PlayerLogic.SpawnProtectionSeconds);
    }

    public void Dispose() => _net.Dispose();

    /// <summary>
    /// Both copies are looked up by id on each use, so after the avatar is removed these no longer
    /// give a usable object.
    /// </summary>
    private PlayerLogic OnHost => _net.Host.Logic(_id)!;
    private PlayerLogic Owned => _client.Logic(_id)!;

    /// <summary>
    /// The hit lands on the host's copy only, so the client shows the new health no sooner than the
    /// frames run after this call.
    /// </summary>
    private void Damage(int amount) => _net.Host.Do(() => OnHost.ApplyDamage(Vector3.Zero, amount, PlayerId.None));

    [Fact]
    public void EveryPeerSeesTheAvatarAliveAtFullHealthWithItsOwnPartsShown()
    {
        foreach (AvatarPeer peer in _net.Peers)
        {
            PlayerLogic logic = peer.Logic(_id)!;
            Assert.Equal(PlayerLogic.States.Allive, logic.State);
            Assert.Equal(100f, logic.Health);
            Assert.True(logic.PlayerIsInitedForThis && logic.IsSpawned);
            Assert.NotNull(logic.playerBody!.instantiatedSkin);
        }
        PlayerLogic theirs = OnHost, mine = Owned;
        Assert.StartsWith("PlaybleChar #", mine.GameObject.Name);
        // The owner has the HUD and not the overhead display; the others the other way round.
        Assert.True(mine.EnabledOnSpawnForSelf.TrueForAll(o => o.ActiveSelf));
        Assert.True(mine.EnabledOnSpawnForOther.TrueForAll(o => !o.ActiveSelf));
        Assert.True(theirs.EnabledOnSpawnForOther.TrueForAll(o => o.ActiveSelf));
        Assert.True(theirs.DisabledForOthers.TrueForAll(o => !o.ActiveSelf));
        Assert.True(mine.ComponentsEnabledOnSpawnForSelf.TrueForAll(c => c.Enabled));
        Assert.True(theirs.ComponentsEnabledOnSpawnForSelf.TrueForAll(c => !c.Enabled));
        // The same expression gives the avatar under the client's Do and null under the host's,
        // because the local player belongs to the peer whose world is entered.
        Assert.Same(mine, _client.Do(() => PlayerLogic.LocalPlayer));
        Assert.Null(_net.Host.Do(() => PlayerLogic.LocalPlayer));
        // The owner's body is not drawn for its own eyes (the gun in its hand is); the others see it.
        Assert.All(mine.playerBody!.instantiatedSkin!.GetComponentsInChildren<MeshRenderer>().Where(r => r.GetComponentInParent<Weapon>() is null),
            r => Assert.False(r.Visible));
        Assert.Contains(theirs.playerBody!.instantiatedSkin!.GetComponentsInChildren<MeshRenderer>(), r => r.Visible);
    }

    [Fact]
    public void DamageShowsOnTheOwnersHudAndOverOthersAndExactlyZeroKills()
    {
        Damage(35);
        _net.RunFrames(20);
        Assert.Equal(65f, Owned.Health);
        Assert.Equal("65", Owned.PlayerUI.hpText!.Content);
        Assert.Equal(0.65f, Owned.PlayerUI.HealthFillAmount!.FillAmount, 3);
        Assert.Equal("65", OnHost.HealthField!.Content);
        Assert.Equal(0.65f, OnHost.HealthFillAmount!.FillAmount, 3);

        // The second hit equals the health that is left, 100 - 35 = 65, so it proves that reaching
        // exactly 0 kills and that no overshoot is needed.
        Damage(65);
        _net.RunFrames(20);
        foreach (AvatarPeer peer in _net.Peers)
        {
            Assert.Equal(PlayerLogic.States.Dead, peer.Logic(_id)!.State);
            Assert.Equal(0f, peer.Logic(_id)!.Health);
        }
        Assert.Equal("0", Owned.PlayerUI.hpText.Content);

        Damage(50); // a dead avatar stays at 0
        _net.RunFrames(5);
        Assert.Equal(0f, OnHost.Health);
        Assert.Equal(PlayerLogic.States.Dead, OnHost.State);
    }

    [Fact]
    public void DeathFellsTheBodyEverywhereFreesThePointerAndRemovesTheAvatarThreeSecondsLater()
    {
        _client.Do(() => PlayerInput.LockPointer(true));
        // Dying while looking up must not swing the watching camera under the floor.
        _client.Mouse.MoveBy(new Vector2(0, -60f / PlayerInput.DegreesPerPixel));
        _net.RunFrames(30);
        Damage(150);
        _net.RunFrames(10);
        foreach (AvatarPeer peer in _net.Peers)
        {
            PlayerLogic logic = peer.Logic(_id)!;
            int ignore = peer.Do(() => GameLayers.Of(GameLayers.IgnoreBullet));
            // Moving the hitboxes to the IgnoreBullet layer is what keeps a corpse from stopping
            // shots. The layer number is asked of each peer's own world, as layers are registered
            // per world.
            Assert.All(logic.GetComponentsInChildren<Hitbox>(), h => Assert.Equal(ignore, h.GameObject.Layer));
            Assert.True(logic.playerBody!.skinAnimator!.GetBool("Dead"));
            Assert.False(logic.playerBody.instantiatedSkin!.r!.Enabled);
        }
        Assert.False(Owned.GetComponent<PlayerInput>()!.InputEnabled);
        // Nothing to aim or shoot with: the crosshair, ammo, reload bar and slots go; health stays.
        PlayerIData hud = Owned.GetComponent<PlayerIData>()!;
        Assert.All(hud.CombatWidgets, w => Assert.False(w.ActiveSelf));
        Assert.True(Owned.PlayerUI.hpText!.GameObject.ActiveInHierarchy);
        // The owner watches its own body fall, from behind it.
        Assert.All(Owned.playerBody!.instantiatedSkin!.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Visible));
        Transform watcher = _client.Avatar(_id)!.CameraHandle!, root = Owned.Transform;
        // Both vectors are taken into the body's own frame, where +Z is ahead and +Y up, so the
        // limits below hold whichever way the avatar was facing when it died.
        Vector3 fromBody = root.InverseTransformPoint(watcher.Position), look = root.InverseTransformDirection(watcher.Forward);
        Assert.True(fromBody.Y > 2.5f && fromBody.Z < -2f, $"the camera watches from {fromBody} of the body");
        Assert.True(look.Y < -0.5f && look.Z > 0.4f && MathF.Abs(look.X) < 0.05f, $"the camera looks along {look}");
        Assert.True(MathF.Abs(watcher.Up.Y) > 0.5f && watcher.Up.Y > 0f, "the watching camera is upside down");
        Transform spine = Owned.playerBody.instantiatedSkin.SpineAim!.Transform;
        // The spine must be back at its resting offset, to within a tenth of a millimetre; an
        // offset left over from aiming would displace the fallen body.
        Assert.True(Vector3.Distance(new Vector3(0, 0.08f, 0), spine.LocalPosition) < 1e-4f, $"spine left at {spine.LocalPosition}");
        Assert.False(_client.World.Input.PointerLocked);
        Assert.True(_client.World.Input.CursorVisible);

        // Ten frames, about 0.17 s, have already passed since the death, so this stops roughly a
        // third of a second before the removal is due. The 1.5 s that follow go well beyond it.
        _net.RunSeconds(PlayerLogic.DespawnDelaySeconds - 0.5f);
        Assert.NotNull(_net.Host.Runner.FindEntity(_id));
        _net.RunSeconds(1.5f);
        Assert.Null(_net.Host.Runner.FindEntity(_id));
        // The client learns of the removal over the network, so it gets up to 120 more frames
        // rather than a fixed moment.
        Assert.True(_net.RunUntil(() => _client.Runner.FindEntity(_id) is null, 120));
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(PlayerLogic.SpawnProtectionSeconds - 0.1f, 100f)]
    [InlineData(PlayerLogic.SpawnProtectionSeconds + 0.1f, 60f)]
    public void AFreshAvatarTakesNoDamageForItsFirstTwoSeconds(float after, float health)
    {
        NetworkId fresh = _net.SpawnAvatar(_client, new Vector3(5, 0, 0), AvatarTemplate.Template);
        PlayerLogic onHost = _net.Host.Logic(fresh)!;
        // Spawning may itself use up some of the protection, so the time already spent is read
        // from the host's timer and taken off the wait. With 1.9 s of 2 s left, elapsed is 0.1,
        // and a case meant for 1.9 s runs only 1.8 s more.
        float elapsed = PlayerLogic.SpawnProtectionSeconds - _net.Host.Do(() => onHost.ProtectionTimer.RemainingTime(onHost.Runner!)!.Value);
        _net.RunSeconds(after - elapsed);
        _net.Host.Do(() => onHost.ApplyDamage(Vector3.Zero, 40, PlayerId.None));
        _net.RunFrames(10);

        Assert.Equal(health, _client.Logic(fresh)!.Health);
        // The owner sees the protection too (10 frames on, the one just short of it has run out).
        Assert.Equal(after == 0f, _client.Do(() => _client.Logic(fresh)!.IsProtected));
    }

    [Fact]
    public void AnAvatarSeenForTheFirstTimeAlreadyDeadLiesDead()
    {
        Damage(100);
        _net.RunFrames(5);
        _net.Host.Do(() => OnHost.DespawnTimer = NetTimer.None); // keep the body for the late comer to see
        // The newcomer never sees the change from alive to dead, only a state that is already
        // Dead, so the body must be laid down from the state it first receives and not just on a
        // change.
        AvatarPeer late = _net.AddClient();
        Assert.True(_net.RunUntil(() => late.Logic(_id) is not null, 300));
        PlayerLogic seen = late.Logic(_id)!;
        Assert.Equal(PlayerLogic.States.Dead, seen.State);
        Assert.True(seen.playerBody!.skinAnimator!.GetBool("Dead"));
    }

    [Theory]
    [InlineData(HitZones.Head, true)]
    [InlineData(HitZones.Body, false)]
    [InlineData(HitZones.Legs, false)]
    [InlineData(HitZones.None, false)]
    public void AHitMarkerIsRedOnlyForTheHeadAndShrinksAway(HitZones zone, bool red)
    {
        GameObject template = Owned.PlayerUI.DamageIcon!;
        _client.Do(() => Owned.SuccessHitLocal_CallBack(10, zone));
        Transform parent = template.Transform.Parent!;
        // Markers are copies placed beside the template under the same parent and with its name.
        // Single makes the test fail if one hit produces no marker or more than one.
        GameObject marker = Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild).Select(t => t.GameObject)
            .Single(g => g.Name == template.Name && g != template && g.ActiveSelf);
        foreach (Image image in marker.GetComponentsInChildren<Image>())
            Assert.Equal(red, image.Color == Playerui.HeadHitColor);
        float tilt = BlockSigned(marker.Transform.LocalEulerAngles.Z);
        Assert.InRange(tilt, -20f, 20f);

        _net.RunSeconds(0.25f);
        Assert.Equal(1f, marker.Transform.LocalScale.X, 3); // full size for 0.3 s
        // This brings the marker to 0.45 s, past the full-size stretch and into the shrinking. The
        // last wait takes it to 2.15 s, by when it must be destroyed and not merely invisible.
        _net.RunSeconds(0.2f);
        Assert.InRange(marker.Transform.LocalScale.X, 0.05f, 0.8f);
        _net.RunSeconds(1.7f);
        Assert.True(marker.IsDestroyed);
    }

    [Fact]
    public void SeveralHitsEachShowTheirOwnMarkerWithItsOwnTilt()
    {
        // The three hits come with no frame between them, so the markers exist together and a
        // later one must not replace or reuse an earlier one.
        for (int i = 0; i < 3; i++) _client.Do(() => Owned.SuccessHitLocal_CallBack(5, HitZones.Body));
        Transform parent = Owned.PlayerUI.DamageIcon!.Transform.Parent!;
        float[] tilts = Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild)
            .Where(t => t.GameObject.ActiveSelf && t.GameObject.Name == "HitMarker")
            .Select(t => t.LocalEulerAngles.Z).ToArray();
        Assert.Equal(3, tilts.Length);
        Assert.Equal(3, tilts.Distinct().Count());
    }

    [Fact]
    public void MovingAndAimingReachTheBodyOnEveryPeer()
    {
        _client.Mouse.Press(MouseButton.Left);
        _net.RunFrames(1);
        _client.Mouse.Release(MouseButton.Left);
        _client.Keyboard.Press(Key.W);
        // Thirty frames of -6 pixels look upwards while walking. The 30 still frames after them
        // let the other peer's copy and the blended animator values settle before they are read.
        _net.RunFrames(30, () => _client.Mouse.MoveBy(new Vector2(0, -6)));
        _net.RunFrames(30);
        foreach (AvatarPeer peer in _net.Peers)
        {
            PlayerLogic logic = peer.Logic(_id)!;
            Animator animator = logic.playerBody!.skinAnimator!;
            Assert.InRange(animator.GetFloat("MovingSpeed"), 4f, 5.5f);
            Assert.Equal(1f, animator.GetFloat("Vertical"), 3);
            // Looking up pitches the chest up on every screen.
            Assert.True(logic.playerBody.instantiatedSkin!.SpineAim!.AppliedPitch < -10f, $"{peer}: {logic.playerBody.instantiatedSkin.SpineAim.AppliedPitch}");
        }
    }

    [Fact]
    public void AReloadMovesTheBodyEverywhereAndFillsTheOwnersReloadBar()
    {
        foreach (AvatarPeer peer in _net.Peers) peer.Do(() => peer.Logic(_id)!.OnReloadingStarted(1.7f));
        _net.RunFrames(1);
        foreach (AvatarPeer peer in _net.Peers)
        {
            var pose = (HumanoidPose)peer.Logic(_id)!.playerBody!.skinAnimator!.Pose!;
            // One frame of a 1.7 s reload is about 0.01 of the way, so the narrow range shows that
            // the pose starts from the beginning at the reload's own pace.
            Assert.InRange(pose.ReloadProgress, 0f, 0.05f);
        }
        PlayerIData hud = Owned.GetComponent<PlayerIData>()!;
        Assert.Equal(1.7f, hud.reloadTime);
        Assert.Equal(0f, OnHost.GetComponent<PlayerIData>()!.reloadTime); // no HUD for another's avatar
        _client.Do(() => Owned.UpdateAmmos(5, 20));
        Assert.Equal("5", hud.LeftAmmoText!.Content);
    }

    /// <summary>
    /// The trigger is pulled once in each of three states: alive as spawned, None, then Dead. Only
    /// the first pull may reach the weapons, so a single request is expected.
    /// </summary>
    [Fact]
    public void TheTriggerRequestsFireOnlyWhileAlive()
    {
        var weapons = new RecordingWeapons();
        PlayerLogic logic = OnHost;
        // Swapping the weapon manager for the recorder counts requests without a real weapon,
        // whose ammo or rate of fire could otherwise swallow one.
        logic.weaponManager = weapons;
        _net.Host.Do(() =>
        {
            logic.OnLMB();
            logic.State = PlayerLogic.States.None;
            logic.OnLMB();
            logic.State = PlayerLogic.States.Dead;
            logic.OnLMB();
        });
        Assert.Equal(1, weapons.FireRequests);
    }

    /// <summary>
    /// Counts fire requests and leaves the other calls without effect. Its fixed answers describe
    /// an avatar with empty hands, so the logic can go on reading them while frames run.
    /// </summary>
    private sealed class RecordingWeapons : IAvatarWeapons
    {
        public int FireRequests { get; private set; }
        public Vector3 NoWeaponForwardLookOffset => new(0, 0, 10);
        public bool HasHeldWeapon => false;
        public Vector3 HeldForwardLookOffset => Vector3.Zero;
        public int HeldAnimSetId => 0;
        public int SelectedInventoryWeaponSlot => 1;
        public void FireWeaponHolded() => FireRequests++;
        public void OnPlayerInitFinished() { }
        public void RPC_SetNewWeapon(int slotIndex) { }
        public void RPC_Reload() { }
    }

    // The owner's own body is hidden, but what its right hand holds must be on screen: in front of the eye, inside the
    // view, for every arm set and while looking up or down.
    [Theory]
    [InlineData(HumanoidAnimSets.Pistol, 0f)]
    [InlineData(HumanoidAnimSets.TwoHanded, 0f)]
    [InlineData(HumanoidAnimSets.Heavy, 0f)]
    [InlineData(HumanoidAnimSets.TwoHanded, -50f)]
    [InlineData(HumanoidAnimSets.TwoHanded, 50f)]
    public void TheHeldWeaponsHandStaysInTheOwnersView(int set, float pitch)
    {
        PlayerLogic mine = Owned;
        mine.playerBody!.OnUpdatedAimSetId(set);
        _client.Mouse.Press(MouseButton.Left);
        _net.RunFrames(1);
        _client.Mouse.Release(MouseButton.Left);
        _net.RunFrames(1);
        // The pitch is in degrees, converted to mouse pixels: -50 looks up and 50 looks down. The
        // 60 frames after it give the arms time to reach the pose of the new set.
        _client.Mouse.MoveBy(new Vector2(0, pitch / PlayerInput.DegreesPerPixel));
        _net.RunFrames(60);
        Transform eye = _client.Avatar(_id)!.CameraHandle!;
        Vector3 hand = eye.InverseTransformPoint(mine.WeaponHand!.Position);
        // Half of a 70 degree vertical view is 35 degrees; widened to 16:9 that gives atan(0.70 *
        // 1.78), about 51 degrees to the side. The hand must stay within nine tenths of both,
        // about 31 and 46 degrees.
        float halfHeight = 35f * MathF.PI / 180f, halfWidth = MathF.Atan(MathF.Tan(halfHeight) * 16f / 9f);
        Assert.True(hand.Z > 0.25f, $"hand at {hand} in the eye's frame");
        Assert.InRange(MathF.Atan2(MathF.Abs(hand.X), hand.Z), 0f, halfWidth * 0.9f);
        Assert.InRange(MathF.Atan2(MathF.Abs(hand.Y), hand.Z), 0f, halfHeight * 0.9f);
        // A held gun's barrel runs along its hand's +Z and its grip down -Y: into the screen, grip down.
        Vector3 barrel = eye.InverseTransformDirection(mine.WeaponHand.Forward), up = eye.InverseTransformDirection(mine.WeaponHand.Up);
        // A component of 0.95 in a unit vector allows the barrel about 18 degrees off the line of
        // sight; the check on the gun's top allows the same tilt.
        Assert.True(barrel.Z > 0.95f, $"the barrel points {barrel} in the eye's frame");
        Assert.True(up.Y > 0.95f, $"the gun's top points {up} in the eye's frame");
    }

    [Fact]
    public void TheOwnerHoldsItsFirstWeaponInViewAndOthersSeeItInTheBodysHand()
    {
        // Both the weapon and its initialisation have to arrive on each peer, so this waits for
        // the slowest one, up to 300 frames, and everything below relies on it.
        Assert.True(_net.RunUntil(() => _net.Peers.TrueForAll(p => p.Logic(_id)!.GetComponent<WeaponManager>()!.instantiatedWeapon is { WeaponInited: true }), 300),
            "the first weapon never reached every peer");
        Weapon held = Owned.GetComponent<WeaponManager>()!.instantiatedWeapon!;
        Assert.True(held.Transform.IsChildOf(Owned.WeaponHand!));
        Transform eye = _client.Avatar(_id)!.CameraHandle!;
        Vector3 inView = eye.InverseTransformPoint(held.Transform.Position);
        // Being nearer the axis than its depth keeps the weapon within 45 degrees sideways, and
        // 0.6 of the depth keeps it within about 31 degrees up or down.
        Assert.True(inView.Z > 0.3f && MathF.Abs(inView.X) < inView.Z && MathF.Abs(inView.Y) < inView.Z * 0.6f, $"the weapon at {inView} from the eye");
        Assert.Contains(held.GetComponentsInChildren<MeshRenderer>(), r => r.IsDrawn);
        Weapon theirs = OnHost.GetComponent<WeaponManager>()!.instantiatedWeapon!;
        Assert.True(theirs.Transform.IsChildOf(OnHost.WeaponHand!));
    }

    [Fact]
    public void TheHostsOwnAvatarHoldsItsFirstWeaponToo()
    {
        // The host asks for its first weapon while the avatar initialises, so the request runs at once, inside the spawn.
        using var net = new AvatarNet();
        NetworkId id = net.SpawnAvatar(net.Host, template: AvatarTemplate.Template);
        net.RunFrames(10);
        PlayerLogic logic = net.Host.Logic(id)!;
        Weapon held = logic.GetComponent<WeaponManager>()!.instantiatedWeapon!;
        Assert.True(held.WeaponInited);
        Assert.True(held.Transform.IsChildOf(logic.WeaponHand!));
        Assert.NotEqual("0", logic.GetComponent<PlayerIData>()!.LeftAmmoText!.Content);
    }

    /// <summary>
    /// Euler angles come back as 0 to 360, so a tilt of -10 reads as 350; this turns it into -10
    /// again and leaves 180 and below unchanged.
    /// </summary>
    private static float BlockSigned(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
