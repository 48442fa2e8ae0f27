using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Weapons;
using Holdout.Net;

namespace Holdout.Game.DevScenes.Range;

/// <summary>
/// The shooting range's stand-in shooter: a first-person eye with the main camera and a right hand just below it.
/// It fires with the left mouse button (or by itself), reloads with R, swaps slots with Q, and every few seconds (or
/// on a key from 1 to 6) equips the next of the six guns, so every gun can be seen, heard and compared.
/// </summary>
public sealed class RangeHolder : NetComponent, IWeaponHolder
{
    private WeaponManager _manager = null!;
    private int _model = -1;
    private float _nextChange;

    public Transform CamCenterPoint { get; internal set; } = null!;
    public Transform? WeaponHand { get; internal set; }
    public bool PlayerIsInitedForThis => true;

    /// <summary>Fires whenever the magazine allows, without a button.</summary>
    public bool AutoFire { get; set; } = true;

    /// <summary>Seconds each gun is held before the next; 0 keeps the gun.</summary>
    public float SecondsPerGun { get; set; } = 4f;

    public void OnWeaponChangedCallBack() { }
    public void UpdateAmmos(int ammo, int clip) { }
    public void UpdateHoldedWeapons() { }
    public void OnReloadingStarted(float reloadingTime) { }

    protected override void Spawned() => _manager = GetComponent<WeaponManager>()!;

    protected override void NetworkTick()
    {
        SessionRunner runner = Runner!;
        float now = runner.Tick * runner.DeltaTime;
        int picked = PickedModel();
        if (picked >= 0 || (SecondsPerGun > 0f && now >= _nextChange) || _model < 0)
        {
            Equip(picked >= 0 ? picked : (_model + 1) % WeaponTemplates.All.Count);
            _nextChange = now + SecondsPerGun;
        }
        if (GameInput.WasKeyPressed(Key.R)) _manager.RPC_Reload();
        if (GameInput.WasKeyPressed(Key.Q)) _manager.RPC_SetNewWeapon(_manager.SelectedInventoryWeaponSlot == 1 ? 2 : 1);
        if (AutoFire || GameInput.Mouse?.IsDown(MouseButton.Left) == true) _manager.FireWeaponHolded();
    }

    private static int PickedModel()
    {
        for (int i = 0; i < WeaponTemplates.All.Count; i++)
            if (GameInput.WasKeyPressed(Key.Digit1 + i)) return i;
        return -1;
    }

    // The guns of this model and the next, from the catalogue, in the two slots; the first one held.
    private void Equip(int model)
    {
        _model = model;
        _manager.Weapon1Id = CatalogueIdOf(model);
        _manager.Weapon2Id = CatalogueIdOf((model + 1) % WeaponTemplates.All.Count);
        _manager.Weapon1Level = _manager.Weapon2Level = 1;
        _manager.RPC_SetNewWeapon(0);
        _manager.RPC_SetNewWeapon(1);
    }

    private int CatalogueIdOf(int model)
    {
        IReadOnlyList<InvItem_Weapon?> weapons = _manager.Items.Weapons;
        for (int i = 0; i < weapons.Count; i++)
            if (weapons[i]?.ItemModelId == model) return i;
        return 0;
    }
}
