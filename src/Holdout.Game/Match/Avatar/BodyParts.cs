namespace Holdout.Game.Match.Avatar;

/// <summary>Which marked bone of a skin a <see cref="BodyPart"/> is.</summary>
public enum BodyParts
{
    LeftHand = 16,
    RightHand = 32,
}
