using System.Numerics;

namespace Holdout.Engine;

public sealed partial class CharacterMotor
{
    // A predicted frame this close after its tick shows the tick as it is.
    private const float ShortestPrediction = 1e-4f;

    /// <summary>Seconds one tick covers: the driver's tick, or the world's fixed step.</summary>
    private float TickDeltaTime => _driver?.TickDeltaTime ?? GameObject.World.Time.FixedDeltaTime;

    /// <summary>How far the frame lies past the last tick (0 to 1): from the driver, or from the world's fixed-step clock.</summary>
    private float RenderAlpha
    {
        get
        {
            if (_driver is not null) return Math.Clamp(_driver.RenderAlpha, 0f, 1f);
            WorldTime time = GameObject.World.Time;
            return time.FixedDeltaTime > 0f ? Math.Clamp((time.CurrentTime - time.FixedTime) / time.FixedDeltaTime, 0f, 1f) : 0f;
        }
    }

    /// <summary>
    /// Runs one tick of movement with the input set since the last step, and moves the object there. Throws
    /// <see cref="InvalidOperationException"/> when the settings are out of range (nothing moves then).
    /// </summary>
    public void FixedStep()
    {
        _settings.Validate();
        float dt = TickDeltaTime;
        ref CharacterState s = ref State;
        _previous = s;
        Vector3 jump = TakeInput(ref s);
        if (dt > 0f) _mover.Step(GameObject.World.Physics, _settings, QueryMask, ref s, jump, KinematicSpeed(in s, dt, render: false), dt);
        _render = s;
        _renderLookSet = false;
        Place(in s);
    }

    /// <summary>
    /// Shows the character for the current frame: where this peer predicts it, runs its movement on from the last tick for
    /// the part of a tick the frame lies past it, with the frame's input and look; otherwise interpolates it as
    /// <see cref="Interpolate"/> does. Moves the object to the result. Under manual update the frame's input is used up
    /// here (the tick gets its own); a motor stepping itself leaves it for the next tick.
    /// </summary>
    public void RenderStep()
    {
        if (_driver is not null && !_driver.IsPredicted)
        {
            Interpolate();
            if (IsManualUpdate) _pending = default;
            _renderLookSet = false;
            return;
        }
        _settings.Validate();
        ref CharacterState s = ref State;
        Vector2 look = _renderLookSet ? _render.GetLookRotation() : s.GetLookRotation();
        _render = s;
        PendingInput frameInput = _pending;
        Vector3 jump = TakeInput(ref _render);
        // Stepping itself, the motor runs its ticks from the same input that frames show.
        if (!IsManualUpdate) _pending = frameInput;
        float dt = RenderAlpha * TickDeltaTime;
        if (dt > ShortestPrediction)
            _mover.Step(GameObject.World.Physics, _settings, QueryMask, ref _render, jump, KinematicSpeed(in _render, dt, render: true), dt);
        _render.Pitch = look.X;
        _render.Yaw = look.Y;
        _renderLookSet = false;
        Place(in _render);
    }

    /// <summary>
    /// Sets the render data to the state shown between ticks: the driver's two received states blended, or else the last
    /// two ticks blended by how far the frame lies past the last. Call on copies this peer does not predict; moves the object.
    /// </summary>
    public void Interpolate()
    {
        if (_driver is not null && _driver.TryGetInterpolation(out CharacterState from, out CharacterState to, out float alpha))
            _render = CharacterState.Blend(in from, in to, Math.Clamp(alpha, 0f, 1f));
        else
            _render = CharacterState.Blend(in _previous, in State, RenderAlpha);
        Place(in _render);
    }

    /// <summary>Takes the input set since the last step into <paramref name="s"/> and returns the jump impulse to apply.</summary>
    private Vector3 TakeInput(ref CharacterState s)
    {
        if (_pending.HasDirection) s.InputDirection = _pending.Direction;
        if (_pending.HasSprint && s.IsGrounded) s.IsSprinting = _pending.Sprint;
        Vector3 jump = _pending.Jump;
        _pending = default;
        return jump;
    }

    /// <summary>The kinematic speed stage: walk or sprint speed, then every processor that takes part, highest priority first.</summary>
    private float KinematicSpeed(in CharacterState s, float dt, bool render)
    {
        var movement = new CharacterMovement
        {
            KinematicSpeed = _settings.WalkSpeed * (s.IsSprinting ? _settings.SprintMultiplier : 1f),
            DeltaTime = dt,
            IsGrounded = s.IsGrounded,
            IsSprinting = s.IsSprinting,
            InputDirection = s.InputDirection,
            IsRenderStep = render,
        };
        for (int i = 0; i < _processors.Count; i++)
            if (_processors[i] is IKinematicSpeedProcessor stage) stage.ProcessKinematicSpeed(this, ref movement);
        return float.IsFinite(movement.KinematicSpeed) ? MathF.Max(0f, movement.KinematicSpeed) : 0f;
    }

    /// <summary>The layers moves collide with: the settings' mask without the character's own layers.</summary>
    private LayerMask QueryMask
    {
        get
        {
            int mask = _settings.CollisionMask.Value & ~(1 << GameObject.Layer);
            if (Collider is not null) mask &= ~(1 << Collider.GameObject.Layer);
            return new LayerMask(mask);
        }
    }
}
