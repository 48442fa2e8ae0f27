/*
 * Frames game data as type, tick, source (from the host only), length and payload, and on arrival
 * turns it into a session callback. Send and Read must keep the same field order, and both use the
 * runner's shared writer and reader, so a message is built or consumed in one go.
 */
namespace Holdout.Net;

/// <summary>The game's own reliable data and tick-stamped messages between peers: sent, relayed by the host, delivered.</summary>
internal sealed class UserDataChannel(SessionRunner runner)
{
    public bool Send(PlayerId target, ReadOnlySpan<byte> data, bool simulation)
    {
        if (!runner.IsRunning || data.Length > NetLimits.MaxUserDataBytes) return false;
        runner.Writer.Reset();
        runner.Writer.WriteByte((byte)(simulation ? MessageType.SimulationMessage : MessageType.ReliableData));
        runner.Writer.WriteInt32(runner.Tick);
        // Only the host names a source; for a client's message, Read takes the player from the
        // connection it came in on.
        if (runner.IsServer) runner.Writer.WriteInt32(runner.LocalPlayer.Id);
        runner.Writer.WriteUInt16((ushort)data.Length);
        runner.Writer.WriteBytes(data);
        if (!runner.IsServer)
        {
            runner.Link.SendToHost(runner.Writer.Written, Delivery.ReliableOrdered);
            return true;
        }
        bool sent = false;
        foreach (RemoteClient client in runner.Clients.All)
        {
            // A simulation message ignores the target and goes to every welcomed client.
            if (!client.Welcomed || (!simulation && client.Player != target)) continue;
            client.Reliable.Message(runner.Writer.Written);
            sent = true;
        }
        // With no welcomed client, a simulation message still returns true, but reliable data
        // returns false.
        return sent || simulation;
    }

    /// <summary>Reads a client's message (<paramref name="client"/> set) or the host's, which names its source.</summary>
    public void Read(RemoteClient? client, bool simulation)
    {
        int tick = runner.Reader.ReadInt32();
        PlayerId source = client?.Player ?? new PlayerId(runner.Reader.ReadInt32In(0, NetLimits.MaxPlayers, "player"));
        int length = runner.Reader.ReadUInt16();
        if (length > NetLimits.MaxUserDataBytes) throw new NetProtocolException($"user data of {length} bytes");
        // Taken before ReadBytes moves past the payload, so it marks the payload's first byte.
        int at = runner.Reader.Position;
        runner.Reader.ReadBytes(length);
        runner.Reader.ExpectEnd("user data");
        DeliverUserData(source, tick, at, length, simulation);
    }

    private void DeliverUserData(PlayerId source, int tick, int at, int length, bool simulation)
    {
        // Wraps the reader's buffer without copying, so a callback that keeps the bytes must copy
        // them.
        var bytes = new ArraySegment<byte>(runner.Reader.Buffer, at, length);
        if (simulation) runner.Raise(static (c, r, m) => c.OnUserSimulationMessage(r, m), new SimulationMessage(source, tick, bytes));
        else runner.Raise(static (c, r, a) => c.OnReliableDataReceived(r, a.Source, a.Bytes), (Source: source, Bytes: bytes));
    }
}
