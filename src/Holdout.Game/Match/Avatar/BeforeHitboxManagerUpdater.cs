using Holdout.Net;

namespace Holdout.Game.Match.Avatar;

/// <summary>Runs the avatar's early callbacks each tick and frame, before the hitboxes are recorded: movement goes here.</summary>
public sealed class BeforeHitboxManagerUpdater : HitboxManagerHook
{
    public override SimulationHookStage Stage => SimulationHookStage.BeforeHitboxes;
}
