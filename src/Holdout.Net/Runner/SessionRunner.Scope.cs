namespace Holdout.Net;

// Host: keeping each client's copies in line with what it is replicated, through its reliable channel.
public sealed partial class SessionRunner
{
    /// <summary>Queues the spawn of a new object for every client it is replicated to, behind what was queued before.</summary>
    private void AnnounceSpawn(NetEntity entity)
    {
        foreach (RemoteClient client in _clients.All)
        {
            if (!client.Welcomed || !_interest.InScope(client, entity)) continue;
            client.SetKnown(entity, true);
            client.Reliable.Spawn(entity);
        }
    }

    /// <summary>Spawns and despawns objects on a client as they enter and leave what it is replicated.</summary>
    private void UpdateScope(RemoteClient client)
    {
        foreach (NetEntity entity in _entities.All)
        {
            bool wanted = _interest.InScope(client, entity), known = client.Knows(entity);
            if (wanted == known) continue;
            client.SetKnown(entity, wanted);
            if (wanted) client.Reliable.Spawn(entity);
            else client.Reliable.Despawn(entity.Id);
        }
    }

    private void ForgetOnClients(NetEntity entity, bool tellThem)
    {
        foreach (RemoteClient client in _clients.All)
        {
            if (!client.Knows(entity)) continue;
            client.Views[entity.Slot] = default;
            if (tellThem) client.Reliable.Despawn(entity.Id);
        }
    }

    private void FlushQueues()
    {
        foreach (RemoteClient client in _clients.All)
        {
            if (!client.Welcomed) continue;
            UpdateScope(client);
            FlushQueue(client);
        }
    }

    private void FlushQueue(RemoteClient client)
    {
        foreach (Outgoing o in client.Reliable.Pending)
        {
            switch (o.Kind)
            {
                case OutgoingKind.Message:
                    _link.Send(client, o.Bytes.AsSpan(0, o.Length));
                    break;
                case OutgoingKind.Spawn:
                    // Encoded now, so the client gets the state as it is when it goes out, not when it was queued.
                    if (o.Entity is { IsSpawned: true } entity && entity.Id == o.Id)
                    {
                        _link.Send(client, WriteSpawn(entity));
                        client.Views[entity.Slot].AckedTick = Tick; // reliable: the client has this state before it can read a delta
                    }
                    break;
                case OutgoingKind.Despawn:
                    _writer.Reset();
                    _writer.WriteByte((byte)MessageType.Despawn);
                    _writer.WriteUInt32(o.Id.Raw);
                    _link.Send(client, _writer.Written);
                    break;
            }
        }
        client.Reliable.Clear();
    }
}
