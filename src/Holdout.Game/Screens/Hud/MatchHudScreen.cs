using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Ui;
using static Holdout.Game.Ui.UiKit;
using static Holdout.Game.Ui.UiPalette;

namespace Holdout.Game.Screens.Hud;

/// <summary>
/// The match's own screen over a battle map: the wave, zombies left and kills in the top right corner, the red edge and
/// hit direction of damage, the spawn protection, and the death view's "You died" with the seconds until back.
/// Sizes keep to the 1280 × 720 layout and stay readable at 800 × 600.
/// </summary>
public static class MatchHudScreen
{
    private static readonly Color Hurt = new(0.85f, 0.05f, 0.05f, 0f);
    private static readonly Color Shield = new(0.45f, 0.85f, 1f);

    /// <summary>Builds the screen in the scene being built; it shows itself as the match tells.</summary>
    public static MatchHud Build()
    {
        Transform canvas = Canvas("Match HUD", sortOrder: 6).Transform;
        MatchHud hud = canvas.GameObject.AddComponent<MatchHud>();

        // Soft red from each side: the glow's centre sits on the edge, so only its fading half shows.
        hud._edges =
        [
            Image(Rect(canvas, "Edge Left", LeftMiddle, Middle, Vector2.Zero, new Vector2(360f, 1200f)), Hurt, "glow"),
            Image(Rect(canvas, "Edge Right", RightMiddle, Middle, Vector2.Zero, new Vector2(360f, 1200f)), Hurt, "glow"),
            Image(Rect(canvas, "Edge Top", TopMiddle, Middle, Vector2.Zero, new Vector2(1800f, 300f)), Hurt, "glow"),
            Image(Rect(canvas, "Edge Bottom", BottomMiddle, Middle, Vector2.Zero, new Vector2(1800f, 300f)), Hurt, "glow"),
        ];

        Transform figures = Rect(canvas, "Figures", TopRight, TopRight, new Vector2(-16f, -12f), new Vector2(200f, 104f)).Transform;
        Image(Rect(figures, "Panel", Middle, Middle, Vector2.Zero, new Vector2(200f, 104f)), Panel, Rounded);
        hud._wave = Row(figures, "Wave", 0f, 26f, TextColor);
        hud._zombiesLeft = Row(figures, "Zombies left", 1f, 19f, MutedText);
        hud._kills = Row(figures, "Kills", 2f, 19f, MutedText);

        RectTransform pivot = Rect(canvas, "Hit Direction", Middle, Middle, Vector2.Zero, new Vector2(10f, 10f));
        hud._hitPivot = pivot;
        hud._hitArrow = Image(Rect(pivot.Transform, "Arrow", Middle, Middle, new Vector2(0f, 130f), new Vector2(120f, 34f)), Hurt, "glow");

        hud._protection = Label(canvas, "Protected", BottomMiddle, BottomMiddle, new Vector2(0f, 176f), new Vector2(400f, 34f),
            "Protected", 24f, Shield, TextAlignment.MiddleCenter).GameObject;
        hud._protection.SetActive(false);

        // Below the middle, where the body lying ahead of the camera is not.
        RectTransform death = Rect(canvas, "Death", BottomMiddle, BottomMiddle, new Vector2(0f, 110f), new Vector2(1600f, 150f));
        Image(death, new Color(0f, 0f, 0f, 0.55f), "glow");
        Label(death.Transform, "Title", TopMiddle, TopMiddle, new Vector2(0f, -10f), new Vector2(800f, 80f), MatchHud.YouDiedText, 60f,
            new Color(0.95f, 0.25f, 0.2f), TextAlignment.MiddleCenter);
        hud._backIn = Label(death.Transform, "Back In", BottomMiddle, BottomMiddle, new Vector2(0f, 14f), new Vector2(800f, 40f), "", 28f,
            TextColor, TextAlignment.MiddleCenter);
        hud._death = death.GameObject;
        death.GameObject.SetActive(false);
        return hud;
    }

    // One line of the figures panel: its name on the left, the number on the right.
    private static Text Row(Transform panel, string name, float row, float size, Color color)
    {
        Vector2 at = new(12f, -8f - row * 31f);
        Label(panel, name, TopLeft, TopLeft, at, new Vector2(130f, 30f), name, size, color);
        return Label(panel, name + " Value", TopRight, TopRight, new Vector2(-12f, at.Y), new Vector2(60f, 30f), "0", size, TextColor, TextAlignment.MiddleRight);
    }
}
