/*
 * Lays a dimming overlay over the whole canvas, puts the name box on it and hands the overlay and
 * the input field to the menu. Submitting the field and pressing the button both end in the menu's
 * SelectName_OnClick, so the name is checked in one place. The overlay is left inactive.
 */
using System.Numerics;
using Holdout.Engine;
using static Holdout.Game.Ui.UiKit;
using static Holdout.Game.Ui.UiPalette;

namespace Holdout.Game.Screens.Menu;

/// <summary>Builds the first-visit name panel: a dimmed screen with the name field and its confirm button.</summary>
public static class NamePanelBuilder
{
    /// <summary>The field takes a few more characters than a name may have, so a name too long is refused rather than cut.</summary>
    public const int FieldLimit = 32;

    public static void Build(Transform canvas, MainMenu menu)
    {
        RectTransform screen = Fill(canvas, "First Enter Panel");
        // Takes the pointer over the full screen, so the menu behind cannot be clicked while the
        // panel is open.
        Image(screen, new Color(0.02f, 0.03f, 0.05f, 0.8f), blocksPointer: true);
        RectTransform box = Rect(screen.Transform, "Box", Middle, Middle, Vector2.Zero, new Vector2(560, 290));
        PanelImage(box);
        Transform t = box.Transform;
        Label(t, "Title", TopMiddle, TopMiddle, new Vector2(0, -20), new Vector2(520, 40), "Welcome, survivor! Choose your name", TitleText, null, TextAlignment.MiddleCenter);

        RectTransform field = Rect(t, "Name Field", TopMiddle, TopMiddle, new Vector2(0, -84), new Vector2(440, 56));
        Image(field, new Color(0.93f, 0.95f, 0.98f), Rounded, blocksPointer: true);
        InputField input = field.GameObject.AddComponent<InputField>();
        input.TextComponent = Text(Fill(field.Transform, "Text", 14, 0, 14, 0), "", TitleText, new Color(0.08f, 0.1f, 0.13f));
        input.CharacterLimit = FieldLimit;
        // The submitted text is dropped because the menu holds the field itself, through
        // EnterYourNameField.
        input.OnSubmit.AddListener(_ => menu.SelectName_OnClick());
        // The limits come from MainMenu's constants, so the hint follows when they change.
        menu.EnterYourNameHint = Label(t, "Hint", TopMiddle, TopMiddle, new Vector2(0, -148), new Vector2(520, 30),
            MainMenu.MinNameLength + " to " + MainMenu.MaxNameLength + " characters", SmallText, MutedText, TextAlignment.MiddleCenter);
        Button(t, "Confirm", BottomMiddle, BottomMiddle, new Vector2(0, 22), new Vector2(220, 56), "Play on", Positive, menu.SelectName_OnClick);

        menu.FirstEnterPanel = screen.GameObject;
        menu.EnterYourNameField = input;
        screen.GameObject.SetActive(false);
    }
}
