using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// The networked driver of a <see cref="CharacterMotor"/> on the same object: the motor's state lives in this
/// component's part of the object's state block, so it is replicated, predicted and rolled back with everything else.
/// Its floats are kept at fixed resolutions (a millimetre of position, a centimetre per second of velocity, a hundredth
/// of a degree of look) and snapped to them after every tick, so deltas stay small and a client that simulates again
/// from a received state reproduces the host exactly.
/// Hand it to the motor with <see cref="CharacterMotor.Initialize"/> when the object spawns. The peer holding the input
/// authority shows the character predicted on each frame; every other peer shows it between the states it received
/// (the state authority, between its own last two ticks). When a correction moves the predicted character, its render
/// step eases the shown pose over from the old one: render the motor before it (in the hook before the hitboxes).
/// </summary>
public sealed class NetCharacter : NetComponent, ICharacterNetworkDriver
{
    // One resolution per 32-bit word of CharacterState, in its layout order: millimetre positions, centimetre-per-second
    // velocities, look angles to a hundredth of a degree, air time to a millisecond; the flags word exact.
    private static readonly NetField<CharacterState> StateField = NetState<NetCharacter>.Value<CharacterState>(
    [
        0.001f, 0.001f, 0.001f, // position
        0.01f, 0.01f, 0.01f, // velocity
        0.01f, 0.01f, 0.01f, // real velocity
        0.001f, 0.001f, 0.001f, // input direction
        0.0001f, 0.0001f, 0.0001f, // ground normal
        0.01f, 0.01f, // pitch, yaw
        0.001f, // air time
        0f, // flags
    ]);
    private CorrectionOffset _offset;

    /// <summary>Seconds over which a corrected character's shown pose eases onto the correction (about two thirds of it in this time). An editor value.</summary>
    public float CorrectionSmoothing { get; set; } = 0.1f;

    /// <summary>A correction longer than this (in metres) is a teleport: shown at once. An editor value.</summary>
    public float TeleportDistance { get; set; } = 3f;

    /// <inheritdoc/>
    public ref CharacterState State => ref StateField.Ref(this);

    /// <inheritdoc/>
    public float TickDeltaTime => Runner?.DeltaTime ?? GameObject.World.Time.FixedDeltaTime;

    /// <inheritdoc/>
    public bool IsPredicted => HasInputAuthority;

    /// <inheritdoc/>
    public float RenderAlpha => Runner?.StateAlpha ?? 0f;

    /// <inheritdoc/>
    public bool TryGetInterpolation(out CharacterState from, out CharacterState to, out float alpha) =>
        StateField.TryGetInterpolated(this, out from, out to, out alpha);

    internal override void OnCorrected(Vector3 moved, Quaternion turned) => _offset.Add(moved, turned, TeleportDistance);

    // A pooled object's next life carries no correction over from the last.
    /// <inheritdoc/>
    protected internal override void Spawned() => _offset = default;

    /// <inheritdoc/>
    protected internal override void Render()
    {
        if (_offset.IsZero || !HasInputAuthority) return;
        _offset.Decay(Time.UnscaledDeltaTime, CorrectionSmoothing);
        // The motor placed the object at its shown pose this frame and places it from the state again next tick.
        Transform.SetPositionAndRotation(Transform.Position + _offset.Position, _offset.Current * Transform.Rotation);
    }
}
