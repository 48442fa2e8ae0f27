using System.Numerics;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Game.Match.Avatar;

/// <summary>
/// Turns device input into one <see cref="GameplayInput"/> per tick. On the owner's peer it reads the devices once per
/// rendered frame (before the frame's ticks take their input), keeps what the frame read in <see cref="RenderInput"/>
/// and what all frames since the last poll read in <see cref="CachedInput"/>, and hands the cached record to the
/// framework when it polls. Before each tick, on every peer that simulates the avatar, <see cref="FixedInput"/> becomes
/// the tick's input; a tick whose input never came repeats the last movement and buttons but not the look change.
/// </summary>
[TickOrder(-100)]
public sealed partial class PlayerInput : NetComponent, ISessionCallbacks
{
    private const int FrameRecordCount = 32;
    private static readonly NetField<GameplayInput> LastKnownInputState = NetState<PlayerInput>.Value<GameplayInput>();

    private readonly FrameRecord[] _frameRecords = new FrameRecord[FrameRecordCount];
    private readonly InputTouches _inputTouches = new();
    private Vector2 _standaloneLookSensitivity = Vector2.One;
    private Vector2 _mobileLookSensitivity = Vector2.One;
    private GameplayInput _fixedInput, _renderInput, _cachedInput, _baseFixedInput, _baseRenderInput;
    private Vector2 _cachedMoveDirection;
    private float _cachedMoveDirectionSize;
    private bool _resetCachedInput;
    private InputTouch? _lookTouch;
    private int _gatheredFrame = -1;
    private SessionRunner? _polledBy;

    public bool InputEnabled { get; set; } = true;
    public Joystick? MovingJoystick { get; set; }
    public bool ShootingHolded { get; set; }

    /// <summary>Seconds of look history the smoothing averages over; 0 or less reads the look raw.</summary>
    public float LookResponsivity { get; set; } = 0.025f;

    public GameplayInput FixedInput => _fixedInput;
    public GameplayInput RenderInput => _renderInput;
    public GameplayInput CachedInput => _cachedInput;

    /// <summary>The last input the state authority received; replicated, so remote copies know how their owner moves.</summary>
    public GameplayInput LastKnownInput => _lastKnownInput;

    private GameplayInput _lastKnownInput
    {
        get => LastKnownInputState.Get(this);
        set => LastKnownInputState.Set(this, value);
    }

    /// <summary>The look sensitivity of both the mouse and touch, per axis (zoom changes it).</summary>
    public void SetLookSensitivity(Vector2 sensitivity)
    {
        _standaloneLookSensitivity = sensitivity;
        _mobileLookSensitivity = sensitivity;
    }

    /// <summary>While inside a tick, whether the tick's input holds <paramref name="action"/>; else the frame's.</summary>
    public bool HasActive(EGameplayInputAction action) => action.IsActive(InTick ? _fixedInput : _renderInput);

    public bool WasActivated(EGameplayInputAction action) =>
        InTick ? action.WasActivated(_fixedInput, _baseFixedInput) : action.WasActivated(_renderInput, _baseRenderInput);

    public bool WasDeactivated(EGameplayInputAction action) =>
        InTick ? action.WasDeactivated(_fixedInput, _baseFixedInput) : action.WasDeactivated(_renderInput, _baseRenderInput);

    public bool WasActivated(EGameplayInputAction action, GameplayInput customInput) =>
        action.WasActivated(customInput, InTick ? _baseFixedInput : _baseRenderInput);

    public bool WasDeactivated(EGameplayInputAction action, GameplayInput customInput) =>
        action.WasDeactivated(customInput, InTick ? _baseFixedInput : _baseRenderInput);

    private bool InTick => Runner is { IsInTick: true };

    protected override void Spawned()
    {
        _fixedInput = _renderInput = _cachedInput = _baseFixedInput = _baseRenderInput = default;
        _cachedMoveDirection = default;
        _cachedMoveDirectionSize = 0f;
        _resetCachedInput = false;
        _gatheredFrame = -1;
        // A copy that wrote the replicated record here would keep its own value while the owner's input stays the same.
        if (HasStateAuthority) _lastKnownInput = default;
        _lookTouch = null;
        _inputTouches.TouchStarted -= OnTouchStarted;
        _inputTouches.TouchFinished -= OnTouchFinished;
        _inputTouches.TouchStarted += OnTouchStarted;
        _inputTouches.TouchFinished += OnTouchFinished;
        SessionRunner runner = Runner!;
        // The owner always gets its own avatar's state, wherever its areas of interest are.
        if (HasStateAuthority) runner.SetPlayerAlwaysInterested(Entity!.InputAuthority, Entity, true);
        if (HasInputAuthority)
        {
            runner.RemoveCallbacks(this);
            runner.AddCallbacks(this);
            _polledBy = runner;
            // Spawning into a match on a desktop goes straight to mouse look.
            if (!GameInput.Devices.IsTouchPlatform && GameInput.Devices.HasFocus) LockPointer(true);
        }
    }

    protected override void Despawned()
    {
        _inputTouches.TouchStarted -= OnTouchStarted;
        _inputTouches.TouchFinished -= OnTouchFinished;
        Array.Clear(_frameRecords);
        _polledBy?.RemoveCallbacks(this);
        _polledBy = null;
    }

    protected override void BeforeTick()
    {
        GameplayInput last = _lastKnownInput;
        _baseFixedInput = last;
        _fixedInput = last with { LookRotationDelta = Vector2.Zero };
        SessionRunner runner = Runner!;
        PlayerId owner = Entity!.InputAuthority;
        if (owner.IsRealPlayer && runner.TryGetInputForPlayer(owner, out GameplayInput input))
        {
            _fixedInput = input;
            _lastKnownInput = input;
        }
        _baseRenderInput = _fixedInput;
    }

    protected override void Update() => GatherOnce();

    void ISessionCallbacks.OnInput(SessionRunner runner, NetInput input)
    {
        // The frame's ticks run before its updates: read the devices now so this frame's input reaches them.
        GatherOnce();
        input.Set(_cachedInput);
        _resetCachedInput = true;
        _cachedInput.LookRotationDelta = Vector2.Zero;
        _renderInput.LookRotationDelta = Vector2.Zero;
    }

    private void GatherOnce()
    {
        if (!HasInputAuthority || !IsActiveAndEnabled) return;
        int frame = Time.FrameCount;
        if (_gatheredFrame == frame) return;
        _gatheredFrame = frame;
        _baseRenderInput = _renderInput;
        _renderInput = default;
        if (_resetCachedInput)
        {
            _resetCachedInput = false;
            _cachedInput = default;
            _cachedMoveDirection = Vector2.Zero;
            _cachedMoveDirectionSize = 0f;
        }
        if (!InputEnabled) return;
        if (GameInput.Devices.IsTouchPlatform) ReadTouch();
        else ReadKeyboardAndMouse();
    }

    private void Accumulate(Vector2 move)
    {
        float dt = Time.UnscaledDeltaTime;
        _cachedMoveDirection += move * dt;
        _cachedMoveDirectionSize += dt;
        if (_cachedMoveDirectionSize > 0f) _cachedInput.MoveDirection = _cachedMoveDirection / _cachedMoveDirectionSize;
        _cachedInput.Actions |= _renderInput.Actions;
        _cachedInput.LookRotationDelta += _renderInput.LookRotationDelta;
    }

    private static Vector2 NormalizedOrZero(Vector2 v)
    {
        float length = v.Length();
        return length <= 0.00001f ? Vector2.Zero : v / length;
    }
}
