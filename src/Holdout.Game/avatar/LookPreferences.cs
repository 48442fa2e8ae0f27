using Holdout.Engine;

namespace Holdout.Game;

/// <summary>The look settings in the preferences: the settings screen writes them, the avatar reads them every frame.</summary>
public static class LookPreferences
{
    public const string MouseSensitivityKey = "Settings_MouseSensitivity";
    public const string ZoomSensitivityKey = "Settings_ZoomSensitivity";
    public const string InvertYKey = "Settings_InvertY";

    /// <summary>Degrees of turn per pixel of mouse motion at a sensitivity of 1.</summary>
    public const float DegreesPerPixel = 0.12f;

    /// <summary>The mouse sensitivity factor, 1 unless set; a stored value out of 0.05 to 20 (or not a number) reads as 1.</summary>
    public static float MouseSensitivity => Factor(MouseSensitivityKey, 1f);

    /// <summary>The factor applied on top while zoomed, 0.5 unless set (same bounds).</summary>
    public static float ZoomSensitivity => Factor(ZoomSensitivityKey, 0.5f);

    public static bool InvertY => Prefs.GetInt(InvertYKey, 0) != 0;

    private static float Factor(string key, float fallback)
    {
        float value = Prefs.GetFloat(key, fallback);
        return value is >= 0.05f and <= 20f ? value : fallback;
    }
}
