using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.DevScenes.Sandbox;

/// <summary>The sandbox's walkable floor: its square bounds and the footprints of the boxes standing on it.</summary>
public sealed class SandboxArena : Component
{
    private readonly List<(Vector2 Min, Vector2 Max)> _obstacles = new();

    /// <summary>The walkers playing players, in the order they woke.</summary>
    public List<SandboxWalker> Players { get; } = new();

    /// <summary>The walkers playing zombies.</summary>
    public List<SandboxWalker> Zombies { get; } = new();

    /// <summary>The HUD that counts kills, once built.</summary>
    public SandboxHud? Hud { get; set; }

    /// <summary>Half the side of the walkable square, centred on the origin.</summary>
    public float HalfSize { get; set; } = 28f;

    /// <summary>Marks a box footprint (XZ, axis-aligned) that walkers go around.</summary>
    public void AddObstacle(Vector3 center, Vector3 size) =>
        _obstacles.Add((new Vector2(center.X - size.X / 2, center.Z - size.Z / 2), new Vector2(center.X + size.X / 2, center.Z + size.Z / 2)));

    /// <summary>Whether a circle of <paramref name="radius"/> at the point overlaps nothing and lies inside the bounds.</summary>
    public bool IsFree(Vector2 point, float radius)
    {
        if (MathF.Abs(point.X) > HalfSize - radius || MathF.Abs(point.Y) > HalfSize - radius) return false;
        foreach (var (min, max) in _obstacles)
            if (point.X > min.X - radius && point.X < max.X + radius && point.Y > min.Y - radius && point.Y < max.Y + radius) return false;
        return true;
    }

    /// <summary>Moves a circle out of every footprint it overlaps and back inside the bounds.</summary>
    public Vector2 PushOut(Vector2 point, float radius)
    {
        foreach (var (min, max) in _obstacles)
        {
            float left = point.X - (min.X - radius), right = max.X + radius - point.X;
            float down = point.Y - (min.Y - radius), up = max.Y + radius - point.Y;
            if (left <= 0 || right <= 0 || down <= 0 || up <= 0) continue;
            float least = MathF.Min(MathF.Min(left, right), MathF.Min(down, up));
            if (least == left) point.X -= left;
            else if (least == right) point.X += right;
            else if (least == down) point.Y -= down;
            else point.Y += up;
        }
        float limit = HalfSize - radius;
        return Vector2.Clamp(point, new Vector2(-limit), new Vector2(limit));
    }

    /// <summary>A random free point on the floor.</summary>
    public Vector2 RandomFreePoint(RandomSource random, float radius)
    {
        for (int attempt = 0; attempt < 64; attempt++)
        {
            var p = new Vector2(random.Range(-HalfSize, HalfSize), random.Range(-HalfSize, HalfSize));
            if (IsFree(p, radius)) return p;
        }
        return Vector2.Zero;
    }
}
