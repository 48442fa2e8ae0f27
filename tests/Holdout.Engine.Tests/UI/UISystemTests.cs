/*
 * Guards the rule that a running UI makes no garbage: one frame of input, update and drawing must
 * not allocate on the managed heap. The test fills a screen with buttons, texts, a slider, a
 * joystick, a scrolling list and a running tween, then drives them all through the local function
 * Step. Warm-up frames come first, and only the frames after them are measured.
 */
using Holdout.Engine;
using static Holdout.Engine.Tests.UI.TestScreen;

namespace Holdout.Engine.Tests.UI;

public sealed class UISystemTests
{
    [Fact]
    public void AFrameOfABusyScreenAllocatesNothing()
    {
        var screen = new TestScreen();
        Slider slider;
        Joystick stick;
        Image spinner;
        using (screen.World.Enter())
        {
            for (int i = 0; i < 10; i++)
            {
                Button b = Widget<Button>("button" + i, screen.Canvas, 50 + i * 110, 600, 100, 50);
                Box("label", b, 0, 0, 100, 50).GameObject.AddComponent<Text>().Content = "Button";
            }
            slider = Widget<Slider>("slider", screen.Canvas, 100, 400, 400, 20);
            slider.FillRect = ImageBox("fill", slider, 0, 0, 0, 0).RectTransform;
            // The static lambda captures nothing, and having a listener makes the value-changed
            // event do real work during the drag.
            slider.OnValueChanged.AddListener(static _ => { });
            stick = Widget<Joystick>("stick", screen.Canvas, 900, 100, 200, 200);
            ScrollRect list = Widget<ScrollRect>("list", screen.Canvas, 100, 50, 300, 300);
            RectTransform content = Box("content", list, 0, 0, 300, 2000);
            (content.AnchorMin, content.AnchorMax, content.Pivot) = (new(0, 1), new(0, 1), new(0, 1));
            (list.Content, list.Viewport) = (content, list.GetComponent<RectTransform>());
            for (int i = 0; i < 20; i++) Widget<Button>("row" + i, content, 0, i * 100, 300, 90);
            spinner = ImageBox("spinner", screen.Canvas, 600, 300, 50, 50);
        }
        // One turn per second for 1000 seconds, which keeps a tween stepping during the measured
        // frames.
        UITween.RotationZ(spinner.Transform, 360f * 1000, 1000f, unscaledTime: true);
        UIDriver d = screen.Driver;
        // Canvas point (1000, 200) is the centre of the joystick, so touch 0 grabs it while the
        // mouse holds the slider.
        d.TouchScreen.Begin(0, Screen(1000, 200));
        d.Mouse.MoveTo(Screen(120, 410));
        d.Mouse.Press(MouseButton.Left);

        void Step(int frame)
        {
            float x = 120 + frame % 300;
            d.Mouse.MoveTo(Screen(x, frame % 2 == 0 ? 410 : 415)); // dragging the slider
            d.Mouse.Scroll(frame % 2 == 0 ? -1 : 1);
            d.TouchScreen.Move(0, Screen(1000 + frame % 50, 200 + frame % 30)); // steering the stick
            d.Frame();
            d.Draw();
        }
        // Buffers that grow and code that runs for the first time may allocate here without
        // counting against the result.
        for (int i = 0; i < 60; i++) Step(i);
        // The counter covers the current thread only, so work on other threads does not disturb
        // the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 60; i < 180; i++) Step(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the input did reach both widgets; an idle screen could also report zero
        // bytes.
        Assert.True(stick.IsHeld);
        Assert.True(slider.Value > 0);
    }
}
