/*
 * Builds the game-over screen and fills the fields of GameOver and GameOverRewards. The canvas is
 * inactive during the build, since GameOver.Awake writes the title and figures and calls
 * Rewards.Show at once. Activating it last starts that chain, and GameOverRewards then plays its
 * account from its own Start. Texts begin empty because those two components supply their content.
 */
using System.Numerics;
using Holdout.Engine;
using static Holdout.Game.Ui.UiKit;
using static Holdout.Game.Ui.UiPalette;

namespace Holdout.Game.Screens.MatchEnd;

/// <summary>The game-over scene: how the match ended, its figures beside what it earned, the countdown, Continue and Disconnect.</summary>
public static class GameOverScene
{
    private static readonly Color ExperienceColor = new(0.45f, 0.75f, 1f);

    public static void Build(Scene scene)
    {
        ScreenScenes.Camera(new Color(0.14f, 0.08f, 0.08f));
        Transform canvas = Canvas("Game Over", 0).Transform;
        canvas.GameObject.SetActive(false);
        GameOver screen = canvas.GameObject.AddComponent<GameOver>();
        screen.Title = Text(Rect(canvas, "Title", TopMiddle, TopMiddle, new Vector2(0, -40), new Vector2(900, 70)), "", 54f, Accent, TextAlignment.MiddleCenter);
        Figures(canvas, screen);
        screen.Rewards = Rewards(canvas);
        screen.NextMatch = Text(Rect(canvas, "Next Match", Middle, Middle, new Vector2(0, -262), new Vector2(600, 36)), "", 22f, MutedText, TextAlignment.MiddleCenter);
        // Centres at 130 and -130 with widths of 220 leave a gap of 40 between the two buttons.
        Button(canvas, "Continue", Middle, Middle, new Vector2(130, -200), new Vector2(220, 58), "Continue", Accent, screen.OnContinue, labelSize: 24.36f);
        Button(canvas, "Disconnect", Middle, Middle, new Vector2(-130, -200), new Vector2(220, 58), "Disconnect", Neutral, screen.OnDisconnect, labelSize: 24.36f);
        canvas.GameObject.SetActive(true);
    }

    private static void Figures(Transform canvas, GameOver screen)
    {
        // Centred at -275 and 500 wide, this panel ends at -25; the Earned panel mirrors it from
        // 25, so the two stand 50 apart.
        Transform panel = PanelAt(canvas, "Figures", Middle, Middle, new Vector2(-275, 40), new Vector2(500, 300)).Transform;
        // The order is tied to the tuple assignment after the loop: moving or inserting a label
        // without changing the indices there would put figures beside the wrong captions.
        string[] labels = ["Survived", "Zombies killed", "Damage dealt", "Deaths"];
        var values = new Text[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            // Rows centre on -40, -102, -164 and -226; the last, 44 high, ends at -248 within the
            // panel's 300.
            float y = -40 - i * 62;
            Text(Rect(panel, labels[i], TopLeft, new Vector2(0, 0.5f), new Vector2(36, y), new Vector2(260, 44)), labels[i], 24f, MutedText);
            values[i] = Text(Rect(panel, labels[i] + " Value", TopRight, new Vector2(1, 0.5f), new Vector2(-36, y), new Vector2(200, 44)), "", 26f, TextColor, TextAlignment.MiddleRight);
        }
        (screen.SurvivalTime, screen.KilledEnemies, screen.Damage, screen.Deaths) = (values[0], values[1], values[2], values[3]);
    }

    private static GameOverRewards Rewards(Transform canvas)
    {
        RectTransform panel = PanelAt(canvas, "Earned", Middle, Middle, new Vector2(275, 40), new Vector2(500, 300));
        GameOverRewards rewards = panel.GameObject.AddComponent<GameOverRewards>();
        Transform t = panel.Transform;
        Text(Rect(t, "Experience", TopLeft, new Vector2(0, 0.5f), new Vector2(30, -34), new Vector2(200, 40)), "Experience", 24f, MutedText);
        rewards.Earned = Text(Rect(t, "Earned", TopRight, new Vector2(1, 0.5f), new Vector2(-30, -34), new Vector2(200, 40)), "", 30f, ExperienceColor, TextAlignment.MiddleRight);
        rewards.Level = Text(Rect(t, "Level", TopLeft, new Vector2(0, 0.5f), new Vector2(30, -76), new Vector2(120, 30)), "", 20f, TextColor);
        // Runs from 150 to 470, ending 30 short of the panel's right edge, level with the earned
        // amount above.
        rewards.Bar = Bar(t, "Bar", TopLeft, new Vector2(0, 0.5f), new Vector2(150, -76), new Vector2(320, 16), ExperienceColor);
        // Holds GameOverRewards.VisibleLines lines: 190 / 7 gives about 27 each for text of size
        // 20, so raising that count needs a taller box or smaller text.
        rewards.Steps = Text(Rect(t, "Steps", TopLeft, TopLeft, new Vector2(30, -100), new Vector2(440, 190)), "", 20f, TextColor, TextAlignment.UpperLeft);
        return rewards;
    }
}
