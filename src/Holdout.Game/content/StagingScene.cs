/*
 * Builds the staging screen in code: a camera, then one canvas with a player list on the left, the
 * local player's settings on the right and a disconnect button below. Build creates the Staging
 * component first, then hands it each widget it drives through its fields and wires the widgets'
 * events to its methods. PlayerRow makes the list row that Staging receives as its prefab. Nothing
 * here reads session state; that is left to Staging and PlayerListItem.
 */
using System.Numerics;
using Holdout.Engine;
using static Holdout.Game.Content.UiBuilder;

namespace Holdout.Game.Content;

/// <summary>The staging scene: the players of the session, a name and colour for oneself, ready, and the master's start.</summary>
public static class StagingScene
{
    /// <summary>
    /// Y grows upwards from this anchor, so offsets into a panel have a positive x and a negative
    /// y.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);

    public static void Build(Scene scene)
    {
        ScreenScenes.Camera(new Color(0.09f, 0.13f, 0.15f));
        RectTransform canvas = Canvas("Staging", 0);
        // Switched off before Staging is added and on again as the last step, so the component is
        // first active with its fields set. New widgets belong between the two calls.
        canvas.GameObject.SetActive(false);
        Staging staging = canvas.GameObject.AddComponent<Staging>();
        Text(Rect(canvas, "Title", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(600, 56)), "Staging", 40f, Ink, TextAlignment.MiddleCenter);

        RectTransform players = PanelAt(canvas, "Players", new Vector2(0, 0.5f), new Vector2(40, -10), new Vector2(560, 520));
        Text(Rect(players, "Header", TopLeft, new Vector2(24, -14), new Vector2(400, 36)), "Players", 24f, Muted);
        staging._playerGrid = Grid(players, "Player Grid", new Vector2(20, -60));
        // The row hangs under the panel, not the grid, which keeps the template out of the grid's
        // own children.
        staging._playerListItemPrefab = PlayerRow(players);

        RectTransform you = PanelAt(canvas, "You", new Vector2(1, 0.5f), new Vector2(-40, -10), new Vector2(580, 520));
        Text(Rect(you, "Header", TopLeft, new Vector2(24, -14), new Vector2(400, 36)), "You", 24f, Muted);
        InputField name = Input(you, "Name", TopLeft, new Vector2(24, -64), new Vector2(320, 44), ConnectedPL.NameCapacity);
        name.OnEndEdit.AddListener(staging.OnNameChanged);
        staging._nameInput = name;
        string[] channels = ["Red", "Green", "Blue"];
        Color[] fills = [new Color(0.9f, 0.3f, 0.3f), new Color(0.3f, 0.85f, 0.4f), new Color(0.35f, 0.5f, 0.95f)];
        var sliders = new Slider[3];
        for (int i = 0; i < 3; i++)
        {
            // Rows step down by 40: the labels sit at y -130, -170 and -210, each slider 7 lower.
            Text(Rect(you, channels[i], TopLeft, new Vector2(24, -130 - i * 40), new Vector2(80, 30)), channels[i], 18f, Muted);
            sliders[i] = Slider(you, channels[i] + " Slider", TopLeft, new Vector2(110, -137 - i * 40), 230, fills[i]);
            // The slider's value is dropped, so the handler is not told which channel moved.
            sliders[i].OnValueChanged.AddListener(_ => staging.OnColorUpdated());
        }
        (staging._sliderR, staging._sliderG, staging._sliderB) = (sliders[0], sliders[1], sliders[2]);
        RectTransform swatch = Rect(you, "Colour", TopLeft, new Vector2(380, -130), new Vector2(110, 110));
        staging._color = Image(swatch, Color.White);
        staging._sessionInfo = Text(Rect(you, "Session Info", TopLeft, new Vector2(24, -270), new Vector2(520, 110)), "", 17f, Muted, TextAlignment.UpperLeft);

        Button ready = Button(you, "Ready", "Ready", new Vector2(0, 0), new Vector2(24, 24), new Vector2(170, 56), staging.OnToggleIsReady, Plain);
        // A child of the button, so it moves with it; Staging gets the whole object to show or
        // hide.
        RectTransform tick = Rect(ready.GetComponent<RectTransform>()!, "Ready Tick", new Vector2(1, 1), new Vector2(-6, -6), new Vector2(18, 18));
        Image(tick, new Color(0.35f, 0.85f, 0.45f), "circle");
        staging._playerReady = tick.GameObject;
        staging._startButton = Button(you, "Start", Staging.StartText, new Vector2(1, 0), new Vector2(-24, 24), new Vector2(340, 56), staging.OnStart);
        staging._startLabel = LabelOf(staging._startButton);
        staging._startLabel.FontSize = 20f;
        Button(canvas, "Disconnect", "Disconnect", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(200, 50), staging.OnDisconnect, Plain);
        canvas.GameObject.SetActive(true);
    }

    private static PlayerListItem PlayerRow(RectTransform panel)
    {
        RectTransform row = Rect(panel, "Player Row", TopLeft, Vector2.Zero, new Vector2(520, 46));
        // Never activated here, so the template itself stays hidden.
        row.GameObject.SetActive(false);
        Image(Fill(row, "Back", 2f), Field);
        PlayerListItem item = row.GameObject.AddComponent<PlayerListItem>();
        item._color = Image(Rect(row, "Colour", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(28, 28)), Color.White, "circle");
        item._name = Text(Rect(row, "Name", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(340, 40)), "", 19f);
        RectTransform ready = Rect(row, "Ready", new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(100, 34));
        Image(ready, new Color(0.3f, 0.7f, 0.4f));
        Text(Fill(ready, "Label"), "Ready", 16f, Ink, TextAlignment.MiddleCenter);
        // The badge's object is handed over, not its image, so background and label switch
        // together.
        item._ready = ready.GameObject;
        return item;
    }
}
