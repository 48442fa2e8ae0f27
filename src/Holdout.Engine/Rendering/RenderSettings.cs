namespace Holdout.Engine;

/// <summary>
/// Light that comes from everywhere and the fog that fades distant things into the sky, for one world.
/// They stay as set across scene loads, so each scene builder sets what it wants.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Light from the sky on surfaces facing up.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.42f, 0.46f, 0.52f);

    /// <summary>Light bounced from the ground on surfaces facing down.</summary>
    public Color AmbientGroundColor { get; set; } = new(0.22f, 0.2f, 0.18f);

    /// <summary>Whether distant surfaces fade into <see cref="FogColor"/>.</summary>
    public bool FogEnabled { get; set; } = true;

    /// <summary>The colour fog fades to; usually the camera's background.</summary>
    public Color FogColor { get; set; } = new(0.45f, 0.55f, 0.65f);

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 30f;

    /// <summary>Distance from the camera where fog hides everything.</summary>
    public float FogEnd { get; set; } = 150f;
}
