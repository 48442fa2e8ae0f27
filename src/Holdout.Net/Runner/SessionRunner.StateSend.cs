using System.Numerics;

namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private readonly StateSender _stateSender;

    private void SendToClients()
    {
        _scope.FlushQueues();
        if (!_snapshotDue) return;
        _snapshotDue = false;
        _stateSender.BeginSend(_entities.All, Tick);
        foreach (RemoteClient client in _clients.All)
            if (client.Welcomed) _stateSender.Send(client, _entities.All, _args.DeltaEncoding ? FocusOf(client) : null, Tick, _localTime);
    }

    /// <summary>Where the client's player is, for weighing objects by distance: its first area of interest this tick, else its own object.</summary>
    private Vector3? FocusOf(RemoteClient client)
    {
        if (_interest.TryGetFirstCenter(client.Player, out Vector3 center)) return center;
        foreach (NetEntity entity in _entities.All)
            if (entity.InputAuthority == client.Player) return entity.Transform.Position;
        return null;
    }
}
