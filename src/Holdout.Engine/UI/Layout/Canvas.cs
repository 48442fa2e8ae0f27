using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// The root of a UI tree: every <see cref="RectTransform"/> below it (up to another canvas) is laid out in its canvas
/// units and drawn with it. A screen-space canvas covers the window: its size in canvas units is the window size divided
/// by <see cref="ScaleFactor"/>, which scales the <see cref="ReferenceResolution"/> to the window, matching width, height or
/// a blend of both. A world-space canvas is a rectangle in the scene, <see cref="RectTransform.SizeDelta"/> canvas units
/// big, placed by its transform (whose scale turns canvas units into world units) and optionally turned to the camera.
/// Canvases draw in ascending <see cref="SortOrder"/> (ties in the order they were enabled); a higher one is on top.
/// </summary>
public sealed class Canvas : Component
{
    private RectTransform? _rectTransform;

    /// <summary>Screen space or world space.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>The window size the layout was designed for (screen space).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales by the window's width, 1 by its height, values between blend the two (screen space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Draw and hit-test order among canvases: higher is on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Whether a world-space canvas turns to face the way the camera looks (its x along the camera's right, y along its up).</summary>
    public bool FaceCamera { get; set; } = true;

    /// <summary>The canvas's own rectangle (added if missing).</summary>
    public RectTransform RectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Window pixels per canvas unit: from the reference resolution for screen space, 1 for world space.</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode != CanvasRenderMode.ScreenSpace) return 1f;
            Vector2 screen = UISystem.Of(GameObject.World).ScreenSize;
            Vector2 reference = Vector2.Max(ReferenceResolution, Vector2.One);
            float logWidth = MathF.Log2(screen.X / reference.X), logHeight = MathF.Log2(screen.Y / reference.Y);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => RenderMode == CanvasRenderMode.ScreenSpace
        ? UISystem.Of(GameObject.World).ScreenSize / ScaleFactor
        : RectTransform.SizeDelta;

    /// <summary>
    /// The size of the surface the draw list's coordinates refer to: the window in pixels for screen space, the canvas's
    /// own size for world space (origin top left, y down in both).
    /// </summary>
    public Vector2 SurfaceSize => RenderMode == CanvasRenderMode.ScreenSpace ? UISystem.Of(GameObject.World).ScreenSize : Size;

    /// <summary>Maps a canvas point (origin lower left, y up) to window pixels (origin top left, y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, CanvasToSurface);

    /// <summary>Maps window pixels to a canvas point (screen space; for world space the surface is the canvas itself).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        Matrix3x2.Invert(CanvasToSurface, out Matrix3x2 inverse);
        return Vector2.Transform(screen, inverse);
    }

    /// <summary>
    /// For a world-space canvas: maps a draw-list point (the canvas surface, origin top left, y down, canvas units) to
    /// the world. Facing <paramref name="camera"/> when <see cref="FaceCamera"/> is on and a camera is given; else the
    /// canvas's own transform orients it.
    /// </summary>
    public Matrix4x4 SurfaceToWorld(Camera? camera)
    {
        Vector2 size = Size, pivot = RectTransform.Pivot;
        Matrix4x4 toLocal = Matrix4x4.CreateScale(1f, -1f, 1f)
            * Matrix4x4.CreateTranslation(-pivot.X * size.X, size.Y - pivot.Y * size.Y, 0f);
        if (!FaceCamera || camera is null) return toLocal * Transform.LocalToWorldMatrix;
        return toLocal * Matrix4x4.CreateScale(Transform.LossyScale)
            * Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation)
            * Matrix4x4.CreateTranslation(Transform.Position);
    }

    /// <summary>Canvas space to the draw surface: window pixels for screen space, the canvas itself flipped to y down for world space.</summary>
    internal Matrix3x2 CanvasToSurface
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
                return Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, Size.Y);
            float s = ScaleFactor;
            return Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0f, UISystem.Of(GameObject.World).ScreenSize.Y);
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake() => _ = RectTransform;

    /// <inheritdoc/>
    protected internal override void OnEnable() => UISystem.Of(GameObject.World).Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => UISystem.Of(GameObject.World).Unregister(this);
}
