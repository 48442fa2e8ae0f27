using System.Net;

namespace Holdout.Lobby.Tests;

public class AddressRateLimiterTests
{
    private static IPAddress Forged(int i) => new(new byte[] { 10, (byte)(i >> 16), (byte)(i >> 8), (byte)i });

    [Fact]
    public void AFullTableOfForgedSourcesLetsANewSenderInAndForgetsTheLeastRecentlyHeard()
    {
        var limiter = new AddressRateLimiter(ratePerSecond: 0.1, burst: 3, maxAddresses: 100);
        var host = IPAddress.Parse("192.0.2.7");
        for (int i = 0; i < 3; i++) Assert.True(limiter.TryTake(host, 0));
        Assert.False(limiter.TryTake(host, 0)); // its burst is spent
        for (int i = 0; i < 99; i++) Assert.True(limiter.TryTake(Forged(i), 0.5));
        Assert.Equal(100, limiter.TrackedAddresses);

        // The host was heard from again, so the newcomers push the forged sources out, not it: it stays limited.
        Assert.False(limiter.TryTake(host, 1));
        var newcomer = IPAddress.Parse("198.51.100.1");
        Assert.True(limiter.TryTake(newcomer, 1));
        for (int i = 99; i < 150; i++) Assert.True(limiter.TryTake(Forged(i), 1));
        Assert.Equal(100, limiter.TrackedAddresses);
        Assert.False(limiter.TryTake(host, 1));

        // Forgotten in order: the first forged sources start afresh with a full burst.
        for (int i = 0; i < 3; i++) Assert.True(limiter.TryTake(Forged(0), 1));
        Assert.False(limiter.TryTake(Forged(0), 1));
    }

    [Fact]
    public void PruningForgetsOnlyAddressesIdleLongEnoughToHaveAFullBucket()
    {
        var limiter = new AddressRateLimiter(ratePerSecond: 1, burst: 3, maxAddresses: 100);
        for (int i = 0; i < 10; i++) limiter.TryTake(Forged(i), 0);
        for (int i = 10; i < 20; i++) limiter.TryTake(Forged(i), 30);
        limiter.Prune(61);
        Assert.Equal(10, limiter.TrackedAddresses);
        limiter.Prune(91);
        Assert.Equal(0, limiter.TrackedAddresses);
        for (int i = 0; i < 150; i++) Assert.True(limiter.TryTake(Forged(i), 100));
        Assert.Equal(100, limiter.TrackedAddresses);
    }
}
