/*
 * Makes a GameObject tree either by running a template on a new root or by copying a live tree.
 * Both ways open a build on the world, create the objects suspended, place the root and close the
 * build in a finally block, so it is closed even when a step throws. Copying takes two passes that
 * share a map from each original to its copy: CopyTree duplicates objects and components and fills
 * the map, then Remap uses it to redirect the copied components' fields.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Holdout.Engine;

/// <summary>Makes object trees from templates and copies live ones; the new tree wakes only once it is complete and placed.</summary>
internal static class ObjectFactory
{
    public static GameObject Build(World world, Template template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        List<GameObject> made = world.BeginBuild();
        GameObject root;
        try
        {
            root = new GameObject(world, template.Name, suspended: true);
            template.Build(root);
            // Placed after the template has run, so the caller's pose replaces one the template
            // gave the root.
            Place(root, position, rotation, parent);
        }
        finally
        {
            world.EndBuild(made);
        }
        return root;
    }

    public static GameObject Clone(GameObject original, Vector3 position, Quaternion rotation, Transform? parent, bool keepOriginalPose) =>
        Clone(original, position, rotation, parent, keepOriginalPose, out _);

    /// <summary>Copies the tree of a component's object and returns the copy's counterpart of that component.</summary>
    public static T CloneComponent<T>(T original, Vector3 position, Quaternion rotation, Transform? parent, bool keepOriginalPose) where T : Component
    {
        Clone(original.GameObject, position, rotation, parent, keepOriginalPose, out Dictionary<EngineObject, EngineObject> map);
        // The component must not be destroyed: CopyTree leaves destroyed ones out of the map, and
        // this lookup would throw.
        return (T)map[original];
    }

    private static GameObject Clone(GameObject original, Vector3 position, Quaternion rotation, Transform? parent, bool keepOriginalPose,
        out Dictionary<EngineObject, EngineObject> map)
    {
        World world = original.World;
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        List<GameObject> made = world.BeginBuild();
        GameObject root;
        try
        {
            root = CopyTree(world, original, map);
            // Remapping waits for the whole tree, because a field on the root may refer to a child
            // that is copied later.
            foreach (EngineObject copy in map.Values)
                if (copy is Component c) Remap(c, map);
            if (keepOriginalPose) Place(root, original.Transform.Position, original.Transform.Rotation, parent);
            else Place(root, position, rotation, parent);
        }
        finally
        {
            world.EndBuild(made);
        }
        return root;
    }

    private static void Place(GameObject root, Vector3 position, Quaternion rotation, Transform? parent)
    {
        // The parent is set before the pose, so that joining it cannot shift the pose the caller
        // asked for.
        if (parent is not null) root.Transform.SetParent(parent, keepWorld: false);
        root.Transform.SetPositionAndRotation(position, rotation);
    }

    private static GameObject CopyTree(World world, GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(world, source.Name, suspended: true)
        {
            Tag = source.Tag,
            IsStatic = source.IsStatic,
        };
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        Transform s = source.Transform, t = copy.Transform;
        t.LocalPosition = s.LocalPosition;
        t.LocalRotation = s.LocalRotation;
        t.LocalScale = s.LocalScale;
        map[source] = copy;
        map[s] = t;
        foreach (Component c in source.Components)
        {
            // A field that refers to a skipped component has no counterpart in the map and keeps
            // pointing at the original.
            if (c.IsDestroyed) continue;
            Component cc = c.CloneDetached();
            map[c] = cc;
            copy.Attach(cc);
        }
        for (int i = 0; i < s.ChildCount; i++)
        {
            GameObject child = CopyTree(world, s.GetChild(i).GameObject, map);
            // With keepWorld off, the child keeps the local pose just copied from its source.
            child.Transform.SetParent(t, keepWorld: false);
        }
        return copy;
    }

    // References into the copied tree point at the copy's counterparts; lists, arrays and tree-copyable objects are copied, not shared.
    private static void Remap(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        Func<EngineObject, EngineObject>? counterpart = null;
        foreach (FieldInfo field in ComponentTypeInfo.Of(copy.GetType()).ReferenceFields)
        {
            object? value = field.GetValue(copy);
            // The order of cases matters: a tree-copyable value makes its own copy even if it is
            // also an engine object. Values that match no case, such as null or an engine object
            // outside the tree, stay as they are.
            switch (value)
            {
                case ITreeCopyable copyable:
                    counterpart ??= e => map.TryGetValue(e, out EngineObject? mapped) ? mapped : e;
                    field.SetValue(copy, copyable.CopyForTree(counterpart));
                    break;
                case EngineObject eo when map.TryGetValue(eo, out EngineObject? mapped):
                    field.SetValue(copy, mapped);
                    break;
                case Array array:
                    // The copy is one level deep. With A inside the tree and X outside, [A, X,
                    // null] becomes [copy of A, X, null].
                    var arrayCopy = (Array)array.Clone();
                    for (int i = 0; i < arrayCopy.Length; i++)
                        if (arrayCopy.GetValue(i) is EngineObject item && map.TryGetValue(item, out EngineObject? m)) arrayCopy.SetValue(m, i);
                    field.SetValue(copy, arrayCopy);
                    break;
                case IList list when value.GetType().IsGenericType:
                    // The list's type needs a public constructor taking an int, as List<T> has for
                    // its capacity. The new list starts empty, and adding in turn keeps the order.
                    var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (object? item in list)
                        listCopy.Add(item is EngineObject e && map.TryGetValue(e, out EngineObject? m2) ? m2 : item);
                    field.SetValue(copy, listCopy);
                    break;
            }
        }
    }
}
