using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match.Maps;
using Holdout.Game.Ui;
using static Holdout.Game.Ui.UiKit;
using static Holdout.Game.Ui.UiPalette;

namespace Holdout.Game.Screens.Settings;

/// <summary>
/// The match's pause overlay: Escape shows it (freeing the pointer) with Resume, Settings and Disconnect, and for the
/// map's master the map's own Load Map1 and Game over; Escape again
/// closes the settings first, then the overlay, which gives the pointer back as it was before that Escape. The match runs
/// on underneath.
/// </summary>
public sealed class PauseOverlay : Component
{
    private GameObject _panel = null!;
    private GameObject _masterButtons = null!;
    private SettingsPanel _settings = null!;
    private bool _pointerWasLocked, _cursorWasVisible;
    private bool _lockedLastFrame, _visibleLastFrame = true;
    private int _settingsClosedFrame = -1;

    /// <summary>Whether the overlay is shown.</summary>
    public bool IsOpen => _panel.ActiveSelf;

    /// <summary>The settings screen it opens.</summary>
    public SettingsPanel Settings => _settings;

    /// <summary>Builds the overlay and its settings screen into the current scene; both start closed.</summary>
    public static PauseOverlay Build()
    {
        Canvas canvas = UiKit.Canvas("Pause", 40);
        PauseOverlay overlay = canvas.GameObject.AddComponent<PauseOverlay>();
        RectTransform screen = Fill(canvas.Transform, "Pause Screen");
        Image(screen, new Color(0.02f, 0.03f, 0.05f, 0.6f), blocksPointer: true);
        RectTransform box = Rect(screen.Transform, "Box", Middle, Middle, Vector2.Zero, new Vector2(380, 460));
        PanelImage(box);
        Label(box.Transform, "Title", TopMiddle, TopMiddle, new Vector2(0, -20), new Vector2(340, 40), "Paused", TitleText, null, TextAlignment.MiddleCenter);
        Button(box.Transform, "Resume", TopMiddle, TopMiddle, new Vector2(0, -80), new Vector2(260, 54), "Resume", Positive, overlay.Close);
        Button(box.Transform, "Settings", TopMiddle, TopMiddle, new Vector2(0, -150), new Vector2(260, 54), "Settings", Neutral, overlay.OpenSettings);
        Button(box.Transform, "Disconnect", TopMiddle, TopMiddle, new Vector2(0, -230), new Vector2(260, 54), "Disconnect", Negative, Disconnect);
        // The map's own buttons change the scene for everyone, so only the map's master sees them.
        RectTransform master = Fill(box.Transform, "Master Buttons");
        Button(master.Transform, "Load Map1", TopMiddle, TopMiddle, new Vector2(0, -300), new Vector2(260, 54), "Load Map1", Neutral, () => overlay.OnMapButton(map => map.OnLoadMap1()));
        Button(master.Transform, "Game over", TopMiddle, TopMiddle, new Vector2(0, -370), new Vector2(260, 54), "Game over", Neutral, () => overlay.OnMapButton(map => map.OnGameOver()));
        screen.GameObject.SetActive(false);
        overlay._panel = screen.GameObject;
        overlay._masterButtons = master.GameObject;
        overlay._settings = SettingsPanel.Build(50);
        overlay._settings.Closed += overlay.OnSettingsClosed;
        return overlay;
    }

    public void Open()
    {
        if (IsOpen) return;
        InputDevices devices = GameObject.World.Input;
        // The avatar may have freed the pointer on this same Escape: the state to give back is the one before it.
        _pointerWasLocked = devices.PointerLocked || _lockedLastFrame;
        _cursorWasVisible = devices.CursorVisible && _visibleLastFrame;
        (devices.PointerLocked, devices.CursorVisible) = (false, true);
        _masterButtons.SetActive(App.Instance is { IsMaster: true } && MapLogic.Instance != null);
        _panel.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen) return;
        _settings.Close();
        _panel.SetActive(false);
        InputDevices devices = GameObject.World.Input;
        (devices.PointerLocked, devices.CursorVisible) = (_pointerWasLocked, _cursorWasVisible);
    }

    public void OpenSettings() => _settings.Open();

    private void OnMapButton(Action<MapLogic> press)
    {
        Close();
        if (MapLogic.Instance is { } map && map != null) press(map);
    }

    /// <summary>Leaves the match for the intro scene.</summary>
    public static void Disconnect() => App.Instance?.Disconnect();

    // After every Update, so the avatar's own handling of this Escape (it frees a locked pointer) has been done and
    // cannot undo the lock a closing overlay gives back.
    protected override void LateUpdate()
    {
        // The settings screen takes its own Escape; the press that closed it does not close the overlay too.
        if (!_settings.IsOpen && _settingsClosedFrame != Time.FrameCount && GameInput.WasKeyPressed(Key.Escape))
        {
            if (IsOpen) Close();
            else Open();
        }
        InputDevices devices = GameObject.World.Input;
        // An avatar spawning under the open overlay takes the pointer for mouse look, which would leave the overlay's
        // buttons unclickable: the pointer stays free while it is open, and the lock is handed back on closing.
        if (IsOpen && devices.PointerLocked)
        {
            _pointerWasLocked = true;
            _cursorWasVisible = false;
            (devices.PointerLocked, devices.CursorVisible) = (false, true);
        }
        (_lockedLastFrame, _visibleLastFrame) = (devices.PointerLocked, devices.CursorVisible);
    }

    private void OnSettingsClosed() => _settingsClosedFrame = Time.FrameCount;
}
