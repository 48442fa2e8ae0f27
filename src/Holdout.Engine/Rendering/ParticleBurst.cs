using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// A burst of short-lived particles (a muzzle flash, an impact): <see cref="Play"/> throws <see cref="Count"/>
/// particles from the object's position into a cone around its forward direction. The particles live in world
/// space, fall with <see cref="Gravity"/>, slow with <see cref="Drag"/> and fade from <see cref="Color"/> to
/// <see cref="EndColor"/> while shrinking from <see cref="Size"/> to <see cref="EndSize"/>. Simulated in the
/// engine every frame, so tests can follow them; the renderer only draws them.
/// </summary>
public sealed class ParticleBurst : Component
{
    private Particle[] _particles = new Particle[32];
    private int _count;

    /// <summary>Particles per <see cref="Play"/>.</summary>
    public int Count { get; set; } = 12;

    /// <summary>Starting speed in units per second.</summary>
    public float Speed { get; set; } = 4f;

    /// <summary>Fraction by which each particle's speed may fall short of <see cref="Speed"/> (0 to 1).</summary>
    public float SpeedVariation { get; set; } = 0.5f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.4f;

    /// <summary>Fraction by which each particle's life may fall short of <see cref="Lifetime"/> (0 to 1).</summary>
    public float LifetimeVariation { get; set; } = 0.3f;

    /// <summary>Size at birth, in units.</summary>
    public float Size { get; set; } = 0.1f;

    /// <summary>Size at death, in units.</summary>
    public float EndSize { get; set; } = 0.02f;

    /// <summary>Colour at birth.</summary>
    public Color Color { get; set; } = new(1f, 0.85f, 0.4f);

    /// <summary>Colour at death (fade the alpha to zero to fade out).</summary>
    public Color EndColor { get; set; } = new(1f, 0.3f, 0.05f, 0f);

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Share of the velocity lost per second (0 keeps it).</summary>
    public float Drag { get; set; }

    /// <summary>Half-angle of the emission cone around forward, in degrees; 180 throws in every direction.</summary>
    public float SpreadAngle { get; set; } = 30f;

    /// <summary>Whether enabling the object plays a burst (a pooled effect that plays each time it is taken).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>How many particles are alive.</summary>
    public int AliveCount => _count;

    /// <summary>Whether any particle is alive.</summary>
    public bool IsPlaying => _count > 0;

    /// <summary>Emits one burst of <see cref="Count"/> particles; earlier particles live on.</summary>
    public void Play() => Emit(Count);

    /// <summary>Emits <paramref name="count"/> particles from the object's position along its forward cone.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        if (_count + count > _particles.Length)
            Array.Resize(ref _particles, Math.Max(_particles.Length * 2, _count + count));
        RandomSource random = GameObject.World.Random;
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        float cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * (MathF.PI / 180f));
        for (int i = 0; i < count; i++)
        {
            Vector3 direction = Vector3.Transform(ConeDirection(random, cosSpread), rotation);
            float speed = Speed * (1f - Math.Clamp(SpeedVariation, 0f, 1f) * random.Value);
            float life = Lifetime * (1f - Math.Clamp(LifetimeVariation, 0f, 1f) * random.Value);
            _particles[_count++] = new Particle { Position = origin, Velocity = direction * speed, Lifetime = MathF.Max(life, 1e-3f) };
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>The colour of a particle at its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(Color, EndColor, p.Progress);

    /// <summary>The size of a particle at its age.</summary>
    public float SizeOf(in Particle p) => Size + (EndSize - Size) * p.Progress;

    /// <summary>Advances every particle by <paramref name="dt"/> seconds and drops those whose life ran out.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        float keep = MathF.Max(0f, 1f - Drag * dt);
        Vector3 fall = new(0f, -Gravity * dt, 0f);
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            Particle p = _particles[read];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = p.Velocity * keep + fall;
            p.Position += p.Velocity * dt;
            _particles[write++] = p;
        }
        _count = write;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        RenderScene.Of(GameObject.World).Bursts.Add(this);
        if (PlayOnEnable) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        RenderScene.Of(GameObject.World).Bursts.Remove(this);
        Clear();
    }

    /// <inheritdoc/>
    protected internal override void Update() => Simulate(GameObject.World.Time.DeltaTime);

    // A uniformly spread direction within the cone around +Z whose half-angle has the given cosine.
    private static Vector3 ConeDirection(RandomSource random, float cosSpread)
    {
        float z = 1f - random.Value * (1f - cosSpread);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = random.Value * 2f * MathF.PI;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }
}
