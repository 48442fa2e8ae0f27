using System.Runtime.CompilerServices;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// Input: polled from the game each tick and kept for re-simulation, sent by a client with its clock and state
/// acknowledgements, read by the host, and asked for when a client's input is missing.
/// </summary>
internal sealed class InputExchange(SessionRunner runner)
{
    private static readonly Logger Logs = Log.For("net");

    // Slack for the clock estimates on both sides and the tick the acknowledgement waits for the next input message.
    private const int RewindMarginTicks = 4;
    private readonly NetInput _input = new();
    private readonly LocalInputs _localInputs = new();

    /// <summary>See <see cref="SessionRunner.TryGetInputForPlayer"/>.</summary>
    public bool TryGet<T>(PlayerId player, out T input) where T : unmanaged
    {
        ReadOnlySpan<byte> bytes = default;
        if (runner.IsServer)
        {
            if (player == runner.LocalPlayer) bytes = _localInputs.Get(runner.Tick);
            else if (runner.Clients.Of(player) is { } client) bytes = client.Inputs.Get(runner.Tick);
        }
        else if (player == runner.LocalPlayer && player.IsRealPlayer)
        {
            bytes = _localInputs.Get(runner.IsInTick ? runner.Tick : _localInputs.LastTick);
        }
        if (bytes.Length == 0 || bytes.Length < Unsafe.SizeOf<T>())
        {
            input = default;
            return false;
        }
        input = Unsafe.ReadUnaligned<T>(in bytes[0]);
        return true;
    }

    private bool Poll()
    {
        _input.Clear();
        foreach (ISessionCallbacks callbacks in runner.Callbacks)
        {
            try { callbacks.OnInput(runner, _input); }
            catch (Exception e) { Logs.Error("OnInput of {0} threw: {1}", callbacks.GetType().Name, e); }
        }
        return _input.IsSet;
    }

    public void PollLocal(int tick)
    {
        if (!runner.ProvidesInput || !runner.LocalPlayer.IsRealPlayer) return;
        Poll();
        _localInputs.Store(tick, _input.Bytes, runner.IsServer ? 0f : runner.Clock.ShownTick);
    }

    /// <summary>
    /// State authority: the fractional tick <paramref name="player"/>'s screen showed other objects at in the current
    /// tick, as its input reported it, kept within <paramref name="maxRewind"/> ticks back and within what that
    /// client's link explains (<see cref="RewindAllowanceTicks"/>), so an old or forged view goes no further. The
    /// current tick for the authority's own player, for none, and when the player reported nothing.
    /// </summary>
    public float ViewTickOf(PlayerId player, int maxRewind)
    {
        if (!runner.IsServer || player == runner.LocalPlayer || runner.Clients.Of(player) is not { } client) return runner.Tick;
        if (!client.Inputs.TryGetView(runner.Tick, NetLimits.RedundantInputs * 4, out float view)) return runner.Tick;
        return Math.Clamp(view, runner.Tick - Math.Min(maxRewind, RewindAllowanceTicks(client)), runner.Tick);
    }

    /// <summary>
    /// How far behind the host's tick an honest client's view can lie: its input runs half a round trip and a margin
    /// ahead, and it shows others half a round trip and its interpolation buffer behind, so a round trip, the largest
    /// buffer (the arrival spread, within the jitter term, and up to three send intervals) and a margin.
    /// </summary>
    public float RewindAllowanceTicks(RemoteClient client)
    {
        RoundTripEstimate rtt = client.RoundTrip;
        double roundTrip = rtt.HasSample ? rtt.Smoothed + 4 * rtt.Deviation : 0;
        return (float)(roundTrip * runner.TickRate + 3 * runner.SnapshotInterval + ClientClock.InputMarginTicks + RewindMarginTicks);
    }

    public void ReportMissing()
    {
        for (int id = 1; id <= NetLimits.MaxPlayers; id++)
        {
            if (runner.Clients.Of(new PlayerId(id)) is not { Welcomed: true, ProvidesInput: true, HasSentInput: true } client || client.Inputs.Has(runner.Tick)) continue;
            _input.Clear();
            foreach (ISessionCallbacks callbacks in runner.Callbacks)
            {
                try { callbacks.OnInputMissing(runner, client.Player, _input); }
                catch (Exception e) { Logs.Error("OnInputMissing of {0} threw: {1}", callbacks.GetType().Name, e); }
            }
            if (_input.IsSet) client.Inputs.Store(runner.Tick, _input.Bytes);
        }
    }

    /// <summary>
    /// Client, every forward tick: sends the input of the tick just simulated (polled for it, so it reaches the host
    /// before the host simulates that tick) with the few before it, so a lost packet loses nothing, and our clock.
    /// </summary>
    public void Send()
    {
        runner.Writer.Reset();
        runner.Writer.WriteByte((byte)MessageType.Input);
        runner.Writer.WriteUInt32((uint)(runner.LocalTime * 1000.0));
        runner.StateReceiver.Feedback.Write(runner.Writer);
        _localInputs.WriteRecent(runner.Writer);
        runner.Link.SendToHost(runner.Writer.Written, Delivery.Unreliable);
    }

    public void Read(RemoteClient client)
    {
        uint time = runner.Reader.ReadUInt32();
        ReadStateFeedback(client);
        int count = LocalInputs.ReadRecent(runner.Reader, client.Inputs, runner.Tick);
        runner.Reader.ExpectEnd("input");
        if (count > 0) client.HasSentInput = true;
        if (time > client.EchoTime)
        {
            client.EchoTime = time;
            client.EchoReceivedAt = runner.LocalTime;
        }
    }

    /// <summary>Host: reads what <see cref="StateFeedback.Write"/> wrote.</summary>
    public void ReadStateFeedback(RemoteClient client)
    {
        bool any = runner.Reader.ReadBool();
        ushort newest = runner.Reader.ReadUInt16();
        uint bits = runner.Reader.ReadUInt32();
        int resync = runner.Reader.ReadCount(StateFeedback.MaxResyncRequests, "resync");
        for (int i = 0; i < resync; i++)
            if (runner.FindEntity(new NetworkId(runner.Reader.ReadUInt32())) is { } entity) StateSender.Resync(client, entity);
        if (any) runner.StateSender.OnAcks(client, newest, bits, runner.LocalTime);
    }

    public void MarkPolled(int tick) => _localInputs.MarkPolled(tick);

    public void Clear() => _localInputs.Clear();
}
