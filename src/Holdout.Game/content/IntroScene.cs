using System.Numerics;
using Holdout.Engine;
using static Holdout.Game.Content.UiBuilder;

namespace Holdout.Game.Content;

/// <summary>The intro scene: the main menu, which for now holds its play tab under the game's title.</summary>
public static class IntroScene
{
    public static readonly Color Background = new(0.1f, 0.12f, 0.16f);

    public static void Build(Scene scene)
    {
        ScreenScenes.Camera(Background);
        RectTransform canvas = Canvas("Main Menu", 0);
        Text(Rect(canvas, "Title", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(600, 60)), "HOLDOUT", 46f, Ink, TextAlignment.MiddleCenter);
        RectTransform body = Fill(canvas, "Tab Area");
        body.OffsetMax = new Vector2(0, -96);
        PlayTab.Build(body);
    }
}
