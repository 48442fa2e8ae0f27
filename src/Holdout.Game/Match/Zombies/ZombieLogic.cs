using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine;
using Holdout.Game.Match.Weapons;
using Holdout.Net;

namespace Holdout.Game.Match.Zombies;

/// <summary>
/// A zombie: its replicated health, damage, looks and target. The state authority (the host) chooses the target, walks
/// the navigation agent there, strikes at close range, takes damage and despawns the corpse; every other peer shows the
/// replicated transform and reacts to the replicated values (health bar, death, looks). Its agent is enabled on the
/// state authority alone, so no client walks a zombie a second time.
/// </summary>
public sealed partial class ZombieLogic : NetComponent
{
    public enum States
    {
        None = 0,
        Allive = 1,
        Dead = 2,
    }

    /// <summary>Nearer than this (to the target's closest point), a zombie strikes.</summary>
    public const float AttackDistance = 1.5f;

    /// <summary>Seconds a corpse lies before the state authority despawns it.</summary>
    public const float CorpseSeconds = 5f;

    private const float DestinationInterval = 0.2f;

    private static readonly NetField<ZombieTarget?> FollowTargetState = NetState<ZombieLogic>.Ref<ZombieTarget>();
    private static readonly NetField<NetTimer> AttackCoolDownTimerState = NetState<ZombieLogic>.Timer(z => z.OnAttackCoolDownChanged());
    private static readonly NetField<byte> VisualRandomIdState = NetState<ZombieLogic>.Byte();
    private static readonly NetField<byte> VisualRandom2IdState = NetState<ZombieLogic>.Byte();
    private static readonly NetField<byte> DamageState = NetState<ZombieLogic>.Byte();
    private static readonly NetField<float> HealthState = NetState<ZombieLogic>.Float(0.001f, z => z.OnHealthChanged());
    private static readonly NetField<float> MaxHealthState = NetState<ZombieLogic>.Float(0.001f);

    // How fast the shown body moves, so every peer swings its legs alike (a client's agent never walks).
    private const float SpeedSmoothing = 10f;

    private float _deadTime;
    private Vector3 _shownAt;
    private float _shownSpeed;
    private float _updateCounter;
    private Vector3 _lastPosition;

    /// <summary>What the zombie walks to and strikes; none until the first target refresh.</summary>
    public ZombieTarget? FollowTarget { get => FollowTargetState.Get(this); set => FollowTargetState.Set(this, value); }

    /// <summary>Blocks the next strike until it expires.</summary>
    public NetTimer AttackCoolDownTimer { get => AttackCoolDownTimerState.Get(this); set => AttackCoolDownTimerState.Set(this, value); }

    /// <summary>Which body colouring it shows.</summary>
    public byte VisualRandomId { get => VisualRandomIdState.Get(this); set => VisualRandomIdState.Set(this, value); }

    /// <summary>Which decoration it wears; 0 wears none.</summary>
    public byte VisualRandom2Id { get => VisualRandom2IdState.Get(this); set => VisualRandom2IdState.Set(this, value); }

    /// <summary>Damage of one strike.</summary>
    public byte Damage { get => DamageState.Get(this); set => DamageState.Set(this, value); }

    public float Health { get => HealthState.Get(this); set => HealthState.Set(this, value); }

    public float MaxHealth { get => MaxHealthState.Get(this); set => MaxHealthState.Set(this, value); }

    /// <summary>The floating health bar, hidden until the zombie loses its first whole point. An editor value.</summary>
    public GameObject? Canvas { get; set; }

    /// <summary>Shows health as a whole number. An editor value.</summary>
    public Text? HealthValue { get; set; }

    /// <summary>Fills by health over full health. An editor value.</summary>
    public Image? HealthFillAmount { get; set; }

    /// <summary>The spawner that made it (state authority; set before it spawns), told when it despawns.</summary>
    public BotsSpawner? Spawner { get; set; }

    /// <summary>Walks the zombie; enabled on the state authority only. An editor value.</summary>
    public NavAgent? Agent { get; set; }

    /// <summary>Its looks. An editor value.</summary>
    public ZombieVisualGenerator? ZVGenerator { get; set; }

    /// <summary>Poses the body ("Attack", "MovingSpeed", "Dead"); taken from <see cref="ZVGenerator"/> at spawn.</summary>
    public Animator? Animator { get; private set; }

    /// <summary>Its voice. An editor value.</summary>
    public ZombieSounder? ZombieSound { get; set; }

    /// <summary>Players farther than this, in metres, are passed over.</summary>
    public float ReactToPlayerDistance { get; set; } = 50f;

    public States CurrentState { get; private set; }

    public bool HasSpawned { get; private set; }

    /// <summary>Damage of one strike before it is made whole; the spawner raises it with the wave.</summary>
    public float Dmg { get; set; }

    /// <summary>Full health; the spawner raises it with the wave.</summary>
    public float MaxHP { get; set; }

    /// <summary>Percent chance that a decoration is drawn at spawn.</summary>
    public float ChanceToDecor { get; set; }

    /// <summary>Seconds between strikes.</summary>
    public float attackCD { get; set; } = 1f;

    /// <summary>
    /// Raised on the state authority when a hit takes the last of its health, with the player whose hit it was.
    /// Raised once per zombie, however many hits land after.
    /// </summary>
    public event Action<ZombieLogic, PlayerId>? Killed;

    /// <summary>The damage one strike deals: the whole part of <paramref name="dmg"/>, held within a byte so a high wave cannot wrap it to a small number.</summary>
    public static byte DamageFor(float dmg) => (byte)Math.Clamp(dmg, 0f, 255f);

    /// <inheritdoc/>
    protected override void Spawned()
    {
        RandomSource random = GameObject.World.Random;
        if (HasStateAuthority && ZVGenerator is { } looks)
        {
            VisualRandomId = (byte)random.Range(0, looks.MeshCount);
            int r = random.Range(0, 100);
            VisualRandom2Id = ChanceToDecor > r && looks.DecorCount > 0 ? (byte)random.Range(0, looks.DecorCount) : (byte)0;
        }
        ZVGenerator?.GenerateZombieByMesh(VisualRandomId, VisualRandom2Id != 0 ? VisualRandom2Id : -1);
        Animator = ZVGenerator?.animator;
        _shownAt = Transform.Position;
        CurrentState = States.Allive;
        HasSpawned = true;
        // Only the state authority writes these: a value written on another peer would stay wrong there until it next changed.
        if (!HasStateAuthority) return;
        if (Agent is { } agent) agent.Enabled = true;
        MaxHealth = MaxHP;
        Damage = DamageFor(Dmg);
        Health = MaxHP;
    }

    /// <inheritdoc/>
    protected override void Despawned()
    {
        if (Spawner) Spawner!.ZDespawn_Callback(this);
    }

    /// <summary>
    /// State authority, once a second: the nearest player that is up and nearer than <see cref="ReactToPlayerDistance"/>
    /// (of equals, the first found), else the base. A zombie without health does nothing.
    /// </summary>
    public void UpdateTargets()
    {
        if (Health <= 0f) return;
        FollowTarget = null;
        Vector3 position = Transform.Position;
        ZombieTarget? best = null, mainBase = null;
        float bestDistance = ReactToPlayerDistance;
        IReadOnlyList<ZombieTarget> targets = ZombieTarget.All(GameObject.World);
        for (int i = 0; i < targets.Count; i++)
        {
            ZombieTarget target = targets[i];
            if (target.IsBase)
            {
                mainBase ??= target;
                continue;
            }
            if (target.IsDown || target.Entity is not { IsSpawned: true }) continue;
            float distance = Vector3.Distance(position, target.Transform.Position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = target;
            }
        }
        FollowTarget = best ?? mainBase;
    }

    /// <inheritdoc/>
    protected override void NetworkTick()
    {
        SessionRunner runner = Runner!;
        if (CurrentState != States.Allive || FollowTarget is not { } target || Health <= 0f || !AttackCoolDownTimer.ExpiredOrNotRunning(runner)) return;
        Vector3 position = Transform.Position;
        if (Vector3.Distance(position, target.ClosestPoint(position)) >= AttackDistance) return;
        if (HasStateAuthority && target.Transform.Root.GameObject.GetComponent<ICanTakeDamage>() is { } victim)
            victim.ApplyDamage(Vector3.Zero, Damage, Entity!.InputAuthority);
        AttackCoolDownTimer = NetTimer.CreateFromSeconds(runner, attackCD);
    }

    /// <inheritdoc/>
    protected override void Render()
    {
        float dt = Time.DeltaTime;
        if (CurrentState == States.Allive)
        {
            Follow(dt);
            ShowSpeed(dt);
            return;
        }
        if (CurrentState != States.Dead) return;
        _deadTime += dt;
        if (_deadTime >= CorpseSeconds && HasStateAuthority) Runner!.Despawn(Entity);
    }

    /// <summary>Every peer, when a strike starts the cooldown: the arms swing.</summary>
    private void OnAttackCoolDownChanged()
    {
        if (AttackCoolDownTimer.IsRunning && CurrentState == States.Allive) Animator?.SetTrigger("Attack");
    }

    private void ShowSpeed(float dt)
    {
        if (Animator is null || dt <= 0f) return;
        Vector3 at = Transform.Position, moved = at - _shownAt;
        _shownAt = at;
        float speed = MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z) / dt;
        _shownSpeed += (speed - _shownSpeed) * (1f - MathF.Exp(-SpeedSmoothing * dt));
        Animator.SetFloat("MovingSpeed", _shownSpeed);
    }

    /// <summary>Sends the agent after the target about five times a second; without a target, to where it was last seen.</summary>
    private void Follow(float dt)
    {
        if (Agent is not { IsActiveAndEnabled: true } agent) return;
        if (_updateCounter <= DestinationInterval)
        {
            _updateCounter += dt;
            return;
        }
        _updateCounter = 0f;
        if (FollowTarget is { } target) _lastPosition = target.ClosestPoint(Transform.Position);
        if (_lastPosition.LengthSquared() < 1e-10f) return;
        agent.SetDestination(_lastPosition);
    }
}
