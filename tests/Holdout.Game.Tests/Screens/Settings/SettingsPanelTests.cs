/*
 * Operates the settings panel in the menu with mouse and keyboard and checks that each change
 * reaches GameSettings at once, without a confirming step. Open brings up the panel, after which
 * controls are found by name and driven through the world's UI driver. The tests read back the
 * setting, the text on screen and, for some, the stored preference or the sound that was played.
 */
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Screens.Settings;
using Holdout.Game.Settings;

namespace Holdout.Game.Tests.Screens.Settings;

public sealed class SettingsPanelTests
{
    /// <summary>
    /// Expects a menu in which the Settings button can be clicked, and fails if there is not
    /// exactly one panel.
    /// </summary>
    private static SettingsPanel Open(MenuWorld w)
    {
        w.Click("Settings");
        SettingsPanel panel = EngineObject.FindObjectsOfType<SettingsPanel>().Single();
        Assert.True(panel.IsOpen);
        return panel;
    }

    private static Slider SliderNamed(string name) => EngineObject.FindObjectsOfType<Slider>().Single(s => s.Name == name);

    [Fact]
    public void DraggingASliderStoresTheSettingAtOnce()
    {
        using var w = new MenuWorld();
        Open(w);
        Slider slider = SliderNamed("Mouse sensitivity");
        RectTransform track = slider.GetComponent<RectTransform>()!;
        // Dragging from the middle of the track to its right end must give the maximum; the
        // comparisons allow for float rounding at three decimals.
        w.Driver.Drag(w.Driver.PointOn(track, 0.5f), w.Driver.PointOn(track, 1f));
        Assert.Equal(GameSettings.MaxSensitivity, GameSettings.MouseSensitivity, 3);
        Assert.Equal(GameSettings.MaxSensitivity, w.Prefs.GetFloat(GameSettings.MouseSensitivityKey), 3);
        Assert.Contains("5.00", w.Driver.ShownTexts());

        // A plain click on the track sets the value too: a quarter of the way along gives about
        // 0.25.
        w.Driver.Click(w.Driver.PointOn(SliderNamed("Interface volume").GetComponent<RectTransform>()!, 0.25f));
        Assert.InRange(GameSettings.InterfaceVolume, 0.2f, 0.3f);
        var audio = (SilentAudioBackend)w.World.Audio;
        w.Click("Close");
        w.Click("Skins Tab");
        SFXSounder sfx = SFXSounder.Instance!;
        // The tab click is the last sound played, and its volume must be the clip's own volume
        // times the new interface volume, which shows that the setting takes effect without a
        // restart.
        Assert.Equal((sfx.ClickSound.Clip!.Name, sfx.ClickSound.Volume * GameSettings.InterfaceVolume), (audio.Played[^1].ClipName, audio.Played[^1].Volume));
    }

    [Fact]
    public void TogglesAndTheFrameCapChangeTheirSettings()
    {
        using var w = new MenuWorld();
        Open(w);
        w.Driver.Click(EngineObject.FindObjectsOfType<Toggle>().Single(t => t.Name == "Invert Y"));
        w.Driver.Click(EngineObject.FindObjectsOfType<Toggle>().Single(t => t.Name == "Fullscreen"));
        Assert.True(GameSettings.InvertY);
        Assert.True(GameSettings.Fullscreen);
        w.Click("Frame cap");
        Assert.Equal(90, GameSettings.FrameRateCap);
        Assert.Contains("90 FPS", w.Driver.ShownTexts());
        // The button cycles through the caps: the first click went from 60 to 90, and four more
        // reach 0, which is shown as Unlimited.
        for (int i = 0; i < 4; i++) w.Click("Frame cap");
        Assert.Equal(0, GameSettings.FrameRateCap);
        Assert.Contains("Unlimited", w.Driver.ShownTexts());
    }

    [Fact]
    public void ABindingButtonTakesTheNextKeyAndEscapeCancelsThenCloses()
    {
        using var w = new MenuWorld();
        SettingsPanel panel = Open(w);
        w.Click(nameof(KeyAction.Jump));
        Assert.Equal(KeyAction.Jump, panel.Capturing);
        Assert.Contains("Press a key", w.Driver.ShownTexts());
        w.Driver.PressKey(Key.K);
        Assert.Equal(Key.K, GameSettings.GetKey(KeyAction.Jump));
        Assert.Contains("K", w.Driver.ShownTexts());

        // Sprint still has its default key here, which shows how a key name of two words is
        // displayed.
        Assert.Contains("Left Shift", w.Driver.ShownTexts());
        Assert.Equal(("7", "Page Up", "F11"), (SettingsPanel.KeyName(Key.Digit7), SettingsPanel.KeyName(Key.PageUp), SettingsPanel.KeyName(Key.F11)));
        w.Click(nameof(KeyAction.Sprint));
        // While a key is being captured, Escape cancels the capture and leaves both the binding
        // and the panel alone; only the next Escape closes the panel.
        w.Driver.PressKey(Key.Escape);
        Assert.Null(panel.Capturing);
        Assert.Equal(Key.LeftShift, GameSettings.GetKey(KeyAction.Sprint));
        Assert.True(panel.IsOpen);
        w.Driver.PressKey(Key.Escape);
        Assert.False(panel.IsOpen);
    }
}
