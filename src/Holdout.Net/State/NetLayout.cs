using System.Reflection;
using System.Runtime.CompilerServices;

namespace Holdout.Net;

/// <summary>
/// Where each networked property of a component type sits in its part of the state block: the base type's
/// properties first, then its own in declaration order. Built once per type.
/// </summary>
internal sealed class NetLayout
{
    private static readonly object Gate = new();
    private static readonly Dictionary<Type, NetLayout> Built = new();
    private static long _order;

    private NetLayout(NetField[] fields, int size, int cacheCount)
    {
        Fields = fields;
        Size = size;
        CacheCount = cacheCount;
        Units = StateUnits.Of(fields);
    }

    public static readonly NetLayout Empty = new(Array.Empty<NetField>(), 0, 0);

    /// <summary>Every property, base type's first.</summary>
    public NetField[] Fields { get; }

    public int Size { get; }

    /// <summary>The pieces its part of the block is delta-encoded in.</summary>
    public StateUnits Units { get; }

    /// <summary>How many text properties need a cached string.</summary>
    public int CacheCount { get; }

    /// <summary>Stamps a new field with its declaration order (type initialisers run their fields in textual order).</summary>
    public static void Declare(NetField field) => field.Order = Interlocked.Increment(ref _order);

    public static NetLayout Of(Type type)
    {
        lock (Gate)
            if (Built.TryGetValue(type, out NetLayout? known)) return known;
        if (type == typeof(NetComponent) || !typeof(NetComponent).IsAssignableFrom(type)) return Empty;
        NetLayout baseLayout = Of(type.BaseType!);
        // Outside the lock: a type initialiser declares its fields, and another thread may be inside one.
        RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        lock (Gate)
        {
            if (Built.TryGetValue(type, out NetLayout? raced)) return raced;
            NetLayout layout = Build(type, baseLayout);
            Built[type] = layout;
            return layout;
        }
    }

    private static NetLayout Build(Type type, NetLayout baseLayout)
    {
        List<NetField> own = OwnFields(type);
        int offset = baseLayout.Size, cache = baseLayout.CacheCount;
        foreach (NetField field in own)
        {
            if (field.Offset < 0)
            {
                field.Offset = offset;
                if (field.NeedsCache) field.CacheIndex = cache;
            }
            offset += field.Size;
            if (field.NeedsCache) cache++;
        }
        return new NetLayout([.. baseLayout.Fields, .. own], offset, cache);
    }

    /// <summary>The properties kept in the type's own static fields (or static arrays of them), in declaration order.</summary>
    private static List<NetField> OwnFields(Type type)
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var own = new List<NetField>();
        foreach (FieldInfo info in type.GetFields(statics))
        {
            switch (info.GetValue(null))
            {
                case NetField field:
                    own.Add(Named(type, field, info.Name));
                    break;
                case NetField[] fields: // a run of like properties kept in one static array
                    for (int i = 0; i < fields.Length; i++) own.Add(Named(type, fields[i], $"{info.Name}[{i}]"));
                    break;
            }
        }
        own.Sort((a, b) => a.Order.CompareTo(b.Order));
        return own;
    }

    // A field declared with another type's NetState would read someone else's bytes: refuse it at once.
    private static NetField Named(Type type, NetField field, string name)
    {
        if (field.Owner != type)
            throw new InvalidOperationException($"{type.Name}.{name} is declared with NetState<{field.Owner.Name}>; declare it with NetState<{type.Name}>.");
        field.Name = name;
        return field;
    }
}
