using System.Buffers.Binary;

namespace Holdout.Net;

/// <summary>A reference to a networked object by its id, in 4 bytes; reads none when the object is not (or no longer) spawned here.</summary>
internal sealed class EntityRefCodec : NetCodec<NetEntity?>
{
    public static readonly EntityRefCodec Instance = new();

    public override int Size => 4;

    public override NetEntity? Read(NetComponent owner, NetField field, ReadOnlySpan<byte> slot)
    {
        uint id = BinaryPrimitives.ReadUInt32LittleEndian(slot);
        return id == 0 ? null : owner.Runner?.FindEntity(new NetworkId(id));
    }

    public override void Write(NetComponent owner, NetField field, Span<byte> slot, NetEntity? value) =>
        BinaryPrimitives.WriteUInt32LittleEndian(slot, value is not null && value.IsSpawned ? value.Id.Raw : 0u);
}

/// <summary>A reference to a networked component: its object's id and its index among the object's components, in 5 bytes.</summary>
internal sealed class ComponentRefCodec<T> : NetCodec<T?> where T : NetComponent
{
    public static readonly ComponentRefCodec<T> Instance = new();

    public override int Size => 5;

    public override T? Read(NetComponent owner, NetField field, ReadOnlySpan<byte> slot)
    {
        uint id = BinaryPrimitives.ReadUInt32LittleEndian(slot);
        if (id == 0) return null;
        return owner.Runner?.FindEntity(new NetworkId(id))?.ComponentAt(slot[4]) as T;
    }

    public override void Write(NetComponent owner, NetField field, Span<byte> slot, T? value)
    {
        bool spawned = value is not null && value.Entity is { IsSpawned: true };
        BinaryPrimitives.WriteUInt32LittleEndian(slot, spawned ? value!.Entity!.Id.Raw : 0u);
        slot[4] = spawned ? (byte)value!.IndexInEntity : (byte)0;
    }
}
