using System.Numerics;
using Holdout.Engine;
using static Holdout.Game.Ui.UiKit;
using static Holdout.Game.Ui.UiPalette;

namespace Holdout.Game.Screens.MatchEnd;

/// <summary>The game-over scene: the match's figures, Continue and Disconnect.</summary>
public static class GameOverScene
{
    public static void Build(Scene scene)
    {
        ScreenScenes.Camera(new Color(0.14f, 0.08f, 0.08f));
        Transform canvas = Canvas("Game Over", 0).Transform;
        canvas.GameObject.SetActive(false);
        GameOver screen = canvas.GameObject.AddComponent<GameOver>();
        Text(Rect(canvas, "Title", TopMiddle, TopMiddle, new Vector2(0, -40), new Vector2(700, 70)), "GAME OVER", 54f, Accent, TextAlignment.MiddleCenter);
        Transform panel = PanelAt(canvas, "Figures", Middle, Middle, new Vector2(0, 20), new Vector2(520, 300)).Transform;
        string[] labels = ["Survived", "Zombies killed", "Damage dealt", "Deaths"];
        var values = new Text[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            float y = -40 - i * 62;
            Text(Rect(panel, labels[i], TopLeft, new Vector2(0, 0.5f), new Vector2(36, y), new Vector2(260, 44)), labels[i], 24f, MutedText);
            values[i] = Text(Rect(panel, labels[i] + " Value", TopRight, new Vector2(1, 0.5f), new Vector2(-36, y), new Vector2(200, 44)), "", 26f, TextColor, TextAlignment.MiddleRight);
        }
        (screen.SurvivalTime, screen.KilledEnemies, screen.Damage, screen.Deaths) = (values[0], values[1], values[2], values[3]);
        Button(canvas, "Continue", Middle, Middle, new Vector2(130, -200), new Vector2(220, 58), "Continue", Accent, screen.OnContinue, labelSize: 24.36f);
        Button(canvas, "Disconnect", Middle, Middle, new Vector2(-130, -200), new Vector2(220, 58), "Disconnect", Neutral, screen.OnDisconnect, labelSize: 24.36f);
        canvas.GameObject.SetActive(true);
    }
}
