/*
 * Takes each case of PreferenceCases through one life cycle in a memory store and in a SQLite
 * store: absent, written, overwritten by another kind, written back, deleted. StoresAndCases pairs
 * the store names with the case names, and the test looks up the key and value by name.
 */
namespace Holdout.Engine.Tests.Preferences;

/// <summary>What every <see cref="IPreferences"/> store does, run against each of them.</summary>
public sealed class PreferencesContractTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public static TheoryData<string, string> StoresAndCases()
    {
        var data = new TheoryData<string, string>();
        foreach (string store in new[] { "memory", "sqlite" })
            foreach (string name in PreferenceCases.All.Keys)
                data.Add(store, name);
        return data;
    }

    [Theory]
    [MemberData(nameof(StoresAndCases))]
    public void StoreKeepsEachValueByKeyAndKind(string store, string caseName)
    {
        (string key, object? value) = PreferenceCases.All[caseName];
        using IPreferences prefs = store == "memory" ? new MemoryPreferences() : SqlitePreferences.Open(_folder.File("profile.db"));
        // Checked again at the end, so a write or delete that reaches beyond its own key shows.
        prefs.SetString("neighbour", "untouched");

        PreferenceCases.AssertAbsent(prefs, key);

        PreferenceCases.Write(prefs, key, value);
        PreferenceCases.AssertHolds(prefs, key, value);

        // An int gives way to text, a float to 17, and text or null to 2.75f, so the old kind must
        // stop reading back.
        object other = PreferenceCases.OtherKind(value);
        PreferenceCases.Write(prefs, key, other);
        PreferenceCases.AssertHolds(prefs, key, other);

        PreferenceCases.Write(prefs, key, value);
        PreferenceCases.AssertHolds(prefs, key, value);

        prefs.DeleteKey(key);
        PreferenceCases.AssertAbsent(prefs, key);
        // Deleting a key that is already gone must not throw.
        prefs.DeleteKey(key);
        PreferenceCases.AssertAbsent(prefs, key);

        PreferenceCases.AssertHolds(prefs, "neighbour", "untouched");
    }

    public void Dispose() => _folder.Dispose();
}
