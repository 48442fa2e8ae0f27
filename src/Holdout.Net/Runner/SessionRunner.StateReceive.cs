namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private readonly StateReceiver _stateReceiver;

    /// <summary>
    /// The newest host tick this client has received state for (on the host: the current tick). Together with
    /// <see cref="NetEntity.LastReceivedTick"/> it tells a quiet object from one whose state stopped arriving.
    /// </summary>
    public int LatestServerTick => IsServer ? Tick : _stateReceiver.LatestServerTick;

    /// <summary>Host: reads what <see cref="StateFeedback.Write"/> wrote.</summary>
    private void ReadStateFeedback(RemoteClient client)
    {
        bool any = _reader.ReadBool();
        ushort newest = _reader.ReadUInt16();
        uint bits = _reader.ReadUInt32();
        int resync = _reader.ReadCount(StateFeedback.MaxResyncRequests, "resync");
        for (int i = 0; i < resync; i++)
            if (FindEntity(new NetworkId(_reader.ReadUInt32())) is { } entity) StateSender.Resync(client, entity);
        if (any) _stateSender.OnAcks(client, newest, bits, _localTime);
    }
}
