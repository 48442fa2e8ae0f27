using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// The UI rectangle of a scene object, beside its <see cref="Engine.Transform"/>, placed inside the rectangle of the
/// parent object (parenting follows the object hierarchy). Canvas units, x right and y up: anchors are fractions of the
/// parent rectangle (0,0 its lower-left corner, 1,1 its upper-right), the pivot a fraction of this rectangle, and
/// <see cref="AnchoredPosition"/> the pivot's offset from the anchor point. The transform's local scale (x, y) and its
/// rotation about z apply around the pivot; its local position is not used, the rectangle alone places the object.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>The lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = Half;

    /// <summary>The upper-right anchor as a fraction of the parent rectangle; equal to <see cref="AnchorMin"/> for a point anchor.</summary>
    public Vector2 AnchorMax { get; set; } = Half;

    /// <summary>The point of this rectangle that <see cref="AnchoredPosition"/> places, as a fraction of its size.</summary>
    public Vector2 Pivot { get; set; } = Half;

    /// <summary>The pivot's offset from the anchor reference point (the anchors interpolated at the pivot).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size added to the span between the anchors (the whole size for point anchors).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The lower-left corner's offset from the lower-left anchor; setting it keeps the upper-right corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            Vector2 offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor; setting it keeps the lower-left corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            Vector2 offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * Pivot;
        }
    }

    /// <summary>The computed rectangle in this object's own space (origin at the pivot), canvas units.</summary>
    public Rect Rect
    {
        get
        {
            Resolve(out Rect rect, out _);
            return rect;
        }
    }

    /// <summary>The computed rectangle's bounds in canvas space (origin at the canvas's lower-left corner, y up).</summary>
    public Rect CanvasRect
    {
        get
        {
            Resolve(out Rect rect, out Matrix3x2 toCanvas);
            return rect.TransformBounds(toCanvas);
        }
    }

    /// <summary>Maps a point of this object's own space to canvas space.</summary>
    public Matrix3x2 LocalToCanvasMatrix
    {
        get
        {
            Resolve(out _, out Matrix3x2 toCanvas);
            return toCanvas;
        }
    }

    /// <summary>The rectangle this one is placed in: the parent object's, or null for a canvas or an object whose parent has none.</summary>
    public RectTransform? Parent => IsCanvasRoot ? null : Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The canvas this rectangle belongs to: the nearest canvas on this object or its ancestors, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                Canvas? canvas = t.GameObject.GetComponent<Canvas>();
                if (canvas is not null) return canvas;
            }
            return null;
        }
    }

    internal bool IsCanvasRoot => GetComponent<Canvas>() is not null;

    /// <summary>
    /// Sets the width or height to <paramref name="size"/> while keeping the anchors and the pivot's place:
    /// the size delta becomes what the anchors' span in the parent leaves.
    /// </summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Vector2 span = (Parent?.Rect.Size ?? Vector2.Zero) * (AnchorMax - AnchorMin);
        SizeDelta = axis == RectAxis.Horizontal
            ? SizeDelta with { X = size - span.X }
            : SizeDelta with { Y = size - span.Y };
    }

    /// <summary>Maps a point of this object's own space to canvas space.</summary>
    public Vector2 LocalToCanvas(Vector2 local) => Vector2.Transform(local, LocalToCanvasMatrix);

    /// <summary>
    /// Maps a window pixel (origin top left, y down) into this object's own space. False when the object is not on a
    /// screen-space canvas or is squashed flat (zero scale), so no point maps.
    /// </summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        Canvas? canvas = Canvas;
        if (canvas is null || canvas.RenderMode != CanvasRenderMode.ScreenSpace) return false;
        if (!Matrix3x2.Invert(LocalToCanvasMatrix, out Matrix3x2 inverse)) return false;
        local = Vector2.Transform(canvas.ScreenToCanvas(screen), inverse);
        return true;
    }

    /// <summary>Maps a point of this object's own space to window pixels; the point itself when it is not on a screen-space canvas.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        Canvas? canvas = Canvas;
        Vector2 p = LocalToCanvas(local);
        return canvas is null || canvas.RenderMode != CanvasRenderMode.ScreenSpace ? p : canvas.CanvasToScreen(p);
    }

    /// <summary>Whether a window pixel falls inside the computed rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out Vector2 local) && Rect.Contains(local);

    /// <summary>Computes the rectangle (own space) and the map to canvas space by walking up to the canvas.</summary>
    internal void Resolve(out Rect rect, out Matrix3x2 toCanvas)
    {
        Canvas? canvas = GetComponent<Canvas>();
        if (canvas is not null)
        {
            Vector2 size = canvas.Size;
            rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
            toCanvas = Matrix3x2.CreateTranslation(Pivot * size);
            return;
        }
        RectTransform? parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        Rect parentRect = default;
        Matrix3x2 parentToCanvas = Matrix3x2.Identity;
        parent?.Resolve(out parentRect, out parentToCanvas);
        Place(parentRect, out rect, out Matrix3x2 local);
        toCanvas = local * parentToCanvas;
    }

    /// <summary>Places this rectangle in the parent's rectangle: its own-space rectangle and the map from own to parent space.</summary>
    internal void Place(in Rect parentRect, out Rect rect, out Matrix3x2 toParent)
    {
        Vector2 parentSize = parentRect.Size;
        Vector2 size = (AnchorMax - AnchorMin) * parentSize + SizeDelta;
        rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        Vector2 anchorPoint = parentRect.Min + Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * parentSize;
        toParent = ScaleAndRotation(Transform) * Matrix3x2.CreateTranslation(anchorPoint + AnchoredPosition);
    }

    private static Matrix3x2 ScaleAndRotation(Transform t)
    {
        Vector3 scale = t.LocalScale;
        Quaternion q = t.LocalRotation;
        Matrix3x2 m = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (q == Quaternion.Identity) return m;
        // Only the turn within the canvas plane counts: where the rotation takes the x axis.
        Vector3 x = Vector3.Transform(Vector3.UnitX, q);
        return m * Matrix3x2.CreateRotation(MathF.Atan2(x.Y, x.X));
    }
}
