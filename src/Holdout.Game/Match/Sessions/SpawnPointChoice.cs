using System.Numerics;

namespace Holdout.Game.Match.Sessions;

/// <summary>Where a player comes back: at the spawn point whose nearest living zombie is farthest away.</summary>
public static class SpawnPointChoice
{
    /// <summary>The index of that point in <paramref name="points"/>; −1 when there are no points or no zombies (any point will do).</summary>
    public static int Farthest(IReadOnlyList<Vector3> points, IReadOnlyList<Vector3> zombies)
    {
        if (zombies.Count == 0) return -1;
        int best = -1;
        float bestClearance = -1f;
        for (int i = 0; i < points.Count; i++)
        {
            float clearance = float.MaxValue;
            foreach (Vector3 zombie in zombies) clearance = MathF.Min(clearance, Vector3.DistanceSquared(points[i], zombie));
            if (clearance > bestClearance) (best, bestClearance) = (i, clearance);
        }
        return best;
    }
}
