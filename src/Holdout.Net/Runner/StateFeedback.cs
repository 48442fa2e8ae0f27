namespace Holdout.Net;

/// <summary>
/// Client: what it tells the host about the state datagrams it received, with every input message: which it took in
/// full (<see cref="StateAcks"/>), and the objects whose delta it could not read, whose next entry must be full.
/// </summary>
internal sealed class StateFeedback
{
    /// <summary>Most resync requests one input message carries; more wait for the next.</summary>
    public const int MaxResyncRequests = 8;

    private readonly uint[] _resync = new uint[MaxResyncRequests];
    private int _resyncCount;
    private StateAcks _acks;

    /// <summary>The datagram was taken in full: every object state in it may be a baseline.</summary>
    public void Took(ushort sequence) => _acks.Mark(sequence);

    public void RequestResync(NetworkId id)
    {
        for (int i = 0; i < _resyncCount; i++)
            if (_resync[i] == id.Raw) return;
        if (_resyncCount < MaxResyncRequests) _resync[_resyncCount++] = id.Raw;
    }

    /// <summary>Writes the feedback part of an input message; the resync requests go out once.</summary>
    public void Write(NetWriter w)
    {
        w.WriteBool(_acks.Any);
        w.WriteUInt16(_acks.Newest);
        w.WriteUInt32(_acks.Bits);
        w.WriteByte((byte)_resyncCount);
        for (int i = 0; i < _resyncCount; i++) w.WriteUInt32(_resync[i]);
        _resyncCount = 0;
    }

    public void Clear()
    {
        _acks.Clear();
        _resyncCount = 0;
    }
}
