/*
 * Lays out the choice of a survivor and hands every reference to the CharacterSelection component,
 * which does the work afterwards. Build keeps the root inactive while it adds the component, the
 * button area, the preview and the countdown text, then the skins and the session. Activating the
 * root is the last step, so the component does not become active with unset fields. The countdown
 * sits under a separate parent and is not switched with the root.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Screens.Lobby;
using static Holdout.Game.Ui.UiKit;
using static Holdout.Game.Ui.UiPalette;

namespace Holdout.Game.Screens.Menu;

/// <summary>
/// Builds the character selection into two rectangles of the staging scene: a column with the skin buttons and the
/// turning preview, and the box that shows the countdown.
/// </summary>
public static class CharacterSelectionBuilder
{
    public const int Columns = 2;
    public const float Padding = 16f, HeaderHeight = 56f;
    private const float IconSize = 76f;
    private static readonly Vector2 ButtonSize = new(104f, 108f);

    /// <summary>Width of the button grid; the preview takes the rest of the column.</summary>
    public static float ButtonsWidth => Columns * (ButtonSize.X + SkinTabBuilder.Gap) - SkinTabBuilder.Gap;

    public static CharacterSelection Build(Transform column, Transform clock, GameCatalogue catalogue, IStagingSession session)
    {
        RectTransform root = Fill(column, "Character Selection");
        root.GameObject.SetActive(false);
        CharacterSelection selection = root.GameObject.AddComponent<CharacterSelection>();
        Transform t = root.Transform;
        Label(t, "Title", TopLeft, TopLeft, new Vector2(Padding, -10), new Vector2(400, 40), "Choose your survivor", TitleText);

        RectTransform buttons = Rect(t, "Skin Buttons", TopLeft, TopLeft, new Vector2(Padding, -HeaderHeight), new Vector2(ButtonsWidth, 0));
        (buttons.AnchorMin, buttons.AnchorMax) = (new Vector2(0, 0), new Vector2(0, 1));
        // With the vertical anchors stretched, the height is relative to the column: 56 + 16 = 72
        // less than it, leaving the header above and the padding below.
        buttons.SizeDelta = new Vector2(ButtonsWidth, -HeaderHeight - Padding);
        selection.SkinPanel = buttons.Transform;
        selection.SkinBtn_Example = SkinTabBuilder.ButtonTemplate(t, ButtonSize, IconSize);
        selection.PlaceButton = (button, index) => SkinTabBuilder.Place(button, index, Columns, ButtonSize);

        selection._playerSkinHolder = TurningPreview(t, "Preview", TopLeft, TopLeft, Vector2.Zero, Vector2.Zero);
        // The holder's parent is the preview's own rectangle; the zero position and size passed
        // above are replaced here by stretched anchors and offsets.
        RectTransform preview = selection._playerSkinHolder.Parent!.GameObject.GetComponent<RectTransform>()!;
        (preview.AnchorMin, preview.AnchorMax) = (Vector2.Zero, Vector2.One);
        // The left edge lies one gap past the buttons: 16 + (2 * 104 + Gap) + Gap.
        preview.OffsetMin = new Vector2(Padding + ButtonsWidth + SkinTabBuilder.Gap, Padding);
        preview.OffsetMax = new Vector2(-Padding, -HeaderHeight);

        Label(clock, "Caption", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(160, 40), "Match starts in", BodyText, MutedText);
        selection.timeLeft = Label(clock, "Seconds", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(64, 48), "", 34f, Accent, TextAlignment.MiddleRight);

        selection.skinConfig = catalogue.Skins;
        selection.Session = session;
        root.GameObject.SetActive(true);
        return selection;
    }
}
