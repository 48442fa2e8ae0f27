using System.Net;
using Holdout.Engine;
using Holdout.Lobby;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// The lobby server under a flood from 1,300 loopback addresses: how fast its log grows when they send it junk, and
/// whether a real host in another network still lists when they have filled every share they may take.
/// </summary>
public sealed class LobbyFloodBench : IBenchSuite
{
    private const int Addresses = 1300, ListingsEach = 8;
    private const float Frame = 1f / 60f;

    public string Name => "hostedge";

    public void Run(BenchReport report)
    {
        report.Figure("lobby.log_bytes_per_s_under_flood", LogBytesPerSecond(), "B/s");
        report.Figure("lobby.real_register_ok_under_flood", RealRegisterUnderFlood(), "ok");
    }

    // The lobby speaks in LiteNetLib's unconnected messages: one byte of kind 9 before the lobby's own bytes.
    private const byte UnconnectedMessage = 9;

    private static byte[] Framed(ReadOnlySpan<byte> lobbyMessage) => [UnconnectedMessage, .. lobbyMessage];

    private static IPAddress Flooder(int i, int network) => new(new byte[] { 127, (byte)network, (byte)(i / 250), (byte)(i % 250 + 1) });

    private static double LogBytesPerSecond()
    {
        var world = new World("lobby flood", seed: 1);
        using World.Scope _ = world.Enter();
        using LogCapture log = world.Log.Capture();
        using var server = Start();
        using var flood = new SinkSockets();
        for (int i = 0; i < Addresses; i++) flood.Add(Flooder(i, 2));
        var target = new IPEndPoint(IPAddress.Loopback, server.Port);
        var random = new Random(5);
        var datagram = new byte[200];
        const float Seconds = 10;
        // 60,000 datagrams a second of the server's clock: junk, cut-short registrations, oversized ones.
        for (int frame = 0; frame < Seconds / Frame; frame++)
        {
            for (int i = 0; i < 1000; i++)
            {
                random.NextBytes(datagram);
                datagram[0] = UnconnectedMessage;
                if (i % 3 == 0) (datagram[1], datagram[2], datagram[3], datagram[4]) = (LobbyCodec.Magic0, LobbyCodec.Magic1, LobbyCodec.Version, (byte)LobbyMessageType.Register);
                flood.Sockets[random.Next(Addresses)].Send(datagram, 1 + random.Next(datagram.Length), target);
            }
            server.Update(Frame);
            flood.Drain();
        }
        long bytes = log.Entries.Sum(e => (long)e.ToString().Length + 1);
        return bytes / Seconds;
    }

    private static double RealRegisterUnderFlood()
    {
        using var server = Start();
        using var flood = new SinkSockets();
        for (int i = 0; i < Addresses; i++) flood.Add(Flooder(i, 3));
        var target = new IPEndPoint(IPAddress.Loopback, server.Port);
        var w = new LobbyWriter(2048);
        LobbyCodec.WriteListRequest(w, 1, 0, 0, "L");
        foreach (var socket in flood.Sockets)
        {
            byte[] request = Framed(w.Written);
            socket.Send(request, request.Length, target);
            server.Update(0f);
        }
        Pump(server, flood, drain: false);
        // Each address registers every listing it may, with the cookie its challenge brought.
        var buffer = new byte[2048];
        ulong id = 1;
        foreach (var socket in flood.Sockets)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            if (socket.Available == 0) continue;
            int n = socket.Client.ReceiveFrom(buffer, ref from);
            if (n < 1 || !LobbyCodec.TryReadHeader(buffer.AsSpan(1, n - 1), out LobbyMessageType type, out ReadOnlySpan<byte> body) || type != LobbyMessageType.Challenge
                || !LobbyCodec.TryReadChallenge(body, out ulong cookie)) continue;
            for (int k = 0; k < ListingsEach; k++, id++)
            {
                LobbyCodec.WriteRegister(w, cookie, 7, new SessionListing { Id = new ListingId(id), Revision = 1, Name = $"Flood {id}", Lobby = "L", MaxPlayers = 4, GamePort = 30000 });
                byte[] register = Framed(w.Written);
                socket.Send(register, register.Length, target);
            }
            server.Update(0f);
        }
        Pump(server, flood, drain: true);
        Console.Error.WriteLine($"lobby flood: {server.ListingCount} flood listings held");

        var options = new LobbyOptions { BindAddress = IPAddress.Loopback, LocalDiscovery = false, LanBroadcast = false };
        LobbyServerAddress.TryParse($"127.0.0.1:{server.Port}", out LobbyServerAddress address);
        options.LobbyServers.Add(address);
        using var real = new SessionPublisher(options);
        real.Publish(new SessionListing { Name = "Real", Lobby = "L", MaxPlayers = 4, GamePort = 27015 });
        for (int i = 0; i < 300 && server.RefreshedAt(real.Id) is null; i++)
        {
            server.Update(Frame);
            real.Update(Frame);
            flood.Drain();
        }
        return server.RefreshedAt(real.Id) is null ? 0 : 1;
    }

    private static void Pump(LobbyServer server, SinkSockets flood, bool drain)
    {
        for (int i = 0; i < 60; i++)
        {
            Thread.Sleep(1);
            server.Update(0f);
            if (drain) flood.Drain();
        }
    }

    private static LobbyServer Start()
    {
        var server = new LobbyServer(new LobbyServerOptions { Port = 0, BindAddress = IPAddress.Loopback });
        if (!server.Start()) throw new InvalidOperationException("the lobby server could not start");
        return server;
    }
}
