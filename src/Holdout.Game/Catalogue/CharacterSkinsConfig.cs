namespace Holdout.Game.Catalogue;

/// <summary>The character skins; a skin's index in <see cref="Skins"/> is its skin id everywhere.</summary>
public sealed class CharacterSkinsConfig
{
    public required IReadOnlyList<CharacterSkinData> Skins { get; init; }
}
