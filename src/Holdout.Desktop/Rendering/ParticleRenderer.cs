/*
 * Bakes one soft dot texture, then each frame queues a quad per particle through rlgl. Draw
 * belongs inside an open 3D mode after the solid meshes, whose depth then hides particles behind
 * them.
 */
using System.Numerics;
using Holdout.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Holdout.Desktop;

/// <summary>Draws live particles as soft round camera-facing quads, blended over the scene without writing depth.</summary>
internal sealed class ParticleRenderer : IDisposable
{
    private readonly Texture2D _dot;

    public ParticleRenderer()
    {
        // Only alpha fades outwards from white, so the vertex colour alone sets the tint.
        Image image = Raylib.GenImageGradientRadial(32, 32, 0.2f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public void Draw(RenderScene scene, Camera3D camera)
    {
        if (scene.Bursts.Count == 0) return;
        Vector3 forward = Vector3.Normalize(camera.Target - camera.Position);
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        Vector3 up = Vector3.Cross(right, forward);

        // Rlgl queues vertices, so pending ones must be drawn before the depth mask changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ParticleBurst burst in scene.Bursts)
        {
            foreach (ref readonly Particle p in burst.Particles)
            {
                Raylib_cs.Color c = burst.ColorOf(p).ToRaylib();
                float half = burst.SizeOf(p) * 0.5f;
                Vector3 center = Handedness.ToGl(p.Position);
                Vector3 r = right * half, u = up * half;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                // Corners run counter-clockwise as the camera sees them, so back-face culling
                // keeps the quad.
                Vertex(center - r + u, 0, 0);
                Vertex(center - r - u, 0, 1);
                Vertex(center + r - u, 1, 1);
                Vertex(center + r + u, 1, 0);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushes while depth writes are still off; otherwise the quads would write depth and cut
        // into each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(Vector3 v, float s, float t)
    {
        // Set first, because Vertex3f stores the current texture coordinate with the vertex.
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
