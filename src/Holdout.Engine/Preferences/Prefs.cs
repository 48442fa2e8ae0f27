namespace Holdout.Engine;

/// <summary>
/// The current world's preferences, for game code: <c>Prefs.GetInt("PlayerLevel", 1)</c>.
/// Every call needs a current world (<see cref="World.Current"/> throws otherwise).
/// </summary>
public static class Prefs
{
    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    public static int GetInt(string key, int defaultValue = 0) => World.Current.Preferences.GetInt(key, defaultValue);

    /// <summary>The stored float, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => World.Current.Preferences.GetFloat(key, defaultValue);

    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    public static string GetString(string key, string defaultValue = "") => World.Current.Preferences.GetString(key, defaultValue);

    /// <summary>Stores an integer under the key, replacing any value of any kind.</summary>
    public static void SetInt(string key, int value) => World.Current.Preferences.SetInt(key, value);

    /// <summary>Stores a float under the key, replacing any value of any kind.</summary>
    public static void SetFloat(string key, float value) => World.Current.Preferences.SetFloat(key, value);

    /// <summary>Stores text under the key, replacing any value of any kind; null is stored as empty text.</summary>
    public static void SetString(string key, string value) => World.Current.Preferences.SetString(key, value);

    /// <summary>Whether the key holds a value of any kind.</summary>
    public static bool HasKey(string key) => World.Current.Preferences.HasKey(key);

    /// <summary>Removes the key; nothing happens when it is absent.</summary>
    public static void DeleteKey(string key) => World.Current.Preferences.DeleteKey(key);
}
