using System.Numerics;
using System.Runtime.CompilerServices;

namespace Holdout.Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null with <c>==</c>
/// (and converts to false), so code that kept a reference can ask "does it still exist" plainly.
/// Note that <c>is null</c> bypasses this and sees only real nulls.
/// </summary>
public abstract class EngineObject
{
    private static int _lastInstanceId;

    /// <summary>A number no other object or component made in this process has; for telling objects apart in logs.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref _lastInstanceId);

    /// <summary>Whether the object was destroyed (at the end of the frame it was destroyed in).</summary>
    public abstract bool IsDestroyed { get; }

    /// <summary>True when the reference is null or its object was destroyed.</summary>
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    /// <summary>The negation of <c>==</c>.</summary>
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True when the object exists: not null and not destroyed.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    /// <inheritdoc/>
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>Destroys a scene object (with its children) or a component at the end of this frame.</summary>
    public static void Destroy(EngineObject? target) => Destroy(target, 0f);

    /// <summary>Destroys a scene object or component after <paramref name="delaySeconds"/> of game time (at a frame's end).</summary>
    public static void Destroy(EngineObject? target, float delaySeconds)
    {
        switch (target)
        {
            case GameObject go when !go.IsDestroyed: go.World.ScheduleDestroy(go, delaySeconds); break;
            case Component c when !c.IsDestroyed: c.GameObject.World.ScheduleDestroy(c, delaySeconds); break;
        }
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads; a child's root is moved.</summary>
    public static void DontDestroyOnLoad(GameObject target) => target.World.Scenes.MoveToPersistent(target);

    /// <summary>Builds a fresh object tree from a template at a position and rotation, under an optional parent.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectFactory.Build(World.Current, template, position, rotation, parent);

    /// <summary>Copies a live object tree (its components' fields copied, references inside the tree remapped).</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectFactory.Clone(original, position, rotation, parent, keepOriginalPose: false);

    /// <summary>Copies a live object tree at the original's own position and rotation, without a parent.</summary>
    public static GameObject Instantiate(GameObject original) =>
        ObjectFactory.Clone(original, default, Quaternion.Identity, null, keepOriginalPose: true);

    /// <summary>Copies the tree of a component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        ObjectFactory.CloneComponent(original, position, rotation, parent, keepOriginalPose: false);

    /// <summary>Copies the tree of a component's object at the original's pose and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original) where T : Component =>
        ObjectFactory.CloneComponent(original, default, Quaternion.Identity, null, keepOriginalPose: true);

    /// <summary>Every enabled component of type T on an active object in the current world's loaded scenes.</summary>
    public static T[] FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        World.Current.Scenes.FindObjectsOfType(found);
        return found.ToArray();
    }

    /// <summary>The first enabled component of type T on an active object, or null.</summary>
    public static T? FindFirstObjectOfType<T>() where T : class => World.Current.Scenes.FindFirstObjectOfType<T>();
}
