/*
 * Checks that the maps can be walked and that they differ. The first test loads a map, bakes its
 * navigation and sends one agent from each zombie edge towards the base and another up to the
 * platform, then runs the world and looks at where they ended. Walker creates an agent and fails
 * at once when no path exists, so a gap in the navigation is told apart from an agent that got
 * stuck. The second test compares a simple fingerprint of the two maps.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match;

namespace Holdout.Game.Tests.Match.Maps;

/// <summary>Both battle maps, loaded and baked as a peer loads them, walked by agents the way zombies will walk them.</summary>
public sealed class MapTests
{
    /// <summary>
    /// The vector is a point on top of the map's platform. It is the climber's destination, and its
    /// Y is the height the climber has to reach.
    /// </summary>
    public static TheoryData<string, Vector3> Maps => new()
    {
        { GameScenes.Map0, new Vector3(0, 1.6f, 18) },
        { GameScenes.Map1, new Vector3(24, 2f, 0) },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void EveryEdgeReachesTheBaseAndTheRampsLeadOntoThePlatform(string map, Vector3 platformTop)
    {
        var world = new World(map, seed: 3);
        using World.Scope _ = world.Enter();
        GameLayers.Register(world);
        GameScenes.Register(world);
        world.Scenes.LoadScene(map);
        // Baking reads the loaded scene, so it must follow LoadScene and come before any agent
        // asks for a path.
        Navigation.For(world).Bake();

        MapLogic logic = world.Scenes.FindFirstObjectOfType<MapLogic>()!;
        Assert.True(logic.HasStandingBase);
        Assert.InRange(logic.SpawnPoints.Count, 8, 16);
        var colliders = new List<Collider>();
        world.Scenes.FindObjectsOfType(colliders);
        int solid = GameLayers.Of(GameLayers.Static), baseLayer = GameLayers.Of(GameLayers.Base);
        // The && binds tighter than the ||: a collider is either static on the Static layer or on
        // the Base layer.
        Assert.All(colliders, c => Assert.True(c.GameObject.Layer == solid && c.GameObject.IsStatic || c.GameObject.Layer == baseLayer, c.Name));

        GameObject edges = world.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).Single(o => o.Name == MapKit.ZombieSpawnsName);
        var walkers = new List<NavAgent>();
        // The goals are the map logic's own spawn points, reused in turn when there are more edges
        // than points: with 8 points, edge 8 goes to point 0 again.
        for (int i = 0; i < edges.Transform.ChildCount; i++)
            walkers.Add(Walker(world, edges.Transform.GetChild(i).Position, logic.SpawnPoints[i % logic.SpawnPoints.Count].Position));
        NavAgent climber = Walker(world, edges.Transform.GetChild(0).Position, platformTop);

        // Runs 2400 steps of 1/60 s, which is 40 seconds. At speed 6 an agent can cover up to 240
        // units of path in that time.
        for (int frame = 0; frame < 60 * 40; frame++) world.RunFrame(1f / 60f);

        // Only the distance on the ground counts, so a walker's height does not matter. Ten units
        // from the origin is close enough to have arrived.
        Assert.All(walkers, w => Assert.InRange(Flat(w.Transform.Position).Length(), 0f, 10f));
        // Allows 0.3 below the platform top: the climber must end above 1.3 on Map0 and above 1.7
        // on Map1. Staying on the ground fails.
        Assert.True(climber.Transform.Position.Y > platformTop.Y - 0.3f, $"the climber stayed at height {climber.Transform.Position.Y}");
    }

    [Fact]
    public void TheTwoMapsDifferInLayoutAndColour()
    {
        (int Boxes, Color Ground) Look(string map)
        {
            var world = new World(map, seed: 3);
            using World.Scope _ = world.Enter();
            GameLayers.Register(world);
            GameScenes.Register(world);
            world.Scenes.LoadScene(map);
            var renderers = new List<MeshRenderer>();
            world.Scenes.FindObjectsOfType(renderers);
            return (renderers.Count, renderers.First(r => r.Name == "Ground").Color);
        }

        // Each map is loaded into a world of its own, so objects of one are not counted in the
        // other. The tuples differ as soon as either the number of renderers or the ground colour
        // does.
        Assert.NotEqual(Look(GameScenes.Map0), Look(GameScenes.Map1));
    }

    private static NavAgent Walker(World world, Vector3 from, Vector3 to)
    {
        var go = new GameObject("Walker");
        // The position must be set before SetDestination, because the path is searched from where
        // the agent stands.
        go.Transform.Position = from;
        NavAgent agent = go.AddComponent<NavAgent>();
        agent.Speed = 6f;
        Assert.True(agent.SetDestination(to), $"no way from {from} to {to}");
        return agent;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
