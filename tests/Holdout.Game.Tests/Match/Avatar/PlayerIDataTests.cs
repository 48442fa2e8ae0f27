/*
 * Checks the player's HUD: weapon slots, double-tap fire, ammo and reload bars, and the keys and
 * mouse buttons it answers to. The first tests use a HUD assembled by hand in a profile world,
 * with a fake weapon manager whose selected slot they set themselves. The last two need polled
 * input and cameras, so they spawn a whole avatar in an AvatarNet and press its host's devices
 * instead. Time passes only through Frames or the net's own run methods.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Tests.Profile;
using Holdout.Game.Ui;

namespace Holdout.Game.Tests.Match.Avatar;

public sealed class PlayerIDataTests : IDisposable
{
    private readonly ProfileWorld _profile = new();
    private readonly PlayerIData _hud;
    private readonly Weapons _weapons = new();

    public PlayerIDataTests()
    {
        // The first number is the weapon's index in the catalogue and the second its level: this
        // entry shows as Weapons[0] with "L 3", the next as Weapons[5] with "L 7".
        _profile.StoreWeapon(0, "0_|_3");
        _profile.StoreWeapon(4, "5_|_7");
        // Points the second weapon at stored entry 4, not at catalogue index 4; the entry then
        // leads to weapon 5.
        _profile.Prefs.SetInt("Inventory_Selected_Weapon2", 4);
        _profile.StartProfile();
        var avatar = new GameObject("avatar");
        PlayerLogic logic = avatar.AddComponent<PlayerLogic>();
        // The fake has to be in place before the HUD is used, as the slots are ordered by its
        // selected slot.
        logic.weaponManager = _weapons;
        _hud = avatar.AddComponent<PlayerIData>();
        _hud.pl = logic;
        _hud.Slot1 = Slot("Slot1");
        _hud.Slot2 = Slot("Slot2");
        _hud.LeftAmmoText = new GameObject("ammo").AddComponent<Text>();
        _hud.AmmoLeftFillAmount = new GameObject("ammo bar").AddComponent<Image>();
        _hud.ReloadingTimeFillAmount = new GameObject("reload bar").AddComponent<Image>();
    }

    public void Dispose() => _profile.Dispose();

    private static BtnItem Slot(string name) => ItemTileBuilder.Build(new GameObject(name + " holder").Transform, name, 96f, clickable: true);

    private void Frames(float seconds)
    {
        // Steps in sixtieths of a second until at least the given time has passed.
        for (float t = 0; t < seconds; t += 1f / 60f) _profile.World.RunFrame(1f / 60f);
    }

    [Fact]
    public void TheSlotsShowTheSelectedWeaponFirst()
    {
        InvItemsData items = _profile.Catalogue.Items;
        _hud.UpdateHoldedWeapons();
        Assert.Equal(("L 3", items.Weapons[0]!.ItemIcon), (_hud.Slot1!.EquipedLabel!.Content, _hud.Slot1.ItemImage.Sprite));
        Assert.Equal(("L 7", items.Weapons[5]!.ItemIcon), (_hud.Slot2!.EquipedLabel!.Content, _hud.Slot2.ItemImage.Sprite));
        // Slot1 shows whichever weapon is selected, so changing the selection swaps the two tiles.
        _weapons.Selected = 2;
        _hud.UpdateHoldedWeapons();
        Assert.Equal("L 7", _hud.Slot1.EquipedLabel.Content);
        Assert.Equal("L 3", _hud.Slot2.EquipedLabel.Content);
    }

    [Fact]
    public void ASecondPressWithinAShortWhileHoldsFireUntilReleased()
    {
        _hud.InvisibleAttackZoneHolded(true);
        Assert.False(_hud.DoubleTapHolded);
        _hud.InvisibleAttackZoneHolded(false);
        Frames(0.1f);
        // Comes 0.1 seconds after the first press, which is soon enough; the 0.4 seconds further
        // down are too long.
        _hud.InvisibleAttackZoneHolded(true);
        Assert.True(_hud.DoubleTapHolded);
        _hud.InvisibleAttackZoneHolded(false);
        Assert.False(_hud.DoubleTapHolded);

        Frames(0.5f); // too slow a second press is a first press again
        // The long wait makes this a first press again, which starts a new count for the one that
        // follows.
        _hud.InvisibleAttackZoneHolded(true);
        _hud.InvisibleAttackZoneHolded(false);
        Frames(0.4f);
        _hud.InvisibleAttackZoneHolded(true);
        Assert.False(_hud.DoubleTapHolded);
    }

    [Fact]
    public void AmmoAndTheReloadBarFollowTheWeapon()
    {
        _hud.UpdateAmmos(7, 28);
        Assert.Equal("7", _hud.LeftAmmoText!.Content);
        // 7 of 28 is a quarter.
        Assert.Equal(0.25f, _hud.AmmoLeftFillAmount!.FillAmount, 4);
        // With a maximum of zero the plain division 0 / 0 would give NaN; the bar has to be empty.
        _hud.UpdateAmmos(0, 0);
        Assert.Equal(0f, _hud.AmmoLeftFillAmount.FillAmount);

        _hud.StartReloadingCallBack(2f);
        Frames(1f);
        // Halfway through a 2 second reload the bar is half full. The margin allows for whole
        // frames, and after 2.2 seconds it has to be empty.
        Assert.InRange(_hud.ReloadingTimeFillAmount!.FillAmount, 0.45f, 0.55f);
        Frames(1.2f);
        Assert.InRange(_hud.ReloadingTimeFillAmount.FillAmount, 0f, 0.01f);
    }

    [Fact]
    public void SlotKeysAndTheWheelAskForTheOtherSlotAndRAsksForAReload()
    {
        using var net = new AvatarNet();
        Holdout.Net.NetworkId id = net.SpawnAvatar(net.Host, template: AvatarTemplate.Template);
        PlayerLogic logic = net.Host.Logic(id)!;
        var weapons = new Weapons();
        // Replaces the avatar's own weapons, so that requests are recorded and not carried out.
        logic.weaponManager = weapons;
        AvatarPeer host = net.Host;
        // A click to take the pointer, followed by frames for it to settle before the keys are
        // tested.
        host.Mouse.Press(MouseButton.Left);
        net.RunFrames(1);
        host.Mouse.Release(MouseButton.Left);
        net.RunFrames(2);

        void Tap(Key key)
        {
            host.Keyboard.Press(key);
            net.RunFrames(1);
            host.Keyboard.Release(key);
            net.RunFrames(1);
        }
        Tap(Key.Digit1); // already held: nothing
        Tap(Key.Digit2);
        // The fake only records a request, so the test makes the switch itself; the next press of
        // 2 then asks for the slot already held.
        weapons.Selected = 2;
        Tap(Key.Digit2);
        host.Mouse.Scroll(1f);
        net.RunFrames(2);
        Tap(Key.R);
        // Only two of the four attempts ask for something: key 2 while slot 1 is held, and the
        // wheel while slot 2 is held.
        Assert.Equal(new[] { 2, 1 }, weapons.SlotRequests);
        Assert.Equal(1, weapons.Reloads);
    }

    [Fact]
    public void TheRightButtonZoomsThroughTheZoomCameraAndSlowsTheLook()
    {
        using var net = new AvatarNet();
        Holdout.Net.NetworkId id = net.SpawnAvatar(net.Host, template: AvatarTemplate.Template);
        AvatarPeer host = net.Host;
        PlayerIData hud = host.Logic(id)!.GetComponent<PlayerIData>()!;
        net.RunFrames(2);
        Assert.Same(host.Camera, host.Do(() => Camera.Main));
        // Measured with the same motion before and during the zoom, so the ratio does not depend
        // on the degrees per pixel.
        float turned = Turn(net, host, host.Avatar(id)!);

        host.Mouse.Press(MouseButton.Right);
        net.RunFrames(2);
        Assert.Same(hud.zoomCam, host.Do(() => Camera.Main));
        Assert.True(hud.zoomCam!.FieldOfView < host.Camera.FieldOfView);
        float zoomed = Turn(net, host, host.Avatar(id)!);
        Assert.InRange(zoomed / turned, 0.55f, 0.65f); // the settings' default zoom sensitivity

        host.Mouse.Release(MouseButton.Right);
        net.RunFrames(2);
        Assert.Same(host.Camera, host.Do(() => Camera.Main));
    }

    /// <summary>How far 100 pixels of mouse motion turn the avatar, in degrees.</summary>
    private static float Turn(AvatarNet net, AvatarPeer host, FirstPersonPlayer avatar)
    {
        float before = avatar.KCC.FixedData.Yaw;
        net.RunFrames(10, () => host.Mouse.MoveBy(new Vector2(10, 0)));
        // Frames without motion let the smoothed remainder of the turn arrive before the yaw is
        // read.
        net.RunFrames(5);
        // A plain difference, right only as long as the turn does not cross 180 degrees, where yaw
        // wraps.
        return avatar.KCC.FixedData.Yaw - before;
    }

    /// <summary>
    /// Holds no weapon and changes nothing by itself: it notes the slot and reload requests, and
    /// the test decides which slot is selected.
    /// </summary>
    private sealed class Weapons : IAvatarWeapons
    {
        public int Selected { get; set; } = 1;
        public List<int> SlotRequests { get; } = new();
        public int Reloads { get; private set; }
        public Vector3 NoWeaponForwardLookOffset => new(0, 0, 10);
        public bool HasHeldWeapon => false;
        public Vector3 HeldForwardLookOffset => Vector3.Zero;
        public int HeldAnimSetId => 0;
        public int SelectedInventoryWeaponSlot => Selected;
        public void FireWeaponHolded() { }
        public void OnPlayerInitFinished() { }
        public void RPC_SetNewWeapon(int slotIndex) => SlotRequests.Add(slotIndex);
        public void RPC_Reload() => Reloads++;
    }
}
