namespace Holdout.Engine;

/// <summary>What a bake of the walkable grid looks for; the defaults suit maps of boxes and ramps walked by human-sized agents.</summary>
public sealed class NavBakeSettings
{
    /// <summary>The side of one grid column in metres (0.5 unless set).</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>
    /// How far column centres keep from walls, in metres (0.35 unless set). An agent's centre stays on walkable
    /// columns, so a door must be about twice this plus one column wide to be sure of a way through.
    /// </summary>
    public float AgentRadius { get; set; } = 0.35f;

    /// <summary>The headroom a floor needs, in metres (1.8 unless set).</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>The highest ledge an agent steps onto, in metres (0.45 unless set); lower obstacles do not block.</summary>
    public float StepHeight { get; set; } = 0.45f;

    /// <summary>The steepest walkable surface in degrees (50 unless set), judged on the face normal.</summary>
    public float MaxSlope { get; set; } = 50f;

    /// <summary>The layers whose static colliders make floors and walls (all unless set).</summary>
    public LayerMask Layers { get; set; } = LayerMask.Everything;

    /// <summary>The area to bake, or null for the box around every static collider on <see cref="Layers"/>.</summary>
    public Bounds? Area { get; set; }

    internal void Validate()
    {
        if (!(CellSize > 0.01f) || !(AgentRadius >= 0f) || !(AgentHeight > 2f * AgentRadius) || !(StepHeight >= 0f)
            || !(MaxSlope >= 0f && MaxSlope < 90f) || !(StepHeight + AgentRadius < AgentHeight - AgentRadius))
            throw new InvalidOperationException("The navigation bake settings do not describe an agent: check cell size, radius, height, step and slope.");
    }
}
