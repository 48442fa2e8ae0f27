using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// A kinematic character controller: a capsule that walks, sprints, jumps, climbs steps and ramps and slides along walls
/// over the world's physics queries (see <see cref="CharacterSettings"/> for its shape and feel). Its state is one plain
/// value (<see cref="CharacterState"/>) stepped with a fixed tick, so a predicting client can save, restore and step it
/// again with identical results.
/// <para>
/// Each tick: set the input (<see cref="SetInputDirection"/>, <see cref="Jump"/>, <see cref="SetSprint"/>,
/// <see cref="AddLookRotation(float, float)"/>), then <see cref="FixedStep"/>. Each rendered frame: optionally
/// <see cref="SetLookRotation(float, float)"/> and the frame's input, then <see cref="RenderStep"/>, which predicts the
/// character on from the last tick (where this peer predicts it) or interpolates it. Under manual update, input set
/// before a step belongs to that step alone, so a jump predicted on a frame is not applied again by the tick, and a
/// frame's input never leaks into a tick that other peers simulate without it. Until <see cref="SetManualUpdate"/>
/// turns it on, the motor steps itself on the world's fixed updates and late updates; input set in an update then
/// reaches the next tick, and frames show it on the way.
/// </para>
/// <para>
/// It never collides with colliders on its own object's layer or its collider's layer: other characters on that layer are
/// not solid inside its moves. Its object's transform follows the fixed data after a tick and the render data after a frame,
/// turned by the yaw.
/// </para>
/// </summary>
public sealed partial class CharacterMotor : Component
{
    private static readonly Logger Logs = Log.For("character");
    private readonly CharacterMover _mover = new();
    private readonly List<IMovementProcessor> _processors = new();
    private CharacterSettings _settings = new();
    private ICharacterNetworkDriver? _driver;
    private CharacterState _local;
    private CharacterState _previous;
    private CharacterState _render;
    private PendingInput _pending;
    private bool _renderLookSet;

    /// <summary>The capsule's shape and movement tuning; read at every step.</summary>
    public CharacterSettings Settings
    {
        get => _settings;
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The networking side given to <see cref="Initialize"/>, or null while the motor keeps its state itself.</summary>
    public ICharacterNetworkDriver? Driver => _driver;

    /// <summary>Whether the owner steps the motor (true after <see cref="SetManualUpdate"/>(true)); otherwise it steps itself.</summary>
    public bool IsManualUpdate { get; private set; }

    /// <summary>The state of the last tick.</summary>
    public ref readonly CharacterState FixedData => ref State;

    /// <summary>The state shown on the current frame: predicted or interpolated by <see cref="RenderStep"/>, else the last tick's.</summary>
    public ref readonly CharacterState RenderData => ref _render;

    /// <summary>The capsule collider on the motor's object or its children that others hit (shots, triggers), or null when there is none.</summary>
    public CapsuleCollider? Collider { get; private set; }

    private ref CharacterState State => ref _driver is null ? ref _local : ref _driver.State;

    /// <summary>
    /// Hands the motor's state to the networking layer: from now on it lives in <paramref name="driver"/>'s store, which
    /// first takes the motor's current state (its object's pose at spawn). Call once, when the networked object spawns; a
    /// copy that then receives state from the network overwrites it. Called again on a pooled object's next spawn, the
    /// motor starts from its object's new pose, not from its last life's state.
    /// </summary>
    public void Initialize(ICharacterNetworkDriver driver)
    {
        ArgumentNullException.ThrowIfNull(driver);
        if (_driver is not null)
        {
            _driver = null;
            TakePoseFromTransform();
            _pending = default;
            _renderLookSet = false;
        }
        CharacterState current = State;
        _driver = driver;
        _driver.State = current;
        _previous = _render = current;
    }

    /// <summary>With true the motor no longer steps itself; its owner calls <see cref="FixedStep"/> and <see cref="RenderStep"/>.</summary>
    public void SetManualUpdate(bool manual) => IsManualUpdate = manual;

    /// <summary>
    /// Adds a processor to the movement stages it implements, after those of higher or equal priority. Adding one
    /// already registered does nothing.
    /// </summary>
    public void AddMovementProcessor(IMovementProcessor processor)
    {
        ArgumentNullException.ThrowIfNull(processor);
        if (_processors.Contains(processor)) return;
        int at = _processors.Count;
        while (at > 0 && _processors[at - 1].Priority < processor.Priority) at--;
        _processors.Insert(at, processor);
    }

    /// <summary>Removes a processor; false when it was not registered.</summary>
    public bool RemoveMovementProcessor(IMovementProcessor processor) => _processors.Remove(processor);

    /// <summary>Turns the tick's look by (pitch, yaw) degrees; pitch stays within ±90, yaw wraps.</summary>
    public void AddLookRotation(float pitch, float yaw)
    {
        if (!float.IsFinite(pitch) || !float.IsFinite(yaw)) return;
        ref CharacterState s = ref State;
        s.Pitch = CharacterLook.ClampPitch(s.Pitch + pitch);
        s.Yaw = CharacterLook.WrapYaw(s.Yaw + yaw);
    }

    /// <inheritdoc cref="AddLookRotation(float, float)"/>
    public void AddLookRotation(Vector2 pitchYaw) => AddLookRotation(pitchYaw.X, pitchYaw.Y);

    /// <summary>Sets the frame's look to (pitch, yaw) degrees, shown until the next tick; pitch stays within ±90, yaw wraps.</summary>
    public void SetLookRotation(float pitch, float yaw)
    {
        if (!float.IsFinite(pitch) || !float.IsFinite(yaw)) return;
        _render.Pitch = CharacterLook.ClampPitch(pitch);
        _render.Yaw = CharacterLook.WrapYaw(yaw);
        _renderLookSet = true;
    }

    /// <inheritdoc cref="SetLookRotation(float, float)"/>
    public void SetLookRotation(Vector2 pitchYaw) => SetLookRotation(pitchYaw.X, pitchYaw.Y);

    /// <summary>
    /// The wished movement for the next step, in world space: its level part is used, cut to length 1. It stays in force
    /// for later ticks until set again. Non-finite directions are ignored.
    /// </summary>
    public void SetInputDirection(Vector3 direction)
    {
        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Y) || !float.IsFinite(direction.Z)) return;
        _pending.Direction = new Vector3(direction.X, 0f, direction.Z);
        float lengthSq = _pending.Direction.LengthSquared();
        if (lengthSq > 1f) _pending.Direction /= MathF.Sqrt(lengthSq);
        _pending.HasDirection = true;
    }

    /// <summary>
    /// Jumps on the next step with a world-space impulse (a change of velocity, m/s): taken when the character stands on
    /// the ground or left it within the coyote time without jumping; ignored otherwise. Several before one step add up.
    /// </summary>
    public void Jump(Vector3 impulse)
    {
        if (float.IsFinite(impulse.X) && float.IsFinite(impulse.Y) && float.IsFinite(impulse.Z)) _pending.Jump += impulse;
    }

    /// <summary>Sprints (or stops) from the next step; taken only on the ground, so a jump keeps the speed it began with.</summary>
    public void SetSprint(bool sprint)
    {
        _pending.Sprint = sprint;
        _pending.HasSprint = true;
    }

    /// <summary>Puts the character at a position at once (its feet), keeping velocity and look.</summary>
    public void SetPosition(Vector3 position)
    {
        ref CharacterState s = ref State;
        s.Position = position;
        _previous.Position = position;
        _render.Position = position;
        Place(in s);
    }

    /// <summary>A copy of the fixed state, to restore later.</summary>
    public CharacterState SaveState() => State;

    /// <summary>Makes <paramref name="state"/> the fixed, previous and shown state at once and drops input not yet stepped.</summary>
    public void RestoreState(in CharacterState state)
    {
        State = state;
        _previous = _render = state;
        _pending = default;
        _renderLookSet = false;
        Place(in state);
    }

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        Collider = GetComponentInChildren<CapsuleCollider>(includeInactive: true);
        if (GameObject.Layer == 0 || Collider?.GameObject.Layer == 0)
            Logs.Warning("The character {0} is on the Default layer, so it walks through everything on that layer; give characters a layer of their own", GameObject.Name);
        TakePoseFromTransform();
    }

    private void TakePoseFromTransform()
    {
        Vector3 forward = Transform.Forward;
        _local = default;
        _local.Position = Transform.Position;
        _local.Yaw = CharacterLook.WrapYaw(MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI));
        _local.GroundNormal = Vector3.UnitY;
        _previous = _render = _local;
    }

    /// <inheritdoc/>
    protected internal override void FixedUpdate()
    {
        if (!IsManualUpdate) FixedStep();
    }

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        if (!IsManualUpdate) RenderStep();
    }

    private void Place(in CharacterState s)
    {
        Transform.SetPositionAndRotation(s.Position, s.YawRotation);
    }

    /// <summary>Input set since the last step, taken by the next step of either kind.</summary>
    private struct PendingInput
    {
        public Vector3 Direction;
        public bool HasDirection;
        public Vector3 Jump;
        public bool Sprint;
        public bool HasSprint;
    }
}
