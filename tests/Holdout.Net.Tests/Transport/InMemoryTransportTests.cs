/*
 * Runs the in-memory transport over simulated bad links, with both ends in one thread. Nothing
 * moves unless the tests pump Receive on each side, so every exchange is a loop of frames. One
 * test sends numbered messages by both delivery kinds and compares what the server collected; the
 * other records why two connection attempts ended.
 */
using System.Buffers.Binary;
using Xunit.Abstractions;

namespace Holdout.Net.Tests;

public class InMemoryTransportTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void ReliableMessagesArriveOnceInOrderWhileUnreliableOnesAreLostDuplicatedAndReordered(int seed)
    {
        output.WriteLine($"seed {seed}");
        var network = new InMemoryNetwork(seed, new LinkConditions(30, 20, LossRate: 0.2f, DuplicateRate: 0.1f, ReorderRate: 0.1f));
        var server = new RawPeer(network);
        server.Listen(0);
        var client = new RawPeer(network);
        client.Join(server.Transport.LocalPort);
        Step(server, client, 60);
        Assert.NotNull(client.Connection);

        // One buffer serves every send: four bytes of number, then a tag of 1 for reliable or 0
        // for unreliable. Message 300 sent reliably is 2C 01 00 00 01.
        var bytes = new byte[5];
        for (int i = 0; i < 500; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes, i);
            bytes[4] = 1;
            client.Send(bytes, Delivery.ReliableOrdered);
            bytes[4] = 0;
            client.Send(bytes, Delivery.Unreliable);
            Step(server, client, 1);
        }
        // Extra frames let delayed and resent messages land; without them the last reliable
        // numbers could be missing below.
        Step(server, client, 180);

        int[] reliable = Numbers(server.Received, reliable: true);
        int[] unreliable = Numbers(server.Received, reliable: false);
        Assert.Equal(Enumerable.Range(0, 500), reliable);
        // A loss rate of 0.2 on 500 sends leaves about 400 distinct numbers, and the range allows
        // for chance.
        Assert.InRange(unreliable.Distinct().Count(), 300, 470);
        Assert.True(unreliable.Length > unreliable.Distinct().Count(), "nothing was duplicated");
        // Compares neighbours: 4, 6, 5 gives the pair (6, 5), which counts. Equal neighbours do
        // not, but a late duplicate does.
        Assert.True(unreliable.Zip(unreliable.Skip(1)).Any(p => p.Second < p.First), "nothing was reordered");
        Assert.Equal(0, client.Disconnects);
    }

    [Fact]
    public void RefusedAndUnansweredAttemptsEndWithTheirReasons()
    {
        var network = new InMemoryNetwork(5, LinkConditions.FromRoundTrip(100, 10, 0.3f));
        var server = new RawPeer(network) { Admit = _ => false };
        server.Listen(0);
        var events = new Recorder();
        InMemoryTransport client = network.CreateTransport();
        client.Handler = events;
        client.ConnectTimeout = 2f;
        client.TryStartClient(out _);
        client.Connect("memory", server.Transport.LocalPort, [1]);
        // Nothing in this network listens on port 1, so this attempt can only run out its
        // ConnectTimeout.
        client.Connect("memory", 1, [1]);
        for (int i = 0; i < 200; i++)
        {
            server.Transport.Receive(TestSession.Frame);
            client.Receive(TestSession.Frame);
        }
        // Order matters here: the refusal must arrive before the unanswered attempt gives up.
        Assert.Equal([TransportDisconnectReason.Rejected, TransportDisconnectReason.ConnectFailed], events.Reasons);
    }

    private static void Step(RawPeer a, RawPeer b, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            a.Transport.Receive(TestSession.Frame);
            b.Transport.Receive(TestSession.Frame);
        }
    }

    /// <summary>
    /// The length check comes first, so m[4] is never read from a shorter message. Arrival order
    /// and duplicates are kept.
    /// </summary>
    private static int[] Numbers(List<byte[]> received, bool reliable) =>
        received.Where(m => m.Length == 5 && m[4] == (reliable ? 1 : 0)).Select(m => BinaryPrimitives.ReadInt32LittleEndian(m)).ToArray();

    private sealed class Recorder : ITransportHandler
    {
        public List<TransportDisconnectReason> Reasons { get; } = new();
        public void OnConnectRequest(TransportConnectRequest request) { }
        public void OnConnected(ConnectionId connection) { }
        public void OnDisconnected(ConnectionId connection, TransportDisconnectReason reason, ArraySegment<byte> data) => Reasons.Add(reason);
        public void OnReceive(ConnectionId connection, ArraySegment<byte> data, Delivery delivery) { }
    }
}
