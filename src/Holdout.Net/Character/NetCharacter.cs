using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// The networked driver of a <see cref="CharacterMotor"/> on the same object: the motor's state lives in this
/// component's part of the object's state block, so it is replicated, predicted and rolled back with everything else.
/// Hand it to the motor with <see cref="CharacterMotor.Initialize"/> when the object spawns. The peer holding the input
/// authority shows the character predicted on each frame; every other peer shows it between the states it received
/// (the state authority, between its own last two ticks). When a correction moves the predicted character, its render
/// step eases the shown pose over from the old one: render the motor before it (in the hook before the hitboxes).
/// </summary>
public sealed class NetCharacter : NetComponent, ICharacterNetworkDriver
{
    private static readonly NetField<CharacterState> StateField = NetState<NetCharacter>.Value<CharacterState>();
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

    /// <inheritdoc/>
    protected internal override void Render()
    {
        if (_offset.IsZero || !HasInputAuthority) return;
        _offset.Decay(Time.UnscaledDeltaTime, CorrectionSmoothing);
        // The motor placed the object at its shown pose this frame and places it from the state again next tick.
        Transform.SetPositionAndRotation(Transform.Position + _offset.Position, _offset.Current * Transform.Rotation);
    }
}
