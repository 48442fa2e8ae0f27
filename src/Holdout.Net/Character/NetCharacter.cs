using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// The networked driver of a <see cref="CharacterMotor"/> on the same object: the motor's state lives in this
/// component's part of the object's state block, so it is replicated, predicted and rolled back with everything else.
/// Hand it to the motor with <see cref="CharacterMotor.Initialize"/> when the object spawns. The peer holding the input
/// authority shows the character predicted on each frame; every other peer shows it between the states it received
/// (the state authority, between its own last two ticks).
/// </summary>
public sealed class NetCharacter : NetComponent, ICharacterNetworkDriver
{
    private static readonly NetField<CharacterState> StateField = NetState<NetCharacter>.Value<CharacterState>();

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
}
