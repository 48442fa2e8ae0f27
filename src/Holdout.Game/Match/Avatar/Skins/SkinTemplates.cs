using Holdout.Engine;
using Holdout.Game.Catalogue;

namespace Holdout.Game.Match.Avatar.Skins;

/// <summary>The skin templates, one per catalogue skin, in skin-id order: a skin's id is its index here as in the catalogue.</summary>
public static class SkinTemplates
{
    public const string NamePrefix = "Skin_";

    public static Template For(CharacterSkinData skin) =>
        new(NamePrefix + skin.SkinSaveName, root => SkinBody.Build(root, SkinLook.For(skin.SkinSaveName), skin));

    /// <summary>Builds a skin's body standing on <paramref name="holder"/>'s origin and facing along its +Z (a menu's preview).</summary>
    public static CharacterSkin BuildUnder(CharacterSkinData skin, Transform holder) =>
        EngineObject.Instantiate(For(skin), holder.Position, holder.Rotation, holder).GetComponent<CharacterSkin>()!;

    public static IReadOnlyList<Template> ForCatalogue(CharacterSkinsConfig skins) => skins.Skins.Select(For).ToArray();
}
