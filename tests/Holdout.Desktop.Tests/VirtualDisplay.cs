
namespace Holdout.Desktop.Tests;

/// <summary>How a test runs a program on a virtual X display of its own.</summary>
internal static class VirtualDisplay
{
    /// <summary>
    /// xvfb-run's arguments before <paramref name="program"/>. Each run starts its search for a free display at a
    /// random number: two runs started at once from display 99 can pick the same one, and one then loses it mid-run.
    /// </summary>
    public static string[] Arguments(string program) =>
        ["-a", "-n", Random.Shared.Next(100, 60000).ToString(), "-s", "-screen 0 1280x720x24", program];

    /// <summary>Set to 1 (as CI does) to make a window test that finds no virtual display fail instead of skip.</summary>
    public const string RequireVariable = "HOLDOUT_REQUIRE_WINDOW_TESTS";

    /// <summary>Skips the running window test, or fails it when <see cref="RequireVariable"/> asks for window tests.</summary>
    public static void SkipWithout(string why)
    {
        if (Environment.GetEnvironmentVariable(RequireVariable) == "1")
            Assert.Fail($"No virtual display could be started ({why}), and {RequireVariable}=1 requires the window tests.");
        Skip.If(true, $"Window test skipped: no virtual display could be started ({why}). Install xvfb, xauth and libgl1-mesa-dri to run it; CI sets {RequireVariable}=1 to make this a failure.");
    }

    /// <summary>xvfb-run's own complaints (no xauth, Xvfb would not start) mean no display, not a fault of the game.</summary>
    public static void SkipIfNotStarted(string output)
    {
        int at = output.IndexOf("xvfb-run: error:", StringComparison.Ordinal);
        if (at >= 0) SkipWithout(output[at..].Split('\n')[0].Trim());
    }
}
