using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// How much each agent is pushed away from the agents it overlaps, found through a hash of one-metre cells so the
/// cost grows with the number of agents, not its square. The push of an agent is the sum over its neighbours of the
/// direction away from each, weighted by how deep they overlap (0 to 1 each).
/// </summary>
internal sealed class NavSeparation
{
    private const float HashCell = 1f;
    private const int TableSize = 1024;

    private readonly int[] _heads = new int[TableSize];
    private int[] _next = new int[64];
    private Vector2[] _positions = new Vector2[64];
    private Vector2[] _pushes = new Vector2[64];

    public Vector2 Push(int agent) => _pushes[agent];

    public void Compute(List<NavAgent> agents)
    {
        int count = agents.Count;
        if (_next.Length < count)
        {
            int size = Math.Max(count, _next.Length * 2);
            _next = new int[size];
            _positions = new Vector2[size];
            _pushes = new Vector2[size];
        }
        Array.Fill(_heads, -1);
        float maxRadius = 0f;
        for (int i = 0; i < count; i++)
        {
            Vector3 p = agents[i].Transform.Position;
            _positions[i] = new Vector2(p.X, p.Z);
            int slot = Slot(Cell(p.X), Cell(p.Z));
            _next[i] = _heads[slot];
            _heads[slot] = i;
            maxRadius = MathF.Max(maxRadius, agents[i].Radius);
        }
        int reach = Math.Max(1, (int)MathF.Ceiling(2f * maxRadius / HashCell));
        for (int i = 0; i < count; i++)
        {
            Vector2 p = _positions[i];
            float radius = agents[i].Radius;
            Vector2 push = Vector2.Zero;
            int cx = Cell(p.X), cz = Cell(p.Y);
            for (int dz = -reach; dz <= reach; dz++)
            {
                for (int dx = -reach; dx <= reach; dx++)
                {
                    for (int j = _heads[Slot(cx + dx, cz + dz)]; j >= 0; j = _next[j])
                    {
                        if (j == i) continue;
                        Vector2 other = _positions[j];
                        // Another cell hashed to this slot: it is met when its own cell is scanned, or never.
                        if (Cell(other.X) != cx + dx || Cell(other.Y) != cz + dz) continue;
                        Vector2 away = p - other;
                        float apart = radius + agents[j].Radius;
                        float d2 = away.LengthSquared();
                        if (d2 >= apart * apart) continue;
                        float d = MathF.Sqrt(d2);
                        // Agents on the very same spot part along a direction fixed by their order, the same every run.
                        Vector2 direction = d > 1e-4f ? away / d : Spread(i < j ? i : j) * (i < j ? 1f : -1f);
                        push += direction * ((apart - d) / apart);
                    }
                }
            }
            _pushes[i] = push;
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(v / HashCell);

    private static int Slot(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (TableSize - 1));

    private static Vector2 Spread(int index)
    {
        float angle = index * 2.39996323f;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }
}
