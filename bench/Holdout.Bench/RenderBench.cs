using System.Diagnostics;
using System.Numerics;
using Holdout.Desktop;
using Holdout.Engine;
using Holdout.Game.Content;
using Raylib_cs;
using Camera = Holdout.Engine.Camera;

namespace Holdout.Bench;

/// <summary>
/// Frame time of the sandbox at 1280×720 with no frame cap, against the floor: the same meshes, counts and shader
/// drawn by a bare raylib loop. Needs a display (run under xvfb-run); the window is opened once for both.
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
        using GameWindow window = GameWindow.Open(new WindowSize(1280, 720), fullscreen: false, frameRateCap: 0);
        var world = new World("bench", seed: 1);
        using (world.Enter())
        {
            GameScenes.Register(world);
            world.Scenes.LoadScene(GameScenes.Sandbox);
        }
        using var frontEnd = new DesktopFrontEnd(world);

        void SandboxFrame()
        {
            frontEnd.RunFrame(1f / 60f);
            Raylib.BeginDrawing();
            frontEnd.Draw();
            Raylib.EndDrawing();
        }
        Action sandboxFrame = SandboxFrame, rawFrame; // made once, so the measured rounds allocate nothing of their own
        for (int i = 0; i < WarmUpFrames; i++) sandboxFrame();
        using var raw = new RawScene(world);
        rawFrame = raw.Frame;
        for (int i = 0; i < WarmUpFrames; i++) rawFrame();

        // Rounds of each in turn, so a slow spell of the machine weighs on both alike.
        var sandboxSamples = new List<double>(FramesPerRound * Rounds);
        var rawSamples = new List<double>(FramesPerRound * Rounds);
        long allocated = 0;
        for (int round = 0; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Sample(sandboxFrame, sandboxSamples);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Sample(rawFrame, rawSamples);
        }
        double sandbox = Measure.Median(sandboxSamples.ToArray());
        double floor = Measure.Median(rawSamples.ToArray());

        report.Figure("render.frame_ms", sandbox, "ms");
        report.Figure("render.frame_ms_raw", floor, "ms");
        report.Figure("render.alloc_bytes_per_frame", allocated / (double)sandboxSamples.Count, "B");
        report.Figure("render.instances", raw.InstanceCount);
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

    /// <summary>The sandbox's meshes as they stand, kept in plain arrays and drawn with nothing but raylib calls.</summary>
    internal sealed class RawScene : IDisposable
    {
        private readonly PrimitiveMeshes _meshes = new();
        private readonly LitShader _shader = new();
        private readonly Matrix4x4[][] _instances;
        private readonly Camera3D _camera;
        private readonly float _near, _far;
        private readonly RenderTexture2D _target = Raylib.LoadRenderTexture(1, 1);

        public RawScene(World world)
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
            Vector3 eye = Handedness.ToGl(camera.Transform.Position);
            _camera = new Camera3D(eye, eye + Handedness.ToGl(camera.Transform.Forward), Handedness.ToGl(camera.Transform.Up), camera.FieldOfView, CameraProjection.Perspective);
            (_near, _far) = (camera.NearClip, camera.FarClip);
            RenderSettings settings = RenderScene.Of(world).Settings;
            DirectionalLight sun = RenderScene.Of(world).MainLight!;
            _shader.SetLighting(Handedness.ToGl(sun.Direction), sun.Color.ToVector3() * sun.Intensity, settings.AmbientSkyColor.ToVector3(), settings.AmbientGroundColor.ToVector3());
            _shader.SetView(eye, settings.FogColor.ToVector3(), new Vector2(settings.FogStart, settings.FogEnd));
        }

        public int InstanceCount { get; }

        public void Frame()
        {
            Raylib.BeginDrawing();
            // The sandbox renders its model preview into a texture first thing each frame; under software GL that
            // switch of targets changes how frames overlap (it makes them faster), so the floor switches too.
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(Raylib_cs.Color.Blank);
            Raylib.EndTextureMode();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Rlgl.SetClipPlanes(_near, _far);
            Raylib.BeginMode3D(_camera);
            for (int kind = 0; kind < _instances.Length; kind++)
                if (_instances[kind].Length > 0)
                    Raylib.DrawMeshInstanced(_meshes[(MeshKind)kind], _shader.Material, _instances[kind], _instances[kind].Length);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            Raylib.UnloadRenderTexture(_target);
            _shader.Dispose();
            _meshes.Dispose();
        }
    }
}
