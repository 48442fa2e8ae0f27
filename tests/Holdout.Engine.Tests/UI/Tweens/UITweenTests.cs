/*
 * Checks that UITween moves properties over time, and when it reports completion. Each test
 * creates its targets inside an entered World, starts tweens on them, then calls RunFrame with a
 * fixed step and reads the property back. Tweens advance only with those frames, so the expected
 * values are elapsed time over duration, shaped by the easing. Some tests also read the drawn item
 * through the UIDriver to see that the change reaches the screen.
 */
using System.Numerics;
using static Holdout.Engine.Tests.UI.TestScreen;

namespace Holdout.Engine.Tests.UI.Tweens;

public sealed class UITweenTests
{
    [Fact]
    public void ATweenStepsFromTheNextFrameAndCompletesOnce()
    {
        var screen = new TestScreen();
        Image popup;
        using (screen.World.Enter()) popup = ImageBox("popup", screen.Canvas, 0, 0, 100, 100);
        // The tween starts from the value the target has, so the scale is zeroed before it is
        // created.
        popup.Transform.LocalScale = Vector3.Zero;
        int done = 0;
        TweenHandle tween = UITween.Scale(popup.Transform, Vector3.One, 0.5f, onComplete: () => done++);

        var scales = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            screen.World.RunFrame(0.1f);
            scales.Add(popup.Transform.LocalScale.X);
        }
        // Each frame covers 0.1 of 0.5 seconds, a fifth of the way. The sixth frame runs after the
        // end, to show that the value holds and the callback isn't repeated.
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f], scales.Select(s => MathF.Round(s, 4)));
        Assert.Equal(1, done);
        Assert.False(tween.IsPlaying);
        Assert.Equal(100f, screen.Driver.ItemOf(popup)!.Value.Size.X, 3); // drawn at full size
    }

    [Fact]
    public void UnscaledTweensRunWhileTheGameIsPaused()
    {
        var screen = new TestScreen();
        Image a, b;
        using (screen.World.Enter())
        {
            a = ImageBox("a", screen.Canvas, 0, 0, 10, 10);
            b = ImageBox("b", screen.Canvas, 0, 0, 10, 10);
        }
        screen.World.Time.TimeScale = 0f;
        UITween.AnchoredPosition(a.RectTransform, new Vector2(0, 1500), 1f, unscaledTime: true);
        UITween.AnchoredPosition(b.RectTransform, new Vector2(0, 1500), 1f);
        for (int i = 0; i < 3; i++) screen.World.RunFrame(0.25f);
        // Three frames of 0.25 are three quarters of the second: 0.75 × 1500 = 1125. The scaled
        // tween sees no time pass at time scale 0.
        Assert.Equal(1125f, a.RectTransform.AnchoredPosition.Y, 2);
        Assert.Equal(0f, b.RectTransform.AnchoredPosition.Y);
    }

    [Fact]
    public void EveryPropertyReachesItsTargetAndEasingShapesTheWay()
    {
        var screen = new TestScreen();
        Image image;
        using (screen.World.Enter()) image = ImageBox("item", screen.Canvas, 0, 0, 10, 10);
        float value = 0;
        UITween.RotationZ(image.Transform, 90f, 1f, Ease.InOutQuad);
        UITween.Color(image, new Color(1, 1, 1, 0), 1f);
        // The callback keeps the peak, because OutBack goes past 1 and then returns, so the final
        // value alone would not show the overshoot.
        UITween.Value(image, 0f, 1f, 1f, v => value = MathF.Max(value, v), Ease.OutBack);
        UITween.AnchoredPosition(image.RectTransform, new Vector2(30, 40), 1f, Ease.OutCubic);
        for (int i = 0; i < 10; i++) screen.World.RunFrame(0.1f);

        Assert.True(value > 1.05f, $"OutBack overshoots, peaked at {value}");
        Assert.Equal(new Color(1, 1, 1, 0), image.Color);
        // Colour and position are compared without a tolerance: the last step has to land on the
        // target itself.
        Assert.Equal(new Vector2(30, 40), image.RectTransform.AnchoredPosition);
        // The sign flips because the drawn rotation is measured with y down, while the transform's
        // z rotation is counter-clockwise with y up.
        Assert.Equal(-90f, screen.Driver.ItemOf(image)!.Value.Rotation, 2); // a quarter turn counter-clockwise on screen
    }

    [Fact]
    public void KilledTweensAndTweensOfDestroyedTargetsStopWithoutCallbacks()
    {
        var screen = new TestScreen();
        Image kept, doomed;
        using (screen.World.Enter())
        {
            kept = ImageBox("kept", screen.Canvas, 0, 0, 10, 10);
            doomed = ImageBox("doomed", screen.Canvas, 0, 0, 10, 10);
        }
        int callbacks = 0;
        UITween.Scale(kept.Transform, Vector3.Zero, 1f, onComplete: () => callbacks++);
        // This callback adds 10 and the others 1, so the final total tells which of them ran.
        TweenHandle completed = UITween.Color(kept, Color.Red, 1f, onComplete: () => callbacks += 10);
        UITween.Scale(doomed.Transform, Vector3.Zero, 1f, onComplete: () => callbacks++);
        screen.World.RunFrame(0.1f);
        using (screen.World.Enter()) EngineObject.Destroy(doomed.GameObject);
        // Completing jumps to the target colour and runs the callback at once. It comes before
        // Kill, which therefore finds only the scale tween left and returns 1.
        completed.Complete();
        Assert.Equal(1, UITween.Kill(kept.GameObject));
        for (int i = 0; i < 20; i++) screen.World.RunFrame(0.1f);

        Assert.Equal(10, callbacks);
        Assert.Equal(Color.Red, kept.Color);
        // The single frame before the kill took the scale from 1 to 0.9, and killing leaves it
        // there instead of restoring or finishing it.
        Assert.Equal(0.9f, kept.Transform.LocalScale.X, 4);
    }
}
