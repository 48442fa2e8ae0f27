using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net.Tests;

/// <summary>
/// An avatar on the character controller: the motor keeps its state in a <see cref="NetCharacter"/>, and moves in the
/// hook before the hitboxes from its owner's input (a press of fire jumps), on the peers that simulate it.
/// </summary>
public sealed class Avatar : NetComponent
{
    public const int Layer = 8;
    private CharacterMotor? _motor;

    public CharacterMotor Motor => _motor ??= GetComponent<CharacterMotor>()!;

    /// <summary>State authority only: moves the character this far at the next tick, as a push the owner cannot know of.</summary>
    public Vector3 HostNudge { get; set; }

    protected internal override void Spawned()
    {
        Motor.Initialize(GetComponent<NetCharacter>()!);
        Motor.SetManualUpdate(true);
        Runner!.AddSimulationHook(Entity!, SimulationHookStage.BeforeHitboxes, new SimulationHook(Step, Motor.RenderStep));
    }

    private void Step()
    {
        if (Runner!.TryGetInputForPlayer(Entity!.InputAuthority, out WalkInput input))
        {
            Motor.SetInputDirection(new Vector3(input.Move.X, 0, input.Move.Y));
            if (input.Fire != 0) Motor.Jump(new Vector3(0, Motor.Settings.JumpSpeed, 0));
        }
        if (HasStateAuthority && HostNudge != Vector3.Zero)
        {
            Motor.SetPosition(Motor.FixedData.Position + HostNudge);
            HostNudge = Vector3.Zero;
        }
        Motor.FixedStep();
    }
}
