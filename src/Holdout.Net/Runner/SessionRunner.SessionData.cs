namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private readonly SessionInfoSync _sessionInfo;
    private readonly UserDataChannel _userData;

    /// <summary>Bytes this host has handed the transport for <paramref name="player"/> since it joined (0 for unknown players).</summary>
    public long BytesSentTo(PlayerId player) =>
        _clients.Of(player)?.BytesSent ?? 0;

    internal bool TryUpdateSessionProperties(IReadOnlyDictionary<string, SessionProperty> changes) => _sessionInfo.TryUpdateProperties(changes);

    internal bool TrySetSessionOpen(bool open) => _sessionInfo.TrySetOpen(open);

    /// <summary>
    /// Sends bytes reliably: from the host to <paramref name="target"/>'s peer, from a client to the host (the target is
    /// then ignored). They arrive at <see cref="ISessionCallbacks.OnReliableDataReceived"/>. False when not running,
    /// the target is unknown, or the data is over 16 KiB.
    /// </summary>
    public bool SendReliableData(PlayerId target, ReadOnlySpan<byte> data) => _userData.Send(target, data, simulation: false);

    /// <summary>
    /// Sends a tick-stamped message: from the host to every client, from a client to the host. It arrives at
    /// <see cref="ISessionCallbacks.OnUserSimulationMessage"/>. False when not running or the data is over 16 KiB.
    /// </summary>
    public bool SendSimulationMessage(ReadOnlySpan<byte> data) => _userData.Send(PlayerId.None, data, simulation: true);
}
