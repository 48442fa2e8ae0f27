namespace Holdout.Net;

/// <summary>Host: the connected clients, by connection and by player, each player id held by at most one.</summary>
internal sealed class ClientTable
{
    private readonly Dictionary<int, RemoteClient> _byConnection = new();
    private readonly RemoteClient?[] _byPlayer = new RemoteClient?[NetLimits.MaxPlayers + 1];

    public int Count => _byConnection.Count;

    /// <summary>Every client, in no set order (a struct enumerator: nothing allocated).</summary>
    public Dictionary<int, RemoteClient>.ValueCollection All => _byConnection.Values;

    public void Add(RemoteClient client)
    {
        _byConnection[client.Connection.Value] = client;
        _byPlayer[client.Player.Id] = client;
    }

    /// <summary>Takes the client out and gives its queued copies back; false when it was not here.</summary>
    public bool Remove(RemoteClient client)
    {
        if (!_byConnection.Remove(client.Connection.Value)) return false;
        _byPlayer[client.Player.Id] = null;
        client.Reliable.Clear();
        return true;
    }

    public bool TryGet(ConnectionId connection, out RemoteClient client) => _byConnection.TryGetValue(connection.Value, out client!);

    public bool Contains(RemoteClient client) => _byConnection.ContainsKey(client.Connection.Value);

    /// <summary>The client playing <paramref name="player"/>, or null (also for no player, or an id out of range).</summary>
    public RemoteClient? Of(PlayerId player) =>
        player.IsRealPlayer && player.Id <= NetLimits.MaxPlayers ? _byPlayer[player.Id] : null;

    /// <summary>The lowest player id neither a client's nor <paramref name="local"/>; throws when every id is taken.</summary>
    public PlayerId NextFreePlayer(PlayerId local)
    {
        for (int id = 1; id <= NetLimits.MaxPlayers; id++)
            if (id != local.Id && _byPlayer[id] is null) return new PlayerId(id);
        throw new InvalidOperationException("No free player id.");
    }

    public void Clear()
    {
        foreach (RemoteClient client in _byConnection.Values) client.Reliable.Clear();
        _byConnection.Clear();
        Array.Clear(_byPlayer);
    }
}
