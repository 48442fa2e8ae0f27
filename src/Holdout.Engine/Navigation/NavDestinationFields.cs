using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// Fields towards single destinations, shared by the agents whose destinations lie close together: zombies chasing one
/// player each set a slightly different point, and one field serves them all while each walks straight to its own point
/// once it sees it (or plans the last few metres itself). Each request moves the field's target to the point asked for,
/// so a field follows its moving target from one refresh to the next. When every field is taken,
/// <see cref="Acquire"/> returns null and the agent plans its own path.
/// </summary>
internal sealed class NavDestinationFields
{
    // Destinations this close on one connected floor share a field.
    private const float MergeDistance = 3f;
    private const int Capacity = 32;

    private readonly Navigation _navigation;
    private readonly List<Entry> _entries = new();

    public NavDestinationFields(Navigation navigation) => _navigation = navigation;

    internal int InUse
    {
        get
        {
            int used = 0;
            foreach (Entry e in _entries) if (e.Users > 0) used++;
            return used;
        }
    }

    /// <summary>
    /// A field towards <paramref name="node"/> for an agent that held <paramref name="current"/> (null for none): the same
    /// one when it still fits, another that fits, a free one, or null when all are in use. A field taken for a new
    /// target is not built yet; see <see cref="NavTargetSet.Field"/>.
    /// </summary>
    public Entry? Acquire(NavGrid grid, int node, Vector3 position, Entry? current)
    {
        if (current is not null && Fits(grid, current, node))
        {
            current.Set.SetSingleTarget(position, node);
            return current;
        }
        Release(current);
        Entry? free = null;
        foreach (Entry e in _entries)
        {
            if (e.Users > 0 && Fits(grid, e, node))
            {
                e.Users++;
                e.Set.SetSingleTarget(position, node);
                return e;
            }
            if (e.Users == 0) free ??= e;
        }
        if (free is null)
        {
            if (_entries.Count == Capacity) return null;
            free = new Entry(_navigation);
            _entries.Add(free);
        }
        free.Users = 1;
        free.Set.Invalidate();
        free.Set.SetSingleTarget(position, node);
        return free;
    }

    /// <summary>Drops every field: their nodes belong to a grid that is gone. Agents holding one ask again.</summary>
    public void Clear() => _entries.Clear();

    public static void Release(Entry? entry)
    {
        if (entry is not null && entry.Users > 0) entry.Users--;
    }

    /// <summary>Destination fields in use and due for a rebuild, for the navigation step to refresh.</summary>
    public void CollectDue(List<NavTargetSet> due, float now, float interval)
    {
        foreach (Entry e in _entries)
            if (e.Users > 0 && (e.Set.Urgent || (e.Set.Dirty && now - e.Set.BuiltAt >= interval))) due.Add(e.Set);
    }

    private static bool Fits(NavGrid grid, Entry entry, int node)
    {
        int held = entry.Set.TargetNode(0);
        if (held == node) return true;
        if (held == NavGrid.NoNode || node == NavGrid.NoNode || !grid.SameRegion(held, node)) return false;
        return Vector3.DistanceSquared(grid.NodeCenter(held), grid.NodeCenter(node)) <= MergeDistance * MergeDistance;
    }

    internal sealed class Entry
    {
        public Entry(Navigation navigation) => Set = new NavTargetSet(navigation, this);

        public NavTargetSet Set { get; }

        public int Users;
    }
}
