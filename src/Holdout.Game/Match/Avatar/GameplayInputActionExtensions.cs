namespace Holdout.Game.Match.Avatar;

/// <summary>Activation tests of one action over input records.</summary>
public static class GameplayInputActionExtensions
{
    public static bool IsActive(this EGameplayInputAction action, GameplayInput input) => input.Get(action);

    /// <summary>Held in <paramref name="currentInput"/> and not in <paramref name="previousInput"/>.</summary>
    public static bool WasActivated(this EGameplayInputAction action, GameplayInput currentInput, GameplayInput previousInput) =>
        currentInput.Get(action) && !previousInput.Get(action);

    /// <summary>Held in <paramref name="previousInput"/> and not in <paramref name="currentInput"/>.</summary>
    public static bool WasDeactivated(this EGameplayInputAction action, GameplayInput currentInput, GameplayInput previousInput) =>
        !currentInput.Get(action) && previousInput.Get(action);
}
