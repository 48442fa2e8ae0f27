/*
 * Checks that map indices, list positions and scene names agree with each other. Special scenes
 * such as staging and game over, and an index just past the list, must give position -1 and still
 * have a name to show.
 */
using Holdout.Game.Composition;
using Holdout.Game.Match.Maps;
using Holdout.Game.Screens.MatchEnd;

namespace Holdout.Game.Tests.Match.Maps;

public sealed class MapListTests
{
    /// <summary>
    /// The last row takes the index one past the end, whose name is just its number. The sum is
    /// worked out before the empty string turns it into text, so 2 and 5 would give "7" and not
    /// "25".
    /// </summary>
    public static TheoryData<MapIndex, int, string> Indices => new()
    {
        { MapIndex.Staging, -1, "Staging" },
        { MapIndex.GameOver, -1, "GameOver" },
        { MapIndex.Map0, 0, GameScenes.Map0 },
        { MapIndex.Map1, 1, GameScenes.Map1 },
        { MapList.IndexAt(MapList.All.Count), -1, MapList.All.Count + (int)MapIndex.Map0 + "" },
    };

    [Theory]
    [MemberData(nameof(Indices))]
    public void AnIndexFindsItsMapAndTheSpecialScenesAndIndicesPastTheListFindNone(MapIndex index, int position, string shown)
    {
        Assert.Equal(position, MapList.PositionOf((int)index));
        Assert.Equal(shown, MapList.NameOf(index));
        // Only a real position can be turned back into an index, so rows with -1 skip the return
        // trip.
        if (position >= 0) Assert.Equal(index, MapList.IndexAt(position));
    }

    [Fact]
    public void EveryMapIsAFightingSceneUnderItsOwnName()
    {
        Assert.Equal(MapList.All.Count, MapList.All.Select(m => m.SceneName).Distinct().Count());
        Assert.All(MapList.All, m => Assert.True(MapList.IsMapScene(m.SceneName)));
        Assert.All(new[] { GameScenes.Intro, GameScenes.Staging, GameScenes.GameOver, "" }, s => Assert.False(MapList.IsMapScene(s)));
    }
}
