using System.Numerics;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Game.Match.Avatar;

/// <summary>
/// The base of the avatar's movement: finds the character controller and its companions, hands the controller to the
/// network, scales the controller's walking speed by <see cref="SpeedMultiplier"/> (after every other processor) and keeps
/// the owner's area of interest around the avatar.
/// </summary>
public abstract class Player : NetComponent, IKinematicSpeedProcessor
{
    private static readonly Logger Logs = Log.For("avatar");
    private static readonly NetField<float> SpeedMultiplierState = NetState<Player>.Float(0.001f);
    private CharacterMotor? _kcc;
    private PlayerInput? _input;
    private NetworkCulling? _culling;
    private Camera? _camera;

    protected Player() => SpeedMultiplier = 1f;

    public float SpeedMultiplier
    {
        get => SpeedMultiplierState.Get(this);
        set => SpeedMultiplierState.Set(this, value);
    }

    public GameObject? Visual { get; set; }
    public Transform? CameraPivot { get; set; }
    public Transform? CameraHandle { get; set; }
    public float MaxCameraAngle { get; set; } = 80f;
    public float AreaOfInterestRadius { get; set; } = 60f;
    public Vector3 JumpImpulse { get; set; } = new(0f, 9.5f, 0f);

    public CharacterMotor KCC => _kcc ??= GetComponent<CharacterMotor>()!;
    public PlayerInput Input => _input ??= GetComponent<PlayerInput>()!;
    public NetworkCulling? Culling => _culling;

    /// <summary>The scene camera this avatar carries; only on its owner's peer.</summary>
    public Camera? Camera => _camera;

    /// <summary>Runs after every other processor of the speed stage.</summary>
    public float Priority => float.MinValue;

    public void ProcessKinematicSpeed(CharacterMotor motor, ref CharacterMovement movement) => movement.KinematicSpeed *= SpeedMultiplier;

    /// <summary>Steps the speed: up doubles it (past 10 it drops to 0.25), down halves it (to 0.2 or below it jumps to 8).</summary>
    [Rpc(RpcSources.InputAuthority, RpcTargets.StateAuthority)]
    public void ToggleSpeedRPC(int direction)
    {
        if (RouteRpc(nameof(ToggleSpeedRPC), direction)) return;
        float speed = SpeedMultiplier;
        if (direction >= 1)
        {
            speed *= 2f;
            if (speed >= 10f) speed = 0.25f;
        }
        else
        {
            speed *= 0.5f;
            if (speed <= 0.2f) speed = 8f;
        }
        SpeedMultiplier = speed;
    }

    protected override void Awake()
    {
        _kcc = GetComponent<CharacterMotor>();
        _input = GetComponent<PlayerInput>();
        _culling = GetComponent<NetworkCulling>();
        if (_culling is not null) _culling.Updated += OnCullingUpdated;
    }

    protected override void Spawned()
    {
        NetEntity entity = Entity!;
        GameObject.Name = entity.InputAuthority.ToString();
        if (HasInputAuthority) _camera = FindSceneCamera();
        if (GetComponent<NetCharacter>() is not { } driver)
        {
            Logs.Error("The avatar {0} has no networked character driver; it will not move", GameObject.Name);
            return;
        }
        KCC.Initialize(driver);
        KCC.AddMovementProcessor(this);
    }

    protected override void Despawned() => _camera = null;

    protected override void NetworkTick()
    {
        SessionRunner runner = Runner!;
        if (HasStateAuthority) runner.AddPlayerAreaOfInterest(Entity!.InputAuthority, KCC.FixedData.TargetPosition, AreaOfInterestRadius);
    }

    protected override void OnDestroy()
    {
        if (_culling is not null) _culling.Updated -= OnCullingUpdated;
    }

    private void OnCullingUpdated(bool culled)
    {
        Visual?.SetActive(!culled);
        KCC.Collider?.GameObject.SetActive(!culled);
    }

    private static Camera? FindSceneCamera() =>
        World.Current.Scenes.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>() ?? Camera.Main;
}
