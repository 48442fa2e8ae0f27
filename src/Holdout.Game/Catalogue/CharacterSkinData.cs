using System.Text.Json.Serialization;

namespace Holdout.Game.Catalogue;

/// <summary>
/// One character skin as the catalogue and the profile see it: name, price and ownership. The skin template's
/// <see cref="CharacterSkin"/> component carries it into the match.
/// </summary>
public sealed class CharacterSkinData
{
    public required string SkinDisplayName { get; init; }
    /// <summary>Stable name in the purchase key; renaming it forgets the purchase.</summary>
    public required string SkinSaveName { get; init; }
    public string Icon { get; init; } = "";
    public int Price { get; init; }
    public bool OpenetAtDefault { get; init; }

    /// <summary>Owned now; computed by the skin system from the purchase keys, never read from content.</summary>
    [JsonIgnore]
    public bool IsOpened { get; set; }
}
