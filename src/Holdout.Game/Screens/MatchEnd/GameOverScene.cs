using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Ui;
using static Holdout.Game.Ui.UiBuilder;

namespace Holdout.Game.Screens.MatchEnd;

/// <summary>The game-over scene: the match's figures, Continue and Disconnect.</summary>
public static class GameOverScene
{
    private static readonly Vector2 Middle = new(0.5f);

    public static void Build(Scene scene)
    {
        ScreenScenes.Camera(new Color(0.14f, 0.08f, 0.08f));
        RectTransform canvas = Canvas("Game Over", 0);
        canvas.GameObject.SetActive(false);
        GameOver screen = canvas.GameObject.AddComponent<GameOver>();
        Text(Rect(canvas, "Title", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(700, 70)), "GAME OVER", 54f, Accent, TextAlignment.MiddleCenter);
        RectTransform panel = PanelAt(canvas, "Figures", Middle, new Vector2(0, 20), new Vector2(520, 300));
        string[] labels = ["Survived", "Zombies killed", "Damage dealt", "Deaths"];
        var values = new Text[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            float y = -40 - i * 62;
            Text(Rect(panel, labels[i], new Vector2(0, 1), new Vector2(36, y), new Vector2(260, 44), new Vector2(0, 0.5f)), labels[i], 24f, Muted);
            values[i] = Text(Rect(panel, labels[i] + " Value", new Vector2(1, 1), new Vector2(-36, y), new Vector2(200, 44), new Vector2(1, 0.5f)), "", 26f, Ink, TextAlignment.MiddleRight);
        }
        (screen.SurvivalTime, screen.KilledEnemies, screen.Damage, screen.Deaths) = (values[0], values[1], values[2], values[3]);
        Button(canvas, "Continue", "Continue", Middle, new Vector2(130, -200), new Vector2(220, 58), screen.OnContinue);
        Button(canvas, "Disconnect", "Disconnect", Middle, new Vector2(-130, -200), new Vector2(220, 58), screen.OnDisconnect, Plain);
        canvas.GameObject.SetActive(true);
    }
}
