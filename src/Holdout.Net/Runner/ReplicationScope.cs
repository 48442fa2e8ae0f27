namespace Holdout.Net;

/// <summary>Host: keeps each client's copies in line with what it is replicated, through its reliable channel.</summary>
internal sealed class ReplicationScope(SessionRunner runner)
{
    /// <summary>Queues the spawn of a new object for every client it is replicated to, behind what was queued before.</summary>
    public void AnnounceSpawn(NetEntity entity)
    {
        foreach (RemoteClient client in runner.Clients.All)
        {
            if (!client.Welcomed || !runner.Interest.InScope(client, entity)) continue;
            client.SetKnown(entity, true);
            client.Reliable.Spawn(entity);
        }
    }

    /// <summary>Spawns and despawns objects on a client as they enter and leave what it is replicated.</summary>
    public void UpdateScope(RemoteClient client)
    {
        foreach (NetEntity entity in runner.Registry.All)
        {
            bool wanted = runner.Interest.InScope(client, entity), known = client.Knows(entity);
            if (wanted == known) continue;
            client.SetKnown(entity, wanted);
            if (wanted) client.Reliable.Spawn(entity);
            else client.Reliable.Despawn(entity.Id);
        }
    }

    public void ForgetOnClients(NetEntity entity, bool tellThem)
    {
        foreach (RemoteClient client in runner.Clients.All)
        {
            if (!client.Knows(entity)) continue;
            client.Views[entity.Slot] = default;
            if (tellThem) client.Reliable.Despawn(entity.Id);
        }
    }

    public void FlushQueues()
    {
        foreach (RemoteClient client in runner.Clients.All)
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
                    runner.Link.Send(client, o.Bytes.AsSpan(0, o.Length));
                    break;
                case OutgoingKind.Spawn:
                    // Encoded now, so the client gets the state as it is when it goes out, not when it was queued.
                    if (o.Entity is { IsSpawned: true } entity && entity.Id == o.Id)
                    {
                        runner.Link.Send(client, runner.Replicas.WriteSpawn(entity));
                        client.Views[entity.Slot].AckedTick = runner.Tick; // reliable: the client has this state before it can read a delta
                    }
                    break;
                case OutgoingKind.Despawn:
                    runner.Writer.Reset();
                    runner.Writer.WriteByte((byte)MessageType.Despawn);
                    runner.Writer.WriteUInt32(o.Id.Raw);
                    runner.Link.Send(client, runner.Writer.Written);
                    break;
            }
        }
        client.Reliable.Clear();
    }
}
