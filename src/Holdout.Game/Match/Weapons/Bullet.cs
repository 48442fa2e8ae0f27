using System.Numerics;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Game.Match.Weapons;

/// <summary>
/// The game's one projectile. It flies under gravity and finds its hit with a lag-compensated ray cast for its shooter
/// (targets stand where the shooter saw them), stops there and shows its impact; only the state authority applies
/// the damage, scaled by the zone hit, to the receiver at the root of what was hit. A stopped bullet stays a moment
/// with its impact shown, then goes.
/// </summary>
public sealed partial class Bullet : Projectile
{
    private static readonly NetField<NetTimer> LifeTimerState = NetState<Bullet>.Timer();
    private static readonly NetField<NetTimer> FadeTimerState = NetState<Bullet>.Timer();
    private static readonly NetField<Vector3> VelocityState = NetState<Bullet>.Vector3(0.001f);
    // Which impact to show: written with the hit, before the flag that shows it.
    private static readonly NetField<bool> HitBodyState = NetState<Bullet>.Bool();
    private static readonly NetField<bool> DestroyedState = NetState<Bullet>.Bool(b => b.OnDestroyedChanged());

    // A predicted spawn keeps its state here, out of the replicated block, until the authority's bullet takes over.
    private NetTimer _predictedLifeTimer, _predictedFadeTimer;
    private Vector3 _predictedVelocity;
    private bool _predictedDestroyed, _predictedHitBody;
    private ITargetVisuals? _targetVisuals;
    private bool _impactShown, _launched;
    private Vector3 _launchPosition;

    /// <summary>The transform holding the visible bullet (its tracer). An editor value.</summary>
    internal Transform? _bulletVisualParent;

    /// <summary>The impact effect, shown where the bullet stopped; optional. An editor value.</summary>
    internal GameObject? _ExplodeVfx;

    internal BulletSettings _bulletSettings = new();

    /// <summary>The tracer shown behind the bullet, grown from the muzzle up to its full length. An editor value.</summary>
    internal StreakRenderer? Tracer;

    internal float TracerLength = 3f;

    /// <summary>The impact shown on bodies and on everything else, children of <see cref="_ExplodeVfx"/>. Editor values.</summary>
    internal GameObject? FleshImpact, HardImpact;

    public BulletSettings Settings => _bulletSettings;

    public NetTimer networkedLifeTimer { get => LifeTimerState.Get(this); set => LifeTimerState.Set(this, value); }
    public NetTimer networkedFadeTimer { get => FadeTimerState.Get(this); set => FadeTimerState.Set(this, value); }
    public Vector3 networkedVelocity { get => VelocityState.Get(this); set => VelocityState.Set(this, value); }
    public bool networkedDestroyed { get => DestroyedState.Get(this); set => DestroyedState.Set(this, value); }
    public bool networkedHitBody { get => HitBodyState.Get(this); set => HitBodyState.Set(this, value); }

    private bool IsPredictedSpawn => Entity is { IsPredictedSpawn: true };

    public NetTimer lifeTimer
    {
        get => IsPredictedSpawn ? _predictedLifeTimer : networkedLifeTimer;
        set { if (IsPredictedSpawn) _predictedLifeTimer = value; else networkedLifeTimer = value; }
    }

    public NetTimer fadeTimer
    {
        get => IsPredictedSpawn ? _predictedFadeTimer : networkedFadeTimer;
        set { if (IsPredictedSpawn) _predictedFadeTimer = value; else networkedFadeTimer = value; }
    }

    public Vector3 velocity
    {
        get => IsPredictedSpawn ? _predictedVelocity : networkedVelocity;
        set { if (IsPredictedSpawn) _predictedVelocity = value; else networkedVelocity = value; }
    }

    public bool destroyed
    {
        get => IsPredictedSpawn ? _predictedDestroyed : networkedDestroyed;
        set
        {
            if (!IsPredictedSpawn)
            {
                networkedDestroyed = value;
                return;
            }
            bool changed = _predictedDestroyed != value;
            _predictedDestroyed = value;
            // A predicted spawn is outside change detection: show its impact at once.
            if (changed) OnDestroyedChanged();
        }
    }

    private bool hitBody
    {
        get => IsPredictedSpawn ? _predictedHitBody : networkedHitBody;
        set { if (IsPredictedSpawn) _predictedHitBody = value; else networkedHitBody = value; }
    }

    /// <summary>
    /// The launch state: damage, both timers, flying, and the velocity along <paramref name="ownerVelocity"/> (the shot's
    /// direction). Runs in the before-spawn hook, before the runner marks a client's spawn as predicted, so it fills the
    /// predicted twins and the replicated state alike.
    /// </summary>
    public override void InitNetworkState(Vector3 ownerVelocity, float dmg)
    {
        SessionRunner runner = Runner!;
        _bulletSettings.areaDamage = (int)dmg;
        _predictedLifeTimer = networkedLifeTimer = NetTimer.CreateFromSeconds(runner, _bulletSettings.timeToLive + _bulletSettings.timeToFade);
        _predictedFadeTimer = networkedFadeTimer = NetTimer.CreateFromSeconds(runner, _bulletSettings.timeToFade);
        _predictedDestroyed = networkedDestroyed = false;
        _predictedHitBody = networkedHitBody = false;
        _predictedVelocity = networkedVelocity = ownerVelocity * _bulletSettings.speed;
    }

    protected override void Awake() => _targetVisuals = GetComponent<ITargetVisuals>();

    protected override void Spawned()
    {
        _nt ??= GetComponent<NetTransform>();
        // The authority's bullet taking a prediction over spawns it again here: it was launched already.
        if (!_launched)
        {
            _launched = true;
            _launchPosition = Transform.Position;
            _bulletVisualParent?.GameObject.SetActive(true);
            if (_bulletVisualParent is not null) _bulletVisualParent.Rotation = Transform.Rotation;
            _targetVisuals?.InitializeTargetMarker(Transform.Position, velocity, _bulletSettings);
        }
        if (destroyed) OnDestroyedChanged(); // joined after the hit: show where it stopped
    }

    // The host keeps a despawned bullet for the next shot: it must start that flight as a freshly built one.
    protected override void Despawned()
    {
        _launched = _impactShown = false;
        _ExplodeVfx?.SetActive(false);
        if (Tracer is not null) Tracer.Length = 0f;
    }

    protected override void NetworkTick()
    {
        SessionRunner runner = Runner!;
        if (lifeTimer.Expired(runner))
        {
            // The authority's bullet goes on every peer; a prediction that was never taken over goes by itself.
            if (HasStateAuthority || IsPredictedSpawn) runner.Despawn(Entity);
            return;
        }
        MoveBullet(runner);
    }

    protected override void Render()
    {
        if (Tracer is null) return;
        Tracer.Length = MathF.Min(TracerLength, Vector3.Distance(Shown.Position, _launchPosition));
    }

    protected override void OnDestroy() => _targetVisuals?.Destroy();

}
