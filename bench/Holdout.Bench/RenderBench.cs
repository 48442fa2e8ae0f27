using System.Diagnostics;
using System.Numerics;
using Holdout.Desktop;
using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.DevScenes;
using Raylib_cs;
using Camera = Holdout.Engine.Camera;

namespace Holdout.Bench;

/// <summary>
/// Frame time of the sandbox at 1280×720 with no frame cap, and its parts: the world's frame (simulation, UI events,
/// animation), the scene alone drawn by the game's renderer, and the UI alone (layout, model preview, world- and
/// screen-space canvases). Against the scene stands the floor: the same meshes, counts and shader drawn with bare
/// raylib calls and nothing else (the sun's shadow map included), so render.scene_ms / render.frame_ms_raw is the renderer's own overhead. Needs a
/// display (run under xvfb-run); the window is opened once for all, and the loops take turns in rounds.
/// </summary>
public sealed class RenderBench : IBenchSuite
{
    private const int WarmUpFrames = 120, FramesPerRound = 100, Rounds = 6;

    public string Name => "render";

    public void Run(BenchReport report)
    {
        if (GameWindow.DisplayProblem is not null)
        {
            Console.Error.WriteLine("render: skipped, no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        using GameWindow window = GameWindow.Open(new WindowSize(1280, 720), fullscreen: false, frameRateCap: 0)
            ?? throw new InvalidOperationException("the window could not open on this display");
        // Raylib writes its notices (a missing sound device, say) to standard output, where only figures belong.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var world = new World("bench", seed: 1);
        using (world.Enter())
        {
            GameScenes.Register(world);
            DevSceneTable.Register(world);
            world.Scenes.LoadScene(DevSceneTable.Sandbox);
        }
        using var frontEnd = new DesktopFrontEnd(world);
        double simulation = 0;

        void SandboxFrame()
        {
            long start = Stopwatch.GetTimestamp();
            frontEnd.RunFrame(1f / 60f);
            simulation += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Raylib.BeginDrawing();
            frontEnd.Draw();
            Raylib.EndDrawing();
        }
        void SceneFrame()
        {
            Raylib.BeginDrawing();
            if (frontEnd.Scene.BeginScene(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) is not null) frontEnd.Scene.EndScene();
            Raylib.EndDrawing();
        }
        Camera3D view = default;
        void UiFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            UIDrawList ui = UiRenderer.Layout(world);
            frontEnd.UI.RenderOffscreen(ui);
            Raylib.BeginMode3D(view);
            using (world.Enter()) frontEnd.UI.DrawWorldSpace(ui, Camera.Main!);
            Raylib.EndMode3D();
            frontEnd.UI.DrawScreenSpace(ui);
            Raylib.EndDrawing();
        }
        for (int i = 0; i < WarmUpFrames; i++) SandboxFrame();
        // The camera flies; the floor and the UI alone are drawn from where it stands once the sandbox has warmed up.
        view = ViewOf(world);
        using var raw = new RawScene(world, view);
        // Made once, so the measured rounds allocate nothing of their own.
        Action[] loops = [SandboxFrame, SceneFrame, UiFrame, raw.Frame];
        foreach (Action loop in loops)
            for (int i = 0; i < WarmUpFrames; i++) loop();
        simulation = 0;

        // Rounds of each in turn, so a slow spell of the machine weighs on all alike.
        List<double>[] samples = loops.Select(_ => new List<double>(FramesPerRound * Rounds)).ToArray();
        long allocated = 0;
        for (int round = 0; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Sample(loops[0], samples[0]);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            for (int loop = 1; loop < loops.Length; loop++) Sample(loops[loop], samples[loop]);
        }
        int sandboxFrames = samples[0].Count;

        report.Figure("render.frame_ms", Measure.Percentile(samples[0], 0.5), "ms");
        report.Figure("render.sim_ms", simulation / sandboxFrames, "ms");
        report.Figure("render.scene_ms", Measure.Percentile(samples[1], 0.5), "ms");
        report.Figure("render.ui_ms", Measure.Percentile(samples[2], 0.5), "ms");
        report.Figure("render.frame_ms_raw", Measure.Percentile(samples[3], 0.5), "ms");
        report.Figure("render.scene_over_raw", Measure.Percentile(samples[1], 0.5) / Measure.Percentile(samples[3], 0.5), "ratio");
        report.Figure("render.alloc_bytes_per_frame", allocated / (double)sandboxFrames, "B");
        report.Figure("render.instances", raw.InstanceCount, "instances");
    }

    private static void Sample(Action frame, List<double> samples)
    {
        for (int i = 0; i < FramesPerRound; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    /// <summary>The main camera's view as raylib takes it.</summary>
    internal static Camera3D ViewOf(World world)
    {
        Camera camera;
        using (world.Enter()) camera = Camera.Main!;
        Vector3 eye = Handedness.ToGl(camera.Transform.Position);
        return new Camera3D(eye, eye + Handedness.ToGl(camera.Transform.Forward), Handedness.ToGl(camera.Transform.Up), camera.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>The sandbox's meshes as they stand, kept in plain arrays and drawn with nothing but raylib calls.</summary>
    internal sealed class RawScene : IDisposable
    {
        private readonly PrimitiveMeshes _meshes = new();
        private readonly LitShader _shader = new();
        private readonly ShadowMap _shadow = new();
        private readonly Action _drawCasters;
        private readonly Vector3 _sunDirection, _shadowFocus;
        private readonly Matrix4x4[][] _instances;
        private readonly Camera3D _camera;
        private readonly float _near, _far;

        public RawScene(World world, Camera3D view)
        {
            var lists = Enum.GetValues<MeshKind>().Select(_ => new List<Matrix4x4>()).ToArray();
            foreach (MeshRenderer r in RenderScene.Of(world).Renderers)
            {
                if (!r.Visible) continue;
                Matrix4x4 m = Handedness.ToGl(r.Transform.LocalToWorldMatrix);
                Holdout.Engine.Color c = r.SharedMaterial.Color;
                (m.M14, m.M24, m.M34) = (c.R, c.G, c.B);
                lists[(int)r.Mesh].Add(Matrix4x4.Transpose(m));
            }
            _instances = lists.Select(l => l.ToArray()).ToArray();
            InstanceCount = _instances.Sum(a => a.Length);

            Camera camera;
            using (world.Enter()) camera = Camera.Main!;
            _camera = view;
            (_near, _far) = (camera.NearClip, camera.FarClip);
            RenderSettings settings = RenderScene.Of(world).Settings;
            DirectionalLight sun = RenderScene.Of(world).MainLight!;
            _shader.SetLighting(Handedness.ToGl(sun.Direction), sun.Color.ToVector3() * sun.Intensity, settings.AmbientSkyColor.ToVector3(), settings.AmbientGroundColor.ToVector3());
            _shader.SetView(view.Position, settings.FogColor.ToVector3(), new Vector2(settings.FogStart, settings.FogEnd));
            _sunDirection = Handedness.ToGl(sun.Direction);
            _shadowFocus = ShadowMap.FocusAhead(view.Position, view.Target - view.Position);
            _drawCasters = DrawCasters;
        }

        public int InstanceCount { get; }

        public void Frame()
        {
            Raylib.BeginDrawing();
            _shader.SetShadow(_shadow.Render(_shadowFocus, _sunDirection, _drawCasters), _shadow.Depth, 1f);
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Rlgl.SetClipPlanes(_near, _far);
            Raylib.BeginMode3D(_camera);
            Draw(_shader.Material);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        private void DrawCasters()
        {
            for (int kind = 0; kind < _instances.Length; kind++)
                if (_instances[kind].Length > 0)
                    Raylib.DrawMeshInstanced(_meshes.ShadowStandIn((MeshKind)kind), _shadow.Material, _instances[kind], _instances[kind].Length);
        }

        private void Draw(Raylib_cs.Material material)
        {
            for (int kind = 0; kind < _instances.Length; kind++)
                if (_instances[kind].Length > 0)
                    Raylib.DrawMeshInstanced(_meshes[(MeshKind)kind], material, _instances[kind], _instances[kind].Length);
        }

        public void Dispose()
        {
            _shadow.Dispose();
            _shader.Dispose();
            _meshes.Dispose();
        }
    }
}
