using System.Runtime.CompilerServices;

namespace Holdout.Net;

public sealed partial class SessionRunner
{
    // Slack for the clock estimates on both sides and the tick the acknowledgement waits for the next input message.
    private const int RewindMarginTicks = 4;
    private readonly NetInput _input = new();
    private readonly LocalInputs _localInputs = new();

    /// <summary>
    /// The input of <paramref name="player"/> for the current tick, as the state authority received it. On a client only
    /// its own player's: during a tick the input it polled for that tick (kept for re-simulation), between ticks the
    /// latest. False when none arrived for the tick, none was set, or the record is smaller than T.
    /// </summary>
    public bool TryGetInputForPlayer<T>(PlayerId player, out T input) where T : unmanaged
    {
        ReadOnlySpan<byte> bytes = default;
        if (IsServer)
        {
            if (player == LocalPlayer) bytes = _localInputs.Get(Tick);
            else if (_clients.Of(player) is { } client) bytes = client.Inputs.Get(Tick);
        }
        else if (player == LocalPlayer && player.IsRealPlayer)
        {
            bytes = _localInputs.Get(IsInTick ? Tick : _localInputs.LastTick);
        }
        if (bytes.Length == 0 || bytes.Length < Unsafe.SizeOf<T>())
        {
            input = default;
            return false;
        }
        input = Unsafe.ReadUnaligned<T>(in bytes[0]);
        return true;
    }

    private bool PollInput()
    {
        _input.Clear();
        foreach (ISessionCallbacks callbacks in _callbacks)
        {
            try { callbacks.OnInput(this, _input); }
            catch (Exception e) { Logs.Error("OnInput of {0} threw: {1}", callbacks.GetType().Name, e); }
        }
        return _input.IsSet;
    }

    private void PollLocalInput(int tick)
    {
        if (!ProvidesInput || !LocalPlayer.IsRealPlayer) return;
        PollInput();
        _localInputs.Store(tick, _input.Bytes, IsServer ? 0f : _clock.ShownTick);
    }

    /// <summary>
    /// State authority: the fractional tick <paramref name="player"/>'s screen showed other objects at in the current
    /// tick, as its input reported it, kept within <paramref name="maxRewind"/> ticks back and within what that
    /// client's link explains (<see cref="RewindAllowanceTicks"/>), so an old or forged view goes no further. The
    /// current tick for the authority's own player, for none, and when the player reported nothing.
    /// </summary>
    internal float ViewTickOf(PlayerId player, int maxRewind)
    {
        if (!IsServer || player == LocalPlayer || _clients.Of(player) is not { } client) return Tick;
        if (!client.Inputs.TryGetView(Tick, NetLimits.RedundantInputs * 4, out float view)) return Tick;
        return Math.Clamp(view, Tick - Math.Min(maxRewind, RewindAllowanceTicks(client)), Tick);
    }

    /// <summary>
    /// How far behind the host's tick an honest client's view can lie: its input runs half a round trip and a margin
    /// ahead, and it shows others half a round trip and its interpolation buffer behind, so a round trip, the largest
    /// buffer (the arrival spread, within the jitter term, and up to three send intervals) and a margin.
    /// </summary>
    private float RewindAllowanceTicks(RemoteClient client)
    {
        RoundTripEstimate rtt = client.RoundTrip;
        double roundTrip = rtt.HasSample ? rtt.Smoothed + 4 * rtt.Deviation : 0;
        return (float)(roundTrip * TickRate + 3 * SnapshotInterval + ClientClock.InputMarginTicks + RewindMarginTicks);
    }

    private void ReportMissingInputs()
    {
        for (int id = 1; id <= NetLimits.MaxPlayers; id++)
        {
            if (_clients.Of(new PlayerId(id)) is not { Welcomed: true, ProvidesInput: true, HasSentInput: true } client || client.Inputs.Has(Tick)) continue;
            _input.Clear();
            foreach (ISessionCallbacks callbacks in _callbacks)
            {
                try { callbacks.OnInputMissing(this, client.Player, _input); }
                catch (Exception e) { Logs.Error("OnInputMissing of {0} threw: {1}", callbacks.GetType().Name, e); }
            }
            if (_input.IsSet) client.Inputs.Store(Tick, _input.Bytes);
        }
    }

    /// <summary>
    /// Client, every forward tick: sends the input of the tick just simulated (polled for it, so it reaches the host
    /// before the host simulates that tick) with the few before it, so a lost packet loses nothing, and our clock.
    /// </summary>
    private void SendInput()
    {
        _writer.Reset();
        _writer.WriteByte((byte)MessageType.Input);
        _writer.WriteUInt32((uint)(_localTime * 1000.0));
        _stateReceiver.Feedback.Write(_writer);
        _localInputs.WriteRecent(_writer);
        _link.SendToHost(_writer.Written, Delivery.Unreliable);
    }

    private void ReadInput(RemoteClient client)
    {
        uint time = _reader.ReadUInt32();
        ReadStateFeedback(client);
        int count = LocalInputs.ReadRecent(_reader, client.Inputs, Tick);
        _reader.ExpectEnd("input");
        if (count > 0) client.HasSentInput = true;
        if (time > client.EchoTime)
        {
            client.EchoTime = time;
            client.EchoReceivedAt = _localTime;
        }
    }

    /// <summary>Forgets what the last session left: inputs, the client's clock and state feedback, the tick loop's remainder.</summary>
    private void ClearSessionState()
    {
        _localInputs.Clear();
        _clock.Clear();
        _stateReceiver.Clear();
        _tickAccumulator = 0;
        _snapshotDue = false;
    }
}
