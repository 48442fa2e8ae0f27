namespace Holdout.Net;

public sealed partial class SessionRunner
{
    /// <summary>Bytes this host has handed the transport for <paramref name="player"/> since it joined (0 for unknown players).</summary>
    public long BytesSentTo(PlayerId player) =>
        _clients.Of(player)?.BytesSent ?? 0;

    internal bool TryUpdateSessionProperties(IReadOnlyDictionary<string, SessionProperty> changes)
    {
        if (!IsServer || !IsRunning) return false;
        var merged = new Dictionary<string, SessionProperty>(SessionInfo.Properties, StringComparer.Ordinal);
        foreach ((string key, SessionProperty value) in changes) merged[key] = value;
        if (ListingRules.PropertiesProblem(merged) is { } problem)
        {
            Logs.Warning("Session properties not updated: {0}", problem);
            return false;
        }
        SessionInfo.ReplaceProperties(merged);
        BroadcastSessionInfo();
        return true;
    }

    internal bool TrySetSessionOpen(bool open)
    {
        if (!IsServer || !IsRunning) return false;
        SessionInfo.IsOpen = open;
        BroadcastSessionInfo();
        return true;
    }

    private void BroadcastSessionInfo()
    {
        _writer.Reset();
        _writer.WriteByte((byte)MessageType.SessionInfo);
        SessionCodec.WriteInfo(_writer, SessionInfo);
        foreach (RemoteClient client in _clients.All)
            if (client.Welcomed) client.Reliable.Message(_writer.Written);
    }

    private void ReadSessionInfo()
    {
        SessionCodec.ReadInfo(_reader, SessionInfo);
        _reader.ExpectEnd("session info");
    }

    /// <summary>
    /// Sends bytes reliably: from the host to <paramref name="target"/>'s peer, from a client to the host (the target is
    /// then ignored). They arrive at <see cref="ISessionCallbacks.OnReliableDataReceived"/>. False when not running,
    /// the target is unknown, or the data is over 16 KiB.
    /// </summary>
    public bool SendReliableData(PlayerId target, ReadOnlySpan<byte> data) => SendUserData(target, data, simulation: false);

    /// <summary>
    /// Sends a tick-stamped message: from the host to every client, from a client to the host. It arrives at
    /// <see cref="ISessionCallbacks.OnUserSimulationMessage"/>. False when not running or the data is over 16 KiB.
    /// </summary>
    public bool SendSimulationMessage(ReadOnlySpan<byte> data) => SendUserData(PlayerId.None, data, simulation: true);

    private bool SendUserData(PlayerId target, ReadOnlySpan<byte> data, bool simulation)
    {
        if (!IsRunning || data.Length > NetLimits.MaxUserDataBytes) return false;
        _writer.Reset();
        _writer.WriteByte((byte)(simulation ? MessageType.SimulationMessage : MessageType.ReliableData));
        _writer.WriteInt32(Tick);
        if (IsServer) _writer.WriteInt32(LocalPlayer.Id);
        _writer.WriteUInt16((ushort)data.Length);
        _writer.WriteBytes(data);
        if (!IsServer)
        {
            _link.SendToHost(_writer.Written, Delivery.ReliableOrdered);
            return true;
        }
        bool sent = false;
        foreach (RemoteClient client in _clients.All)
        {
            if (!client.Welcomed || (!simulation && client.Player != target)) continue;
            client.Reliable.Message(_writer.Written);
            sent = true;
        }
        return sent || simulation;
    }

    private void ReadUserData(RemoteClient client, bool simulation)
    {
        int tick = _reader.ReadInt32();
        int length = _reader.ReadUInt16();
        if (length > NetLimits.MaxUserDataBytes) throw new NetProtocolException($"user data of {length} bytes");
        int at = _reader.Position;
        _reader.ReadBytes(length);
        _reader.ExpectEnd("user data");
        DeliverUserData(client.Player, tick, at, length, simulation);
    }

    private void ReadUserDataFromHost(bool simulation)
    {
        int tick = _reader.ReadInt32();
        var source = new PlayerId(_reader.ReadInt32In(0, NetLimits.MaxPlayers, "player"));
        int length = _reader.ReadUInt16();
        if (length > NetLimits.MaxUserDataBytes) throw new NetProtocolException($"user data of {length} bytes");
        int at = _reader.Position;
        _reader.ReadBytes(length);
        _reader.ExpectEnd("user data");
        DeliverUserData(source, tick, at, length, simulation);
    }

    private void DeliverUserData(PlayerId source, int tick, int at, int length, bool simulation)
    {
        var bytes = new ArraySegment<byte>(_reader.Buffer, at, length);
        if (simulation) Raise(static (c, r, m) => c.OnUserSimulationMessage(r, m), new SimulationMessage(source, tick, bytes));
        else Raise(static (c, r, a) => c.OnReliableDataReceived(r, a.Source, a.Bytes), (Source: source, Bytes: bytes));
    }
}
