using Holdout.Engine;

namespace Holdout.Game.Match.Weapons;

/// <summary>
/// What the weapon manager and its weapon need from the avatar that carries them: where the eyes aim from, the hand
/// the gun sits in, whether the avatar is initialised on this peer, and where the gun's changes are shown.
/// Implemented by the avatar's logic component, on the same object as the <see cref="WeaponManager"/>.
/// </summary>
public interface IWeaponHolder
{
    /// <summary>The camera point the aiming ray starts from, along its forward direction.</summary>
    Transform CamCenterPoint { get; }

    /// <summary>The right hand of the avatar's current skin, which the held weapon is parented to; null when there is none yet.</summary>
    Transform? WeaponHand { get; }

    /// <summary>Whether the avatar finished its initialisation on this peer.</summary>
    bool PlayerIsInitedForThis { get; }

    /// <summary>The held weapon changed (or there is none now): aim point and aim set follow.</summary>
    void OnWeaponChangedCallBack();

    /// <summary>Owning peer: the magazine count to show.</summary>
    void UpdateAmmos(int ammo, int clip);

    /// <summary>Owning peer: the equipped weapons to show, after a weapon spawned.</summary>
    void UpdateHoldedWeapons();

    /// <summary>A reload of <paramref name="reloadingTime"/> seconds began: the body's reload motion, and on the owning peer the HUD's reload counter.</summary>
    void OnReloadingStarted(float reloadingTime);
}
