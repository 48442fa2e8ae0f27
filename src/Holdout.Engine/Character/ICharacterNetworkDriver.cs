namespace Holdout.Engine;

/// <summary>
/// The networked side of a <see cref="CharacterMotor"/>, supplied by the networking layer through
/// <see cref="CharacterMotor.Initialize"/>: where the motor's state lives (in the object's replicated block, so
/// snapshots and rollbacks copy it with everything else), how long a tick is, and how this peer shows the character
/// between ticks. All members are read on the world's thread during the motor's steps.
/// </summary>
public interface ICharacterNetworkDriver
{
    /// <summary>The motor's state for the current tick; the motor reads and writes it in place.</summary>
    ref CharacterState State { get; }

    /// <summary>Seconds one tick covers.</summary>
    float TickDeltaTime { get; }

    /// <summary>
    /// Whether this peer predicts the character on rendered frames (it holds input authority), running the motor on
    /// from the last tick; otherwise frames show it interpolated.
    /// </summary>
    bool IsPredicted { get; }

    /// <summary>How far the rendered frame lies past the last simulated tick, as a part of a tick (0 to 1).</summary>
    float RenderAlpha { get; }

    /// <summary>
    /// For a character shown interpolated: the two received states around the time shown and the blend between them
    /// (0 to 1). False when there are not two yet; the motor then blends its own last two ticks by <see cref="RenderAlpha"/>.
    /// </summary>
    bool TryGetInterpolation(out CharacterState from, out CharacterState to, out float alpha);
}
