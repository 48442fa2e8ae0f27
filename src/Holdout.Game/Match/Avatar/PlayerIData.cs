using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Settings;
using Holdout.Game.Ui;

namespace Holdout.Game.Match.Avatar;

/// <summary>
/// The owner's combat HUD: the two weapon slots, ammo and reload displays, the frame-rate counter, double-tap firing on
/// touch screens, zoom on the right mouse button, and the desktop's slot and reload keys.
/// </summary>
public sealed class PlayerIData : Component
{
    public const float timeToClick = 0.3f;

    /// <summary>The zoomed view's field of view as a part of the normal one.</summary>
    public const float ZoomFieldOfView = 0.4f;


    public BtnItem? Slot1 { get; set; }
    public BtnItem? Slot2 { get; set; }
    public Text? Fps { get; set; }
    public Text? LeftAmmoText { get; set; }
    public Image? AmmoLeftFillAmount { get; set; }
    public Image? ReloadingTimeFillAmount { get; set; }
    public PlayerLogic? pl { get; set; }
    public PlayerInput? playerInput { get; set; }
    public Vector2 NormalSensitivity { get; set; } = Vector2.One;
    public Vector2 ZoomSensitivity { get; set; } = Vector2.One;
    public Camera? zoomCam { get; set; }

    /// <summary>The crosshair, ammo, reload bar and slots: nothing to aim or shoot with once the avatar is dead.</summary>
    public List<GameObject> CombatWidgets { get; } = new();

    /// <summary>The joystick and the invisible firing area, shown only where the screen is touched.</summary>
    public GameObject? TouchControls { get; set; }
    public float lastClickCoolDown { get; private set; }
    public bool DoubleTapHolded { get; private set; }
    public float timer { get; private set; }
    public float reloadTime { get; set; }
    public float reloadtimeCounter { get; set; }

    private IAvatarWeapons? Weapons => pl?.weaponManager;

    protected override void Start() => UpdateHoldedWeapons();

    /// <summary>The slot buttons show the equipped weapons, the selected one first.</summary>
    public void UpdateHoldedWeapons()
    {
        if (MatchRoster.Current.Profile is not { } profile) return;
        (int WeaponId, int Level) a = profile.EquippedWeapon(true), b = profile.EquippedWeapon(false);
        bool firstSelected = (Weapons?.SelectedInventoryWeaponSlot ?? 1) == 1;
        Show(Slot1, profile, firstSelected ? a : b);
        Show(Slot2, profile, firstSelected ? b : a);
    }

    public void SelectWeapon()
    {
        MatchEvents.Of(GameObject.World).RaiseSlotChanged();
        if (Weapons is { } weapons) weapons.RPC_SetNewWeapon(weapons.SelectedInventoryWeaponSlot == 1 ? 2 : 1);
    }

    /// <summary>The avatar died: the combat widgets go, the rest of the HUD stays.</summary>
    public void HideCombatWidgets()
    {
        foreach (GameObject widget in CombatWidgets) widget.SetActive(false);
    }

    public void ReloadClick() => Weapons?.RPC_Reload();

    /// <summary>The invisible firing area of the touch screen: a second press within 0.3 s holds fire until released.</summary>
    public void InvisibleAttackZoneHolded(bool isHolded)
    {
        if (!isHolded)
        {
            DoubleTapHolded = false;
            return;
        }
        if (lastClickCoolDown > 0f) DoubleTapHolded = true;
        else lastClickCoolDown = timeToClick;
    }

    public void UpdateAmmos(int currentAmmo, int totalAmmo)
    {
        if (LeftAmmoText is not null) LeftAmmoText.Content = NumberText.Of(currentAmmo);
        if (AmmoLeftFillAmount is not null) AmmoLeftFillAmount.FillAmount = totalAmmo != 0 ? (float)currentAmmo / totalAmmo : 0f;
    }

    public void StartReloadingCallBack(float reloadTime) => this.reloadTime = reloadtimeCounter = reloadTime;

    protected override void Update()
    {
        float now = Time.UnscaledTime, dt = Time.DeltaTime;
        if (now > timer)
        {
            float frame = Time.UnscaledDeltaTime;
            if (Fps is not null && frame > 0f) Fps.Content = NumberText.Of((int)(1f / frame));
            timer = now + 1f;
        }
        if (lastClickCoolDown > 0f) lastClickCoolDown -= dt;
        if (playerInput is not null) playerInput.ShootingHolded = DoubleTapHolded;
        if (ReloadingTimeFillAmount is not null) ReloadingTimeFillAmount.FillAmount = reloadTime < 0.01f ? 0f : reloadtimeCounter / reloadTime;
        if (reloadtimeCounter > 0f) reloadtimeCounter -= dt;

        Mouse? mouse = GameInput.Mouse;
        bool zoom = mouse is not null && mouse.IsDown(MouseButton.Right);
        if (zoomCam is not null)
        {
            zoomCam.Enabled = zoom;
            zoomCam.FieldOfView = GameSettings.FieldOfView * ZoomFieldOfView;
        }
        playerInput?.SetLookSensitivity(zoom ? ZoomSensitivity * GameSettings.ZoomSensitivity : NormalSensitivity);
        bool touch = GameInput.Devices.IsTouchPlatform;
        if (TouchControls is not null && TouchControls.ActiveSelf != touch) TouchControls.SetActive(touch);
        DesktopControls();
    }

    private void DesktopControls()
    {
        if (playerInput is null || pl is not { State: PlayerLogic.States.Allive }) return;
        int selected = Weapons?.SelectedInventoryWeaponSlot ?? 1;
        int request = playerInput.SlotRequest;
        if (request == -1 || (request > 0 && request != selected)) SelectWeapon();
        if (playerInput.ReloadRequested) ReloadClick();
    }

    private static void Show(BtnItem? button, IMatchProfile profile, (int WeaponId, int Level) equipped)
    {
        if (button is null) return;
        InvItem_Weapon? weapon = equipped.WeaponId >= 0 && equipped.WeaponId < profile.Catalogue.Weapons.Count ? profile.Catalogue.Weapons[equipped.WeaponId] : null;
        if (weapon is null)
        {
            button.UpdateIcon(0, "", new Color(0.3f, 0.3f, 0.3f, 0.6f), "");
            button.ShowRarity(null);
            return;
        }
        Color rarity = profile.Rarities.GetRarityColor(weapon.Rarity);
        button.UpdateIcon(0, weapon.ItemIcon, rarity, "L " + equipped.Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        button.ShowRarity(weapon.Rarity);
    }
}
