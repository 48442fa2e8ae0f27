namespace Holdout.Game.Match.Avatar.Skins;

/// <summary>What a skin body wears on its head.</summary>
public enum SkinHeadgear
{
    None,
    Bandana,
    MedicBand,
    Cap,
    RiotHelmet,
    HazmatHood,
    BrimHat,
    BeanieGoggles,
}
