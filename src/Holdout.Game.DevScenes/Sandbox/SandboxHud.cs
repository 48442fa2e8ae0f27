/*
 * Shows the sandbox's state over the arena and lets the user change the speed of time. Build
 * creates the canvas and its widgets and fills in the fields, so a HUD has to be made through it
 * and not by adding the component alone. After that Update polls the arena's zombies for the base
 * bar and counts frames, while kills arrive from outside through AddKill. The slider and the pause
 * button both write Time.TimeScale, and the _paused flag decides which of them rules.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Ui;

namespace Holdout.Game.DevScenes.Sandbox;

/// <summary>
/// The sandbox's heads-up display: a title panel with the kill count, the base's health bar (it sinks while zombies
/// crowd the platform), a game-speed slider, a pause button and a frame-rate counter.
/// </summary>
public sealed class SandboxHud : Component
{
    /// <summary>The title shown top left.</summary>
    public const string Title = "HOLDOUT  ·  SANDBOX";

    /// <summary>The title's colour (the window test looks for it).</summary>
    public static readonly Color TitleColor = new(1f, 0.97f, 0.9f);

    private static readonly Color CaptionColor = new(0.78f, 0.84f, 0.9f);
    /// <summary>
    /// Distance from the arena's origin, on the floor, within which a zombie counts as crowding the
    /// base.
    /// </summary>
    private const float BaseRadius = 9f;
    private SandboxArena _arena = null!;
    private Text _kills = null!, _fps = null!, _pauseLabel = null!;
    private Image _baseBar = null!;
    private Slider _speed = null!;
    /// <summary>
    /// While true, the time scale stays 0 and slider moves are not applied.
    /// </summary>
    private bool _paused;
    /// <summary>
    /// Real seconds and frames since the counter was last refreshed; the two are reset together.
    /// </summary>
    private float _fpsClock;
    private int _fpsFrames;

    /// <summary>The kills counted so far.</summary>
    public int Kills { get; private set; }

    /// <summary>Builds the HUD canvas for the arena.</summary>
    public static SandboxHud Build(SandboxArena arena)
    {
        // The arena is assigned right after the component is added, since Update reads it without
        // a null check. The finished HUD is returned to the caller and is not stored in
        // SandboxArena.Hud here.
        var root = new GameObject("HUD");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        SandboxHud hud = root.AddComponent<SandboxHud>();
        hud._arena = arena;

        RectTransform panel = UiKit.Rect(root.Transform, "Title Panel", UiKit.TopLeft, UiKit.TopLeft, new Vector2(20, -20), new Vector2(380, 116));
        UiKit.Image(panel, UiPalette.Backdrop.WithAlpha(0.72f), UiKit.Rounded, blocksPointer: true);
        Transform p = panel.Transform;
        UiKit.Text(UiKit.Rect(p, "Title", UiKit.TopLeft, UiKit.TopLeft, new Vector2(18, -12), new Vector2(350, 36)), Title, 26f, TitleColor);
        UiKit.Text(UiKit.Rect(p, "Info", UiKit.TopLeft, UiKit.TopLeft, new Vector2(18, -50), new Vector2(350, 24)),
            $"{SandboxScene.PlayerCount} players hold off {SandboxScene.ZombieCount} zombies", 17f, CaptionColor);
        UiKit.Text(UiKit.Rect(p, "Kills Label", UiKit.TopLeft, UiKit.TopLeft, new Vector2(18, -80), new Vector2(80, 26)), "Kills", 19f, CaptionColor);
        hud._kills = UiKit.Text(UiKit.Rect(p, "Kills", UiKit.TopLeft, UiKit.TopLeft, new Vector2(78, -80), new Vector2(120, 26)), "0", 19f, new Color(1f, 0.78f, 0.3f));

        RectTransform fps = UiKit.Rect(root.Transform, "FPS", UiKit.TopRight, UiKit.TopRight, new Vector2(-20, -20), new Vector2(160, 28));
        hud._fps = UiKit.Text(fps, "", 18f, new Color(0.9f, 0.95f, 1f, 0.9f), TextAlignment.MiddleRight);

        UiKit.Text(UiKit.Rect(root.Transform, "Base Label", UiKit.BottomLeft, UiKit.BottomLeft, new Vector2(22, 46), new Vector2(200, 24)), "BASE", 18f, new Color(1f, 1f, 1f, 0.9f));
        hud._baseBar = UiKit.Bar(root.Transform, "Base Health", UiKit.BottomLeft, UiKit.BottomLeft, new Vector2(20, 20), new Vector2(320, 24), new Color(0.35f, 0.85f, 0.45f),
            inset: 3.6f, trackSprite: null, blocksPointer: true);
        // Starts full, the value for an uncrowded base, so the bar does not climb from empty when
        // the scene opens.
        hud._baseBar.FillAmount = 1f;

        hud.BuildControls(root);
        BuildPreview(root);
        return hud;
    }

    /// <summary>
    /// An instance method, unlike BuildPreview, because the slider, the pause label and both
    /// listeners belong to this HUD.
    /// </summary>
    private void BuildControls(GameObject root)
    {
        RectTransform panel = UiKit.Rect(root.Transform, "Controls", UiKit.BottomRight, UiKit.BottomRight, new Vector2(-20, 20), new Vector2(330, 96));
        UiKit.Image(panel, UiPalette.Backdrop.WithAlpha(0.72f), UiKit.Rounded, blocksPointer: true);
        Transform p = panel.Transform;
        UiKit.Text(UiKit.Rect(p, "Speed Label", UiKit.TopLeft, UiKit.TopLeft, new Vector2(16, -8), new Vector2(200, 24)), "Game speed", 17f, CaptionColor);

        // Not the kit's slider: this one is flat and blue, with a thin handle.
        RectTransform track = UiKit.Rect(p, "Speed", UiKit.TopLeft, UiKit.TopLeft, new Vector2(16, -40), new Vector2(190, 16));
        UiKit.Image(track, new Color(0.2f, 0.23f, 0.28f), blocksPointer: true);
        _speed = track.GameObject.AddComponent<Slider>();
        RectTransform fill = UiKit.Fill(track.Transform, "Fill", 3, 3, 3, 3);
        UiKit.Image(fill, new Color(0.36f, 0.62f, 0.95f));
        RectTransform handle = UiKit.Rect(track.Transform, "Handle", UiKit.LeftMiddle, UiKit.Middle, Vector2.Zero, new Vector2(22, 6));
        UiKit.Image(handle, Color.White, "circle", blocksPointer: true);
        _speed.FillRect = fill;
        _speed.HandleRect = handle;
        // The lower end is above zero, so the slider can slow the game but not stop it; only the
        // pause button sets the scale to 0.
        _speed.MinValue = 0.25f;
        _speed.MaxValue = 2f;
        _speed.Value = 1f;
        // Added after the starting value is set, so that assignment does not reach OnSpeedChanged
        // and building the HUD leaves the time scale alone.
        _speed.OnValueChanged.AddListener(OnSpeedChanged);

        RectTransform button = UiKit.Rect(p, "Pause", UiKit.RightMiddle, UiKit.RightMiddle, new Vector2(-14, -4), new Vector2(96, 44));
        UiKit.Image(button, UiPalette.Accent, UiKit.Rounded, blocksPointer: true);
        button.GameObject.AddComponent<Button>().OnClick.AddListener(OnPauseClicked);
        _pauseLabel = UiKit.Text(UiKit.Fill(button.Transform, "Label"), "Pause", 18f, Color.White, TextAlignment.MiddleCenter);
    }

    // A turning player model in a panel, as the menus show the chosen skin.
    private static void BuildPreview(GameObject root)
    {
        RectTransform panel = UiKit.Rect(root.Transform, "Preview", UiKit.RightMiddle, UiKit.RightMiddle, new Vector2(-20, 40), new Vector2(150, 190));
        UiKit.Image(panel, UiPalette.Backdrop.WithAlpha(0.6f), UiKit.Rounded, blocksPointer: true);
        panel.GameObject.AddComponent<ModelPreview>();
        UiKit.Text(UiKit.Rect(panel.Transform, "Caption", UiKit.BottomMiddle, UiKit.BottomMiddle, new Vector2(0, 6), new Vector2(140, 24)), "Your skin", 16f, CaptionColor, TextAlignment.MiddleCenter);
        // The model is a child of the panel that carries the ModelPreview. It has no walker, so
        // the turntable added below is what moves it.
        GameObject model = SandboxCharacters.Model(panel.GameObject, new Color(0.95f, 0.6f, 0.2f));
        model.AddComponent<SandboxTurntable>();
    }

    /// <summary>Counts a kill on the panel.</summary>
    public void AddKill()
    {
        // The label is rewritten only when the count changes, not in Update.
        Kills++;
        _kills.Content = NumberText.Of(Kills);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        int crowding = 0;
        foreach (SandboxWalker zombie in _arena.Zombies)
            if (zombie.FlatPosition.LengthSquared() < BaseRadius * BaseRadius) crowding++;
        // Twelve zombies would empty the bar, but the clamp below keeps a sliver of 0.05. Six give
        // 1 - 6 / 12 = 0.5; twelve or more give 0.05.
        float target = 1f - crowding / 12f;
        // Closes part of the gap to the target each frame: at 60 frames a second the share is 2 /
        // 60, so a fall from 1 to 0.5 begins with a step to about 0.983. The Min caps the share at
        // 1, reached by a frame of half a second, since a larger one would overshoot. Unscaled
        // time lets the bar settle at the same pace whatever the game speed, even when paused.
        _baseBar.FillAmount += (Math.Clamp(target, 0.05f, 1f) - _baseBar.FillAmount) * MathF.Min(1f, Time.UnscaledDeltaTime * 2f);
        _baseBar.Color = Color.Lerp(new Color(0.9f, 0.3f, 0.25f), new Color(0.35f, 0.85f, 0.45f), _baseBar.FillAmount);

        _fpsFrames++;
        _fpsClock += Time.UnscaledDeltaTime;
        // Averages over at least half a second so the number stays readable. It divides by the
        // time that really passed, which can run past 0.5: 31 frames in 0.51 seconds show as 61.
        // The threshold also rules out a division by zero.
        if (_fpsClock >= 0.5f)
        {
            _fps.Content = FpsText((int)MathF.Round(_fpsFrames / _fpsClock));
            _fpsClock = 0f;
            _fpsFrames = 0;
        }
    }

    /// <summary>
    /// Rates beyond the table show its last entry, so 1200 reads as "999 FPS".
    /// </summary>
    private string FpsText(int fps) => _fpsTexts[Math.Clamp(fps, 0, _fpsTexts.Length - 1)];

    /// <summary>
    /// Built once per HUD, so refreshing the counter picks a ready string instead of allocating a
    /// new one.
    /// </summary>
    private readonly string[] _fpsTexts = Enumerable.Range(0, 1000).Select(i => $"{i} FPS").ToArray();

    /// <summary>
    /// A move made during a pause is not lost: the slider keeps its value and OnPauseClicked reads
    /// it on resuming. Without the check, dragging the slider would restart a paused game.
    /// </summary>
    private void OnSpeedChanged(float value)
    {
        if (!_paused) Time.TimeScale = value;
    }

    /// <summary>
    /// Resuming takes the slider's present value, not the scale from before the pause: paused at 1
    /// and dragged to 1.5, the game goes on at 1.5. The label names what the next click will do.
    /// </summary>
    private void OnPauseClicked()
    {
        _paused = !_paused;
        Time.TimeScale = _paused ? 0f : _speed.Value;
        _pauseLabel.Content = _paused ? "Resume" : "Pause";
    }
}
