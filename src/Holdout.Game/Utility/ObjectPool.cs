using System.Numerics;
using Holdout.Engine;

namespace Utility;

/// <summary>
/// Keeps deactivated copies of a template for reuse. Pools are kept per template object (or per component type)
/// in each world; recycled objects are handed out again first in, first out.
/// </summary>
public sealed class ObjectPool
{
    private static readonly Logger Logs = Log.For("util");
    private static readonly WorldLocal<Dictionary<object, ObjectPool>> _pools = new();
    private static readonly WorldLocal<ObjectPoolRoot> _poolRoot = new();

    private readonly PooledObject _prefab;
    private List<PooledObject> _free = new();

    private ObjectPool(PooledObject prefab) => _prefab = prefab;

    /// <summary>The template this pool copies.</summary>
    public PooledObject prefab => _prefab;

    /// <summary>The objects waiting to be handed out, next first.</summary>
    public IReadOnlyList<PooledObject> freeObjects => _free;

    private static Dictionary<object, ObjectPool> Pools =>
        _pools.Value ??= new Dictionary<object, ObjectPool>(ReferenceEqualityComparer.Instance);

    /// <summary>The pool of a template object, created on first use.</summary>
    public static ObjectPool Get(PooledObject prefab)
    {
        if (!Pools.TryGetValue(prefab, out ObjectPool? pool))
        {
            pool = new ObjectPool(prefab);
            Pools[prefab] = pool;
        }
        return pool;
    }

    /// <summary>An object from the template's pool at the origin, unrotated, without a parent.</summary>
    public static T Instantiate<T>(T prefab) where T : PooledObject =>
        Instantiate(prefab, Vector3.Zero, Quaternion.Identity, null);

    /// <summary>An object from the template's pool, placed at <paramref name="pos"/> under <paramref name="parent"/>.</summary>
    public static T Instantiate<T>(T prefab, Vector3 pos, Quaternion rotation, Transform? parent) where T : PooledObject =>
        (T)Get(prefab).Instantiate(pos, rotation, parent);

    /// <summary>
    /// An object from the pool of component type T. The first call makes the template: an inactive object
    /// named "Prefab&lt;T&gt;" with a T on it.
    /// </summary>
    public static T Instantiate<T>(Vector3 pos, Quaternion rotation, Transform? parent) where T : PooledObject, new()
    {
        if (!Pools.TryGetValue(typeof(T), out ObjectPool? pool))
        {
            var template = new GameObject("Prefab<" + typeof(T).Name + ">");
            template.SetActive(false);
            pool = new ObjectPool(template.AddComponent<T>());
            Pools[typeof(T)] = pool;
        }
        return (T)pool.Instantiate(pos, rotation, parent);
    }

    /// <summary>An object at the template's own position and rotation, without a parent.</summary>
    public PooledObject Instantiate() => Instantiate(_prefab.Transform.Position, _prefab.Transform.Rotation, null);

    /// <summary>Hands out a recycled object (re-placed) or a fresh copy of the template; either way active and recycled.</summary>
    public PooledObject Instantiate(Vector3 pos, Quaternion rotation, Transform? parent)
    {
        PooledObject? obj = null;
        if (_free.Count > 0)
        {
            PooledObject candidate = _free[0];
            _free.RemoveAt(0);
            if (candidate != null)
            {
                candidate.Transform.SetParent(parent, keepWorld: false);
                candidate.Transform.SetPositionAndRotation(pos, rotation);
                obj = candidate;
            }
            else
            {
                Logs.Warning("Recycled object of type <{0}> was destroyed - not re-using!", _prefab);
            }
        }
        if (obj is null)
        {
            obj = EngineObject.Instantiate(_prefab, pos, rotation, parent);
            obj.GameObject.Name = "Instance(" + obj.GameObject.Name + ")";
            obj.pool = this;
        }
        obj.OnRecycled();
        obj.GameObject.SetActive(true);
        return obj;
    }

    /// <summary>Returns an object to its pool (inactive, under the pool root); an object no pool made is destroyed.</summary>
    public static void Recycle(PooledObject? po)
    {
        if (po is null) return;
        if (po.pool is null)
        {
            po.GameObject.SetActive(false);
            po.Transform.SetParent(null);
            EngineObject.Destroy(po.GameObject);
            return;
        }
        po.pool._free.Add(po);
        if (_poolRoot.Value == null)
        {
            _poolRoot.Value = Singleton<ObjectPoolRoot>.Instance;
            if (_poolRoot.Value != null) _poolRoot.Value.GameObject.Name = "ObjectPoolRoot";
        }
        po.GameObject.SetActive(false);
        po.Transform.SetParent(_poolRoot.Value?.Transform, keepWorld: false);
    }

    /// <summary>Destroys every free object and starts an empty free list.</summary>
    public void Clear()
    {
        foreach (PooledObject po in _free)
            if (po != null) EngineObject.Destroy(po.GameObject);
        _free = new List<PooledObject>();
    }

    /// <summary>Clears every pool of the current world and forgets them all; objects in use keep their old pool.</summary>
    public static void ClearPools()
    {
        foreach (ObjectPool pool in Pools.Values) pool.Clear();
        _pools.Value = new Dictionary<object, ObjectPool>(ReferenceEqualityComparer.Instance);
    }
}
