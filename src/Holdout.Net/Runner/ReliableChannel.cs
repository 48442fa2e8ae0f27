using System.Buffers;

namespace Holdout.Net;

/// <summary>
/// Host: one client's reliable traffic, in the order it must arrive, and the budget the client's own reliable traffic
/// spends. Spawns are queued by object and encoded when they go out, so they carry the state as it is then.
/// </summary>
internal sealed class ReliableChannel
{
    private readonly List<Outgoing> _pending = new();

    /// <summary>What the client may still send, and have relayed, this second.</summary>
    public ReliableBudget Budget { get; } = new();

    /// <summary>What waits for the next flush, oldest first; <see cref="Clear"/> after sending it.</summary>
    public List<Outgoing> Pending => _pending;

    /// <summary>Queues a copy of <paramref name="data"/>.</summary>
    public void Message(ReadOnlySpan<byte> data)
    {
        byte[] copy = ArrayPool<byte>.Shared.Rent(data.Length);
        data.CopyTo(copy);
        _pending.Add(new Outgoing(OutgoingKind.Message, null, NetworkId.None, copy, data.Length));
    }

    public void Spawn(NetEntity entity) => _pending.Add(new Outgoing(OutgoingKind.Spawn, entity, entity.Id, null, 0));

    public void Despawn(NetworkId id) => _pending.Add(new Outgoing(OutgoingKind.Despawn, null, id, null, 0));

    /// <summary>Empties the queue, sent or not, and gives the message copies back.</summary>
    public void Clear()
    {
        foreach (Outgoing o in _pending)
            if (o.Bytes is not null) ArrayPool<byte>.Shared.Return(o.Bytes);
        _pending.Clear();
    }
}

/// <summary>One queued reliable message for a client.</summary>
internal readonly record struct Outgoing(OutgoingKind Kind, NetEntity? Entity, NetworkId Id, byte[]? Bytes, int Length);

internal enum OutgoingKind : byte { Message, Spawn, Despawn }
