using System.Numerics;
using Holdout.Engine;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// Draws a <see cref="ModelPreview"/> into an off-screen texture the size of its rectangle, then shows the texture
/// in the rectangle. Textures are kept per preview and remade only when the rectangle's pixel size changes.
/// </summary>
internal sealed class PreviewRenderer : IDisposable
{
    private readonly SceneRenderer _scene;
    private readonly Dictionary<ModelPreview, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<ModelPreview> _gone = new();

    public PreviewRenderer(SceneRenderer scene) => _scene = scene;

    /// <summary>
    /// Renders a preview into its texture at a pixel size. Call before the scene is drawn: switching render targets
    /// waits for the drawing before it, which costs nothing at the start of a frame.
    /// </summary>
    public void Render(ModelPreview preview, Vector2 size)
    {
        int width = Math.Clamp((int)MathF.Round(size.X), 1, 4096), height = Math.Clamp((int)MathF.Round(size.Y), 1, 4096);
        if (!_targets.TryGetValue(preview, out RenderTexture2D target) || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            _targets[preview] = target;
        }

        _renderers.Clear();
        preview.GameObject.GetComponentsInChildren(_renderers);
        Vector3 eye = Handedness.ToGl(preview.CameraPosition), at = Handedness.ToGl(preview.LookAtPoint);
        Vector3 up = Handedness.ToGl(preview.Transform.Up);
        var view = new Camera3D(eye, at, up, preview.FieldOfView, CameraProjection.Perspective);
        // A key light from above the camera's left shoulder.
        Vector3 forward = Vector3.Normalize(at - eye), right = Vector3.Normalize(Vector3.Cross(forward, up));
        Vector3 light = Vector3.Normalize(forward + right * 0.6f - up * 0.9f);

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        _scene.DrawIsolated(_renderers, view, light);
        Raylib.EndTextureMode();
    }

    /// <summary>Renders a preview once and returns the picture, upright, for a sprite; its texture is freed at once.</summary>
    public Raylib_cs.Image RenderToImage(ModelPreview preview, Vector2 size)
    {
        Render(preview, size);
        RenderTexture2D target = _targets[preview];
        _targets.Remove(preview);
        Raylib_cs.Image image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.UnloadRenderTexture(target);
        return image;
    }

    /// <summary>Shows a rendered preview over a screen rectangle (top-left <paramref name="topLeft"/>, unrotated); nothing when it was not rendered.</summary>
    public void Show(ModelPreview preview, Vector2 topLeft, Vector2 size)
    {
        if (!_targets.TryGetValue(preview, out RenderTexture2D target)) return;
        // Render textures come out upside down: flip the source.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>Frees the textures of previews that were destroyed; call once a frame.</summary>
    public void Prune()
    {
        _gone.Clear();
        foreach (ModelPreview preview in _targets.Keys)
            if (preview == null) _gone.Add(preview!);
        foreach (ModelPreview preview in _gone)
        {
            Raylib.UnloadRenderTexture(_targets[preview]);
            _targets.Remove(preview);
        }
    }

    public void Dispose()
    {
        foreach (RenderTexture2D target in _targets.Values) Raylib.UnloadRenderTexture(target);
        _targets.Clear();
    }
}
