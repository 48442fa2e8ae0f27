using System.Runtime.CompilerServices;

namespace Holdout.Net;

/// <summary>How one argument type of remote calls is written and read; chosen once per type.</summary>
internal static class RpcCodec<T>
{
    private static readonly Action<NetWriter, T>? Writer;
    private static readonly Func<NetReader, T>? Reader;

    static RpcCodec()
    {
        Type t = typeof(T);
        object? writer = null, reader = null;
        if (t == typeof(string))
        {
            writer = (Action<NetWriter, string>)WriteText;
            reader = (Func<NetReader, string>)(r => r.ReadString(NetLimits.MaxRpcTextBytes));
        }
        else if (t == typeof(bool))
        {
            writer = (Action<NetWriter, bool>)((w, v) => w.WriteBool(v));
            reader = (Func<NetReader, bool>)(r => r.ReadBool());
        }
        else if (t == typeof(NetEntity))
        {
            writer = (Action<NetWriter, NetEntity?>)((w, v) => w.WriteUInt32(v is not null && v.IsSpawned ? v.Id.Raw : 0u));
            reader = (Func<NetReader, NetEntity?>)(r => ResolveEntity(r, r.ReadUInt32()));
        }
        else if (typeof(NetComponent).IsAssignableFrom(t))
        {
            writer = (Action<NetWriter, T>)WriteComponent;
            reader = (Func<NetReader, T>)ReadComponent;
        }
        else if (t.IsValueType && !RuntimeHelpers.IsReferenceOrContainsReferences<T>())
        {
            writer = (Action<NetWriter, T>)((w, v) => w.WriteRaw(v));
            reader = (Func<NetReader, T>)(r => r.ReadRaw<T>());
        }
        Writer = (Action<NetWriter, T>?)writer;
        Reader = (Func<NetReader, T>?)reader;
    }

    public static bool IsSupported => Writer is not null;

    public static void Write(NetWriter w, T value)
    {
        if (Writer is null) throw new RpcArgumentException($"{typeof(T).Name} cannot be a remote-call argument");
        Writer(w, value);
    }

    public static T Read(NetReader r) => Reader!(r);

    private static void WriteText(NetWriter w, string text)
    {
        if (!w.TryWriteString(text, NetLimits.MaxRpcTextBytes))
            throw new RpcArgumentException($"a text argument of {text.Length} characters is over the limit of {NetLimits.MaxRpcTextBytes} bytes");
    }

    private static NetEntity? ResolveEntity(NetReader r, uint id) => id == 0 ? null : r.Runner?.FindEntity(new NetworkId(id));

    private static void WriteComponent(NetWriter w, T value)
    {
        var c = value as NetComponent;
        bool spawned = c is not null && c.Entity is { IsSpawned: true };
        w.WriteUInt32(spawned ? c!.Entity!.Id.Raw : 0u);
        w.WriteByte(spawned ? (byte)c!.IndexInEntity : (byte)0);
    }

    private static T ReadComponent(NetReader r)
    {
        uint id = r.ReadUInt32();
        byte index = r.ReadByte();
        object? found = ResolveEntity(r, id)?.ComponentAt(index);
        return found is T match ? match : default!;
    }
}
