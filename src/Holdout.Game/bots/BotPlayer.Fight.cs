namespace Holdout.Game;

public sealed partial class BotPlayer
{
    // TODO: drive the avatar through BotHands once the avatar, its weapons and the zombies are on this branch.
    private partial void Fight(float dt)
    {
    }
}
