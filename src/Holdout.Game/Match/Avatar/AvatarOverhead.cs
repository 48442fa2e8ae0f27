/*
 * Builds the overhead canvas under the avatar's root and stores its level, name and health widgets
 * in the given PlayerLogic, so that component must be added first. AvatarTemplate calls it while
 * building an avatar and lists the returned object in EnabledOnSpawnForOther.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Ui;

namespace Holdout.Game.Match.Avatar;

/// <summary>The name, level and health floating over another player's avatar: a world-space canvas that faces the camera.</summary>
internal static class AvatarOverhead
{
    public static GameObject Build(GameObject root, PlayerLogic logic)
    {
        Canvas canvas = UiKit.WorldCanvas(root.Transform, "Overhead", new Vector3(0f, 2.15f, 0f), 0.006f, new Vector2(240f, 70f));
        Transform area = canvas.Transform;
        Vector2 topLeft = UiKit.TopLeft, bottomLeft = UiKit.BottomLeft;

        RectTransform level = UiKit.Rect(area, "Level", topLeft, topLeft, Vector2.Zero, new Vector2(44f, 34f));
        UiKit.Image(level, UiPalette.Accent, UiKit.Rounded);
        logic.LevelTextField = UiKit.Text(UiKit.Fill(level.Transform, "Text"), "1", 22f, UiPalette.TextColor, TextAlignment.MiddleCenter);
        // Starts 6 units after the 44-wide level badge and ends at 50 + 190 = 240, the canvas
        // width.
        RectTransform name = UiKit.Rect(area, "Name", topLeft, topLeft, new Vector2(50f, 0f), new Vector2(190f, 34f));
        logic.NameTextField = UiKit.Text(name, "", 26f, UiPalette.TextColor);

        // Not the kit's bar: this one's fill is rounded too.
        RectTransform track = UiKit.Rect(area, "Health", bottomLeft, bottomLeft, new Vector2(0f, 6f), new Vector2(180f, 20f));
        UiKit.Image(track, UiPalette.BarTrack.WithAlpha(0.8f), UiKit.Rounded);
        Image fill = UiKit.Image(UiKit.Fill(track.Transform, "Fill", 3, 3, 3, 3), new Color(0.35f, 0.85f, 0.35f), UiKit.Rounded);
        // Health shows through the image's fill amount, cut horizontally, so the rect keeps its
        // size.
        fill.FillMethod = ImageFillMethod.Horizontal;
        // Holds the Image itself, despite the field's name.
        logic.HealthFillAmount = fill;
        // Clears the 180-wide track by 8 and also ends at 188 + 52 = 240.
        RectTransform number = UiKit.Rect(area, "HealthText", bottomLeft, bottomLeft, new Vector2(188f, 2f), new Vector2(52f, 28f));
        logic.HealthField = UiKit.Text(number, "100", 22f, UiPalette.TextColor);
        return canvas.GameObject;
    }
}
