using System.Diagnostics;

namespace Holdout.Desktop.Tests;

/// <summary>Runs the built game executable with a profile and data folder of its own, headless or on a virtual display.</summary>
internal static class GameProcess
{
    public static Process Start(string folder, string who, bool virtualDisplay, params string[] args)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Holdout.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var start = new ProcessStartInfo { FileName = virtualDisplay ? "xvfb-run" : dotnet, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (virtualDisplay)
            foreach (string a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(game);
        foreach (string a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--profile");
        start.ArgumentList.Add(Path.Combine(folder, who + ".db"));
        start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data-" + who);
        if (!virtualDisplay) start.Environment.Remove("DISPLAY");
        return Process.Start(start)!;
    }

    /// <summary>Waits for the process to exit (killing it after a minute) and returns what it printed.</summary>
    public static string Finish(Process process)
    {
        Task<string> stdout = process.StandardOutput.ReadToEndAsync(), stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("A game process did not exit within a minute.");
        }
        return stdout.Result + stderr.Result;
    }
}
