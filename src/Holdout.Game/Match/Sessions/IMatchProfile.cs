using Holdout.Game.Catalogue;

namespace Holdout.Game.Match.Sessions;

/// <summary>
/// What the match reads of the local player's profile and keeps in it between matches, without knowing the profile:
/// the summary sent at join, the weapons the HUD shows, the level a host's base scales with, and the saved wave the next match starts from.
/// </summary>
public interface IMatchProfile
{
    string PlayerNickName { get; }

    int PlayerLevel { get; }

    int SelectedSkinId { get; }

    /// <summary>The equipped weapon of the first (true) or second slot: its catalogue id and level.</summary>
    (int WeaponId, int Level) EquippedWeapon(bool first);

    /// <summary>The catalogue the profile's items index, and its rarity colours.</summary>
    InvItemsData Catalogue { get; }

    ItemsRarityConfig Rarities { get; }

    /// <summary>The wave the next match starts from; the match moves it as waves are cleared and bases fall.</summary>
    int LastSavedWeave { get; set; }
}
