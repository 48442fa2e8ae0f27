namespace Holdout.Engine.Animation;

/// <summary>A source of an <see cref="AimConstraint"/>: an object to aim at and how much it counts (0 to 1).</summary>
/// <param name="Transform">The object aimed at, or null (then it counts for nothing).</param>
/// <param name="Weight">Its share of the aim point.</param>
public readonly record struct WeightedTransform(Transform? Transform, float Weight);
