using System.Runtime.CompilerServices;

namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private readonly NetInput _input = new();
    private readonly InputBuffer _localInputs = new();
    private int _lastInputTick;

    /// <summary>
    /// The input of <paramref name="player"/> for the current tick, as the state authority received it (on a client: this
    /// peer's own latest input). False when none arrived for the tick, none was set, or the record is smaller than T.
    /// </summary>
    public bool TryGetInputForPlayer<T>(PlayerId player, out T input) where T : unmanaged
    {
        ReadOnlySpan<byte> bytes = default;
        if (IsServer)
        {
            if (player == LocalPlayer) bytes = _localInputs.Get(Tick);
            else if (player.IsRealPlayer && player.Id <= NetLimits.MaxPlayers && _clientsByPlayer[player.Id] is { } client) bytes = client.Inputs.Get(Tick);
        }
        else if (player == LocalPlayer && player.IsRealPlayer)
        {
            bytes = _localInputs.Get(_lastInputTick);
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
        _localInputs.Store(tick, _input.Bytes);
    }

    private void ReportMissingInputs()
    {
        for (int id = 1; id <= NetLimits.MaxPlayers; id++)
        {
            if (_clientsByPlayer[id] is not { Welcomed: true, ProvidesInput: true, HasSentInput: true } client || client.Inputs.Has(Tick)) continue;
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
    /// Client, every tick: polls the input for a tick far enough ahead that it reaches the host before the host
    /// simulates it, and sends it with the few before it (so a lost packet loses nothing) and our clock.
    /// </summary>
    private void SendInput()
    {
        if (ProvidesInput && LocalPlayer.IsRealPlayer)
        {
            int lead = (int)Math.Ceiling(_roundTrip / 2 * TickRate) + 2;
            int wanted = Tick + lead;
            // The lead grows by filling skipped ticks with this input, and shrinks by skipping a poll; no tick is stamped twice.
            if (_lastInputTick == 0 || wanted >= _lastInputTick - 2)
            {
                int next = Math.Max(_lastInputTick + 1, wanted);
                PollInput();
                for (int t = _lastInputTick == 0 ? next : _lastInputTick + 1; t <= next; t++) _localInputs.Store(t, _input.Bytes);
                _lastInputTick = next;
            }
        }
        _writer.Reset();
        _writer.WriteByte((byte)MessageType.Input);
        _writer.WriteUInt32((uint)(_localTime * 1000.0));
        _writer.WriteInt32(_lastInputTick);
        int countAt = _writer.Reserve(1);
        int count = 0;
        for (int t = _lastInputTick; count < NetLimits.RedundantInputs && t > 0 && _localInputs.Has(t); t--, count++)
        {
            ReadOnlySpan<byte> record = _localInputs.Get(t);
            _writer.WriteByte((byte)record.Length);
            _writer.WriteBytes(record);
        }
        _writer.PatchByte(countAt, (byte)count);
        SendToHost(_writer.Written, Delivery.Unreliable);
    }

    private void ReadInput(RemoteClient client)
    {
        uint time = _reader.ReadUInt32();
        int newest = _reader.ReadInt32();
        int count = _reader.ReadCount(NetLimits.RedundantInputs * 2, "input");
        for (int i = 0; i < count; i++)
        {
            int length = _reader.ReadByte();
            if (length > NetLimits.MaxInputBytes) throw new NetProtocolException($"input record of {length} bytes");
            ReadOnlySpan<byte> record = _reader.ReadBytes(length);
            int tick = newest - i;
            // Only ticks still to come count: a late record changes nothing already simulated.
            if (tick > Tick && tick <= Tick + InputBuffer.Horizon) client.Inputs.Store(tick, record);
        }
        _reader.ExpectEnd("input");
        if (count > 0) client.HasSentInput = true;
        if (time > client.EchoTime)
        {
            client.EchoTime = time;
            client.EchoReceivedAt = _localTime;
        }
    }

    private void ClearInputs()
    {
        _localInputs.Clear();
        _lastInputTick = 0;
        _clockSet = false;
        _roundTrip = 0;
        _tickAccumulator = 0;
        _snapshotDue = false;
    }
}
