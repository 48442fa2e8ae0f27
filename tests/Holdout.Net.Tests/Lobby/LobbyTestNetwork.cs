using System.Net;
using Holdout.Tests;

namespace Holdout.Net.Tests.Lobby;

/// <summary>Loopback-only lobby options on a discovery range found free at run time, and a bounded pump.</summary>
internal static class LobbyTestNetwork
{
    /// <summary>Options that bind and probe 127.0.0.1 only, on a fresh free range of <paramref name="ports"/> ports.</summary>
    public static LobbyOptions LoopbackOptions(int ports = 4) => new()
    {
        BindAddress = IPAddress.Loopback,
        LanBroadcast = false,
        DiscoveryPort = LoopbackPorts.FreeRange(ports),
        DiscoveryPortCount = ports,
    };

    /// <summary>The same search settings as <paramref name="options"/>, as a separate object for another peer.</summary>
    public static LobbyOptions Copy(LobbyOptions options)
    {
        var copy = new LobbyOptions
        {
            BindAddress = options.BindAddress,
            LanBroadcast = options.LanBroadcast,
            LocalDiscovery = options.LocalDiscovery,
            DiscoveryPort = options.DiscoveryPort,
            DiscoveryPortCount = options.DiscoveryPortCount,
            Region = options.Region,
        };
        foreach (LobbyServerAddress server in options.LobbyServers) copy.LobbyServers.Add(server);
        return copy;
    }

    /// <summary>
    /// Steps every update with <paramref name="step"/> seconds of simulated time until <paramref name="done"/> holds,
    /// at most about <paramref name="maxRounds"/> rounds of real time (a millisecond each), and says whether it held.
    /// </summary>
    public static bool PumpUntil(Func<bool> done, float step, params Action<float>[] updates) => PumpUntil(done, step, 3000, updates);

    public static bool PumpUntil(Func<bool> done, float step, int maxRounds, params Action<float>[] updates)
    {
        for (int round = 0; round < maxRounds && !done(); round++)
        {
            foreach (Action<float> update in updates) update(step);
            Thread.Sleep(1);
        }
        return done();
    }

    /// <summary>Steps every update a fixed number of rounds.</summary>
    public static void PumpRounds(int rounds, float step, params Action<float>[] updates) =>
        PumpUntil(() => false, step, rounds, updates);
}
