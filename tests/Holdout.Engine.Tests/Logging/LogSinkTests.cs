/*
 * Checks that log messages cost nothing unless a writer wants them. Kept is a writer that takes
 * entries from a given level up and stores their text, and CountsFormatting reveals through its
 * own ToString how often a message was formatted. The first test drives the sink directly, the
 * second goes through a Logger inside an entered world and measures allocation.
 */
namespace Holdout.Engine.Tests;

public class LogSinkTests
{
    private sealed class CountsFormatting
    {
        public int Formatted;

        public override string ToString() => $"formatted {++Formatted}";
    }

    private sealed class Kept(LogLevel least) : ILogWriter
    {
        public List<string> Messages { get; } = new();

        public void Write(in LogEntry entry) => Messages.Add(entry.Message);

        public bool Takes(LogLevel level) => level >= least;
    }

    [Fact]
    public void AMessageIsFormattedOnlyWhenSomeWriterTakesItsLevelAndGoesOnlyToThose()
    {
        var sink = new LogSink();
        Kept warnings = new(LogLevel.Warning), errors = new(LogLevel.Error);
        sink.AddWriter(warnings);
        sink.AddWriter(errors);
        var argument = new CountsFormatting();

        sink.Write(LogLevel.Info, "net", "{0}", [argument]);
        Assert.Equal(0, argument.Formatted);

        sink.Write(LogLevel.Warning, "net", "{0}", [argument]);
        sink.Write(LogLevel.Error, "net", "{0}", [argument]);
        // Three deliveries but two formattings: the error goes to both writers with the same text.
        Assert.Equal(2, argument.Formatted);
        Assert.Equal(["formatted 1", "formatted 2"], warnings.Messages);
        Assert.Equal(["formatted 2"], errors.Messages);
    }

    [Fact]
    public void ALoggerCallWithValuesAllocatesNothingUntilSomeWriterTakesItsLevel()
    {
        var world = new World();
        using World.Scope scope = world.Enter();
        Kept errors = new(LogLevel.Error);
        world.Log.AddWriter(errors);
        var logs = new Logger("net");
        logs.Info("{0} {1} {2}", 1, 2.5f, PlayerIdLike.Seven); // first call compiles its generic paths

        // The counter covers this thread alone, so work on other threads does not disturb the
        // difference. Boxing one int, float or enum into an object would already make it non-zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        logs.Info("{0}", 1);
        logs.Warning("{0} {1}", 1, 2.5f);
        logs.Info("{0} {1} {2}", 1, 2.5f, PlayerIdLike.Seven);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        logs.Error("{0} {1} {2}", 1, 2.5f, PlayerIdLike.Seven);
        Assert.Equal(["1 2.5 Seven"], errors.Messages);
    }

    private enum PlayerIdLike { Seven = 7 }
}
