using System.Globalization;
using Holdout.Engine;

namespace Holdout.Game.Settings;

/// <summary>
/// The player's settings, kept in the preferences under the keys below and read from there on every access, so a
/// change made in the settings panel applies at once wherever it is read. Stored values outside their range (a
/// corrupt or hand-edited profile) read as the nearest allowed value; unreadable ones as the default.
/// <see cref="Version"/> counts changes, for readers that apply a setting only when it moved (window, audio device).
/// </summary>
public static class GameSettings
{
    public const string MouseSensitivityKey = "Settings_MouseSensitivity";
    public const string ZoomSensitivityKey = "Settings_ZoomSensitivity";
    public const string FieldOfViewKey = "Settings_FieldOfView";
    public const string InvertYKey = "Settings_InvertY";
    public const string MasterVolumeKey = "Settings_MasterVolume";
    public const string EffectsVolumeKey = "Settings_EffectsVolume";
    public const string InterfaceVolumeKey = "Settings_InterfaceVolume";
    public const string FullscreenKey = "Settings_Fullscreen";
    /// <summary>The same key the command line's frame cap writes, so both agree.</summary>
    public const string FrameRateCapKey = "FrameRateCap";
    /// <summary>Key bindings are stored under this prefix and the action's name, as the key's name ("Settings_Key_Jump" = "Space").</summary>
    public const string KeyBindingPrefix = "Settings_Key_";

    public const float MinSensitivity = 0.1f, MaxSensitivity = 5f;
    public const float MinFieldOfView = 50f, MaxFieldOfView = 110f;
    public const int DefaultFrameRateCap = 60, MaxFrameRateCap = 1000;

    /// <summary>The frame caps the panel offers; 0 is no cap.</summary>
    public static readonly int[] FrameRateCaps = [30, 60, 90, 120, 144, 240, 0];

    private static readonly WorldLocal<int> Versions = new();
    // Built once, so reading a binding every frame builds no key strings.
    private static readonly string[] BindingKeys = Enum.GetValues<KeyAction>().Select(a => KeyBindingPrefix + a).ToArray();

    /// <summary>Rises by one with every change made through these setters, per world.</summary>
    public static int Version => Versions.Value;

    /// <summary>Mouse look multiplier.</summary>
    public static float MouseSensitivity
    {
        get => ReadFloat(MouseSensitivityKey, 1f, MinSensitivity, MaxSensitivity);
        set => WriteFloat(MouseSensitivityKey, Math.Clamp(value, MinSensitivity, MaxSensitivity));
    }

    /// <summary>Look multiplier while aiming down the sights.</summary>
    public static float ZoomSensitivity
    {
        get => ReadFloat(ZoomSensitivityKey, 0.6f, MinSensitivity, MaxSensitivity);
        set => WriteFloat(ZoomSensitivityKey, Math.Clamp(value, MinSensitivity, MaxSensitivity));
    }

    /// <summary>Vertical field of view of the match camera, in degrees.</summary>
    public static float FieldOfView
    {
        get => ReadFloat(FieldOfViewKey, 70f, MinFieldOfView, MaxFieldOfView);
        set => WriteFloat(FieldOfViewKey, Math.Clamp(value, MinFieldOfView, MaxFieldOfView));
    }

    /// <summary>Whether moving the mouse up looks down.</summary>
    public static bool InvertY
    {
        get => Prefs.GetInt(InvertYKey, 0) != 0;
        set => WriteInt(InvertYKey, value ? 1 : 0);
    }

    /// <summary>Loudness of everything, 0 to 1.</summary>
    public static float MasterVolume
    {
        get => ReadFloat(MasterVolumeKey, 1f, 0f, 1f);
        set => WriteFloat(MasterVolumeKey, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Loudness of the match's effects (shots, zombies, hits), 0 to 1, under the master volume.</summary>
    public static float EffectsVolume
    {
        get => ReadFloat(EffectsVolumeKey, 1f, 0f, 1f);
        set => WriteFloat(EffectsVolumeKey, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Loudness of the menus' sounds, 0 to 1, under the master volume.</summary>
    public static float InterfaceVolume
    {
        get => ReadFloat(InterfaceVolumeKey, 1f, 0f, 1f);
        set => WriteFloat(InterfaceVolumeKey, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Whether the window covers the screen.</summary>
    public static bool Fullscreen
    {
        get => Prefs.GetInt(FullscreenKey, 0) != 0;
        set => WriteInt(FullscreenKey, value ? 1 : 0);
    }

    /// <summary>Frames per second at most; 0 is no cap.</summary>
    public static int FrameRateCap
    {
        get => Math.Clamp(Prefs.GetInt(FrameRateCapKey, DefaultFrameRateCap), 0, MaxFrameRateCap);
        set => WriteInt(FrameRateCapKey, Math.Clamp(value, 0, MaxFrameRateCap));
    }

    /// <summary>The key bound to an action: the stored one, or the default when none (or an unknown name) is stored.</summary>
    public static Key GetKey(KeyAction action)
    {
        string stored = Prefs.GetString(BindingKeys[(int)action], "");
        return Enum.TryParse(stored, out Key key) && key != Key.None && Enum.IsDefined(key) ? key : DefaultKey(action);
    }

    /// <summary>Binds a key to an action. A key already bound to another action moves here, and that action takes this one's old key.</summary>
    public static void SetKey(KeyAction action, Key key)
    {
        if (key == Key.None || !Enum.IsDefined(key)) return;
        Key old = GetKey(action);
        foreach (KeyAction other in Enum.GetValues<KeyAction>())
            if (other != action && GetKey(other) == key) Prefs.SetString(BindingKeys[(int)other], old.ToString());
        Prefs.SetString(BindingKeys[(int)action], key.ToString());
        Versions.Value++;
    }

    /// <summary>The binding an action has on a fresh profile.</summary>
    public static Key DefaultKey(KeyAction action) => action switch
    {
        KeyAction.MoveForward => Key.W,
        KeyAction.MoveBack => Key.S,
        KeyAction.MoveLeft => Key.A,
        KeyAction.MoveRight => Key.D,
        KeyAction.Jump => Key.Space,
        KeyAction.Sprint => Key.LeftShift,
        KeyAction.TurnLeft => Key.Q,
        _ => Key.E,
    };

    private static float ReadFloat(string key, float fallback, float min, float max)
    {
        float value = Prefs.GetFloat(key, fallback);
        return float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
    }

    private static void WriteFloat(string key, float value)
    {
        Prefs.SetFloat(key, value);
        Versions.Value++;
    }

    private static void WriteInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        Versions.Value++;
    }

    /// <summary>A slider's value as the panel shows it ("1.25", "70").</summary>
    public static string Format(float value, int decimals) => value.ToString(decimals == 0 ? "0" : "0." + new string('0', decimals), CultureInfo.InvariantCulture);
}
