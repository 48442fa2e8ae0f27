/*
 * Checks the redundant input records a client sends: recent ticks are written in one block, and
 * the reader stores just those later than the host's current tick, along with their view times.
 */
namespace Holdout.Net.Tests.Runner;

public class LocalInputsTests
{
    [Fact]
    public void TheHostKeepsOnlyTheRecentRecordsItHasNotSimulatedWithTheirViews()
    {
        var local = new LocalInputs();
        for (int tick = 1; tick <= 10; tick++) local.Store(tick, [(byte)tick, 0xAB], tick - 2.25f);
        local.MarkPolled(10);
        var writer = new NetWriter();
        local.WriteRecent(writer);

        var reader = new NetReader();
        reader.Reset(writer.Written.ToArray(), 0, writer.Length);
        var received = new InputBuffer();
        int count = LocalInputs.ReadRecent(reader, received, tick: 8);

        // The count covers the records read, including those dropped as too late.
        Assert.Equal(Math.Min(10, NetLimits.RedundantInputs), count);
        Assert.Equal(0, reader.Remaining);
        // The host is at tick 8: records for 8 and before come too late to change anything.
        for (int tick = 1; tick <= 8; tick++) Assert.False(received.Has(tick), $"tick {tick}");
        Assert.Equal([9, 0xAB], received.Get(9).ToArray());
        Assert.Equal([10, 0xAB], received.Get(10).ToArray());
        // Tick 10 was stored with view 10 - 2.25 = 7.75; the tolerance allows for rounding of
        // 1/256.
        Assert.Equal(7.75f, received.ViewOf(10), 1f / 256f);
    }
}
