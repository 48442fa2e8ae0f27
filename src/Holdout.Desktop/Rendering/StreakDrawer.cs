using System.Numerics;
using Holdout.Engine;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>Draws streaks (tracers) as camera-facing bands, added over the scene so they glow, without writing depth.</summary>
internal static class StreakDrawer
{
    public static void Draw(RenderScene scene, Vector3 eye)
    {
        if (scene.Streaks.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling(); // the band's winding depends on which side the camera sees it from
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.Begin(DrawMode.Quads);
        foreach (StreakRenderer streak in scene.Streaks)
        {
            if (!streak.IsDrawn) continue;
            Holdout.Engine.Transform t = streak.Transform;
            Vector3 head = t.Position;
            Vector3 back = -t.Forward;
            Vector3 tail = head + back * streak.Length;
            // Across the band, square to both its length and the line of sight, so it shows its full width.
            Vector3 across = Vector3.Cross(back, eye - head);
            float size = across.Length();
            if (size < 1e-6f) continue;
            across *= streak.Width * 0.5f / size;
            Raylib_cs.Color h = streak.Color.ToRaylib(), e = streak.TailColor.ToRaylib();
            Vertex(head + across, h);
            Vertex(tail + across, e);
            Vertex(tail - across, e);
            Vertex(head - across, h);
        }
        Rlgl.End();
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(Vector3 v, Raylib_cs.Color c)
    {
        Vector3 gl = Handedness.ToGl(v);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(gl.X, gl.Y, gl.Z);
    }
}
