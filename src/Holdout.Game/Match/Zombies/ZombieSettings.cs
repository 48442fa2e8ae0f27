using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.Match.Zombies;

/// <summary>One kind of zombie in a wave: how many of it (drawn between X and Y) and the template to spawn.</summary>
public sealed class ZombieSettings
{
    /// <summary>X: fewest, Y: most; the count is the whole part of a draw between them, so Y comes only from a draw of exactly Y.</summary>
    public required Vector2 MinMaxCount { get; init; }

    /// <summary>A zombie template (its root carries a <see cref="ZombieLogic"/>).</summary>
    public required Template ZombiePrefab { get; init; }

    /// <summary>How many of it this wave brings.</summary>
    public int DrawCount(RandomSource random) => (int)random.Range(MinMaxCount.X, MinMaxCount.Y);
}
