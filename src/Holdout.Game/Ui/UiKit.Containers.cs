using System.Numerics;
using Holdout.Engine;
using UIComponents;

namespace Holdout.Game.Ui;

// Rectangles that hold what is built or laid out into them later.
internal static partial class UiKit
{
    /// <summary>A grid anchored at the top left of <paramref name="parent"/>, growing down and right with its rows.</summary>
    public static GridBuilder Grid(Transform parent, string name, Vector2 position)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.SetParent(parent, keepWorld: false);
        RectTransform rect = go.AddComponent<RectTransform>();
        (rect.Pivot, rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition) = (TopLeft, TopLeft, TopLeft, position);
        GridBuilder grid = go.AddComponent<GridBuilder>();
        go.SetActive(true);
        return grid;
    }

    /// <summary>A panel showing the models built under the returned holder, turning (a skin preview).</summary>
    public static Transform TurningPreview(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        RectTransform preview = Rect(parent, name, anchor, pivot, position, size);
        Image(preview, new Color(0f, 0f, 0f, 0.3f), Rounded);
        preview.GameObject.AddComponent<ModelPreview>();
        var holder = new GameObject("Skin Holder");
        holder.Transform.SetParent(preview.Transform, keepWorld: false);
        holder.AddComponent<PreviewTurntable>();
        return holder.Transform;
    }
}
