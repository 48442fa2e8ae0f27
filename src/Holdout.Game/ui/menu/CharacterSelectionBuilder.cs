/*
 * Lays out the character selection under a given parent and returns its component, wired to the
 * widgets, the catalogue's skins and the session. The skin grid is not filled here: the selection
 * gets a panel, a button template and a placing function to do that with. Icons are registered
 * before any widget is made.
 */
using System.Numerics;
using Holdout.Engine;
using static Holdout.Game.MenuUi;

namespace Holdout.Game;

/// <summary>Builds the character selection into a rectangle of the staging scene: the countdown, the skin buttons and the turning preview.</summary>
public static class CharacterSelectionBuilder
{
    public static CharacterSelection Build(Transform parent, GameCatalogue catalogue, IStagingSession session)
    {
        GameIcons.EnsureRegistered(World.Current, catalogue);
        RectTransform root = Fill(parent, "Character Selection");
        // Stays inactive until the fields below are assigned, so the selection does not come alive
        // with its panel, skins or session missing.
        root.GameObject.SetActive(false);
        CharacterSelection selection = root.GameObject.AddComponent<CharacterSelection>();
        Transform t = root.Transform;
        Label(t, "Title", TopLeft, TopLeft, new Vector2(0, 0), new Vector2(600, 44), "Choose your survivor", TitleText);
        RectTransform clock = Rect(t, "Countdown", TopRight, TopRight, Vector2.Zero, new Vector2(220, 70));
        PanelImage(clock);
        Label(clock.Transform, "Caption", TopLeft, TopLeft, new Vector2(14, -4), new Vector2(190, 26), "Match starts in", SmallText, MutedText);
        selection.timeLeft = Label(clock.Transform, "Seconds", BottomLeft, BottomLeft, new Vector2(14, 4), new Vector2(190, 40), "", TitleText, Accent);

        RectTransform buttons = Rect(t, "Skin Buttons", TopLeft, TopLeft, new Vector2(0, -60), new Vector2(SkinTabBuilder.Columns * (SkinTabBuilder.ButtonWidth + SkinTabBuilder.Gap), 0));
        (buttons.AnchorMin, buttons.AnchorMax) = (new Vector2(0, 0), new Vector2(0, 1));
        // With anchors stretched from bottom to top, the height counts relative to the parent: -60
        // matches the offset from the top, so a parent 600 high gives a panel of 540.
        buttons.SizeDelta = new Vector2(buttons.SizeDelta.X, -60);
        selection.SkinPanel = buttons.Transform;
        // Hangs under the root, not the panel, so the template is not one of the grid's own
        // children.
        selection.SkinBtn_Example = SkinTabBuilder.ButtonTemplate(t);
        selection.PlaceButton = SkinTabBuilder.PlaceInGrid;

        selection._playerSkinHolder = TurningPreview(t, "Preview", BottomRight, BottomRight, Vector2.Zero, new Vector2(360, 420));
        selection.skinConfig = catalogue.Skins;
        selection.Session = session;
        root.GameObject.SetActive(true);
        return selection;
    }
}
