/*
 * Checks that a Slider turns pointer positions into values, places its fill and handle to match,
 * and raises its event only when the value changes. Drags go through the UIDriver, and a listener
 * collects the reported values.
 */
using System.Numerics;
using static Holdout.Engine.Tests.UI.TestScreen;

namespace Holdout.Engine.Tests.UI.Widgets;

public sealed class SliderTests
{
    // The slider spans canvas x 100..300; its value runs 0..10.
    [Theory]
    [InlineData(false, 150f, 150f, 2.5f)] // a press sets the value at once
    [InlineData(false, 150f, 250f, 7.5f)] // the value follows the drag
    [InlineData(false, 150f, 900f, 10f)] // clamped at the end
    [InlineData(false, 250f, 20f, 0f)] // and at the start
    [InlineData(true, 150f, 153f, 3f)] // whole numbers round (2.65 → 3)
    [InlineData(true, 150f, 148f, 2f)]
    public void TheValueFollowsThePointerAlongTheSlider(bool wholeNumbers, float pressX, float releaseX, float expected)
    {
        var screen = new TestScreen();
        Slider slider;
        RectTransform fill, handle;
        using (screen.World.Enter())
        {
            slider = Widget<Slider>("slider", screen.Canvas, 100, 100, 200, 20);
            fill = ImageBox("fill", slider, 0, 0, 0, 0).RectTransform;
            handle = ImageBox("handle", slider, 0, 0, 10, 0).RectTransform;
            // Box sets the pivot to the lower left; centring it puts the handle's middle, not its
            // left edge, on the value.
            handle.Pivot = new Vector2(0.5f, 0.5f);
            (slider.MaxValue, slider.WholeNumbers, slider.FillRect, slider.HandleRect) = (10, wholeNumbers, fill, handle);
        }
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // Canvas y 110 is the middle of the slider, which is 20 high from 100. Canvas x 150 is 50
        // of 200 units along, so the value is 0.25 × 10 = 2.5.
        screen.Driver.Drag(Screen(pressX, 110), Screen(releaseX, 110), steps: 2);

        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(expected, values[^1], 3);
        Assert.Equal(slider.NormalizedValue, fill.AnchorMax.X, 4);
        // Fill and handle are placed by their anchors, so they keep to the same fraction of the
        // slider whatever its width.
        Assert.Equal(new Vector2(slider.NormalizedValue, 0), handle.AnchorMin);
        Assert.Equal(100 + 200 * slider.NormalizedValue, handle.CanvasRect.Center.X, 2);
    }

    [Fact]
    public void SettingTheValueClampsAndNotifiesOnlyOnChange()
    {
        var screen = new TestScreen();
        Slider slider;
        using (screen.World.Enter()) slider = Widget<Slider>("slider", screen.Canvas, 100, 100, 200, 20);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // The range still ends at 1 here, so 5 is stored and reported as 1, and assigning 1
        // afterwards reports nothing.
        slider.Value = 5;
        slider.Value = 1;
        slider.MinValue = 2;
        slider.SetValueWithoutNotify(0.5f);
        slider.Value = 2;
        // Listeners get the clamped values, and the 0.5 set without notifying never shows up.
        Assert.Equal([1f, 2f], values);
    }
}
