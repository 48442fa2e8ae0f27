using Holdout.Engine;

namespace Holdout.Game.Content;

/// <summary>The skin templates, one per catalogue skin, in skin-id order: a skin's id is its index here as in the catalogue.</summary>
public static class SkinTemplates
{
    public const string NamePrefix = "Skin_";

    public static Template For(CharacterSkinData skin) =>
        new(NamePrefix + skin.SkinSaveName, root => SkinBody.Build(root, SkinLook.For(skin.SkinSaveName), skin));

    public static IReadOnlyList<Template> ForCatalogue(CharacterSkinsConfig skins) => skins.Skins.Select(For).ToArray();
}
