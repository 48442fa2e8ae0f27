namespace Holdout.Game.Match.Weapons;

/// <summary>Where a hit landed. The values are identifiers, not multipliers, and travel in remote calls.</summary>
public enum HitZones
{
    None = 1,
    Legs = 10,
    Body = 20,
    Hands = 30,
    Head = 40,
}
