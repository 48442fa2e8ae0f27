using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Profile.Rewards;

namespace Holdout.Game.Profile;

/// <summary>The profile object: the gift system and the profile that owns it, wired to a catalogue.</summary>
public static class ProfileTemplate
{
    public const string Name = "MainGameInstance";

    /// <summary>A template whose instances wake as the world's profile (or remove themselves when one already lives).</summary>
    public static Template For(GameCatalogue catalogue) => new(Name, root => Build(root, catalogue));

    /// <summary>Adds and wires the profile's components on a root that is not awake yet.</summary>
    public static void Build(GameObject root, GameCatalogue catalogue)
    {
        GiftSystem gifts = root.AddComponent<GiftSystem>();
        MainGameInstance profile = root.AddComponent<MainGameInstance>();
        profile.Gifts = gifts;
        profile.SkinSystem.SkinConfig = catalogue.Skins;
        profile.ItemsSystem.InvItemsData = catalogue.Items;
        profile.ItemsSystem.ItemRarityConfig = catalogue.Rarity;
    }
}
