using Holdout.Engine;

namespace Holdout.Game.Match.Weapons;

/// <summary>A bullet template's flight and hit settings; template values win over these defaults.</summary>
public sealed class BulletSettings
{
    /// <summary>Layers the bullet's ray can hit.</summary>
    public LayerMask hitMask { get; set; }

    /// <summary>The base damage of a hit; set to the weapon's damage at launch.</summary>
    public int areaDamage { get; set; }

    /// <summary>Launch speed in units per second.</summary>
    public float speed { get; set; } = 100f;

    /// <summary>The shortest ray cast per tick, so slow bullets still test a little way ahead.</summary>
    public float radius { get; set; } = 0.25f;

    /// <summary>Added to the vertical velocity per second.</summary>
    public float gravity { get; set; } = -10f;

    /// <summary>Seconds a stopped bullet stays (with its impact shown) before it goes.</summary>
    public float timeToLive { get; set; } = 1.5f;

    /// <summary>Seconds of flight before the bullet stops by itself.</summary>
    public float timeToFade { get; set; } = 0.5f;

    // Carried for area weapons, which this game does not have.
    public float areaRadius { get; set; }
    public float areaImpulse { get; set; }
    public float ownerVelocityMultiplier { get; set; } = 1f;
}
