using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// One world's colliders and the queries against them: rays, overlaps, penetration and sweeps. Static colliders sit
/// in a bounding-volume hierarchy, rebuilt at the next query after statics were added and refitted when a static
/// shape changed; a static object that moves anyway is noticed at the first query of the next frame. Moving
/// colliders are tested one by one and re-read whenever their transform changed. Queries run on the world's thread,
/// fill the caller's buffers and allocate nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Below this many emptied slots a rebuild is not worth it; the empty slots are simply skipped.
    private const int DeadSlotsBeforeRebuild = 64;

    private readonly List<Collider> _moving = new();
    private readonly List<Collider> _pendingStatics = new();
    private readonly List<Collider> _buildList = new();
    private readonly StaticTree _tree = new();
    private int _deadSlots;
    private bool _treeStale;
    private bool _staticShapeChanged;
    private int _scannedFrame = -1;

    internal PhysicsWorld(World world) => World = world;

    /// <summary>The world whose colliders these are.</summary>
    public World World { get; }

    /// <summary>How many colliders queries can hit now (active and enabled ones).</summary>
    public int ColliderCount => _moving.Count + _pendingStatics.Count + _tree.SlotCount - _deadSlots;

    internal void Register(Collider c)
    {
        c.Owner = this;
        c.MarkStale();
        c.LayerBit = 1 << c.GameObject.Layer;
        if (c.GameObject.IsStatic)
        {
            Add(_pendingStatics, c, ColliderPlace.StaticPending);
            _treeStale = true;
        }
        else
        {
            Add(_moving, c, ColliderPlace.Moving);
        }
    }

    internal void Unregister(Collider c)
    {
        if (!ReferenceEquals(c.Owner, this)) return;
        switch (c.Place)
        {
            case ColliderPlace.Moving:
                SwapRemove(_moving, c);
                break;
            case ColliderPlace.StaticPending:
                SwapRemove(_pendingStatics, c);
                break;
            case ColliderPlace.StaticTree when (uint)c.Slot < (uint)_tree.SlotCount && ReferenceEquals(_tree.At(c.Slot), c):
                _tree.Clear(c.Slot);
                _deadSlots++;
                break;
        }
        c.Place = ColliderPlace.None;
        c.Slot = -1;
        c.Owner = null;
    }

    private static void Add(List<Collider> list, Collider c, ColliderPlace place)
    {
        c.Place = place;
        c.Slot = list.Count;
        list.Add(c);
    }

    private static void SwapRemove(List<Collider> list, Collider c)
    {
        int slot = c.Slot;
        if ((uint)slot >= (uint)list.Count || !ReferenceEquals(list[slot], c)) return;
        Collider last = list[^1];
        list[slot] = last;
        last.Slot = slot;
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>The object's layer changed: its registered colliders take the new one.</summary>
    internal void OnLayerChanged(GameObject go)
    {
        foreach (Component component in go.Components)
            if (component is Collider c && ReferenceEquals(c.Owner, this)) c.LayerBit = 1 << go.Layer;
    }

    /// <summary>The object's static flag changed: its registered colliders move between the tree and the moving list.</summary>
    internal void OnStaticChanged(GameObject go)
    {
        foreach (Component component in go.Components)
        {
            if (component is not Collider c || !ReferenceEquals(c.Owner, this)) continue;
            Unregister(c);
            Register(c);
        }
    }

    /// <summary>A collider's own size or centre changed.</summary>
    internal void OnShapeChanged(Collider c)
    {
        if (c.Place == ColliderPlace.StaticTree) _staticShapeChanged = true;
    }

    /// <summary>Brings the static tree up to date before a query.</summary>
    private void Prepare()
    {
        if (_treeStale || (_deadSlots > DeadSlotsBeforeRebuild && _deadSlots > _tree.SlotCount / 2)) Rebuild();
        else if (_staticShapeChanged || _scannedFrame != World.Time.FrameCount) RescanStatics();
    }

    private void Rebuild()
    {
        for (int i = 0; i < _tree.SlotCount; i++)
            if (_tree.At(i) is Collider c) _buildList.Add(c);
        _buildList.AddRange(_pendingStatics);
        _pendingStatics.Clear();
        foreach (Collider c in _buildList) c.EnsureCurrent();
        _tree.Build(_buildList);
        _buildList.Clear();
        _deadSlots = 0;
        _treeStale = false;
        _staticShapeChanged = false;
        _scannedFrame = World.Time.FrameCount;
    }

    private void RescanStatics()
    {
        bool changed = false;
        for (int i = 0; i < _tree.SlotCount; i++)
        {
            if (_tree.At(i) is not Collider c || c.IsCurrent) continue;
            c.Refresh();
            changed = true;
        }
        if (changed) _tree.Refit();
        _staticShapeChanged = false;
        _scannedFrame = World.Time.FrameCount;
    }

    /// <summary>Runs a ray-like query (a ray, or a box of half size <paramref name="grow"/> swept along it) over statics, then moving colliders.</summary>
    private void Cast<T>(Vector3 origin, Vector3 direction, Vector3 grow, float maxDistance, QueryFilter filter, ref T visitor)
        where T : IRayVisitor, allows ref struct
    {
        Prepare();
        Vector3 inverse = RayIntersection.Inverse(direction);
        maxDistance = _tree.Raycast(origin, inverse, grow, maxDistance, filter, ref visitor);
        for (int i = 0; i < _moving.Count; i++)
        {
            Collider c = _moving[i];
            if (!filter.Accepts(c)) continue;
            c.EnsureCurrent();
            if (RayIntersection.Aabb(origin, inverse, c.WorldBounds.Min - grow, c.WorldBounds.Max + grow, maxDistance, out _))
                maxDistance = visitor.Visit(c, maxDistance);
        }
    }

    /// <summary>Runs an overlap query over every accepted collider whose box meets <paramref name="query"/>.</summary>
    private void Overlap<T>(Bounds query, QueryFilter filter, ref T visitor) where T : IOverlapVisitor, allows ref struct
    {
        Prepare();
        if (!_tree.Overlap(query, filter, ref visitor)) return;
        for (int i = 0; i < _moving.Count; i++)
        {
            Collider c = _moving[i];
            if (!filter.Accepts(c)) continue;
            c.EnsureCurrent();
            if (query.Intersects(c.WorldBounds) && !visitor.Visit(c)) return;
        }
    }

    /// <summary>Normalises a query direction; false for a zero or non-finite direction, origin or distance.</summary>
    private static bool TryPrepareRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        float lengthSq = direction.LengthSquared();
        if (!(maxDistance >= 0f) || !IsFinite(origin) || !(lengthSq > 1e-24f) || !float.IsFinite(lengthSq)) return false;
        unit = direction / MathF.Sqrt(lengthSq);
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
