using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Ui;

namespace Holdout.Game.Match.Avatar;

/// <summary>The name, level and health floating over another player's avatar: a world-space canvas that faces the camera.</summary>
internal static class AvatarOverhead
{
    public static GameObject Build(GameObject root, PlayerLogic logic)
    {
        var go = new GameObject("Overhead");
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, 2.15f, 0f);
        go.Transform.LocalScale = new Vector3(0.006f);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        RectTransform area = canvas.RectTransform;
        area.SizeDelta = new Vector2(240f, 70f);

        RectTransform level = UiBuilder.Rect(area, "Level", new Vector2(0f, 1f), Vector2.Zero, new Vector2(44f, 34f));
        UiBuilder.Image(level, UiBuilder.Accent);
        logic.LevelTextField = UiBuilder.Text(UiBuilder.Fill(level, "Text"), "1", 22f, UiBuilder.Ink, TextAlignment.MiddleCenter);
        RectTransform name = UiBuilder.Rect(area, "Name", new Vector2(0f, 1f), new Vector2(50f, 0f), new Vector2(190f, 34f));
        logic.NameTextField = UiBuilder.Text(name, "", 26f, UiBuilder.Ink);

        RectTransform track = UiBuilder.Rect(area, "Health", new Vector2(0f, 0f), new Vector2(0f, 6f), new Vector2(180f, 20f));
        UiBuilder.Image(track, new Color(0.05f, 0.06f, 0.08f, 0.8f));
        Image fill = UiBuilder.Image(UiBuilder.Fill(track, "Fill", 3f), new Color(0.35f, 0.85f, 0.35f));
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.RaycastTarget = false;
        logic.HealthFillAmount = fill;
        RectTransform number = UiBuilder.Rect(area, "HealthText", new Vector2(0f, 0f), new Vector2(188f, 2f), new Vector2(52f, 28f));
        logic.HealthField = UiBuilder.Text(number, "100", 22f, UiBuilder.Ink);
        return go;
    }
}
