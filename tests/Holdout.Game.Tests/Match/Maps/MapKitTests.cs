/*
 * Loads each listed map into a world of its own and checks the parts a match relies on: one base
 * at the origin with its labels, and one spawner using the current zombie catalogue's waves. The
 * spawn points must lie near the edges and look inward. Find collects the objects of one type from
 * the loaded scenes.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Match;

namespace Holdout.Game.Tests.Match.Maps;

public sealed class MapKitTests
{
    /// <summary>
    /// Built from MapList, so a map added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Maps => new(MapList.All.Select(m => m.SceneName));

    [Theory]
    [MemberData(nameof(Maps))]
    public void EachMapHasTheBaseInTheMiddleAndTheSpawnerAtTheEdgesWithTheHud(string map)
    {
        var world = new World(map);
        using World.Scope _ = world.Enter();
        GameLayers.Register(world);
        GameScenes.Register(world);
        world.Scenes.LoadScene(map);

        MainBase mainBase = Assert.Single(Find<MainBase>(world));
        Assert.Equal(Vector3.Zero, mainBase.Transform.Position);
        Assert.True(mainBase.GetComponent<ZombieTarget>()!.IsBase);
        Assert.NotNull(mainBase.hpLabel);
        Assert.NotNull(mainBase.WorldLabel);

        BotsSpawner bots = Assert.Single(Find<BotsSpawner>(world));
        Assert.Same(ZombieCatalogue.Current.Waves, bots.Waves);
        Assert.NotNull(bots.CurrentWaveLabel);
        Assert.True(bots._botSpawnPoints.Count >= 8);
        foreach (Transform point in bots._botSpawnPoints)
        {
            // Takes the larger of the two axis distances, which measures a square and not a
            // circle: (25, 3) passes, while (15, 15) fails although it is about 21 from the
            // middle.
            Assert.True(MathF.Max(MathF.Abs(point.Position.X), MathF.Abs(point.Position.Z)) > 20f, $"{point.GameObject.Name} is not at an edge");
            // A positive dot product means the point looks less than 90 degrees away from the
            // middle. Height is dropped first. At (25, 1, 0) facing -X the result is 25.
            Assert.True(Vector3.Dot(point.Forward, -point.Position with { Y = 0 }) > 0f, $"{point.GameObject.Name} faces away from the middle");
        }
    }

    private static List<T> Find<T>(World world) where T : class
    {
        var found = new List<T>();
        world.Scenes.FindObjectsOfType(found);
        return found;
    }
}
