namespace Holdout.Engine;

/// <summary>
/// How a <see cref="CharacterMotor"/> is shaped and how it moves. The defaults play like a brisk arena shooter:
/// walk 5 m/s, sprint 7.5 m/s, full speed in under a tenth of a second, a jump of 1.1 m, steps up and down to 0.45 m
/// and slopes up to 50°. Values are read at every step; change them between steps, never during one.
/// </summary>
public sealed class CharacterSettings
{
    /// <summary>Capsule radius in metres.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>Capsule height in metres, end caps included; at least twice the radius.</summary>
    public float Height { get; set; } = 1.8f;

    /// <summary>The gap kept between the capsule and what it rests against, in metres.</summary>
    public float Skin { get; set; } = 0.01f;

    /// <summary>Ground speed at full input, in metres per second.</summary>
    public float WalkSpeed { get; set; } = 5f;

    /// <summary>Sprint speed as a multiple of <see cref="WalkSpeed"/>.</summary>
    public float SprintMultiplier { get; set; } = 1.5f;

    /// <summary>How fast ground speed moves towards the wished speed while there is input, in m/s².</summary>
    public float GroundAcceleration { get; set; } = 60f;

    /// <summary>How fast ground speed falls without input, in m/s².</summary>
    public float GroundFriction { get; set; } = 45f;

    /// <summary>How fast speed moves towards the wished speed in the air, in m/s²; without input the air keeps momentum.</summary>
    public float AirAcceleration { get; set; } = 12f;

    /// <summary>Downward acceleration in the air, in m/s².</summary>
    public float Gravity { get; set; } = 20f;

    /// <summary>
    /// The upward speed of a standard jump, in m/s: give <see cref="CharacterMotor.Jump"/> an impulse of (0, this, 0).
    /// The default reaches 1.1 m: v² / 2g with the default gravity.
    /// </summary>
    public float JumpSpeed { get; set; } = 6.633f;

    /// <summary>Seconds after walking off a ledge in which a jump is still taken.</summary>
    public float CoyoteTime { get; set; } = 0.1f;

    /// <summary>The highest ledge walked up without a jump, in metres.</summary>
    public float StepHeight { get; set; } = 0.45f;

    /// <summary>The steepest walkable surface in degrees, judged on the face normal of what it stands on.</summary>
    public float MaxSlope { get; set; } = 50f;

    /// <summary>
    /// How far below its feet a walking character looks for ground to stay on, in metres: as deep as a step is high,
    /// so walking down steps keeps it on the ground as walking up them does.
    /// </summary>
    public float SnapDistance { get; set; } = 0.45f;

    /// <summary>
    /// The layers it collides with (all unless set). Colliders on the motor's own object's layer, and on its
    /// collider's layer, are always left out: put every character on one layer and characters never block each other.
    /// </summary>
    public LayerMask CollisionMask { get; set; } = LayerMask.Everything;

    internal void Validate()
    {
        if (!(Radius > 0f) || !(Height >= 2f * Radius) || !(Skin > 0f && Skin < Radius * 0.25f) || !(WalkSpeed >= 0f)
            || !(SprintMultiplier >= 0f) || !(GroundAcceleration >= 0f) || !(GroundFriction >= 0f) || !(AirAcceleration >= 0f)
            || !(Gravity >= 0f) || !(StepHeight >= 0f && StepHeight < Height - Radius) || !(MaxSlope >= 0f && MaxSlope < 90f)
            || !(SnapDistance >= 0f) || !(CoyoteTime >= 0f))
            throw new InvalidOperationException("The character settings are out of range: check the capsule size, speeds, step, slope and snap.");
    }
}
