using System.Net;
using System.Net.Sockets;
using Holdout.Net;
using Holdout.Tests;
using Xunit.Abstractions;

namespace Holdout.Lobby.Tests;

/// <summary>The game socket's edge: it punches only for introductions from the lobby servers it asked, and only while it asked one, and junk of any kind costs it only what it carries.</summary>
public sealed class GameSocketEdgeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false, false, 0)] // not hosting or joining through a lobby: punching is off
    [InlineData(true, false, 0)]  // asked a lobby, but the introduction comes from someone else
    [InlineData(true, true, 1)]   // the lobby it asked introduces it
    public void IntroductionsAreActedOnOnlyFromTheLobbyAsked(bool asked, bool fromThatLobby, int punchesExpected)
    {
        using var game = new UdpTransport();
        Assert.True(game.TryListen("127.0.0.1", 0, out string error), error);
        using var introducer = new PunchingGame();
        using var victim = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var victimEnd = (IPEndPoint)victim.Client.LocalEndPoint!;
        var gameEnd = new IPEndPoint(IPAddress.Loopback, game.LocalPort);
        var lobbyEnd = fromThatLobby ? new IPEndPoint(IPAddress.Loopback, introducer.Manager.LocalPort) : new IPEndPoint(IPAddress.Loopback, 9);
        if (asked) game.RequestIntroduction(lobbyEnd, new ListingId(5), cookie: 1);

        introducer.Manager.NatPunchModule.NatIntroduce(gameEnd, gameEnd, victimEnd, victimEnd, "C0000000000000005");
        for (int i = 0; i < 20; i++)
        {
            introducer.Update(0.01f);
            game.Receive(0.01f);
            Thread.Sleep(1);
        }

        int fromGame = 0;
        while (victim.Available > 0)
        {
            IPEndPoint? from = null;
            victim.Receive(ref from);
            if (from.Port == game.LocalPort) fromGame++;
        }
        Assert.Equal(punchesExpected, Math.Min(fromGame, 1));
        Assert.Equal(punchesExpected == 0 ? 1 : 0, Math.Min(game.FilteredDatagrams, 1));
    }

    [Fact]
    public void JunkOfEveryFirstByteFromAPeersOwnAddressLeavesItsConnectionStanding()
    {
        using ForgedUdp? forger = ForgedUdp.TryOpen(out string reason);
        if (forger is null)
        {
            output.WriteLine($"Skipped: {reason}");
            return;
        }
        using var host = new UdpTransport();
        Assert.True(host.TryListen("127.0.0.1", 0, out string error), error);
        var handler = new Accepting();
        host.Handler = handler;
        using var client = new UdpTransport();
        var clientSide = new Accepting();
        client.Handler = clientSide;
        Assert.True(client.TryStartClient(out error), error);
        client.Connect("127.0.0.1", host.LocalPort, [1, 2, 3]);
        Pump(host, client, () => handler.Open > 0 && clientSide.Open > 0);
        Assert.Equal(1, handler.Open);

        // Each end hears junk that claims to come from the other.
        var random = new Random(3);
        var datagram = new byte[64];
        var hostEnd = new IPEndPoint(IPAddress.Loopback, host.LocalPort);
        for (int i = 0; i < 5000; i++)
        {
            random.NextBytes(datagram);
            datagram[0] = (byte)i;
            int length = 1 + random.Next(datagram.Length);
            if (i % 2 == 0) forger.Send(handler.Source!, hostEnd, datagram.AsSpan(0, length));
            else forger.Send(hostEnd, handler.Source!, datagram.AsSpan(0, length));
            if (i % 50 == 0) Pump(host, client, () => false, rounds: 1);
        }
        Pump(host, client, () => false, rounds: 20);
        Assert.Equal((1, 1), (handler.Open, clientSide.Open));
    }

    private static void Pump(UdpTransport a, UdpTransport b, Func<bool> done, int rounds = 200)
    {
        for (int i = 0; i < rounds && !done(); i++)
        {
            a.Receive(0.01f);
            b.Receive(0.01f);
            Thread.Sleep(1);
        }
    }

    private sealed class Accepting : ITransportHandler
    {
        public int Open { get; private set; }
        public IPEndPoint? Source { get; private set; }

        public void OnConnectRequest(TransportConnectRequest request)
        {
            Source = IPEndPoint.Parse(request.RemoteAddress);
            request.Accept();
        }

        public void OnConnected(ConnectionId connection) => Open++;
        public void OnDisconnected(ConnectionId connection, TransportDisconnectReason reason, ArraySegment<byte> data) => Open--;
        public void OnReceive(ConnectionId connection, ArraySegment<byte> data, Delivery delivery) { }
    }
}
