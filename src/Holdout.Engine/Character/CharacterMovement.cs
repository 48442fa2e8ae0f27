using System.Numerics;

namespace Holdout.Engine;

/// <summary>What one step of a character's movement is about, handed to its movement processors.</summary>
public struct CharacterMovement
{
    /// <summary>The speed full input walks at this step, in m/s: walk or sprint speed, then each processor's change. Negative values count as 0.</summary>
    public float KinematicSpeed;

    /// <summary>The step's length in seconds (a tick, or the part of one a predicted frame covers).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Whether the character stood on the ground when the step began.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Whether it sprints this step.</summary>
    public bool IsSprinting { get; internal set; }

    /// <summary>The wished movement in world space, length 0 to 1.</summary>
    public Vector3 InputDirection { get; internal set; }

    /// <summary>True on a predicted render frame, false on a tick.</summary>
    public bool IsRenderStep { get; internal set; }
}
