/*
 * Checks how the static GameSettings reads and writes the preferences of the world that is
 * currently entered. Each test enters a world through Enter, and passing the same preferences to a
 * second world plays the part of a restart. Stored values are treated as unreliable input: they
 * are limited or replaced by a default when read.
 */
using Holdout.Engine;
using Holdout.Game.Settings;

namespace Holdout.Game.Tests.Settings;

public sealed class GameSettingsTests
{
    /// <summary>
    /// The caller must dispose the returned scope, since the settings follow the entered world for
    /// as long as it lasts.
    /// </summary>
    private static World.Scope Enter(IPreferences prefs, out World world)
    {
        world = new World("settings", 1) { Preferences = prefs };
        return world.Enter();
    }

    [Fact]
    public void AFreshProfileReadsTheDefaults()
    {
        using var _ = Enter(new MemoryPreferences(), out World _);
        Assert.Equal((1f, 0.6f, 70f, false), (GameSettings.MouseSensitivity, GameSettings.ZoomSensitivity, GameSettings.FieldOfView, GameSettings.InvertY));
        Assert.Equal((1f, 1f, 1f), (GameSettings.MasterVolume, GameSettings.EffectsVolume, GameSettings.InterfaceVolume));
        Assert.Equal((false, 60), (GameSettings.Fullscreen, GameSettings.FrameRateCap));
        // The keys are listed in the declaration order of KeyAction, so reordering or adding an
        // action changes this expectation.
        Assert.Equal([Key.W, Key.S, Key.A, Key.D, Key.Space, Key.LeftShift, Key.Q, Key.E], Enum.GetValues<KeyAction>().Select(GameSettings.GetKey));
    }

    /// <summary>
    /// Finite values are limited to the range, so 50 reads as 5 and -3 as 0.1. NaN and negative
    /// infinity read as the default instead, which is why negative infinity gives a volume of 1 and
    /// not the low end.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.MouseSensitivityKey, 50f, 5f)]
    [InlineData(GameSettings.MouseSensitivityKey, -3f, 0.1f)]
    [InlineData(GameSettings.MouseSensitivityKey, float.NaN, 1f)]
    [InlineData(GameSettings.FieldOfViewKey, 10f, 50f)]
    [InlineData(GameSettings.MasterVolumeKey, 7f, 1f)]
    [InlineData(GameSettings.InterfaceVolumeKey, float.NegativeInfinity, 1f)]
    public void AStoredValueOutsideItsRangeReadsAsTheNearestAllowedOne(string key, float stored, float read)
    {
        var prefs = new MemoryPreferences();
        prefs.SetFloat(key, stored);
        using var _ = Enter(prefs, out World _);
        // The last arm stands for the interface volume, so a row with another key needs its own
        // arm.
        float value = key switch
        {
            GameSettings.MouseSensitivityKey => GameSettings.MouseSensitivity,
            GameSettings.FieldOfViewKey => GameSettings.FieldOfView,
            GameSettings.MasterVolumeKey => GameSettings.MasterVolume,
            _ => GameSettings.InterfaceVolume,
        };
        Assert.Equal(read, value);
    }

    [Fact]
    public void ChangesAreStoredAtOnceAndCountedAndSurviveARestart()
    {
        var prefs = new MemoryPreferences();
        // The first world is left before the second is entered, so the values read at the end can
        // only come from the preferences.
        using (Enter(prefs, out World _))
        {
            int version = GameSettings.Version;
            GameSettings.MouseSensitivity = 2.5f;
            GameSettings.InvertY = true;
            GameSettings.FrameRateCap = 5000;
            // Three assignments count as three changes, including the frame cap, which is stored
            // limited to its maximum.
            Assert.Equal(version + 3, GameSettings.Version);
            Assert.Equal(2.5f, prefs.GetFloat(GameSettings.MouseSensitivityKey));
        }
        using var _ = Enter(prefs, out World _);
        Assert.Equal((2.5f, true, GameSettings.MaxFrameRateCap), (GameSettings.MouseSensitivity, GameSettings.InvertY, GameSettings.FrameRateCap));
    }

    [Fact]
    public void BindingAKeyInUseSwapsTheTwoActionsAndJunkReadsAsTheDefault()
    {
        var prefs = new MemoryPreferences();
        using var _ = Enter(prefs, out World _);
        // Jump takes W from MoveForward, which receives Jump's former Space, so neither action is
        // left without a key.
        GameSettings.SetKey(KeyAction.Jump, Key.W);
        Assert.Equal((Key.W, Key.Space), (GameSettings.GetKey(KeyAction.Jump), GameSettings.GetKey(KeyAction.MoveForward)));
        // Key.None is refused as a binding and leaves W in place.
        GameSettings.SetKey(KeyAction.Jump, Key.None);
        Assert.Equal(Key.W, GameSettings.GetKey(KeyAction.Jump));
        prefs.SetString(GameSettings.KeyBindingPrefix + nameof(KeyAction.Sprint), "NoSuchKey");
        Assert.Equal(Key.LeftShift, GameSettings.GetKey(KeyAction.Sprint));
        // A number needs its own case, because enum parsing accepts any numeric text even when no
        // member has that value.
        prefs.SetString(GameSettings.KeyBindingPrefix + nameof(KeyAction.Sprint), "9999");
        Assert.Equal(Key.LeftShift, GameSettings.GetKey(KeyAction.Sprint));
    }
}
