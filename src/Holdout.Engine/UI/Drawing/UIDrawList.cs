/*
 * Flattens the nodes of a UIGraph into one array of draw items plus one batch per canvas span.
 * Fill walks the spans in graph order, and Add turns each image, text or caret into surface-space
 * numbers. Both arrays are reused and only grow, so the spans handed out are views that hold good
 * only until the next Fill.
 */
using System.Numerics;

namespace Holdout.Engine;

/// <summary>What the UI shows, back to front: one batch per enabled canvas in sort order, each with its items in draw order.</summary>
public sealed class UIDrawList
{
    private UIDrawItem[] _items = new UIDrawItem[256];
    private UIDrawBatch[] _batches = new UIDrawBatch[8];
    private int _itemCount, _batchCount;

    /// <summary>Every item, all batches one after another.</summary>
    public ReadOnlySpan<UIDrawItem> Items => _items.AsSpan(0, _itemCount);

    /// <summary>The canvases, bottom first.</summary>
    public ReadOnlySpan<UIDrawBatch> Batches => _batches.AsSpan(0, _batchCount);

    /// <summary>The items of one batch.</summary>
    public ReadOnlySpan<UIDrawItem> ItemsOf(UIDrawBatch batch) => _items.AsSpan(batch.Start, batch.Count);

    internal void Fill(UIGraph graph)
    {
        // Clearing the used part drops the last fill's references to graphics and input fields, so
        // a shorter new list does not keep them alive.
        Array.Clear(_items, 0, _itemCount);
        _itemCount = 0;
        _batchCount = 0;
        for (int s = 0; s < graph.SpanCount; s++)
        {
            UIGraph.CanvasSpan span = graph.Span(s);
            int start = _itemCount;
            for (int i = span.Start; i < span.Start + span.Count; i++)
            {
                ref UINode node = ref graph.Node(i);
                switch (node.Graphic)
                {
                    case Image image:
                        Add(UIDrawKind.Image, image, null, node);
                        break;
                    case Text text:
                        Add(UIDrawKind.Text, text, null, node);
                        // The caret follows its text so that it draws on top; only the text the
                        // focused editor names as its own gets one.
                        if (text.Editor is { IsFocused: true } editor && ReferenceEquals(editor.TextComponent, text))
                            Add(UIDrawKind.Caret, text, editor, node);
                        break;
                }
            }
            if (_batchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
            _batches[_batchCount++] = new UIDrawBatch(span.Canvas, start, _itemCount - start);
        }
    }

    private void Add(UIDrawKind kind, Graphic graphic, InputField? editor, in UINode node)
    {
        // The matrix rows are where the local x and y axes land, so their lengths are the scales:
        // M11 = 0, M12 = 2 doubles the width and gives Atan2(2, 0) = 90 degrees, clockwise because
        // y points down.
        Matrix3x2 m = node.ToSurface;
        var xAxis = new Vector2(m.M11, m.M12);
        var yAxis = new Vector2(m.M21, m.M22);
        Rect rect = node.LocalRect;
        Color color = kind == UIDrawKind.Caret ? editor!.CaretColor : graphic.DrawColor;
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_itemCount++] = new UIDrawItem(
            kind, graphic, editor,
            Vector2.Transform(rect.Center, m),
            new Vector2(xAxis.Length() * rect.Width, yAxis.Length() * rect.Height),
            MathF.Atan2(xAxis.Y, xAxis.X) * (180f / MathF.PI),
            yAxis.Length(),
            color,
            node.Clipped ? node.Clip : null);
    }
}
