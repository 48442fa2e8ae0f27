/*
 * Builds four full-run screens in code, each on a canvas of its own. A builder lays out the
 * widgets, adds the screen's component where there is one and fills its internal fields, then
 * marks the canvas to outlive scene loads and returns it. Nothing is cached here, so a second call
 * builds a second canvas and the caller must hold on to the result.
 */
using System.Numerics;
using Holdout.Engine;
using static Holdout.Game.Ui.UiKit;
using static Holdout.Game.Ui.UiPalette;

namespace Holdout.Game.Screens;

/// <summary>The screens that live for the whole run, above every scene: loading overlay, error box, connecting window, reconnecting banner.</summary>
internal static class BootScreens
{
    public static LoadingOverlay LoadingOverlay()
    {
        Transform canvas = Canvas("Loading Overlay", 100).Transform;
        // Covers the whole canvas and takes the pointer, so nothing beneath can be clicked while
        // loading.
        Image(Fill(canvas, "Backdrop"), new Color(0.04f, 0.05f, 0.07f, 0.97f), blocksPointer: true);
        Text(Rect(canvas, "Title", Middle, Middle, new Vector2(0, 40), new Vector2(600, 60)), "Loading", 40f, TextColor, TextAlignment.MiddleCenter);
        RectTransform track = Rect(canvas, "Progress", Middle, Middle, new Vector2(0, -20), new Vector2(520, 22));
        Image(track, PanelLight, Rounded, blocksPointer: true);
        Image bar = Image(Fill(track.Transform, "Fill", 4, 4, 4, 4), Accent, Rounded);
        // Horizontal filling lets progress show as a fraction of the bar's width, with its
        // rectangle unchanged.
        bar.FillMethod = ImageFillMethod.Horizontal;
        LoadingOverlay overlay = canvas.GameObject.AddComponent<LoadingOverlay>();
        overlay._bar = bar;
        Keep(canvas);
        return overlay;
    }

    /// <summary>
    /// Needs no hiding here, because the box switches its own object off in Awake; Show fills both
    /// empty texts before switching it on.
    /// </summary>
    public static ErrorBox ErrorBox()
    {
        Transform canvas = Canvas("Error Box", 110).Transform;
        Image(Fill(canvas, "Dim"), new Color(0, 0, 0, 0.55f), blocksPointer: true);
        RectTransform box = PanelAt(canvas, "Box", Middle, Middle, Vector2.Zero, new Vector2(560, 240));
        Text status = Text(Rect(box.Transform, "Status", TopMiddle, TopMiddle, new Vector2(0, -24), new Vector2(500, 40)), "", 30f, Accent, TextAlignment.MiddleCenter);
        Text message = Text(Rect(box.Transform, "Message", Middle, Middle, new Vector2(0, 10), new Vector2(500, 80)), "", 21f, TextColor, TextAlignment.MiddleCenter);
        // Added before the button, whose click handler is a method of this component.
        ErrorBox errorBox = canvas.GameObject.AddComponent<ErrorBox>();
        errorBox._status = status;
        errorBox._message = message;
        Button(box.Transform, "Close", BottomMiddle, BottomMiddle, new Vector2(0, 24), new Vector2(160, 48), "Close", Accent, errorBox.OnClose, labelSize: 20.16f);
        Keep(canvas);
        return errorBox;
    }

    /// <summary>
    /// Returns the bare object, since no component drives this window: callers show and hide it
    /// with SetActive.
    /// </summary>
    public static GameObject ConnectingWindow()
    {
        Transform canvas = Canvas("Connecting Window", 90).Transform;
        Image(Fill(canvas, "Dim"), new Color(0, 0, 0, 0.45f), blocksPointer: true);
        RectTransform box = PanelAt(canvas, "Box", Middle, Middle, Vector2.Zero, new Vector2(420, 120));
        Text(Fill(box.Transform, "Text"), "Connecting...", 28f, TextColor, TextAlignment.MiddleCenter);
        canvas.GameObject.SetActive(false);
        Keep(canvas);
        return canvas.GameObject;
    }

    public static ReconnectingBanner ReconnectingBanner()
    {
        Transform canvas = Canvas("Reconnecting", 95).Transform;
        RectTransform box = PanelAt(canvas, "Box", TopMiddle, TopMiddle, new Vector2(0, -90), new Vector2(420, 64));
        Text text = Text(Fill(box.Transform, "Text"), "", 26f, TextColor, TextAlignment.MiddleCenter);
        ReconnectingBanner banner = canvas.GameObject.AddComponent<ReconnectingBanner>();
        banner._box = box.GameObject;
        banner._text = text;
        // Hides only the box; switching off the canvas would disable the banner component that
        // sits on it.
        box.GameObject.SetActive(false);
        Keep(canvas);
        return banner;
    }

    private static void Keep(Transform canvas) => EngineObject.DontDestroyOnLoad(canvas.GameObject);
}
