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
}
