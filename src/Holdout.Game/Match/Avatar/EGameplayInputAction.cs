namespace Holdout.Game.Match.Avatar;

/// <summary>The buttons of <see cref="GameplayInput"/>; the value is the bit index in <see cref="GameplayInput.Actions"/>.</summary>
public enum EGameplayInputAction
{
    LMB = 0,
    RMB = 1,
    MMB = 2,
    Jump = 3,
    Sprint = 4,
}
