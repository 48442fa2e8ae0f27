using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Audio;

namespace Holdout.Game.DevScenes.Sandbox;

/// <summary>
/// A sandbox character on the arena floor. Players stroll between random points and shoot the nearest zombie
/// in range; zombies shamble after the nearest player, keep apart from each other and come back after dying.
/// </summary>
public sealed class SandboxWalker : Component
{
    /// <summary>Height of the body's centre above the floor.</summary>
    public const float StandingHeight = 0.9f;

    private const float ShotRange = 11f, ShotInterval = 0.45f, ShotDamage = 25f;
    private Vector2 _waypoint;
    private float _yaw, _nextShot, _bob;
    private SandboxWalker? _aimTarget;
    private bool _listed;
    private Transform _pose = null!;
    private AudioSource _voice = null!;
    private float _nextGroan;
    private AudioClip _shot = null!, _impact = null!;
    private AudioClip[] _groans = null!, _deaths = null!;

    /// <summary>The floor it walks on.</summary>
    public SandboxArena Arena { get; set; } = null!;

    /// <summary>Whether it plays a zombie (else a player).</summary>
    public bool IsZombie { get; set; }

    /// <summary>The name shown over its head.</summary>
    public string DisplayName { get; set; } = "";

    /// <summary>Walking speed in metres per second.</summary>
    public float Speed { get; set; } = 3f;

    /// <summary>Radius of its footprint.</summary>
    public float Radius { get; set; } = 0.45f;

    /// <summary>Health from 0 to <see cref="MaxHealth"/>.</summary>
    public float Health { get; set; } = 100f;

    /// <summary>Full health.</summary>
    public float MaxHealth { get; set; } = 100f;

    /// <summary>Shown at the gun when a player shoots.</summary>
    public ParticleBurst? MuzzleFlash { get; set; }

    /// <summary>Shown on a zombie when it is hit.</summary>
    public ParticleBurst? Impact { get; set; }

    /// <summary>Health as a share of full health, 0 to 1.</summary>
    public float HealthFraction => Math.Clamp(Health / MaxHealth, 0f, 1f);

    // The builder sets the arena after adding the component, so the first enabling happens at Start.
    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (Arena is not null && !_listed) Roster.Add(this);
        _listed = Arena is not null;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_listed) Roster.Remove(this);
        _listed = false;
    }

    private List<SandboxWalker> Roster => IsZombie ? Arena.Zombies : Arena.Players;

    /// <inheritdoc/>
    protected override void Start()
    {
        OnEnable();
        _pose = Transform.Find("Pose") ?? Transform;
        _voice = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _voice.Volume = 0.2f;
        _nextGroan = GameObject.World.Random.Range(1f, 12f);
        // Looked up once: the per-frame path names no clip, so it builds no strings.
        SoundBank bank = SoundBank.Of(GameObject.World);
        _shot = bank[SoundNames.Shot(WeaponSoundClass.Rifle)];
        _impact = bank[SoundNames.ImpactFlesh];
        _groans = Enumerable.Range(0, SoundNames.ZombieVariants).Select(v => bank[SoundNames.ZombieGroan(v)]).ToArray();
        _deaths = Enumerable.Range(0, SoundNames.ZombieVariants).Select(v => bank[SoundNames.ZombieDeath(v)]).ToArray();
        _yaw = GameObject.World.Random.Range(0f, 360f);
        _bob = GameObject.World.Random.Range(0f, 10f);
        _waypoint = Arena.RandomFreePoint(GameObject.World.Random, Radius);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Vector2 position = new(Transform.Position.X, Transform.Position.Z);
        Vector2 velocity = IsZombie ? ZombieVelocity(position) : PlayerVelocity(position);
        position = Arena.PushOut(position + velocity * dt, Radius);

        Vector2 facing = velocity;
        if (!IsZombie && _aimTarget is SandboxWalker target) facing = target.FlatPosition - position;
        if (facing.LengthSquared() > 1e-4f)
            _yaw = TurnTowards(_yaw, MathF.Atan2(facing.X, facing.Y) * (180f / MathF.PI), 360f * dt);

        _bob += dt * (velocity.Length() > 0.1f ? Speed * 3f : 1f);
        Transform.Position = new Vector3(position.X, 0f, position.Y);
        Transform.Rotation = EulerAngles.ToQuaternion(0f, _yaw, 0f);
        _pose.LocalPosition = new Vector3(0f, StandingHeight + (IsZombie ? 0.03f : 0.05f) * MathF.Abs(MathF.Sin(_bob)), 0f);
        _pose.LocalRotation = EulerAngles.ToQuaternion(IsZombie ? 12f : 0f, 0f, IsZombie ? 4f * MathF.Sin(_bob * 0.5f) : 0f);

        if (IsZombie && Time.CurrentTime >= _nextGroan)
        {
            RandomSource random = GameObject.World.Random;
            _nextGroan = Time.CurrentTime + random.Range(6f, 16f);
            _voice.PlayOneShot(_groans[random.Range(0, _groans.Length)], 0.5f);
        }
    }

    /// <summary>Where it stands on the floor (X, Z).</summary>
    public Vector2 FlatPosition => new(Transform.Position.X, Transform.Position.Z);

    private Vector2 PlayerVelocity(Vector2 position)
    {
        _aimTarget = Nearest(Arena.Zombies, position, ShotRange);
        if (_aimTarget is not null)
        {
            if (Time.CurrentTime >= _nextShot) Shoot(_aimTarget);
            return Vector2.Zero;
        }
        Vector2 toWaypoint = _waypoint - position;
        if (toWaypoint.Length() < 0.5f) _waypoint = Arena.RandomFreePoint(GameObject.World.Random, Radius);
        return toWaypoint.LengthSquared() > 1e-6f ? Vector2.Normalize(toWaypoint) * Speed : Vector2.Zero;
    }

    private Vector2 ZombieVelocity(Vector2 position)
    {
        Vector2 steer = Vector2.Zero;
        SandboxWalker? prey = Nearest(Arena.Players, position, float.MaxValue);
        if (prey is not null)
        {
            Vector2 toPrey = prey.FlatPosition - position;
            if (toPrey.Length() > 1.2f) steer = Vector2.Normalize(toPrey);
        }
        foreach (SandboxWalker other in Arena.Zombies)
        {
            if (other == this) continue;
            Vector2 away = position - other.FlatPosition;
            float d = away.Length();
            if (d is > 1e-3f and < 1.4f) steer += away / d * (1.4f - d);
        }
        return steer.LengthSquared() > 1e-6f ? Vector2.Normalize(steer) * Speed : Vector2.Zero;
    }

    private void Shoot(SandboxWalker zombie)
    {
        _nextShot = Time.CurrentTime + ShotInterval * GameObject.World.Random.Range(0.8f, 1.3f);
        MuzzleFlash?.Play();
        _voice.PlayOneShot(_shot);
        zombie.TakeHit(ShotDamage);
    }

    private void TakeHit(float damage)
    {
        Impact?.Play();
        Health -= damage;
        if (Health > 0f)
        {
            _voice.PlayOneShot(_impact, 0.6f);
            return;
        }
        _voice.PlayOneShot(_deaths[GameObject.World.Random.Range(0, _deaths.Length)], 0.8f);
        Health = MaxHealth;
        Arena.Hud?.AddKill();
        // Back in at the edge of the arena, like the next zombie of a wave.
        RandomSource random = GameObject.World.Random;
        float edge = Arena.HalfSize - 1.5f, along = random.Range(-edge, edge);
        Vector2 spot = random.Range(0, 4) switch { 0 => new(edge, along), 1 => new(-edge, along), 2 => new(along, edge), _ => new(along, -edge) };
        Transform.Position = new Vector3(spot.X, 0f, spot.Y);
        Impact?.Clear();
    }

    private SandboxWalker? Nearest(List<SandboxWalker> walkers, Vector2 from, float range)
    {
        SandboxWalker? best = null;
        float bestDistance = range * range;
        foreach (SandboxWalker w in walkers)
        {
            float d = Vector2.DistanceSquared(w.FlatPosition, from);
            if (d < bestDistance) { bestDistance = d; best = w; }
        }
        return best;
    }

    private static float TurnTowards(float current, float target, float maxStep)
    {
        float delta = ((target - current) % 360f + 540f) % 360f - 180f;
        return current + Math.Clamp(delta, -maxStep, maxStep);
    }
}
