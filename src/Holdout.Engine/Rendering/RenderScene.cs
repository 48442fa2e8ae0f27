namespace Holdout.Engine;

/// <summary>
/// What the renderer draws in one world: the enabled mesh renderers, lights, particle bursts, streaks and previews (they add
/// themselves while enabled) and the world's <see cref="RenderSettings"/>. Headless code and tests read it too.
/// </summary>
public sealed class RenderScene
{
    private static readonly WorldLocal<RenderScene> _scenes = new();
    private MeshRenderer[] _renderers = new MeshRenderer[256];
    private int _rendererCount;

    /// <summary>The render scene of <paramref name="world"/>, made on first use.</summary>
    public static RenderScene Of(World world)
    {
        RenderScene? scene = _scenes.Get(world);
        if (scene is null)
        {
            scene = new RenderScene();
            _scenes.Set(world, scene);
        }
        return scene;
    }

    /// <summary>The current world's render scene; throws when no world is current.</summary>
    public static RenderScene Current => Of(World.Current);

    /// <summary>Ambient light and fog.</summary>
    public RenderSettings Settings { get; } = new();

    /// <summary>The enabled mesh renderers, in no particular order (hidden ones included; check <see cref="MeshRenderer.IsDrawn"/>).</summary>
    public ReadOnlySpan<MeshRenderer> Renderers => _renderers.AsSpan(0, _rendererCount);

    /// <summary>The enabled directional lights, in the order they were enabled.</summary>
    public List<DirectionalLight> Lights { get; } = new();

    /// <summary>The enabled particle bursts, in the order they were enabled.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>The enabled streaks (tracers), in the order they were enabled.</summary>
    public List<StreakRenderer> Streaks { get; } = new();

    /// <summary>The enabled model previews; the mesh renderers below them are drawn in their UI rectangles only.</summary>
    public List<ModelPreview> Previews { get; } = new();

    /// <summary>The light the scene is lit by: the first enabled directional light, or null (ambient only).</summary>
    public DirectionalLight? MainLight => Lights.Count > 0 ? Lights[0] : null;

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.SceneSlot >= 0) return;
        if (_rendererCount == _renderers.Length) Array.Resize(ref _renderers, _renderers.Length * 2);
        renderer.SceneSlot = _rendererCount;
        _renderers[_rendererCount++] = renderer;
    }

    internal void Remove(MeshRenderer renderer)
    {
        int slot = renderer.SceneSlot;
        if (slot < 0) return;
        // Swap the last one into the hole: order does not matter to drawing, and removal stays constant time.
        MeshRenderer last = _renderers[--_rendererCount];
        _renderers[slot] = last;
        last.SceneSlot = slot;
        _renderers[_rendererCount] = null!;
        renderer.SceneSlot = -1;
    }
}
