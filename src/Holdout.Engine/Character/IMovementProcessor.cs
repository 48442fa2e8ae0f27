namespace Holdout.Engine;

/// <summary>
/// Something that takes part in a <see cref="CharacterMotor"/>'s movement; register it with
/// <see cref="CharacterMotor.AddMovementProcessor"/>. It joins each stage whose interface it implements
/// (<see cref="IKinematicSpeedProcessor"/>). Processors run on every step, tick and predicted frame alike, so they must
/// depend only on state that is the same when a tick is simulated again.
/// </summary>
public interface IMovementProcessor
{
    /// <summary>Order within a stage: higher runs first. Read when the processor is registered.</summary>
    float Priority { get; }
}
