namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private readonly InputExchange _inputs;

    /// <summary>
    /// The input of <paramref name="player"/> for the current tick, as the state authority received it. On a client only
    /// its own player's: during a tick the input it polled for that tick (kept for re-simulation), between ticks the
    /// latest. False when none arrived for the tick, none was set, or the record is smaller than T.
    /// </summary>
    public bool TryGetInputForPlayer<T>(PlayerId player, out T input) where T : unmanaged => _inputs.TryGet(player, out input);

    /// <summary>State authority: the fractional tick <paramref name="player"/>'s screen showed others at; see <see cref="InputExchange.ViewTickOf"/>.</summary>
    internal float ViewTickOf(PlayerId player, int maxRewind) => _inputs.ViewTickOf(player, maxRewind);

    /// <summary>Forgets what the last session left: inputs, the client's clock and state feedback, the tick loop's remainder.</summary>
    private void ClearSessionState()
    {
        _inputs.Clear();
        _clock.Clear();
        _stateReceiver.Clear();
        _tickAccumulator = 0;
        _snapshotDue = false;
    }
}
