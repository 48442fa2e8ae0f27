using Holdout.Engine;
using Holdout.Game.Profile;

namespace Holdout.Game.Tests.Profile;

public sealed class IDataStorageTests
{
    private const string Path = "GiftStorage";
    private const string Refused = "No Freee slots || Info.Count < 1!";

    [Fact]
    public void SavesJoinedFieldsInTheLowestFreeSlotAndLoadsThemBackAfterTheSlotNumber()
    {
        using var w = new ProfileWorld();
        Assert.Equal(0, IDataStorage.SaveData("", ["1", "10", "25"], -1));
        Assert.Equal("1_|_10_|_25", w.Prefs.GetString("_0"));
        Assert.Equal(["0", "1", "10", "25"], IDataStorage.LoadData("", 0));
    }

    [Fact]
    public void FreedSlotsAreReusedLowestFirst()
    {
        using var w = new ProfileWorld();
        for (int i = 0; i < 4; i++) IDataStorage.SaveData(Path, ["x"], -1);
        Assert.True(IDataStorage.DestroySaveData(Path, 2));
        Assert.True(IDataStorage.DestroySaveData(Path, 0));
        Assert.Equal(0, IDataStorage.SaveData(Path, ["a"], -1));
        Assert.Equal(2, IDataStorage.SaveData(Path, ["b"], -1));
        Assert.Equal(4, IDataStorage.SaveData(Path, ["c"], -1));
        Assert.False(IDataStorage.DestroySaveData(Path, 5));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void AnEmptyFieldListIsRefusedWithTheStoresMessage(int slot)
    {
        using var w = new ProfileWorld();
        Assert.Equal(-1, IDataStorage.SaveData(Path, [], slot));
        Assert.True(w.Log.Contains(LogLevel.Error, Refused));
        Assert.False(w.Prefs.HasKey("GiftStorage_0") || w.Prefs.HasKey("GiftStorage_5"));
    }

    [Fact]
    public void AFullPathRefusesAFreeSlotButStillOverwritesAGivenSlot()
    {
        using var w = new ProfileWorld();
        for (int i = 0; i < IDataStorage.SlotCount; i++) w.Prefs.SetString("GiftStorage_" + i, "old");
        Assert.Equal(-1, IDataStorage.GetFreeSlot(Path));
        Assert.Equal(-1, IDataStorage.SaveData(Path, ["new"], -1));
        Assert.True(w.Log.Contains(LogLevel.Error, Refused));
        Assert.Equal(999, IDataStorage.SaveData(Path, ["new"], 999));
        Assert.Equal("new", w.Prefs.GetString("GiftStorage_999"));
    }

    [Fact]
    public void EmptyFieldsSurviveTheSplit()
    {
        using var w = new ProfileWorld();
        w.Prefs.SetString("GiftStorage_3", "a_|__|_b");
        Assert.Equal(["3", "a", "", "b"], IDataStorage.LoadData(Path, 3));
    }

    [Fact]
    public void AnEmptyValueLoadsAsAbsentButKeepsItsSlotOccupied()
    {
        using var w = new ProfileWorld();
        w.Prefs.SetString("GiftStorage_0", "");
        Assert.Null(IDataStorage.LoadData(Path, 0));
        Assert.Null(IDataStorage.LoadData(Path, 1));
        Assert.Equal(1, IDataStorage.GetFreeSlot(Path));
    }
}
