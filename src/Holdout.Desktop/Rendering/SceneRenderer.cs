using System.Numerics;
using Holdout.Engine;
using Raylib_cs;
using Camera = Holdout.Engine.Camera;
using Transform = Holdout.Engine.Transform;

namespace Holdout.Desktop;

/// <summary>
/// Draws a world's 3D scene from its main camera: the sky, every drawn mesh renderer (instanced, one call per
/// mesh kind) with the lit shader, then the particle bursts. Allocates nothing per frame once its batches have grown.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader _shader = new();
    private readonly InstanceBatch[] _batches;
    private readonly ParticleRenderer _particles = new();

    public SceneRenderer()
    {
        _batches = new InstanceBatch[Enum.GetValues<MeshKind>().Length];
        for (int i = 0; i < _batches.Length; i++) _batches[i] = new InstanceBatch();
    }

    /// <summary>The raylib camera of the last frame drawn, for drawing world-space things after the scene.</summary>
    public Camera3D LastCamera { get; private set; }

    /// <summary>Draws the scene inside BeginDrawing; with no camera only the background is cleared.</summary>
    public void Draw(World world, int screenWidth, int screenHeight)
    {
        Camera? camera;
        using (world.Enter()) camera = Camera.Main;
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        RenderScene scene = RenderScene.Of(world);
        DrawSky(camera.Background, screenWidth, screenHeight);

        Transform eye = camera.Transform;
        Vector3 position = Handedness.ToGl(eye.Position);
        var view = new Camera3D(position, position + Handedness.ToGl(eye.Forward), Handedness.ToGl(eye.Up), camera.FieldOfView, CameraProjection.Perspective);
        LastCamera = view;
        SetUniforms(scene, position);

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        foreach (InstanceBatch batch in _batches) batch.Clear();
        foreach (MeshRenderer r in scene.Renderers)
        {
            if (!r.Visible) continue;
            _batches[(int)r.Mesh].Add(Handedness.ToGl(r.Transform.LocalToWorldMatrix), r.SharedMaterial.Color.ToVector3());
        }
        for (int i = 0; i < _batches.Length; i++) _batches[i].Draw(_meshes[(MeshKind)i], _shader.Material);
        _particles.Draw(scene, view);
        Raylib.EndMode3D();
    }

    private void SetUniforms(RenderScene scene, Vector3 eye)
    {
        RenderSettings settings = scene.Settings;
        DirectionalLight? sun = scene.MainLight;
        Vector3 direction = sun is null ? -Vector3.UnitY : Handedness.ToGl(sun.Direction);
        Vector3 light = sun is null ? Vector3.Zero : sun.Color.ToVector3() * sun.Intensity;
        _shader.SetLighting(direction, light, settings.AmbientSkyColor.ToVector3(), settings.AmbientGroundColor.ToVector3());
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
        _shader.Dispose();
        _meshes.Dispose();
    }
}
