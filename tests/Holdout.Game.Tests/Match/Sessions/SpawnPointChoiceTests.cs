using System.Numerics;
using Holdout.Game.Match.Sessions;

namespace Holdout.Game.Tests.Match.Sessions;

public sealed class SpawnPointChoiceTests
{
    private static readonly Vector3[] Ring = [new(7, 0, 0), new(0, 0, 7), new(-7, 0, 0), new(0, 0, -7)];

    public static TheoryData<Vector3[], int> Cases => new()
    {
        // No zombies: no preference, the caller draws.
        { [], -1 },
        // One zombie: the point opposite it.
        { [new(6, 0, 1)], 2 },
        { [new(0, 0, -6)], 1 },
        // The nearest zombie counts, not the sum: the east point has one zombie far off and none near.
        { [new(-6, 0, 0), new(0, 0, 6), new(0, 0, -6), new(20, 0, 0)], 0 },
        // A crowd round the base, leaning north, and a straggler at the west point: the south point is clearest of all.
        { [new(1, 0, 0), new(-1, 0, 0), new(0, 0, 1), new(-7, 0, 0.5f)], 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void APlayerComesBackAtThePointWhoseNearestZombieIsFarthest(Vector3[] zombies, int expected) =>
        Assert.Equal(expected, SpawnPointChoice.Farthest(Ring, zombies));

    [Fact]
    public void AMapWithoutPointsHasNoChoice() => Assert.Equal(-1, SpawnPointChoice.Farthest([], [Vector3.Zero]));
}
