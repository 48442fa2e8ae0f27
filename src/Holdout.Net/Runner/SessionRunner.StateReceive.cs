namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private readonly StateReceiver _stateReceiver;

    /// <summary>
    /// The newest host tick this client has received state for (on the host: the current tick). Together with
    /// <see cref="NetEntity.LastReceivedTick"/> it tells a quiet object from one whose state stopped arriving.
    /// </summary>
    public int LatestServerTick => IsServer ? Tick : _stateReceiver.LatestServerTick;
}
