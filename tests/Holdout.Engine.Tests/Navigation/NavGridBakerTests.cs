using System.Numerics;
using Holdout.Engine.Tests.Fixtures;

namespace Holdout.Engine.Tests.Navigation;

public sealed class NavGridBakerTests
{
    // Ground 40 m square; a 30° ramp from x = 0 up to a platform 2.5 m high over the ground (x 4.33..12, z -3..3);
    // a wall along z = 8 with a 2 m door at x 0..2; a 1.5 m block with nothing leading up; a 55° ramp.
    private static BoxMap Map()
    {
        var map = new BoxMap();
        map.Ground(40f);
        map.Ramp(new Vector3(0f, 0f, 0f), 30f, 5f, 6f, thickness: 0.3f);
        float top = BoxMap.RampRise(30f, 5f);
        float rampEnd = 5f * MathF.Cos(30f * MathF.PI / 180f);
        map.Box(new Vector3(rampEnd, top - 0.3f, -3f), new Vector3(12f, top, 3f));
        map.Box(new Vector3(-20f, 0f, 8f), new Vector3(0f, 3f, 8.5f));
        map.Box(new Vector3(2f, 0f, 8f), new Vector3(20f, 3f, 8.5f));
        map.Box(new Vector3(-10f, 0f, -10f), new Vector3(-8f, 1.5f, -8f));
        map.Ramp(new Vector3(-15f, 0f, 0f), 55f, 3f, 4f);
        return map;
    }

    private static float[] FloorsAt(NavGrid grid, float x, float z)
    {
        Assert.True(grid.TryColumnAt(x, z, out int cx, out int cz));
        int column = cz * grid.Width + cx;
        var floors = new List<float>();
        for (int n = grid.ColumnStart(column); n < grid.ColumnEnd(column); n++) floors.Add(grid.Heights[n]);
        return floors.ToArray();
    }

    private static NavGrid Bake(BoxMap map)
    {
        Engine.Navigation navigation = Engine.Navigation.For(map.World);
        navigation.Bake();
        return navigation.Grid!;
    }

    [Fact]
    public void FloorsAreFoundOnEveryLayerAndKeptClearOfWalls()
    {
        NavGrid grid = Bake(Map());
        float top = BoxMap.RampRise(30f, 5f);
        Assert.Equal([0f, top], FloorsAt(grid, 8.25f, 0.25f), new Tolerance(0.01f));       // ground under the platform, and the platform
        float onRamp = FloorsAt(grid, 2.25f, 0.25f).Single();
        Assert.Equal(2.25f * MathF.Tan(30f * MathF.PI / 180f), onRamp, 0.02f);                // the ramp's slope
        Assert.Equal([3f], FloorsAt(grid, 5.25f, 8.25f), new Tolerance(0.01f));               // on the wall, not in it
        Assert.Empty(FloorsAt(grid, 5.25f, 7.75f));                                             // too close to it
        Assert.Single(FloorsAt(grid, 5.25f, 7.25f));
        Assert.Equal([1.5f], FloorsAt(grid, -9.25f, -9.25f), new Tolerance(0.01f));            // the block's top
        Assert.Empty(FloorsAt(grid, -13.75f, 0.25f));                                           // the steep ramp
    }

    [Theory]
    [InlineData(-5f, 0f, 0f, 8f, 0.25f, 2.5f)]     // up the ramp onto the platform
    [InlineData(1f, 0f, 5f, 1f, 0f, 12f)]          // round the wall through the door
    [InlineData(8f, 0f, -6f, 9f, 0f, 0f)]          // under the platform
    public void AgentsReachDestinationsOnTheBakedMap(float fromX, float fromY, float fromZ, float toX, float toY, float toZ)
    {
        BoxMap map = Map();
        Engine.Navigation navigation = Engine.Navigation.For(map.World);
        navigation.AutoStep = false;
        navigation.Bake();
        NavAgent agent;
        var goal = new Vector3(toX, toY == 0f ? 0f : BoxMap.RampRise(30f, 5f), toZ);
        using (map.World.Enter())
        {
            var go = new GameObject("agent");
            go.Transform.Position = new Vector3(fromX, fromY, fromZ);
            agent = go.AddComponent<NavAgent>();
            Assert.True(agent.SetDestination(goal));
            for (int i = 0; i < 60 * 30; i++) navigation.Step(1f / 60f);
        }
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.2f, $"ended at {agent.Transform.Position}");
    }

    private sealed class Tolerance(float within) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= within;
        public int GetHashCode(float value) => 0;
    }
}
