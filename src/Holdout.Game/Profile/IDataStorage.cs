using System.Globalization;
using Holdout.Engine;

namespace Holdout.Game.Profile;

/// <summary>
/// Small records kept in the preferences, one per slot: the key is the collection's path, "_" and the slot number;
/// the value is the record's fields joined with <see cref="DataSplitKey"/>, unescaped. A slot is occupied while its
/// key exists, even with an empty value.
/// </summary>
public static class IDataStorage
{
    private static readonly Logger Logs = Log.For("profile");

    /// <summary>Field separator of every slot record; fields must not contain it.</summary>
    public const string DataSplitKey = "_|_";

    /// <summary>Slots per collection path.</summary>
    public const int SlotCount = 1000;

    /// <summary>Writes the record to <paramref name="slotId"/>, or to the lowest free slot when it is -1; returns the slot written, or -1 (logged) when no slot is free or there are no fields.</summary>
    public static int SaveData(string DataSavePath, IReadOnlyList<string> info, int slotId)
    {
        if (slotId == -1) slotId = GetFreeSlot(DataSavePath);
        if (slotId == -1 || info.Count < 1)
        {
            Logs.Error("No Freee slots || Info.Count < 1!");
            return -1;
        }
        Prefs.SetString(KeyOf(DataSavePath, slotId), string.Join(DataSplitKey, info));
        return slotId;
    }

    /// <summary>Saves a record that owns <paramref name="slotId"/> (a free slot for -1); returns the slot only when the record went there, else -1, so a new record always gives -1.</summary>
    public static int SaveInOwnSlot(string DataSavePath, IReadOnlyList<string> info, int slotId) =>
        SaveData(DataSavePath, info, slotId) == slotId ? slotId : -1;

    /// <summary>The slot number as text followed by the record's fields, or null when the slot is absent or empty.</summary>
    public static List<string>? LoadData(string DataSavePath, int slotId)
    {
        string text = LoadText(DataSavePath, slotId);
        if (text.Length == 0) return null;
        string[] fields = Split(text);
        var data = new List<string>(fields.Length + 1) { slotId.ToString(CultureInfo.InvariantCulture) };
        data.AddRange(fields);
        return data;
    }

    /// <summary>The slot's stored text as it is, "" when the slot is absent.</summary>
    public static string LoadText(string DataSavePath, int slotId) => Prefs.GetString(KeyOf(DataSavePath, slotId), "");

    /// <summary>A record's text cut into its fields; empty fields stay.</summary>
    public static string[] Split(string text) => text.Split(DataSplitKey);

    /// <summary>
    /// Hands a slot's loaded record to <paramref name="read"/>; false for an empty slot, and false with
    /// <paramref name="unreadableWarning"/> (slot, record) when <paramref name="read"/> refuses it. The record stays either way.
    /// </summary>
    public static bool TryLoadRecord(string DataSavePath, int slotId, Func<IReadOnlyList<string>, bool> read, Logger log, string unreadableWarning)
    {
        List<string>? data = LoadData(DataSavePath, slotId);
        if (data is null) return false;
        if (read(data)) return true;
        log.Warning(unreadableWarning, slotId, string.Join(DataSplitKey, data.Skip(1)));
        return false;
    }

    /// <summary>What <paramref name="loadSlot"/> gives for every slot, in ascending slot order, nulls left out.</summary>
    public static List<T> LoadEverySlot<T>(Func<int, T?> loadSlot) where T : class
    {
        var records = new List<T>();
        for (int slot = 0; slot < SlotCount; slot++)
            if (loadSlot(slot) is { } record) records.Add(record);
        return records;
    }

    /// <summary>The lowest slot whose key does not exist, or -1 when all are taken.</summary>
    public static int GetFreeSlot(string DataSavePath)
    {
        for (int slot = 0; slot < SlotCount; slot++)
            if (!Prefs.HasKey(KeyOf(DataSavePath, slot))) return slot;
        return -1;
    }

    /// <summary>Deletes the slot's key; false when it did not exist.</summary>
    public static bool DestroySaveData(string DataSavePath, int slotId)
    {
        string key = KeyOf(DataSavePath, slotId);
        if (!Prefs.HasKey(key)) return false;
        Prefs.DeleteKey(key);
        return true;
    }

    /// <summary>The preference key of one slot of a path.</summary>
    public static string KeyOf(string DataSavePath, int slotId) =>
        DataSavePath + "_" + slotId.ToString(CultureInfo.InvariantCulture);
}
