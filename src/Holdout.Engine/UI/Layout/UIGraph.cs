using System.Numerics;

namespace Holdout.Engine;

/// <summary>One laid-out UI object of a frame: its rectangle, where it lands on the draw surface, its clip and its graphic.</summary>
internal struct UINode
{
    public RectTransform Rect;
    public Graphic? Graphic; // the object's graphic when it is enabled
    public Rect LocalRect;
    public Matrix3x2 ToSurface;
    public Rect Clip; // draw-surface pixels, when Clipped
    public bool Clipped;
}

/// <summary>The canvases of a frame in draw order, each with its run of nodes in draw order (parents before children, later siblings after).</summary>
internal sealed class UIGraph
{
    public readonly record struct CanvasSpan(Canvas Canvas, int Start, int Count);

    private UINode[] _nodes = new UINode[256];
    private CanvasSpan[] _spans = new CanvasSpan[8];

    public int NodeCount { get; private set; }
    public int SpanCount { get; private set; }

    public ref UINode Node(int index) => ref _nodes[index];
    public CanvasSpan Span(int index) => _spans[index];

    /// <summary>Lays out every canvas of <paramref name="canvases"/> (already in draw order) and flattens the trees.</summary>
    public void Build(List<Canvas> canvases, bool screenSpaceOnly)
    {
        NodeCount = 0;
        SpanCount = 0;
        foreach (Canvas canvas in canvases)
        {
            if (screenSpaceOnly && canvas.RenderMode != CanvasRenderMode.ScreenSpace) continue;
            int start = NodeCount;
            RectTransform root = canvas.RectTransform;
            Vector2 size = canvas.Size;
            var rect = new Rect(-root.Pivot.X * size.X, -root.Pivot.Y * size.Y, size.X, size.Y);
            Matrix3x2 toSurface = Matrix3x2.CreateTranslation(root.Pivot * size) * canvas.CanvasToSurface;
            Visit(root, rect, toSurface, default, clipped: false);
            if (SpanCount == _spans.Length) Array.Resize(ref _spans, _spans.Length * 2);
            _spans[SpanCount++] = new CanvasSpan(canvas, start, NodeCount - start);
        }
    }

    private void Visit(Transform parent, in Rect parentRect, in Matrix3x2 parentToSurface, Rect clip, bool clipped)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            GameObject go = child.GameObject;
            // A canvas below another is a tree of its own, drawn in its own sort order.
            if (!go.ActiveInHierarchy || go.GetComponent<Canvas>() is not null) continue;
            RectTransform? rt = go.GetComponent<RectTransform>();
            if (rt is null) continue;
            rt.Place(parentRect, out Rect rect, out Matrix3x2 toParent);
            Visit(rt, rect, toParent * parentToSurface, clip, clipped);
        }
    }

    private void Visit(RectTransform rt, in Rect rect, in Matrix3x2 toSurface, Rect clip, bool clipped)
    {
        GameObject go = rt.GameObject;
        Graphic? graphic = go.GetComponent<Graphic>();
        if (NodeCount == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        _nodes[NodeCount++] = new UINode
        {
            Rect = rt,
            Graphic = graphic is not null && graphic.IsActiveAndEnabled ? graphic : null,
            LocalRect = rect,
            ToSurface = toSurface,
            Clip = clip,
            Clipped = clipped,
        };
        RectMask? mask = go.GetComponent<RectMask>();
        if (mask is not null && mask.IsActiveAndEnabled)
        {
            Rect bounds = rect.TransformBounds(toSurface);
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
        }
        Visit(rt.Transform, rect, toSurface, clip, clipped);
    }

    /// <summary>The topmost raycast-target graphic under a window pixel on the screen-space canvases, or null.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        for (int s = SpanCount - 1; s >= 0; s--)
        {
            CanvasSpan span = _spans[s];
            if (span.Canvas.RenderMode != CanvasRenderMode.ScreenSpace) continue;
            for (int i = span.Start + span.Count - 1; i >= span.Start; i--)
            {
                ref UINode node = ref _nodes[i];
                Graphic? g = node.Graphic;
                if (g is null || !g.RaycastTarget) continue;
                if (node.Clipped && !node.Clip.Contains(screen)) continue;
                if (!Matrix3x2.Invert(node.ToSurface, out Matrix3x2 inverse)) continue;
                if (node.LocalRect.Contains(Vector2.Transform(screen, inverse))) return g;
            }
        }
        return null;
    }
}
