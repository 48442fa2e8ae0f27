/*
 * Feeds the LiteNetLib logger adapter repeated multicast failures and one unrelated error inside
 * an entered world, then checks what that world's log captured.
 */
using Holdout.Engine;
using LiteNetLib;

namespace Holdout.Net.Tests.Transport;

public sealed class LiteNetLogTests
{
    // What the library writes for each discovery send on a machine without a multicast route.
    private const string NoRoute = "[S][MCAST] Send to {0} failed: Network is unreachable";

    [Fact]
    public void AMachineWithoutAMulticastRouteHearsOneWarningInsteadOfTheLibrarysErrors()
    {
        var world = new World("mcast", 1);
        using (world.Enter())
        using (LogCapture log = world.Log.Capture())
        {
            INetLogger library = new LiteNetLog();
            // Twelve repeats show that the warning is given once, not once per failed send.
            for (int i = 0; i < 12; i++) library.WriteNet(NetLogLevel.Error, NoRoute, "239.255.0.1:47777");
            library.WriteNet(NetLogLevel.Error, "[S] Send failed: {0}", "something else");

            // Assert.Single demands exactly one match, so the only Error left is the unrelated
            // send failure.
            Assert.Single(log.Entries, e => e.Message == LiteNetLog.NoMulticastText && e.Level == LogLevel.Warning);
            Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        }
    }
}
