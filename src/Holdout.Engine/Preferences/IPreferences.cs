namespace Holdout.Engine;

/// <summary>
/// The device's key-value store. Every set is durable when it returns; reads never touch the disk.
/// A value is stored with its kind: reading a key as another kind than it was stored as gives the default.
/// </summary>
public interface IPreferences : IDisposable
{
    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The stored float, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores an integer under the key, replacing any value of any kind.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float under the key, replacing any value of any kind.</summary>
    void SetFloat(string key, float value);

    /// <summary>Stores text under the key, replacing any value of any kind.</summary>
    void SetString(string key, string value);

    /// <summary>Whether the key holds a value of any kind.</summary>
    bool HasKey(string key);

    /// <summary>Removes the key; nothing happens when it is absent.</summary>
    void DeleteKey(string key);

    /// <summary>Whether changes that the disk refused are still waiting to be saved (they are kept in memory meanwhile).</summary>
    bool HasUnsavedChanges => false;

    /// <summary>Tries again to save the changes the disk refused; true when nothing is left unsaved. Cheap when nothing is.</summary>
    bool TrySaveUnsaved() => true;
}
