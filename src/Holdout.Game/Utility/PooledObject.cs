using Holdout.Engine;

namespace Utility;

/// <summary>Base of anything a pool hands out; knows the pool that made it.</summary>
public class PooledObject : Component
{
    /// <summary>The pool that made this object, or null when no pool did.</summary>
    public ObjectPool? pool { get; internal set; }

    /// <summary>Called each time the object is handed out, before it is activated.</summary>
    public virtual void OnRecycled() { }
}
