/*
 * Builds the staging screen's object tree in code and wires it to one Staging component. Build
 * lays out the title bar and three columns, and the helpers for the outer columns store their
 * controls in Staging's fields and attach its handlers. The middle column is left to
 * CharacterSelectionBuilder, which also receives the countdown's transform. The canvas stays
 * inactive until all of this is done, because Staging uses those fields as soon as it wakes and
 * updates.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Screens.Menu;
using Holdout.Game.Ui;
using static Holdout.Game.Ui.UiKit;
using static Holdout.Game.Ui.UiPalette;

namespace Holdout.Game.Screens.Lobby;

/// <summary>
/// The staging scene, in three columns under a title bar with the countdown: the session's players, the character
/// selection, and oneself (name, colour, session details, ready and the master's start).
/// </summary>
public static class StagingScene
{
    /// <summary>
    /// Top and Bottom keep the columns clear of the bars: the countdown reaches 14 + 56 = 70 down
    /// and the Disconnect button 20 + 50 = 70 up, both inside 84.
    /// </summary>
    private const float Margin = 32f, Gap = 16f, Top = 84f, Bottom = 84f;
    /// <summary>
    /// Inner follows CharacterSelectionBuilder.Padding, but the x offsets of 16 in You are
    /// literals, so a change of padding alters the widths there and not the positions.
    /// </summary>
    private const float PlayersWidth = 372f, YouWidth = 312f, Inner = YouWidth - 2 * CharacterSelectionBuilder.Padding;

    public static void Build(Scene scene)
    {
        ScreenScenes.Camera(new Color(0.09f, 0.13f, 0.15f));
        Canvas canvas = UiKit.Canvas("Staging", 0);
        // Switched off before Staging is added: its Awake uses _playerReady, which is only
        // assigned in You.
        canvas.GameObject.SetActive(false);
        Staging staging = canvas.GameObject.AddComponent<Staging>();
        Transform c = canvas.Transform;
        Label(c, "Title", TopLeft, TopLeft, new Vector2(Margin, -18), new Vector2(400, 50), "Staging", 36f);
        RectTransform clock = Rect(c, "Countdown", TopRight, TopRight, new Vector2(-Margin, -14), new Vector2(260, 56));
        PanelImage(clock);

        Players(Column(c, "Players", 0f, Margin, 0f, Margin + PlayersWidth), staging);
        // The middle column takes the width the fixed ones leave: Players spans 32 to 404 from the
        // left, this one starts at 420 and stops 360 short of the right edge, and You covers the
        // last 344 to 32.
        RectTransform selection = Column(c, "Survivor", 0f, Margin + PlayersWidth + Gap, 1f, -(Margin + YouWidth + Gap));
        CharacterSelectionBuilder.Build(selection.Transform, clock.Transform, GameCatalogue.Current, new MatchStagingSession());
        You(Column(c, "You", 1f, -(Margin + YouWidth), 1f, -Margin), staging);

        Button(c, "Disconnect", BottomMiddle, BottomMiddle, new Vector2(0, 20), new Vector2(220, 50), "Disconnect", Neutral, staging.OnDisconnect);
        canvas.GameObject.SetActive(true);
    }

    // A full-height panel between the title bar and the bottom row; each side is an offset from a horizontal anchor.
    private static RectTransform Column(Transform canvas, string name, float leftAnchor, float left, float rightAnchor, float right)
    {
        // With both anchors on one side the width is right minus left, as in 404 - 32 = 372 for
        // Players; with anchors 0 and 1 the column stretches with the canvas. Offsets from the
        // right or top edge are negative to point inward.
        RectTransform column = Fill(canvas, name);
        (column.AnchorMin, column.AnchorMax) = (new Vector2(leftAnchor, 0), new Vector2(rightAnchor, 1));
        column.OffsetMin = new Vector2(left, Bottom);
        column.OffsetMax = new Vector2(right, -Top);
        PanelImage(column);
        return column;
    }

    private static void Players(RectTransform panel, Staging staging)
    {
        Label(panel.Transform, "Header", TopLeft, TopLeft, new Vector2(16, -10), new Vector2(300, 40), "Players", TitleText);
        staging._playerGrid = Grid(panel.Transform, "Player Grid", new Vector2(16, -56));
        staging._playerListItemPrefab = PlayerRow(panel.Transform);
    }

    private static PlayerListItem PlayerRow(Transform panel)
    {
        RectTransform row = Rect(panel, "Player Row", TopLeft, TopLeft, Vector2.Zero, new Vector2(PlayersWidth - 32, 44));
        // This row is only the template that Staging passes to AddRow for each player, so it stays
        // hidden itself.
        row.GameObject.SetActive(false);
        Image(Fill(row.Transform, "Back", 0, 2, 0, 2), PanelLight, Rounded);
        PlayerListItem item = row.GameObject.AddComponent<PlayerListItem>();
        // A ring behind the colour, so a player who has not picked one (all zero, transparent) still shows a place.
        Image(Rect(row.Transform, "Colour Ring", LeftMiddle, LeftMiddle, new Vector2(10, 0), new Vector2(28, 28)), Neutral, "circle");
        // Centred in the ring: 10 + (28 - 22) / 2 = 13, which leaves a rim of 3 all round.
        // PlayerListItem.Setup replaces the white.
        item._color = Image(Rect(row.Transform, "Colour", LeftMiddle, LeftMiddle, new Vector2(13, 0), new Vector2(22, 22)), Color.White, "circle");
        item._name = Label(row.Transform, "Name", LeftMiddle, LeftMiddle, new Vector2(50, 0), new Vector2(200, 40), "", BodyText);
        RectTransform ready = Rect(row.Transform, "Ready", RightMiddle, RightMiddle, new Vector2(-8, 0), new Vector2(84, 30));
        Image(ready, Positive, Rounded);
        Text(Fill(ready.Transform, "Label"), "Ready", SmallText, TextColor, TextAlignment.MiddleCenter);
        // The whole badge is stored, so switching it hides the background and its label together.
        item._ready = ready.GameObject;
        return item;
    }

    private static void You(RectTransform panel, Staging staging)
    {
        Transform t = panel.Transform;
        Label(t, "Header", TopLeft, TopLeft, new Vector2(16, -10), new Vector2(200, 40), "You", TitleText);
        InputField name = Input(t, "Name", TopLeft, TopLeft, new Vector2(16, -56), new Vector2(Inner, 44), ConnectedPL.NameCapacity);
        // Sent when editing ends, so a half-typed name is not sent to the player's record at each
        // keystroke.
        name.OnEndEdit.AddListener(staging.OnNameChanged);
        staging._nameInput = name;

        string[] channels = ["Red", "Green", "Blue"];
        Color[] fills = [new Color(0.9f, 0.3f, 0.3f), new Color(0.3f, 0.85f, 0.4f), new Color(0.35f, 0.5f, 0.95f)];
        var sliders = new Slider[3];
        for (int i = 0; i < 3; i++)
        {
            // Rows centre on -122, -158 and -194; label and slider share a left-middle pivot, so
            // one y aligns both despite their different heights.
            float y = -122 - i * 36;
            Label(t, channels[i], TopLeft, LeftMiddle, new Vector2(16, y), new Vector2(64, 30), channels[i], SmallText, MutedText);
            // The width gives up 68 for the label column (84 - 16) and 80 for the swatch at the
            // right.
            sliders[i] = Slider(t, channels[i] + " Slider", TopLeft, LeftMiddle, new Vector2(84, y), new Vector2(Inner - 68 - 80, 14), 0f, 1f);
            sliders[i].FillRect!.GameObject.GetComponent<Image>()!.Color = fills[i];
            // The passed value is ignored because OnColorUpdated reads all three sliders through
            // Staging's fields, which must therefore be set before any slider moves.
            sliders[i].OnValueChanged.AddListener(_ => staging.OnColorUpdated());
        }
        (staging._sliderR, staging._sliderG, staging._sliderB) = (sliders[0], sliders[1], sliders[2]);
        RectTransform swatch = Rect(t, "Colour", TopRight, TopRight, new Vector2(-16, -106), new Vector2(64, 64));
        Image(swatch, Neutral, Rounded);
        // Starts as the record's colour does (all zero), showing only the frame until a slider moves.
        staging._color = Image(Fill(swatch.Transform, "Fill", 4, 4, 4, 4), new Color(0f, 0f, 0f, 0f), Rounded);
        staging._sessionInfo = Label(t, "Session Info", TopLeft, TopLeft, new Vector2(16, -224), new Vector2(Inner, 110), "", SmallText, MutedText, TextAlignment.UpperLeft);

        Button ready = Button(t, "Ready", BottomLeft, BottomLeft, new Vector2(16, 84), new Vector2(Inner, 52), "Ready", Neutral, staging.OnToggleIsReady);
        RectTransform tick = Rect(ready.Transform, "Ready Tick", TopRight, TopRight, new Vector2(-8, -8), new Vector2(20, 20));
        Image(tick, Positive, "circle");
        staging._playerReady = tick.GameObject;
        staging._startButton = Button(t, "Start", BottomLeft, BottomLeft, new Vector2(16, 16), new Vector2(Inner, 56), Staging.StartText, Accent, staging.OnStart);
        // The canvas is still inactive here, so the search has to include inactive objects to find
        // the label.
        staging._startLabel = staging._startButton.GetComponentInChildren<Text>(includeInactive: true)!;
        // Staging.Update swaps this label for longer waiting messages, hence the smaller size.
        staging._startLabel.FontSize = SmallText;
    }
}
