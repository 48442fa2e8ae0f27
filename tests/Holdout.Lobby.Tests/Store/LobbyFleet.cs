using System.Net;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Lobby.Tests;

/// <summary>
/// Several lobby servers on loopback sharing one <see cref="RedisServer"/>, each in a world of its own with its log
/// captured; a server can be stopped mid-test as if its process died.
/// </summary>
internal sealed class LobbyFleet : IDisposable
{
    private readonly World[] _worlds;
    private readonly LobbyServer?[] _servers;

    /// <param name="redisRunning">False to start the servers while their Redis is down.</param>
    public LobbyFleet(int servers, Action<LobbyServerOptions>? configure = null, bool redisRunning = true)
    {
        Redis = new RedisServer();
        if (!redisRunning) Redis.Stop();
        _worlds = new World[servers];
        _servers = new LobbyServer?[servers];
        Logs = new LogCapture[servers];
        Ports = new int[servers];
        for (int i = 0; i < servers; i++)
        {
            _worlds[i] = new World($"lobby-{i}", 1);
            Logs[i] = _worlds[i].Log.Capture();
            var options = new LobbyServerOptions { Port = 0, BindAddress = IPAddress.Loopback, Redis = Redis.EndPoint, ListingLifetime = 6 };
            configure?.Invoke(options);
            using World.Scope _ = _worlds[i].Enter();
            _servers[i] = new LobbyServer(options);
            Assert.True(_servers[i]!.Start());
            Ports[i] = _servers[i]!.Port;
        }
    }

    public RedisServer Redis { get; }

    public LogCapture[] Logs { get; }

    public int[] Ports { get; }

    public LobbyServer this[int index] => _servers[index]!;

    /// <summary>Steps every running server by <paramref name="delta"/> seconds, each in its own world.</summary>
    public void Update(float delta)
    {
        for (int i = 0; i < _servers.Length; i++)
        {
            if (_servers[i] is not { } server) continue;
            using World.Scope _ = _worlds[i].Enter();
            server.Update(delta);
        }
    }

    /// <summary>Stops server <paramref name="index"/> without a word to its hosts.</summary>
    public void Kill(int index)
    {
        _servers[index]?.Dispose();
        _servers[index] = null;
    }

    /// <summary>Lobby options that reach the servers numbered <paramref name="servers"/>, in that order.</summary>
    public LobbyOptions ClientOptions(params int[] servers)
    {
        var options = new LobbyOptions { BindAddress = IPAddress.Loopback, LocalDiscovery = false, LanBroadcast = false };
        foreach (int i in servers)
        {
            Assert.True(LobbyServerAddress.TryParse($"127.0.0.1:{Ports[i]}", out LobbyServerAddress address));
            options.LobbyServers.Add(address);
        }
        return options;
    }

    public void Dispose()
    {
        for (int i = 0; i < _servers.Length; i++)
        {
            Kill(i);
            Logs[i].Dispose();
        }
        Redis.Dispose();
    }
}
