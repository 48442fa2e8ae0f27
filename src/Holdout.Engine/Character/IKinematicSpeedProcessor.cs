namespace Holdout.Engine;

/// <summary>A movement processor that may change the speed a character walks at (the kinematic speed stage).</summary>
public interface IKinematicSpeedProcessor : IMovementProcessor
{
    /// <summary>Called once per step, before velocities change; change <see cref="CharacterMovement.KinematicSpeed"/> to scale the walk.</summary>
    void ProcessKinematicSpeed(CharacterMotor motor, ref CharacterMovement movement);
}
