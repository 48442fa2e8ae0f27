using System.Net;
using Holdout.Lobby;

namespace Holdout.Bench;

/// <summary>The lobby server under forged sources: the rate limit's cost per packet once its table is full.</summary>
public sealed class LobbyEdgeBench : IBenchSuite
{
    private const int Tracked = 100_000;

    public string Name => "lobby";

    public void Run(BenchReport report)
    {
        var limiter = new AddressRateLimiter(ratePerSecond: 10, burst: 30, maxAddresses: Tracked);
        // Twice the table, made up front: every packet comes from an address not tracked, as in a forged flood.
        var addresses = new IPAddress[Tracked * 2];
        for (int i = 0; i < addresses.Length; i++) addresses[i] = new IPAddress(new byte[] { 10, (byte)(i >> 16), (byte)(i >> 8), (byte)i });
        int next = 0;
        double now = 0;
        for (int i = 0; i < Tracked; i++) limiter.TryTake(addresses[next++], now);
        double ns = Measure.MedianNanosPerOp(() =>
        {
            now += 1e-5;
            limiter.TryTake(addresses[next], now);
            next = (next + 1) % addresses.Length;
        }, opsPerRound: 20_000);
        report.Figure("lobby.rate_limit_full_table_ns_per_packet", ns, "ns");
    }
}
