using System.Diagnostics;
using Holdout.Engine;

namespace Holdout.Desktop;

/// <summary>Runs the world without a window: fixed frames paced to real time at the frame cap, until stopped or the frame count runs out.</summary>
internal static class HeadlessRun
{
    private static readonly Logger Logs = Log.For("desktop");

    /// <summary>The exit code of a run whose launch gave up (a session to join was never listed).</summary>
    public const int LaunchFailedExitCode = 6;

    public static int Run(World world, int frameRateCap, int frames, BotWorlds? bots = null, HostMetrics? metrics = null)
    {
        using var stop = new StopSignals();
        float step = 1f / (frameRateCap > 0 ? frameRateCap : 60);
        using (world.Enter()) Logs.Info("Running headless{0}", frames > 0 ? $" for {frames} frames" : "; Ctrl+C or SIGTERM stops");
        var clock = Stopwatch.StartNew();
        for (int frame = 1; !stop.Requested && (frames == 0 || frame <= frames); frame++)
        {
            world.RunFrame(step);
            bots?.RunFrame(step);
            metrics?.Sample(world);
            if (LaunchFailure(world) is { } failure)
            {
                Console.Error.WriteLine(failure);
                return LaunchFailedExitCode;
            }
            if (frameRateCap == 0) continue;
            TimeSpan ahead = TimeSpan.FromSeconds(frame * (double)step) - clock.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
        return 0;
    }

    private static string? LaunchFailure(World world)
    {
        using World.Scope _ = world.Enter();
        return Game.Composition.App.Instance?.LaunchFailure;
    }
}
