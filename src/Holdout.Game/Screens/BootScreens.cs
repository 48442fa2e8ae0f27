using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Ui;
using static Holdout.Game.Ui.UiBuilder;

namespace Holdout.Game.Screens;

/// <summary>The screens that live for the whole run, above every scene: loading overlay, error box, connecting window.</summary>
internal static class BootScreens
{
    private static readonly Vector2 Middle = new(0.5f);

    public static LoadingOverlay LoadingOverlay()
    {
        RectTransform canvas = Canvas("Loading Overlay", 100);
        Image(Fill(canvas, "Backdrop"), new Color(0.04f, 0.05f, 0.07f, 0.97f), null);
        Text(Rect(canvas, "Title", Middle, new Vector2(0, 40), new Vector2(600, 60)), "Loading", 40f, Ink, TextAlignment.MiddleCenter);
        RectTransform track = Rect(canvas, "Progress", Middle, new Vector2(0, -20), new Vector2(520, 22));
        Image(track, Field);
        Image bar = Image(Fill(track, "Fill", 4f), Accent);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.RaycastTarget = false;
        LoadingOverlay overlay = canvas.GameObject.AddComponent<LoadingOverlay>();
        overlay._bar = bar;
        Keep(canvas);
        return overlay;
    }

    public static ErrorBox ErrorBox()
    {
        RectTransform canvas = Canvas("Error Box", 110);
        Image(Fill(canvas, "Dim"), new Color(0, 0, 0, 0.55f), null);
        RectTransform box = PanelAt(canvas, "Box", Middle, Vector2.Zero, new Vector2(560, 240));
        Text status = Text(Rect(box, "Status", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(500, 40)), "", 30f, Accent, TextAlignment.MiddleCenter);
        Text message = Text(Rect(box, "Message", Middle, new Vector2(0, 10), new Vector2(500, 80)), "", 21f, Ink, TextAlignment.MiddleCenter);
        ErrorBox errorBox = canvas.GameObject.AddComponent<ErrorBox>();
        errorBox._status = status;
        errorBox._message = message;
        Button(box, "Close", "Close", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(160, 48), errorBox.OnClose);
        Keep(canvas);
        return errorBox;
    }

    public static GameObject ConnectingWindow()
    {
        RectTransform canvas = Canvas("Connecting Window", 90);
        Image(Fill(canvas, "Dim"), new Color(0, 0, 0, 0.45f), null);
        RectTransform box = PanelAt(canvas, "Box", Middle, Vector2.Zero, new Vector2(420, 120));
        Text(Fill(box, "Text"), "Connecting...", 28f, Ink, TextAlignment.MiddleCenter);
        canvas.GameObject.SetActive(false);
        Keep(canvas);
        return canvas.GameObject;
    }

    private static void Keep(RectTransform canvas) => EngineObject.DontDestroyOnLoad(canvas.GameObject);
}
