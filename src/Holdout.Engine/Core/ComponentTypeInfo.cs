using System.Collections.Concurrent;
using System.Reflection;

namespace Holdout.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so the frame loop only calls the ones that do work.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        ReferenceFields = CollectReferenceFields(type);
    }

    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasFixedUpdate { get; }

    /// <summary>Fields that may point into an object tree (engine objects, lists and arrays of them, tree-copyable objects), for remapping copies.</summary>
    public FieldInfo[] ReferenceFields { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    private static FieldInfo[] CollectReferenceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(Instance | BindingFlags.DeclaredOnly))
            {
                Type ft = f.FieldType;
                bool engine = typeof(EngineObject).IsAssignableFrom(ft);
                bool list = ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>);
                bool copyable = typeof(ITreeCopyable).IsAssignableFrom(ft);
                if (engine || list || ft.IsArray || copyable) fields.Add(f); // readonly too: a copy must not share the original's list
            }
        }
        return fields.ToArray();
    }
}
