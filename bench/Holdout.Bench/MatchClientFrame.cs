using System.Diagnostics;
using Holdout.Desktop;
using Holdout.Engine;
using Holdout.Game.Composition;
using Raylib_cs;

namespace Holdout.Bench;

/// <summary>
/// A window client's frame in a running match: one more bot player with a window of its own joins the rig's session,
/// and its frames (input, world, drawing) are timed while the host and the other bots play on. The floor is the same
/// meshes drawn by a bare raylib loop, measured in the same window.
/// </summary>
internal static class MatchClientFrame
{
    private const int WarmUpFrames = 180, MeasuredFrames = 600;

    /// <summary>(the client's median frame, the bare floor) in milliseconds; null without a display.</summary>
    public static (double Client, double Raw)? Measure(BotMatchRig rig)
    {
        if (GameWindow.DisplayProblem is not null)
        {
            Console.Error.WriteLine("match: no display, so no window client (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return null;
        }
        using GameWindow window = GameWindow.Open(new WindowSize(1280, 720), fullscreen: false, frameRateCap: 0)
            ?? throw new InvalidOperationException("the window could not open on this display");
        World client = rig.JoinBot("Window", seed: 99);
        using var frontEnd = new DesktopFrontEnd(client);
        for (int i = 0; i < 60 * 30 && !InMatch(client); i++)
        {
            frontEnd.RunFrame(BotMatchRig.Frame);
            rig.RunFrame();
        }
        if (!InMatch(client)) Console.Error.WriteLine("match: the window client did not get into the match; timing it where it is");
        var samples = new double[MeasuredFrames];
        for (int i = 0; i < WarmUpFrames + MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frontEnd.RunFrame(BotMatchRig.Frame);
            Raylib.BeginDrawing();
            frontEnd.Draw();
            Raylib.EndDrawing();
            if (i >= WarmUpFrames) samples[i - WarmUpFrames] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            rig.RunFrame();
        }
        using var raw = new RenderBench.RawScene(client, RenderBench.ViewOf(client));
        var rawSamples = new double[MeasuredFrames];
        for (int i = 0; i < WarmUpFrames + MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            raw.Frame();
            if (i >= WarmUpFrames) rawSamples[i - WarmUpFrames] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        BotMatchRig.Do(client, () => App.Instance?.Quit());
        return (Bench.Measure.Median(samples), Bench.Measure.Median(rawSamples));
    }

    private static bool InMatch(World client) =>
        client.Scenes.ActiveScene.Path == GameScenes.Map0 && BotMatchRig.Do(client, () => App.Instance?.GetPlayer()?.ActivePlayer != null);
}
