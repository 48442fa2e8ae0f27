using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Game.Match.Weapons;

public sealed partial class WeaponManager
{
    /// <summary>Owning peer asks, state authority decides: switches to slot 1 or 2 (spawning its weapon), or to none for any other slot.</summary>
    [Rpc(RpcSources.InputAuthority, RpcTargets.StateAuthority)]
    public void RPC_SetNewWeapon(int slotIndex)
    {
        if (RouteRpc(nameof(RPC_SetNewWeapon), slotIndex)) return;
        if (slotIndex == SelectedInventoryWeaponSlot) return;
        SelectedInventoryWeaponSlot = slotIndex;
        if (instantiatedWeapon is { } held)
        {
            Runner!.Despawn(held.Entity);
            instantiatedWeapon = null;
        }
        if (slotIndex is not (1 or 2) || WeaponTemplate(slotIndex == 1 ? Weapon1Id : Weapon2Id) is not { } template)
        {
            _player?.OnWeaponChangedCallBack();
            return;
        }
        NetEntity? spawned = Runner!.Spawn(template, Transform.Position, Transform.Rotation, Entity!.InputAuthority,
            (_, spawned) =>
            {
                Weapon weapon = spawned.GetComponent<Weapon>()!;
                weapon.Owner = this;
                weapon.InventorySlot = slotIndex;
            });
        instantiatedWeapon = spawned?.GetComponent<Weapon>();
    }

    /// <summary>Owning peer asks, state authority decides: a reload starts only when ready to fire, with every timer free and a weapon held.</summary>
    [Rpc(RpcSources.InputAuthority, RpcTargets.StateAuthority)]
    public void RPC_Reload()
    {
        if (RouteRpc(nameof(RPC_Reload))) return;
        SessionRunner runner = Runner!;
        if (SelfFireDelay.ExpiredOrNotRunning(runner) && FireDelay.ExpiredOrNotRunning(runner) && Reloading.ExpiredOrNotRunning(runner)
            && ReloadingCD.ExpiredOrNotRunning(runner) && State == States.Reloaded && instantiatedWeapon is not null)
            State = States.StartReloading;
    }

    /// <summary>Every peer: a weapon of this manager spawned here.</summary>
    public void WeaponSpawned_Callback(Weapon wpn)
    {
        // On the host the avatar asks for its first weapon from its own spawn, which may run before this manager's.
        _player ??= GetComponent<IWeaponHolder>();
        if (instantiatedWeapon is null) instantiatedWeapon = wpn;
        if (_player is not { PlayerIsInitedForThis: true }) return; // the avatar's initialisation calls OnPlayerInitFinished later
        InitHeldWeapon();
        if (HasInputAuthority) _player.UpdateHoldedWeapons();
    }

    /// <summary>
    /// Every peer: <paramref name="wpn"/> of this manager left. A client may hear of the despawn before the state that
    /// clears the reference, so a reference to the leaving weapon counts as none.
    /// </summary>
    public void WeaponDespawn_Callback(Weapon wpn)
    {
        Weapon? held = instantiatedWeapon;
        if (held is null || held == wpn) _player?.OnWeaponChangedCallBack();
    }

    /// <summary>The avatar finished initialising on this peer: a weapon that spawned before it is initialised now.</summary>
    public void OnPlayerInitFinished()
    {
        if (instantiatedWeapon is not null) SafeInitWeapon();
    }

    public void SafeInitWeapon()
    {
        if (instantiatedWeapon is { WeaponInited: false }) InitHeldWeapon();
    }

    /// <summary>The position of <paramref name="wpn"/>'s template in the weapon list; 0 (logged) when it is not there.</summary>
    public int GetWeaponIndex(Weapon wpn)
    {
        TemplateId template = wpn.Entity?.TemplateId ?? default;
        for (int i = 0; i < _weapons.Count; i++)
            if (_weapons[i].Id == template) return i;
        Logs.Error("Weapon " + wpn.Name + " was not found in the weapon list, returning <color=red>0 </color>");
        return 0;
    }

    private void InitHeldWeapon()
    {
        Weapon weapon = instantiatedWeapon!;
        bool first = weapon.InventorySlot == 1;
        weapon.InitWeapon(first ? Weapon1Id : Weapon2Id, first ? Weapon1Level : Weapon2Level);
    }

    private Template? WeaponTemplate(int weaponId)
    {
        if (CatalogueWeapon(weaponId) is not { } item) return null;
        if ((uint)item.ItemModelId < (uint)_weapons.Count) return _weapons[item.ItemModelId];
        Logs.Warning("There is no weapon template for model {0} of catalogue weapon {1}", item.ItemModelId, weaponId);
        return null;
    }

    private void OnStateChanged()
    {
        Weapon? weapon = instantiatedWeapon;
        switch (State)
        {
            case States.StartReloading:
                if (!HasStateAuthority) return;
                Reloading = NetTimer.CreateFromSeconds(Runner!, weapon?.ReloadingTime ?? 0f);
                State = States.InReloading;
                break;
            case States.InReloading:
                if (weapon is null) return;
                weapon.StartReloading_Callback();
                _player?.OnReloadingStarted(weapon.ReloadingTime);
                break;
            case States.Reloaded:
                if (weapon is not null) weapon.Ammo = weapon.ClipSize;
                break;
        }
    }
}
