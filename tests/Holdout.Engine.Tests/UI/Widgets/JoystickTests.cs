/*
 * Checks how a Joystick turns a held pointer into a direction and moves its handle. The test
 * presses and moves the mouse through the UIDriver, then compares Direction with the pointer's
 * offset from the centre divided by the radius.
 */
using System.Numerics;
using static Holdout.Engine.Tests.UI.TestScreen;

namespace Holdout.Engine.Tests.UI.Widgets;

public sealed class JoystickTests
{
    [Fact]
    public void TheDirectionStaysInsideTheUnitCircleAndZeroesOnRelease()
    {
        var screen = new TestScreen();
        Joystick stick;
        RectTransform handle;
        using (screen.World.Enter())
        {
            stick = Widget<Joystick>("stick", screen.Canvas, 100, 100, 200, 200); // centre (200, 200), radius 100
            // Anchors and pivot at the centre make an anchored position of zero the resting place.
            handle = ImageBox("handle", stick, 0, 0, 40, 40).RectTransform;
            (handle.AnchorMin, handle.AnchorMax, handle.Pivot) = (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f));
            stick.Handle = handle;
        }
        UIDriver d = screen.Driver;
        d.MoveTo(Screen(250, 200));
        d.Mouse.Press(MouseButton.Left);
        d.Frame();
        // The pointer is 50 right of the centre: 50 / 100 = 0.5.
        AssertNear(new Vector2(0.5f, 0), stick.Direction);

        d.MoveTo(Screen(200, 230)); // up on the screen is positive y
        AssertNear(new Vector2(0, 0.3f), stick.Direction);
        d.MoveTo(Screen(600, 200)); // far outside: clamped to the rim
        AssertNear(new Vector2(1, 0), stick.Direction);
        d.MoveTo(Screen(400, 400));
        // The offset (200, 200) is about 283 long, so it is shortened to length 1 and keeps its
        // angle, instead of being clamped per axis to (1, 1).
        AssertNear(new Vector2(MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)), stick.Direction);
        AssertNear(stick.Direction * 100, handle.AnchoredPosition);

        d.Mouse.Release(MouseButton.Left);
        // The release is seen by the stick when the next frame runs.
        d.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, handle.AnchoredPosition);
        Assert.False(stick.IsHeld);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
