/*
 * Checks how a group of three toggles keeps its selection when a click may or may not leave all of
 * them off. Build lays the toggles side by side on a test screen and logs each value change as
 * text such as "toggle1 on". The tests then drive frames and clicks through the screen's driver
 * and compare the on states with that log, so the order of notifications is checked as well as the
 * result.
 */
using static Holdout.Engine.Tests.UI.TestScreen;

namespace Holdout.Engine.Tests.UI.Widgets;

public sealed class ToggleGroupTests
{
    private static (TestScreen screen, Toggle[] toggles, List<string> changes) Build(bool allowSwitchOff)
    {
        var screen = new TestScreen();
        var changes = new List<string>();
        var toggles = new Toggle[3];
        using var _ = screen.World.Enter();
        ToggleGroup group = new GameObject("group").AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        for (int i = 0; i < toggles.Length; i++)
        {
            Toggle t = toggles[i] = Widget<Toggle>("toggle" + i, screen.Canvas, 100 + i * 100, 100, 80, 80);
            t.Checkmark = ImageBox("check" + i, t, 10, 10, 60, 60);
            t.Group = group;
            // The listener captures this per-pass copy because a for loop has a single i, which
            // would read 3 in all the listeners by the time one ran.
            string name = "toggle" + i;
            t.OnValueChanged.AddListener(on => changes.Add(name + (on ? " on" : " off")));
        }
        return (screen, toggles, changes);
    }

    [Fact]
    public void ExactlyOneStaysOnWhenSwitchingOffIsNotAllowed()
    {
        var (screen, toggles, changes) = Build(allowSwitchOff: false);
        UIDriver d = screen.Driver;
        d.Frame(); // the group starts with none on: the first turns on
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));
        Assert.True(d.IsShown(toggles[0].Checkmark!));

        d.Click(toggles[1]);
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        Assert.Equal(["toggle0 on", "toggle0 off", "toggle1 on"], changes);
        Assert.False(d.IsShown(toggles[0].Checkmark!));
        Assert.True(d.IsShown(toggles[1].Checkmark!));

        d.Click(toggles[1]); // the one that is on cannot be turned off
        Assert.True(toggles[1].IsOn);
        Assert.Equal(3, changes.Count);

        // Setting a toggle silently still moves the group's selection, so toggle1 goes off, yet
        // neither toggle reports it and the log stays at three entries.
        toggles[2].SetIsOnWithoutNotify(true);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Assert.Equal(3, changes.Count);
    }

    [Fact]
    public void AllMayBeOffWhenSwitchingOffIsAllowed()
    {
        var (screen, toggles, changes) = Build(allowSwitchOff: true);
        UIDriver d = screen.Driver;
        d.Frame();
        Assert.All(toggles, t => Assert.False(t.IsOn));
        d.Click(toggles[2]);
        d.Click(toggles[2]);
        Assert.All(toggles, t => Assert.False(t.IsOn));
        Assert.Equal(["toggle2 on", "toggle2 off"], changes);
    }
}
