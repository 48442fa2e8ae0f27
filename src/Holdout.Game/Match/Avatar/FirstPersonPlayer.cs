using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Settings;

namespace Holdout.Game.Match.Avatar;

/// <summary>The avatar's first-person movement: look, walk, jump and sprint from the input records, and the pitched camera pivot.</summary>
public sealed class FirstPersonPlayer : AdvancedPlayer
{
    // A jump with no direction goes along the facing; the tick allows a little noise, the frame none.
    private const float StillDirection = 0.01f;

    private PlayerLogic? plLogic;

    protected override void OnSpawned() => plLogic = GetComponent<PlayerLogic>();

    protected override void ProcessEarlyFixedInput()
    {
        CharacterMotor kcc = KCC;
        GameplayInput input = Input.FixedInput;
        Vector2 change = CharacterLook.ClampLookChange(kcc.FixedData.GetLookRotation(), input.LookRotationDelta, -MaxCameraAngle, MaxCameraAngle);
        kcc.AddLookRotation(change);
        Quaternion yaw = kcc.FixedData.YawRotation;
        Vector3 direction = Vector3.Transform(new Vector3(input.MoveDirection.X, 0f, input.MoveDirection.Y), yaw);
        kcc.SetInputDirection(direction);
        if (Input.WasActivated(EGameplayInputAction.Jump))
        {
            bool still = MathF.Abs(direction.X) < StillDirection && MathF.Abs(direction.Y) < StillDirection && MathF.Abs(direction.Z) < StillDirection;
            Quaternion jumpRotation = still ? yaw : LookRotation.From(direction, Vector3.UnitY);
            kcc.Jump(Vector3.Transform(JumpImpulse, jumpRotation));
        }
        if (kcc.FixedData.IsGrounded) kcc.SetSprint(input.Sprint);
        // The weapon manager's tick step follows this hook and fires on the request it finds, so this tick's trigger
        // fires in this tick.
        if (Input.HasActive(EGameplayInputAction.LMB)) plLogic?.OnLMB();
    }

    protected override void OnFixedUpdate()
    {
        if (CameraPivot is { } pivot) pivot.LocalRotation = EulerAngles.ToQuaternion(KCC.FixedData.Pitch, 0f, 0f);
    }

    protected override void ProcessLateFixedInput()
    {
        // Firing is requested before the hitboxes (above); right and middle buttons do nothing.
    }

    protected override void ProcessRenderInput()
    {
        CharacterMotor kcc = KCC;
        Vector2 look = kcc.FixedData.GetLookRotation();
        Vector2 change = CharacterLook.ClampLookChange(look, Input.CachedInput.LookRotationDelta, -MaxCameraAngle, MaxCameraAngle);
        kcc.SetLookRotation(look + change);
        Vector2 move = Input.RenderInput.MoveDirection;
        Quaternion yaw = kcc.RenderData.YawRotation;
        Vector3 direction = move == Vector2.Zero ? Vector3.Zero : Vector3.Transform(new Vector3(move.X, 0f, move.Y), yaw);
        kcc.SetInputDirection(direction);
        if (Input.WasActivated(EGameplayInputAction.Jump))
        {
            Quaternion jumpRotation = direction == Vector3.Zero ? yaw : LookRotation.From(direction, Vector3.UnitY);
            kcc.Jump(Vector3.Transform(JumpImpulse, jumpRotation));
        }
        if (kcc.RenderData.IsGrounded) kcc.SetSprint(Input.CachedInput.Sprint);
    }

    protected override void OnLateRender()
    {
        if (Camera is { } camera && camera) camera.FieldOfView = GameSettings.FieldOfView;
    }

    protected override void OnRender()
    {
        // Every peer pitches the pivot, so others see where this player aims as well.
        if (CameraPivot is { } pivot) pivot.LocalRotation = EulerAngles.ToQuaternion(KCC.RenderData.Pitch, 0f, 0f);
        if (plLogic is null) return;
        ref readonly CharacterState shown = ref KCC.RenderData;
        plLogic.UpdateMovingXY(IsProxy ? Input.LastKnownInput.MoveDirection : Input.FixedInput.MoveDirection);
        plLogic.OnUpdatedRealVelocity(shown.RealVelocity, shown.RealSpeed);
        plLogic.OnUpdatedDynamicVelocity(shown.RealVelocity);
    }
}
