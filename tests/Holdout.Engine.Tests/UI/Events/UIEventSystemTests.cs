/*
 * Checks how pointer and touch input becomes hover, press, click and drag on widgets. Each test
 * builds a TestScreen, adds widgets with the world entered, then feeds input through the screen's
 * UIDriver. Input set directly on the mouse or touch device takes effect when a frame runs, so
 * those tests call Frame before they look at states, click counts or drawn colours.
 */
using System.Numerics;
using static Holdout.Engine.Tests.UI.TestScreen;

namespace Holdout.Engine.Tests.UI.Events;

public sealed class UIEventSystemTests
{
    /// <summary>
    /// Logs the enter and exit calls its own object receives, so a repeated or missing call shows
    /// up in the list.
    /// </summary>
    private sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Calls = new();
        public void OnPointerEnter(PointerEventData eventData) => Calls.Add("enter " + Name);
        public void OnPointerExit(PointerEventData eventData) => Calls.Add("exit " + Name);
    }

    [Fact]
    public void ButtonClicksAndShowsHoverPressedAndDisabledTints()
    {
        var screen = new TestScreen();
        Button button;
        Text label;
        using (screen.World.Enter())
        {
            button = Widget<Button>("button", screen.Canvas, 100, 100, 200, 50);
            label = Box("label", button, 0, 0, 200, 50).GameObject.AddComponent<Text>();
        }
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        UIDriver d = screen.Driver;
        Image image = (Image)button.TargetGraphic!;

        d.MoveTo(Screen(150, 120)); // over the label, a child: the button still gets the hover
        Assert.Equal(SelectableState.Highlighted, button.State);
        // Reads the colour from the drawn item, so the test covers the tint reaching the draw list
        // and not just the button's state.
        Assert.Equal(button.Colors.Highlighted, d.ItemOf(image)!.Value.Color);
        d.Mouse.Press(MouseButton.Left);
        // Without this frame the press would not have been processed, and the tint would still be
        // the hover one.
        d.Frame();
        Assert.Equal(button.Colors.Pressed, d.ItemOf(image)!.Value.Color);
        d.Mouse.Release(MouseButton.Left);
        d.Frame();
        Assert.Equal(1, clicks);
        d.MoveTo(Screen(600, 600));
        Assert.Equal(SelectableState.Normal, button.State);

        button.Interactable = false;
        // Aims at the label, a child of the button, so the click must stop at the disabled button
        // it would otherwise reach.
        d.Click(label);
        Assert.Equal(1, clicks);
        Assert.Equal(button.Colors.Disabled, d.ItemOf(image)!.Value.Color);
    }

    [Fact]
    public void APressAndReleaseWithinOneFrameStillClicks()
    {
        var screen = new TestScreen();
        Button button;
        using (screen.World.Enter()) button = Widget<Button>("button", screen.Canvas, 100, 100, 200, 50);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Move, press and release all happen before one frame, so a system that only compared the
        // button's state from frame to frame would see no press at all.
        screen.Driver.Mouse.MoveTo(Screen(150, 120));
        screen.Driver.Mouse.Press(MouseButton.Left);
        screen.Driver.Mouse.Release(MouseButton.Left);
        screen.Driver.Frame();
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(250, 120, 1)] // released over the button: click
    [InlineData(600, 600, 0)] // pressed on it, released elsewhere: no click
    public void AClickNeedsThePressAndReleaseOnTheSameButton(float releaseX, float releaseY, int expectedClicks)
    {
        var screen = new TestScreen();
        Button button;
        using (screen.World.Enter())
        {
            ImageBox("back", screen.Canvas, 0, 0, 1280, 720);
            button = Widget<Button>("button", screen.Canvas, 100, 100, 200, 50);
        }
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The button covers x 100 to 300 and y 100 to 150. A release at (250, 120) is 140 units
        // from the press yet still clicks, because what counts is the target and not the distance
        // moved.
        screen.Driver.Drag(Screen(110, 110), Screen(releaseX, releaseY));
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void EnterAndExitTravelTheHierarchyUpToTheCommonParent()
    {
        var screen = new TestScreen();
        Recorder panel, a, b;
        using (screen.World.Enter())
        {
            RectTransform p = Box("panel", screen.Canvas, 100, 100, 400, 100);
            panel = p.GameObject.AddComponent<Recorder>();
            a = ImageBox("a", p, 0, 0, 200, 100).GameObject.AddComponent<Recorder>();
            b = ImageBox("b", p, 200, 0, 200, 100).GameObject.AddComponent<Recorder>();
        }
        UIDriver d = screen.Driver;
        // The pointer goes over a, then b, then off both. Panel is the parent of both, so the step
        // from a to b stays inside it and must cause neither an exit nor a second enter.
        d.MoveTo(Screen(150, 150));
        d.MoveTo(Screen(350, 150));
        d.MoveTo(Screen(900, 600));

        Assert.Equal(["enter panel", "exit panel"], panel.Calls);
        Assert.Equal(["enter a", "exit a"], a.Calls);
        Assert.Equal(["enter b", "exit b"], b.Calls);
    }

    [Fact]
    public void ALockedPointerLeavesTheUIAlone()
    {
        var screen = new TestScreen();
        Button button;
        using (screen.World.Enter()) button = Widget<Button>("button", screen.Canvas, 100, 100, 200, 50);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        UIDriver d = screen.Driver;
        d.MoveTo(Screen(150, 120));
        // Confirms the pointer is over the UI beforehand, so the false result at the end is due to
        // the lock.
        Assert.True(screen.Events.IsPointerOverUI(PointerEventData.MousePointerId));

        screen.World.Input.PointerLocked = true;
        d.Click(Screen(150, 120));
        Assert.Equal(0, clicks);
        // Locking also ends the hover the button had before, so it does not stay highlighted.
        Assert.Equal(SelectableState.Normal, button.State);
        Assert.False(screen.Events.IsPointerOverUI(PointerEventData.MousePointerId));
    }

    [Fact]
    public void EachTouchIsAPointerOfItsOwn()
    {
        var screen = new TestScreen();
        Button button;
        Joystick stick;
        using (screen.World.Enter())
        {
            button = Widget<Button>("fire", screen.Canvas, 1000, 100, 100, 100);
            stick = Widget<Joystick>("stick", screen.Canvas, 100, 100, 200, 200);
        }
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        UIDriver d = screen.Driver;

        d.TouchDown(0, Screen(250, 200));
        // The stick's centre is (200, 200) and its half width 100, so a touch 50 to the right
        // reads as 0.5.
        Assert.Equal(new Vector2(0.5f, 0), stick.Direction);
        d.TouchDown(1, Screen(1050, 150));
        Assert.Equal(SelectableState.Pressed, button.State);
        // Lifting the second finger clicks the button but must leave the first finger's hold on
        // the stick alone.
        d.TouchUp(1);
        Assert.Equal(1, clicks);
        Assert.True(stick.IsHeld);
        // A tap that begins and ends between two frames still clicks.
        d.TouchScreen.Begin(2, Screen(1050, 150));
        d.TouchScreen.End(2);
        d.Frame();
        Assert.Equal(2, clicks);
        Assert.Equal(SelectableState.Normal, button.State);
        d.TouchUp(0);
        // The stick returns to zero once its own touch ends.
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void DraggingAListUnderAButtonScrollsInsteadOfClicking()
    {
        var screen = new TestScreen();
        Button button;
        RectTransform content;
        using (screen.World.Enter())
        {
            ScrollRect list = Widget<ScrollRect>("list", screen.Canvas, 100, 100, 200, 300);
            // The content hangs from the top edge of the list and is 1000 high against a view of
            // 300, which leaves 700 units to scroll.
            content = Box("content", list, 0, 0, 0, 0);
            (content.AnchorMin, content.AnchorMax, content.Pivot, content.SizeDelta) = (new(0, 1), Vector2.One, new(0.5f, 1), new(0, 1000));
            (list.Content, list.Viewport) = (content, list.GetComponent<RectTransform>());
            // Its bottom is at 900 of 1000, so the row is the topmost 100 units of the content and
            // shows at y 300 to 400 on screen.
            button = Widget<Button>("row", content, 0, 900, 200, 100);
        }
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The press at y 350 lands on the row. Dragging up by 100 moves the content by the same
        // amount, and the scroll takes over the press so that no click follows.
        screen.Driver.Drag(Screen(200, 350), Screen(200, 450));
        Assert.Equal(0, clicks);
        Assert.Equal(100f, content.AnchoredPosition.Y, 3);
        Assert.Equal(SelectableState.Normal, button.State);
    }
}
