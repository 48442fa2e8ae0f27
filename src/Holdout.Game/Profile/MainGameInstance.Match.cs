using Holdout.Game.Match.Sessions;

namespace Holdout.Game.Profile;

// The match reads the summary, the level and the saved wave through its own interface, never the profile itself.
public sealed partial class MainGameInstance : IMatchProfile
{
    int IMatchProfile.SelectedSkinId => SkinSystem.SelectedSkinId;

    (int WeaponId, int Level) IMatchProfile.EquippedWeapon(bool first) => (ItemsSystem.GetWeaponIdInSlot(first), ItemsSystem.GetWeaponLevelInSlot(first));

    Catalogue.InvItemsData IMatchProfile.Catalogue => ItemsSystem.InvItemsData;

    Catalogue.ItemsRarityConfig IMatchProfile.Rarities => ItemsSystem.ItemRarityConfig;

    private void OfferToTheMatch() => MatchRoster.Of(GameObject.World).Profile = this;
}
