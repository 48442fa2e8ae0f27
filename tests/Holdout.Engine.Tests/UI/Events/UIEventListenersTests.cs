/*
 * Checks how UI event listeners behave when a tree is copied and when one of them throws. The copy
 * test gives a button one listener inside the tree and one outside, then clicks the original and
 * the copy to see which are called.
 */
using System.Numerics;
using static Holdout.Engine.Tests.UI.TestScreen;

namespace Holdout.Engine.Tests.UI.Events;

public sealed class UIEventListenersTests
{
    private sealed class Row : Component
    {
        public int Joined;
        public Button? JoinButton;
        public void OnJoin() => Joined++;
    }

    [Fact]
    public void ACopiedTreeCallsItsOwnComponentsAndKeepsOtherListeners()
    {
        var screen = new TestScreen();
        Row template, copy;
        int outside = 0;
        using (screen.World.Enter())
        {
            Button button = Widget<Button>("row", screen.Canvas, 0, 0, 100, 50);
            template = button.GameObject.AddComponent<Row>();
            template.JoinButton = button;
            button.OnClick.AddListener(template.OnJoin);
            button.OnClick.AddListener(() => outside++);
            copy = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, screen.Canvas.Transform);
            // Moved clear of the original, so that a click lands on one row only.
            copy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(500, 500);
        }
        Assert.NotSame(template.JoinButton!.OnClick, copy.JoinButton!.OnClick);

        screen.Driver.Click(copy);
        // The copy's click reaches its own Row and the outside listener, but not the template's
        // Row.
        Assert.Equal((0, 1, 1), (template.Joined, copy.Joined, outside));
        copy.JoinButton.OnClick.RemoveAllListeners();
        screen.Driver.Click(template);
        // Clearing the copy's listeners leaves the template's intact, so both of its counts rise
        // by one.
        Assert.Equal((1, 1, 2), (template.Joined, copy.Joined, outside));
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheOthersStillRun()
    {
        var world = new World("ui", seed: 1);
        using var _ = world.Enter();
        using var capture = world.Log.Capture();
        var changed = new UIEvent<int>();
        int seen = 0;
        // Added first, so the 7 seen by the second listener proves that the call went on after the
        // exception.
        changed.AddListener(_ => throw new InvalidOperationException("boom"));
        changed.AddListener(v => seen = v);
        changed.Invoke(7);
        Assert.Equal(7, seen);
        Assert.True(capture.Contains(LogLevel.Error, "boom"));
    }
}
