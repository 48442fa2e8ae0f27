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
    private static readonly Dictionary<Type, List<NetField>> Declared = new();
    private static readonly Dictionary<Type, NetLayout> Built = new();
    private static long _order;

    private NetLayout(NetField[] fields, int size, int cacheCount)
    {
        Fields = fields;
        Size = size;
        CacheCount = cacheCount;
    }

    public static readonly NetLayout Empty = new(Array.Empty<NetField>(), 0, 0);

    /// <summary>Every property, base type's first.</summary>
    public NetField[] Fields { get; }

    public int Size { get; }

    /// <summary>How many text properties need a cached string.</summary>
    public int CacheCount { get; }

    public static void Declare(NetField field)
    {
        lock (Gate)
        {
            field.Order = _order++;
            if (!Declared.TryGetValue(field.Owner, out List<NetField>? list)) Declared[field.Owner] = list = new List<NetField>();
            list.Add(field);
        }
    }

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
        List<NetField> own = Declared.TryGetValue(type, out List<NetField>? list) ? list.OrderBy(f => f.Order).ToList() : new List<NetField>();
        NameAndCheck(type, own);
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

    private static void Name(Type type, NetField field, string name)
    {
        if (field.Owner != type)
            throw new InvalidOperationException($"{type.Name}.{name} is declared with NetState<{field.Owner.Name}>; declare it with NetState<{type.Name}>.");
        field.Name = name;
    }

    // A field declared with another type's NetState would read someone else's bytes: refuse it at once.
    private static void NameAndCheck(Type type, List<NetField> own)
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (FieldInfo info in type.GetFields(statics))
        {
            switch (info.GetValue(null))
            {
                case NetField field:
                    Name(type, field, info.Name);
                    break;
                case NetField[] fields: // a run of like properties kept in one static array
                    for (int i = 0; i < fields.Length; i++) Name(type, fields[i], $"{info.Name}[{i}]");
                    break;
            }
        }
        foreach (NetField field in own)
            if (field.Name.Length == 0)
                throw new InvalidOperationException($"A networked property of {type.Name} is not kept in a static field of {type.Name}.");
    }
}
