namespace Holdout.Engine;

/// <summary>Whether a physics query sees trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Trigger colliders are skipped.</summary>
    Ignore,

    /// <summary>Trigger colliders are hit like solid ones.</summary>
    Collide,
}
