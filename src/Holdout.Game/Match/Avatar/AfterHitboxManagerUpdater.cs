using Holdout.Net;

namespace Holdout.Game.Match.Avatar;

/// <summary>Runs the avatar's late callbacks each tick and frame, after the hitboxes are recorded: firing goes here.</summary>
public sealed class AfterHitboxManagerUpdater : HitboxManagerHook
{
    public override SimulationHookStage Stage => SimulationHookStage.AfterHitboxes;
}
