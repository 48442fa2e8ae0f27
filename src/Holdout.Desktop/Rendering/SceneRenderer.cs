using System.Numerics;
using Holdout.Engine;
using Raylib_cs;
using Camera = Holdout.Engine.Camera;
using Transform = Holdout.Engine.Transform;

namespace Holdout.Desktop;

/// <summary>
/// Draws a world's 3D scene from its main camera: the sun's shadow map, the sky, every drawn mesh renderer (instanced,
/// one call per mesh kind) with the lit shader, then the particle bursts and streaks. Allocates nothing per frame once its batches have grown.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader _shader = new();
    private readonly ShadowMap _shadow = new();
    private readonly Action _drawShadowCasters;
    private readonly InstanceBatch[] _batches;
    private readonly ParticleRenderer _particles = new();
    private readonly HashSet<MeshRenderer> _previewed = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _scratch = new();

    public SceneRenderer()
    {
        _batches = new InstanceBatch[Enum.GetValues<MeshKind>().Length];
        for (int i = 0; i < _batches.Length; i++) _batches[i] = new InstanceBatch();
        _drawShadowCasters = DrawShadowCasters;
    }

    /// <summary>
    /// Draws the scene inside BeginDrawing and leaves the 3D mode open, so world-space things can follow; returns the
    /// camera drawn from, or null (after clearing the background) when the world has no camera.
    /// Call <see cref="EndScene"/> after a non-null result.
    /// </summary>
    public Camera? BeginScene(World world, int screenWidth, int screenHeight)
    {
        Camera? camera;
        using (world.Enter()) camera = Camera.Main;
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return null;
        }
        RenderScene scene = RenderScene.Of(world);
        CollectPreviewed(scene);
        foreach (InstanceBatch batch in _batches) batch.Clear();
        foreach (MeshRenderer r in scene.Renderers)
            if (r.Visible && (_previewed.Count == 0 || !_previewed.Contains(r))) Add(r);

        Transform eye = camera.Transform;
        Vector3 position = Handedness.ToGl(eye.Position);
        var view = new Camera3D(position, position + Handedness.ToGl(eye.Forward), Handedness.ToGl(eye.Up), camera.FieldOfView, CameraProjection.Perspective);
        SetSceneLighting(scene, position, ShadowMap.FocusAhead(position, Handedness.ToGl(eye.Forward)));
        DrawSky(camera.Background, screenWidth, screenHeight);

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        DrawBatches(_shader.Material);
        _particles.Draw(scene, view);
        StreakDrawer.Draw(scene, eye.Position);
        return camera;
    }

    public void EndScene() => Raylib.EndMode3D();

    /// <summary>Draws only the given renderers from a camera (a model preview), with a studio light; 3D mode is opened and closed here.</summary>
    public void DrawIsolated(List<MeshRenderer> renderers, Camera3D view, Vector3 lightDirection)
    {
        _shader.SetLighting(lightDirection, new Vector3(1f, 0.97f, 0.92f), new Vector3(0.5f, 0.52f, 0.56f), new Vector3(0.3f, 0.28f, 0.26f));
        _shader.SetView(view.Position, Vector3.Zero, Vector2.Zero);
        _shader.SetShadow(Matrix4x4.Identity, default, 0f);
        Rlgl.SetClipPlanes(0.05, 100);
        Raylib.BeginMode3D(view);
        foreach (InstanceBatch batch in _batches) batch.Clear();
        foreach (MeshRenderer r in renderers)
            if (r.IsDrawn) Add(r);
        DrawBatches(_shader.Material);
        Raylib.EndMode3D();
    }

    private void Add(MeshRenderer r) =>
        _batches[(int)r.Mesh].Add(Handedness.ToGl(r.Transform.LocalToWorldMatrix), r.SharedMaterial.Color.ToVector3());

    private void DrawBatches(Raylib_cs.Material material)
    {
        for (int i = 0; i < _batches.Length; i++) _batches[i].Draw(_meshes[(MeshKind)i], material);
    }

    private void DrawShadowCasters()
    {
        for (int i = 0; i < _batches.Length; i++) _batches[i].Draw(_meshes.ShadowStandIn((MeshKind)i), _shadow.Material);
    }

    // Renderers below a model preview appear in its UI rectangle only.
    private void CollectPreviewed(RenderScene scene)
    {
        _previewed.Clear();
        foreach (ModelPreview preview in scene.Previews)
        {
            _scratch.Clear();
            preview.GameObject.GetComponentsInChildren(_scratch);
            foreach (MeshRenderer r in _scratch) _previewed.Add(r);
        }
    }

    private void SetSceneLighting(RenderScene scene, Vector3 eye, Vector3 shadowFocus)
    {
        RenderSettings settings = scene.Settings;
        DirectionalLight? sun = scene.MainLight;
        Vector3 direction = sun is null ? -Vector3.UnitY : Handedness.ToGl(sun.Direction);
        Vector3 light = sun is null ? Vector3.Zero : sun.Color.ToVector3() * sun.Intensity;
        _shader.SetLighting(direction, light, settings.AmbientSkyColor.ToVector3(), settings.AmbientGroundColor.ToVector3());
        if (sun is null) _shader.SetShadow(Matrix4x4.Identity, default, 0f);
        else _shader.SetShadow(_shadow.Render(shadowFocus, direction, _drawShadowCasters), _shadow.Depth, 1f);
        Vector2 fog = settings.FogEnabled ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero;
        _shader.SetView(eye, settings.FogColor.ToVector3(), fog);
    }

    // A gentle gradient, deeper overhead and the background colour at the horizon where the fog meets it.
    private static void DrawSky(Holdout.Engine.Color background, int width, int height)
    {
        var zenith = new Holdout.Engine.Color(background.R * 0.62f, background.G * 0.74f, MathF.Min(1f, background.B * 1.02f));
        Raylib.ClearBackground(background.ToRaylib());
        Raylib.DrawRectangleGradientV(0, 0, width, height / 2, zenith.ToRaylib(), background.ToRaylib());
    }

    public void Dispose()
    {
        _particles.Dispose();
        _shadow.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }
}
