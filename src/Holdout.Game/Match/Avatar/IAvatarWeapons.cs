using System.Numerics;

namespace Holdout.Game.Match.Avatar;

/// <summary>
/// What the avatar asks of the weapon manager on its object: the aim point without a weapon, the held weapon's aim point
/// and arm set, the selected slot, and the requests the owner's controls make.
/// </summary>
public interface IAvatarWeapons
{
    Vector3 NoWeaponForwardLookOffset { get; }

    /// <summary>Whether a weapon is held now.</summary>
    bool HasHeldWeapon { get; }

    /// <summary>The held weapon's aim point offset (zero without a weapon).</summary>
    Vector3 HeldForwardLookOffset { get; }

    /// <summary>The held weapon's arm set for the body (0 without a weapon).</summary>
    int HeldAnimSetId { get; }

    int SelectedInventoryWeaponSlot { get; }

    /// <summary>Raises the fire request of the current tick.</summary>
    void FireWeaponHolded();

    void OnPlayerInitFinished();

    void RPC_SetNewWeapon(int slotIndex);

    void RPC_Reload();
}
