/*
 * Walks agents over grids drawn as text and checks where they end up. Each test builds a Scene,
 * which owns a world and its navigation, places agents in it, gives them a destination or a target
 * set, and then calls Run to advance time in fixed ticks. Navigation does not step by itself here,
 * so nothing moves between calls to Run. Positions are compared with Flat after the run, with a
 * tolerance in metres.
 */
using System.Numerics;

namespace Holdout.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    private const float Tick = 1f / 60f;

    private sealed class Scene
    {
        public readonly World World = new("nav", seed: 1);
        /// <summary>
        /// Qualified with Engine because plain Navigation would mean the enclosing namespace here.
        /// </summary>
        public readonly Engine.Navigation Navigation;

        public Scene(NavGrid grid)
        {
            Navigation = Engine.Navigation.For(World);
            // Leaves Run as the one that steps navigation, so the simulated time is what a test
            // asked for.
            Navigation.AutoStep = false;
            Navigation.UseGrid(grid);
        }

        public NavAgent Agent(Vector3 at)
        {
            using World.Scope _ = World.Enter();
            var go = new GameObject("agent");
            go.Transform.Position = at;
            return go.AddComponent<NavAgent>();
        }

        public void Run(float seconds, Action? eachTick = null)
        {
            using World.Scope _ = World.Enter();
            // Cuts down to whole ticks, so float rounding can leave a run one tick short: 20 s is
            // about 1200 steps. The callback sees the state before each step.
            for (int i = 0; i < (int)(seconds / Tick); i++)
            {
                eachTick?.Invoke();
                Navigation.Step(Tick);
            }
        }
    }

    /// <summary>
    /// Distance on the ground plane; height is ignored.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    // A room split by a wall with one door (x = 9), and a closed box in the corner (x 14..17, z 12..15).
    private static readonly string[] Rooms =
    [
        "..................",
        "..................",
        "..................",
        "..................",
        "..................",
        "..................",
        ".........#####....",
        ".........#...#....",
        ".........#...#....",
        ".........#####....",
        "########.#########",
        "..................",
        "..............####",
        "..............#..#",
        "..............#..#",
        "..............####",
    ];

    /// <summary>
    /// Numbers are columns and rows of the map above. Row 10 is the dividing wall and column 8 its
    /// one gap, so the first two cases must pass through there, while the third stays in the room
    /// and has to go round the block.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 4, 14)]   // through the door
    [InlineData(16, 2, 1, 14)]  // the long way round to the door
    [InlineData(6, 4, 15, 4)]   // around the block in the first room
    public void ReachesItsDestinationAroundWallsAndThroughTheDoor(int fromX, int fromZ, int toX, int toZ)
    {
        var scene = new Scene(GridFixture.FromRows(Rooms));
        NavAgent agent = scene.Agent(GridFixture.At(fromX, fromZ));
        Vector3 goal = GridFixture.At(toX, toZ);
        using (scene.World.Enter()) Assert.True(agent.SetDestination(goal));
        scene.Run(20f);
        Assert.True(Flat(agent.Transform.Position, goal) < 0.2f, $"ended at {agent.Transform.Position}");
        // Exactly zero: an agent that still circles or jitters around its goal fails, even when it
        // is close enough.
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void AnUnreachableDestinationLeadsToTheNearestReachablePlace()
    {
        var scene = new Scene(GridFixture.FromRows(Rooms));
        NavAgent agent = scene.Agent(GridFixture.At(2, 2));
        // Opened before the destination is set, so that it covers the request as well as the walk.
        using var capture = scene.World.Log.Capture();
        // The goal is a floor cell, but walls close it in. The request is still accepted, and the
        // agent heads for the closest place it can get to.
        using (scene.World.Enter()) Assert.True(agent.SetDestination(GridFixture.At(16, 14)));  // inside the closed box
        scene.Run(20f);
        // The floor nearest the box's inside, from the agent's side, is beside the box's wall, 3 m off.
        Vector3 end = agent.Transform.Position;
        // From column 16, row 14 the nearest floor outside is column 13 in the same row or row 11
        // in the same column, both 3 m away; 0.1 m is left for stopping short.
        Assert.True(Flat(end, GridFixture.At(16, 14)) < 3.1f, $"ended at {end}");
        Assert.True(agent.Velocity.Length() < 0.01f);
        Assert.False(capture.Contains(LogLevel.Warning, ""));
        Assert.False(capture.Contains(LogLevel.Error, ""));
    }

    [Fact]
    public void FiftyAgentsChasingOnePointKeepApart()
    {
        var scene = new Scene(GridFixture.FromRows(Rooms));
        var agents = new List<NavAgent>();
        // Fills rows of 18 columns, one agent to a cell, so they start at least 1 m apart: agent
        // 40 stands in column 4 of row 2.
        for (int i = 0; i < 50; i++) agents.Add(scene.Agent(GridFixture.At(i % 18, i / 18)));
        Vector3 goal = GridFixture.At(8, 13);
        using (scene.World.Enter())
            foreach (NavAgent a in agents) Assert.True(a.SetDestination(goal));
        scene.Run(30f);
        float closest = float.MaxValue;
        string pair = "";
        // Starting at i + 1 visits each pair once, 1225 pairs for 50 agents.
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
            {
                float d = Flat(agents[i].Transform.Position, agents[j].Transform.Position);
                if (d < closest) { closest = d; pair = $"{agents[i].Transform.Position} {agents[j].Transform.Position}"; }
            }
        // Radius 0.35 each: touching agents stand 0.7 m apart; none overlaps another by more than about half.
        Assert.True(closest > 0.35f, $"two agents {closest} m apart: {pair}");
        // They crowd round the goal rather than stopping far off.
        Assert.True(agents.Min(a => Flat(a.Transform.Position, goal)) < 0.5f);
        Assert.True(agents.Count(a => Flat(a.Transform.Position, goal) < 6f) > 40);
    }

    [Fact]
    public void AgentsWhoseDestinationsOutnumberTheFieldsPlanTheirOwnPaths()
    {
        // The fixed seeds make the maze and the chosen journeys the same in each run.
        var scene = new Scene(GridFixture.FromRows(GridFixture.RandomRows(5, 60, 60, 0.15)));
        var agents = new List<(NavAgent Agent, Vector3 Goal)>();
        var random = new System.Random(5);
        using (scene.World.Enter())
        {
            NavGrid grid = scene.Navigation.Grid!;
            while (agents.Count < 40)
            {
                Vector3 from = grid.NodeCenter(random.Next(grid.NodeCount)), to = grid.NodeCenter(random.Next(grid.NodeCount));
                // Skips pairs with no path between them and pairs closer than 10 m. The loop has
                // no other way out than 40 accepted pairs, so a new seed or wall chance must leave
                // enough of them.
                if (!grid.SameRegion(grid.FindNode(from, 0f), grid.FindNode(to, 0f)) || Flat(from, to) < 10f) continue;
                NavAgent agent = scene.Agent(from);
                agent.Radius = 0f;
                Assert.True(agent.SetDestination(to));
                agents.Add((agent, to));
            }
            // 40 agents have asked but 32 destinations are in use, so at least eight agents have
            // to manage without a shared field. Without this check the test could pass without
            // ever reaching that case.
            Assert.Equal(32, scene.Navigation.Destinations.InUse);
        }
        scene.Run(60f);
        foreach (var (agent, goal) in agents) Assert.True(Flat(agent.Transform.Position, goal) < 0.2f, $"ended at {agent.Transform.Position}, not {goal}");
    }

    [Fact]
    public void FollowersOfATargetSetGoToTheNearestTargetByPath()
    {
        var scene = new Scene(GridFixture.FromRows(Rooms));
        NavTargetSet targets = scene.Navigation.CreateTargetSet();
        // The first target is nearer in a straight line but behind the wall; the second is nearer by path.
        Vector3 behindWall = GridFixture.At(3, 11), sameRoom = GridFixture.At(1, 6);
        targets.SetTargets([behindWall, sameRoom]);
        NavAgent agent = scene.Agent(GridFixture.At(3, 8));
        agent.Follow(targets);
        // Two diagonal steps of 1.4 m lead to the second target, 2.8 m in all. The first needs a
        // detour through the gap in column 8, five columns across and five back, so index 1 must
        // win.
        Assert.True(targets.TryGetNearest(agent.Transform.Position, out float length, out int index));
        Assert.Equal(1, index);
        Assert.Equal(2f * 1.4f + 0f, length, 1);
        scene.Run(10f);
        Assert.True(Flat(agent.Transform.Position, sameRoom) < 0.2f, $"ended at {agent.Transform.Position}");
    }

    [Fact]
    public void AgentsKeepGoingWhenTheGridIsReplaced()
    {
        var scene = new Scene(GridFixture.FromRows(Rooms));
        var agents = new List<NavAgent>();
        for (int i = 0; i < 3; i++) agents.Add(scene.Agent(GridFixture.At(1 + i, 4)));
        Vector3 goal = GridFixture.At(4, 14);
        using (scene.World.Enter())
            foreach (NavAgent a in agents) a.SetDestination(goal);
        scene.Run(1f);
        // A new map: its nodes are numbered differently, so nothing found on the old grid may be used on it.
        string[] rebuilt = (string[])Rooms.Clone();
        // Replaces rows in the cloned array, so the shared map stays whole for the other tests.
        // The agents started in row 4 and head for higher rows, so the new walls do not cut them
        // off.
        rebuilt[0] = rebuilt[1] = new string('#', rebuilt[0].Length);
        // No destination is set again after this, so the agents must plan anew on the new grid by
        // themselves.
        scene.Navigation.UseGrid(GridFixture.FromRows(rebuilt));
        scene.Run(20f);
        // Three agents share one goal and cannot all stand on it, which the wider tolerance allows
        // for.
        foreach (NavAgent a in agents) Assert.True(Flat(a.Transform.Position, goal) < 1.5f, $"ended at {a.Transform.Position}");
    }

    [Fact]
    public void StoppedAgentsStandAndKeepTheirDestination()
    {
        var scene = new Scene(GridFixture.FromRows(Rooms));
        NavAgent agent = scene.Agent(GridFixture.At(1, 1));
        Vector3 goal = GridFixture.At(16, 1);
        using (scene.World.Enter()) agent.SetDestination(goal);
        scene.Run(1f);
        agent.IsStopped = true;
        // Gives the agent time to come to rest before its position is taken; the next second must
        // then leave it exactly the same.
        scene.Run(2f);
        Vector3 held = agent.Transform.Position;
        scene.Run(1f);
        Assert.Equal(held, agent.Transform.Position);
        // Letting it go is enough to finish the journey, since the destination is not given again.
        agent.IsStopped = false;
        scene.Run(10f);
        Assert.True(Flat(agent.Transform.Position, goal) < 0.2f);
    }
}
