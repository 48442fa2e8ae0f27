using System.Numerics;
using Holdout.Engine;
using Raylib_cs;
using Camera = Holdout.Engine.Camera;
using Image = Holdout.Engine.Image;

namespace Holdout.Desktop;

/// <summary>
/// Draws a world's UI from its draw list: screen-space canvases over the window, world-space canvases in the scene
/// (depth-tested against it, in draw order among themselves). Images are quads (sprite, fill and rotation included),
/// texts are laid out in their rectangles, a focused input field gets its selection and a blinking caret, and an
/// image with a <see cref="ModelPreview"/> shows the preview's model over it. Allocates nothing per frame.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const int MaxLines = 64;
    private const float CornerRadius = 14f;
    private readonly FontLibrary _fonts;
    private readonly PreviewRenderer _previews;
    private readonly TextLayout.Line[] _lines = new TextLayout.Line[MaxLines];
    private readonly Func<World, SpriteEntry, Raylib_cs.Image?> _photograph;
    private Rect? _scissor;

    public UiRenderer(FontLibrary fonts, SceneRenderer scene)
    {
        _fonts = fonts;
        _previews = new PreviewRenderer(scene);
        _photograph = Photograph;
    }

    public SpriteLibrary Sprites { get; } = new();

    /// <summary>Tells the world's UI the window size; call before the world's frame, whose start handles the pointer.</summary>
    public static void SetScreenSize(World world, int width, int height) => UISystem.Of(world).SetScreenSize(new Vector2(width, height));

    /// <summary>Lays out the UI for this frame; call after the world's frame, then draw from the list.</summary>
    public static UIDrawList Layout(World world) => UISystem.Of(world).BuildDrawList();

    /// <summary>Takes up the sprites the game registered since the last frame; call before drawing the list.</summary>
    public void SyncSprites(World world) => Sprites.Sync(world, _photograph);

    // A model sprite: built under a preview of its own, rendered once, read back and removed.
    private Raylib_cs.Image? Photograph(World world, SpriteEntry entry)
    {
        if (entry.Model is null) return null;
        using World.Scope _ = world.Enter();
        var holder = new GameObject("Sprite " + entry.Name);
        try
        {
            ModelPreview preview = holder.AddComponent<ModelPreview>();
            entry.PreviewSetup?.Invoke(preview);
            EngineObject.Instantiate(entry.Model, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, holder.Transform);
            Raylib_cs.Image image = _previews.RenderToImage(preview, new Vector2(entry.Width, entry.Height));
            return image;
        }
        finally
        {
            EngineObject.Destroy(holder);
        }
    }

    /// <summary>Renders the model previews the list shows into their textures; call before the scene.</summary>
    public void RenderOffscreen(UIDrawList list)
    {
        foreach (UIDrawBatch batch in list.Batches)
        {
            if (batch.WorldSpace) continue;
            foreach (ref readonly UIDrawItem item in list.ItemsOf(batch))
                if (PreviewOf(item) is { } preview) _previews.Render(preview, item.Size);
        }
    }

    /// <summary>Draws the world-space canvases; call inside the scene's 3D mode.</summary>
    public void DrawWorldSpace(UIDrawList list, Camera camera)
    {
        bool any = false;
        foreach (UIDrawBatch batch in list.Batches)
        {
            if (!batch.WorldSpace) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                any = true;
            }
            // Surface (canvas units, y down) to the world, then across to OpenGL's handedness.
            Matrix4x4 toWorld = batch.Canvas.SurfaceToWorld(camera);
            toWorld.M13 = -toWorld.M13; toWorld.M23 = -toWorld.M23; toWorld.M33 = -toWorld.M33; toWorld.M43 = -toWorld.M43;
            // rlgl applies a pushed matrix to the vertices as they come, so canvases share one batch.
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(toWorld));
            foreach (ref readonly UIDrawItem item in list.ItemsOf(batch)) DrawItem(item, worldSpace: true);
            Rlgl.PopMatrix();
        }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws the screen-space canvases over everything; call after the scene.</summary>
    public void DrawScreenSpace(UIDrawList list)
    {
        foreach (UIDrawBatch batch in list.Batches)
        {
            if (batch.WorldSpace) continue;
            foreach (ref readonly UIDrawItem item in list.ItemsOf(batch))
            {
                SetScissor(item.Clip);
                DrawItem(item, worldSpace: false);
            }
        }
        SetScissor(null);
        _previews.Prune();
    }

    private void DrawItem(in UIDrawItem item, bool worldSpace)
    {
        switch (item.Kind)
        {
            case UIDrawKind.Image: DrawImage(item, worldSpace); break;
            case UIDrawKind.Text: DrawText(item); break;
            default: DrawCaret(item); break;
        }
    }

    private void DrawImage(in UIDrawItem item, bool worldSpace)
    {
        Image image = item.Image!;
        if (item.Color.A > 0f)
        {
            Raylib_cs.Color color = item.Color.ToRaylib();
            if (Sprites.TryGet(image.Sprite, out Texture2D texture)) ImageQuads.Draw(item, image, texture, color);
            else if (image.Sprite == SpriteLibrary.Rounded && item.Rotation == 0f && image.FillMethod == ImageFillMethod.None)
                Raylib.DrawRectangleRounded(TopLeftRect(item), Roundness(item), 8, color);
            else ImageQuads.Draw(item, image, null, color);
        }
        // A preview is a screen-space affair: its texture is drawn unrotated over the image's rectangle.
        if (!worldSpace && PreviewOf(item) is { } preview)
        {
            Rectangle r = TopLeftRect(item);
            _previews.Show(preview, new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height));
        }
    }

    // Corners as round as a button's on every rectangle: a roundness in proportion to the size turns a panel into a blob.
    private static float Roundness(in UIDrawItem item)
    {
        float shorter = MathF.Min(item.Size.X, item.Size.Y);
        return shorter > 0f ? MathF.Min(0.35f, 2f * CornerRadius * item.Scale / shorter) : 0f;
    }

    private static ModelPreview? PreviewOf(in UIDrawItem item) =>
        item.Kind == UIDrawKind.Image && item.Graphic.GetComponent<ModelPreview>() is { IsActiveAndEnabled: true } preview ? preview : null;

    private void DrawText(in UIDrawItem item)
    {
        Holdout.Engine.Text text = item.Text!;
        if (text.Content.Length == 0 || item.Color.A <= 0f) return;
        float size = text.FontSize * item.Scale;
        if (size < 1f) return;
        Font font = _fonts.Get(size);
        float spacing = FontLibrary.Spacing(size);
        int count = TextLayout.Lines(font, text.Content, size, spacing, item.Size.X, text.Wrap, _lines);
        float lineHeight = TextLayout.LineHeight(size);
        float widest = 0f;
        for (int i = 0; i < count; i++) widest = MathF.Max(widest, _lines[i].Width);
        Vector2 block = new(widest, lineHeight * count);
        Vector2 origin = -item.Size / 2f + TextLayout.Align(text.Alignment, item.Size, block);
        Raylib_cs.Color color = item.Color.ToRaylib();
        for (int i = 0; i < count; i++)
        {
            TextLayout.Line line = _lines[i];
            // Each line sits in the block by the same alignment (left, centred or right).
            float x = (widest - line.Width) * ((int)text.Alignment % 3) * 0.5f;
            Vector2 local = origin + new Vector2(x, i * lineHeight + (lineHeight - size) * 0.5f);
            _fonts.Draw(font, text.Content.AsSpan(line.Start, line.Length), item.Center + Rotate(local, item.Rotation), item.Rotation, size, color);
        }
    }

    private void DrawCaret(in UIDrawItem item)
    {
        InputField field = item.Editor!;
        Holdout.Engine.Text text = item.Text!;
        float size = text.FontSize * item.Scale;
        Font font = _fonts.Get(size);
        float spacing = FontLibrary.Spacing(size);
        string content = text.Content;
        float lineHeight = TextLayout.LineHeight(size);
        float full = TextLayout.Measure(font, content, size, spacing);
        Vector2 origin = -item.Size / 2f + TextLayout.Align(text.Alignment, item.Size, new Vector2(full, lineHeight));
        float X(int index) => TextLayout.Measure(font, content.AsSpan(0, Math.Clamp(index, 0, content.Length)), size, spacing);

        if (field.HasSelection)
        {
            float from = X(field.SelectionStart), to = X(field.SelectionEnd);
            Quad(item.Center, item.Rotation, origin + new Vector2(from, 0f), new Vector2(to - from, lineHeight), field.SelectionColor.ToRaylib());
        }
        if ((int)(Raylib.GetTime() * 2.0) % 2 == 0)
            Quad(item.Center, item.Rotation, origin + new Vector2(X(field.CaretPosition), 0f), new Vector2(MathF.Max(1f, size / 14f), lineHeight), item.Color.ToRaylib());
    }

    private static void Quad(Vector2 center, float rotation, Vector2 topLeft, Vector2 size, Raylib_cs.Color color)
    {
        Vector2 a = center + Rotate(topLeft, rotation);
        Raylib.DrawRectanglePro(new Rectangle(a.X, a.Y, size.X, size.Y), Vector2.Zero, rotation, color);
    }

    private static Rectangle TopLeftRect(in UIDrawItem item) =>
        new(item.Center.X - item.Size.X / 2f, item.Center.Y - item.Size.Y / 2f, item.Size.X, item.Size.Y);

    /// <summary>Turns a surface vector clockwise (the surface's y points down) by degrees.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * (MathF.PI / 180f), c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private void SetScissor(Rect? clip)
    {
        if (clip == _scissor) return;
        if (clip is Rect r) Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        else Raylib.EndScissorMode();
        _scissor = clip;
    }

    public void Dispose()
    {
        _previews.Dispose();
        Sprites.Dispose();
    }
}
