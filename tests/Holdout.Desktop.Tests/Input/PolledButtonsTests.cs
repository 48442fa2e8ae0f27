using System.Numerics;
using Holdout.Engine;

namespace Holdout.Desktop.Tests.Input;

public sealed class PolledButtonsTests
{
    [Theory]
    // held before, down at the poll, went down since the last poll -> down, pressed, released as the frame sees them
    [InlineData(false, false, true, false, true, true)] // pressed and released between polls: a tap
    [InlineData(false, true, true, true, true, false)]
    [InlineData(false, true, false, true, true, false)]
    [InlineData(true, true, true, true, true, true)] // released and pressed again between polls
    [InlineData(true, true, false, true, false, false)]
    [InlineData(true, false, false, false, false, true)]
    [InlineData(false, false, false, false, false, false)]
    public void TheDeviceSeesEveryEdgeOfAPolledButton(bool heldBefore, bool down, bool wentDown, bool isDown, bool pressed, bool released)
    {
        var world = new World("input");
        var mouse = new Mouse();
        world.Input.Mouse = mouse;
        var buttons = new PolledButtons(3);
        if (heldBefore)
        {
            buttons.Feed(mouse, MouseButton.Right, down: true, wentDown: true);
            world.RunFrame(1f / 60f);
        }

        buttons.Feed(mouse, MouseButton.Right, down, wentDown);
        world.RunFrame(1f / 60f);

        Assert.Equal((isDown, pressed, released),
            (mouse.IsDown(MouseButton.Right), mouse.WasPressedThisFrame(MouseButton.Right), mouse.WasReleasedThisFrame(MouseButton.Right)));
    }

    [Fact]
    public void AClickInsideOneFrameReachesAButton()
    {
        var world = new World("ui");
        Button button;
        using (world.Enter())
        {
            var canvas = new GameObject("canvas").AddComponent<Canvas>();
            var go = new GameObject("play");
            go.Transform.SetParent(canvas.Transform, keepWorld: false);
            RectTransform rect = go.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.SizeDelta = new Vector2(200, 50);
            go.AddComponent<Image>();
            button = go.AddComponent<Button>();
        }
        UISystem.Of(world).SetScreenSize(new Vector2(1280, 720));
        var driver = new UIDriver(world);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        driver.MoveTo(new Vector2(100, 700)); // window pixels: y runs down, the button sits bottom left

        // What a touchpad tap looks like at the poll: the button is up, but it went down since the last poll.
        new PolledButtons(3).Feed(driver.Mouse, MouseButton.Left, down: false, wentDown: true);
        driver.Frame();

        Assert.Equal(1, clicks);
    }
}
