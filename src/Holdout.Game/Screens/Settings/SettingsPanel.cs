/*
 * Builds the settings screen once, closed, then keeps its widgets and the stored settings in step.
 * While building, it records for each slider and toggle a delegate that reads the setting back,
 * and for each action the text that names its key; Refresh walks these records to repaint the
 * screen. Changes go the other way, from a widget's listener or the key poll into GameSettings,
 * which clamps and stores them. The pending action in _capturing decides what a key press means: a
 * new binding while it is set, otherwise only Escape counts.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Screens.Icons;
using Holdout.Game.Settings;
using Holdout.Game.Ui;
using static Holdout.Game.Ui.UiKit;
using static Holdout.Game.Ui.UiPalette;

namespace Holdout.Game.Screens.Settings;

/// <summary>
/// The settings screen, over everything else: look sensitivities, field of view and invert Y, the three volumes,
/// fullscreen and the frame cap, and the key bindings. Every change is written to the preferences at once
/// (<see cref="GameSettings"/>), where the game reads it. A binding button waits for the next key; Escape cancels
/// the wait, or else closes the screen.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>
    /// Built once because Update scans it every frame while a binding waits. When two keys go down
    /// in the same frame, the one earlier in this array wins.
    /// </summary>
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>
    /// Keeps the reader and the decimals so Refresh can repaint a row; the writer is needed only by
    /// the slider's listener, so it is not kept.
    /// </summary>
    private readonly List<(Slider Slider, Text Value, Func<float> Read, int Decimals)> _sliders = new();
    private readonly List<(Toggle Toggle, Func<bool> Read)> _toggles = new();
    private readonly Dictionary<KeyAction, Text> _bindings = new();
    private Text _frameCap = null!;
    private KeyAction? _capturing;

    /// <summary>Whether the screen is shown.</summary>
    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The action waiting for its new key, or null.</summary>
    public KeyAction? Capturing => _capturing;

    /// <summary>Raised when the screen closes.</summary>
    public event Action? Closed;

    /// <summary>Builds the screen on a canvas of its own at <paramref name="sortOrder"/>; it starts closed.</summary>
    public static SettingsPanel Build(int sortOrder)
    {
        Canvas canvas = UiKit.Canvas("Settings", sortOrder);
        RectTransform screen = Fill(canvas.Transform, "Settings Screen");
        SettingsPanel panel = screen.GameObject.AddComponent<SettingsPanel>();
        // Covers the whole canvas and takes the pointer, so clicks beside the box do not reach
        // what lies beneath.
        Image(screen, new Color(0.02f, 0.03f, 0.05f, 0.8f), blocksPointer: true);
        RectTransform box = Rect(screen.Transform, "Box", Middle, Middle, Vector2.Zero, new Vector2(1120, 560));
        PanelImage(box);
        Transform t = box.Transform;
        Label(t, "Title", TopLeft, TopLeft, new Vector2(28, -18), new Vector2(400, 40), "Settings", TitleText);
        Button(t, "Close", TopRight, TopRight, new Vector2(-16, -16), new Vector2(140, 48), "Done", Accent, panel.Close);

        // A slider row is 522 wide (its value text starts at 452 and is 70 wide), so the left
        // column ends at 550, short of the right one at 572.
        float left = 28f, right = 572f;
        Header(t, "Controls", left, -76);
        panel.AddSlider(t, "Mouse sensitivity", left, -112, GameSettings.MinSensitivity, GameSettings.MaxSensitivity, 2,
            () => GameSettings.MouseSensitivity, v => GameSettings.MouseSensitivity = v);
        panel.AddSlider(t, "Zoom sensitivity", left, -160, GameSettings.MinSensitivity, GameSettings.MaxSensitivity, 2,
            () => GameSettings.ZoomSensitivity, v => GameSettings.ZoomSensitivity = v);
        // Rounds before storing, so the setting is the whole number the label shows with 0
        // decimals.
        panel.AddSlider(t, "Field of view", left, -208, GameSettings.MinFieldOfView, GameSettings.MaxFieldOfView, 0,
            () => GameSettings.FieldOfView, v => GameSettings.FieldOfView = MathF.Round(v));
        panel.AddToggle(t, "Invert Y", left, -256, () => GameSettings.InvertY, v => GameSettings.InvertY = v);

        Header(t, "Key bindings", left, -312);
        KeyAction[] actions = Enum.GetValues<KeyAction>();
        // Fills columns of four by integer division: index 5 (Sprint) gives column 1, row 1, so x
        // = 28 + 270 = 298 and y = -350 - 48 = -398. A ninth action would start a third column at
        // x = 568 and run into the right half.
        for (int i = 0; i < actions.Length; i++)
            panel.AddBinding(t, actions[i], left + i / 4 * 270f, -350 - i % 4 * 48f);

        Header(t, "Sound", right, -76);
        panel.AddSlider(t, "Master volume", right, -112, 0f, 1f, 2, () => GameSettings.MasterVolume, v => GameSettings.MasterVolume = v);
        panel.AddSlider(t, "Effects volume", right, -160, 0f, 1f, 2, () => GameSettings.EffectsVolume, v => GameSettings.EffectsVolume = v);
        panel.AddSlider(t, "Interface volume", right, -208, 0f, 1f, 2, () => GameSettings.InterfaceVolume, v => GameSettings.InterfaceVolume = v);

        Header(t, "Display", right, -264);
        panel.AddToggle(t, "Fullscreen", right, -300, () => GameSettings.Fullscreen, v => GameSettings.Fullscreen = v);
        Label(t, "Frame cap Label", TopLeft, TopLeft, new Vector2(right, -348), new Vector2(200, 40), "Frame cap", BodyText);
        Button cap = Button(t, "Frame cap", TopLeft, TopLeft, new Vector2(right + 210, -348), new Vector2(200, 40), "", Neutral, panel.NextFrameCap);
        panel._frameCap = Text(Fill(cap.Transform, "Value"), "", BodyText, TextColor, TextAlignment.MiddleCenter);

        // Hidden with its value texts still empty; Open fills them through Refresh.
        screen.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>Shows the screen with the stored values.</summary>
    public void Open()
    {
        GameObject.SetActive(true);
        _capturing = null;
        Refresh();
    }

    public void Close()
    {
        // The Done button and Escape both end here; the check keeps Closed from being raised for a
        // screen already closed. The state is cleared and the screen hidden first, so a handler
        // sees IsOpen as false.
        if (!IsOpen) return;
        _capturing = null;
        GameObject.SetActive(false);
        Closed?.Invoke();
    }

    /// <summary>Makes a binding button wait for the next key pressed.</summary>
    public void BeginRebind(KeyAction action)
    {
        _capturing = action;
        // The key's name comes back with the Refresh that follows the end of the wait.
        _bindings[action].Content = "Press a key";
    }

    /// <summary>Shows every stored value again.</summary>
    public void Refresh()
    {
        foreach ((Slider slider, Text value, Func<float> read, int decimals) in _sliders)
        {
            // Setting without notifying keeps the listener from writing the value back, which
            // would raise GameSettings.Version though nothing changed.
            slider.SetValueWithoutNotify(read());
            value.Content = GameSettings.Format(read(), decimals);
        }
        foreach ((Toggle toggle, Func<bool> read) in _toggles) toggle.SetIsOnWithoutNotify(read());
        // Repaints all bindings because SetKey can change two: with the default keys, giving Q to
        // Jump hands Space to TurnLeft.
        foreach ((KeyAction action, Text label) in _bindings) label.Content = KeyName(GameSettings.GetKey(action));
        int fps = GameSettings.FrameRateCap;
        _frameCap.Content = fps == 0 ? "Unlimited" : fps + " FPS";
    }

    protected override void Update()
    {
        Keyboard? keyboard = GameObject.World.Input.Keyboard;
        if (keyboard is null) return;
        if (_capturing is { } action)
        {
            foreach (Key key in AllKeys)
            {
                if (!keyboard.WasPressedThisFrame(key)) continue;
                // Escape ends the wait without storing anything, so it cannot be bound here. The
                // return, with the else below, keeps that same press from also closing the screen.
                if (key != Key.Escape) GameSettings.SetKey(action, key);
                _capturing = null;
                Refresh();
                return;
            }
        }
        else if (keyboard.WasPressedThisFrame(Key.Escape)) Close();
    }

    private void NextFrameCap()
    {
        int[] caps = GameSettings.FrameRateCaps;
        int at = Array.IndexOf(caps, GameSettings.FrameRateCap);
        // Steps through the list and wraps: 240 leads to 0 (no cap), and 0 to 30. A stored cap
        // that is not listed, such as 75, gives index -1 and so moves to the first entry, 30.
        GameSettings.FrameRateCap = caps[(at + 1) % caps.Length];
        Refresh();
    }

    private void AddSlider(Transform t, string name, float x, float y, float min, float max, int decimals, Func<float> read, Action<float> write)
    {
        Label(t, name + " Label", TopLeft, TopLeft, new Vector2(x, y), new Vector2(210, 40), name, BodyText);
        // Lowered by 12 to centre the 16 high slider in the 40 high row.
        Slider slider = UiKit.Slider(t, name, TopLeft, TopLeft, new Vector2(x + 220, y - 12), new Vector2(220, 16), min, max);
        Text value = Label(t, name + " Value", TopLeft, TopLeft, new Vector2(x + 452, y), new Vector2(70, 40), "", BodyText, MutedText, TextAlignment.MiddleRight);
        // Reads the setting back after writing, so the text shows what the setter kept, not the
        // raw slider position.
        slider.OnValueChanged.AddListener(v =>
        {
            write(v);
            value.Content = GameSettings.Format(read(), decimals);
        });
        _sliders.Add((slider, value, read, decimals));
    }

    private void AddToggle(Transform t, string name, float x, float y, Func<bool> read, Action<bool> write)
    {
        RectTransform row = Rect(t, name, TopLeft, TopLeft, new Vector2(x, y), new Vector2(300, 40));
        // Invisible, but it lets the whole row catch the pointer, label included, and not just the
        // small box.
        Image(row, Color.Clear, blocksPointer: true);
        Toggle toggle = row.GameObject.AddComponent<Toggle>();
        RectTransform box = Rect(row.Transform, "Box", new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(34, 34));
        Image back = Image(box, Neutral, Rounded);
        toggle.TargetGraphic = back;
        toggle.Checkmark = Icon(box.Transform, "Check", Middle, Middle, Vector2.Zero, 28, GameIcons.Check, Accent);
        Label(row.Transform, "Label", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(250, 40), name, BodyText);
        toggle.OnValueChanged.AddListener(write);
        _toggles.Add((toggle, read));
    }

    private void AddBinding(Transform t, KeyAction action, float x, float y)
    {
        Label(t, action + " Label", TopLeft, TopLeft, new Vector2(x, y), new Vector2(140, 40), ActionName(action), BodyText);
        Button button = Button(t, action.ToString(), TopLeft, TopLeft, new Vector2(x + 140, y), new Vector2(116, 40), "", Neutral, () => BeginRebind(action));
        // BeginRebind indexes this dictionary directly, so an action needs its row here before it
        // can be rebound.
        _bindings[action] = Text(Fill(button.Transform, "Key"), "", SmallText, TextColor, TextAlignment.MiddleCenter);
    }

    private static void Header(Transform t, string title, float x, float y) =>
        Label(t, title, TopLeft, TopLeft, new Vector2(x, y), new Vector2(400, 32), title, BodyText, Accent);

    /// <summary>A key as players read it: "Left Shift", "1".</summary>
    public static string KeyName(Key key)
    {
        string name = key.ToString();
        // Drops the five letters of "Digit", so Digit1 reads "1".
        if (name.StartsWith("Digit", StringComparison.Ordinal)) return name[5..];
        var spaced = new System.Text.StringBuilder(name.Length + 2);
        for (int i = 0; i < name.Length; i++)
        {
            // Puts a space only where a capital follows a character that is not one: "LeftShift"
            // becomes "Left Shift", while "F12" and runs of capitals stay whole.
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) spaced.Append(' ');
            spaced.Append(name[i]);
        }
        return spaced.ToString();
    }

    /// <summary>
    /// Actions not listed, such as Jump and Sprint, show their enum name as it stands, so a new
    /// name of several words needs its own case to be spaced.
    /// </summary>
    private static string ActionName(KeyAction action) => action switch
    {
        KeyAction.MoveForward => "Forward",
        KeyAction.MoveBack => "Back",
        KeyAction.MoveLeft => "Left",
        KeyAction.MoveRight => "Right",
        KeyAction.TurnLeft => "Turn left",
        KeyAction.TurnRight => "Turn right",
        _ => action.ToString(),
    };
}
