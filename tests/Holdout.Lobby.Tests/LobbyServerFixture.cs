using System.Net;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Lobby.Tests;

/// <summary>
/// A lobby server on 127.0.0.1 and a free port, its log captured in a world of its own, and the lobby options that
/// reach it (server only, no local discovery).
/// </summary>
internal sealed class LobbyServerFixture : IDisposable
{
    private readonly IDisposable _scope;

    public LobbyServerFixture(Action<LobbyServerOptions>? configure = null)
    {
        var options = new LobbyServerOptions { Port = 0, BindAddress = IPAddress.Loopback };
        configure?.Invoke(options);
        World = new World("lobby-server", 1);
        _scope = World.Enter();
        Log = World.Log.Capture();
        Server = new LobbyServer(options);
        Assert.True(Server.Start());
        EndPoint = new IPEndPoint(IPAddress.Loopback, Server.Port);
    }

    public World World { get; }

    public LogCapture Log { get; }

    public LobbyServer Server { get; }

    public IPEndPoint EndPoint { get; }

    /// <summary>Options for a publisher or client that uses this server only.</summary>
    public LobbyOptions ClientOptions()
    {
        var options = new LobbyOptions { BindAddress = IPAddress.Loopback, LocalDiscovery = false, LanBroadcast = false };
        Assert.True(LobbyServerAddress.TryParse($"127.0.0.1:{Server.Port}", out LobbyServerAddress address));
        options.LobbyServers.Add(address);
        return options;
    }

    public void Dispose()
    {
        Server.Dispose();
        Log.Dispose();
        _scope.Dispose();
    }
}
