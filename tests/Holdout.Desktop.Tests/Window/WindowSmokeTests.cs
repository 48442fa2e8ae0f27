using System.Diagnostics;

namespace Holdout.Desktop.Tests.Window;

/// <summary>Runs the built executable in a real window on a virtual X display and checks the screenshot it saves.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("holdout-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void SandboxDrawsItsSceneAndHudInAWindow()
    {
        string shot = Path.Combine(_folder, "sandbox.png");
        (int exitCode, string output) = RunGame("--scene", "sandbox", "--screenshot", shot, "--frames", "60", "--fps", "0", "--window", "1280x720");
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");

        PngImage image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < image.Height; y += 8)
            for (int x = 0; x < image.Width; x += 8)
            {
                var (r, g, b, _) = image[x, y];
                colours.Add((r, g, b));
            }
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the scene was not drawn");

        // The HUD title: text of its colour inside its rectangle (top left, at scale one in a 1280x720 window),
        // and far less of that colour in a stretch of sky of the same size beside it.
        int InTitleColour(int left, int top, int width, int height)
        {
            int count = 0;
            for (int y = top; y < top + height; y++)
                for (int x = left; x < left + width; x++)
                {
                    var (r, g, b, _) = image[x, y];
                    if (r > 215 && g > 210 && b > 190) count++;
                }
            return count;
        }
        int title = InTitleColour(38, 32, 350, 36), sky = InTitleColour(520, 32, 350, 36);
        Assert.True(title > 300, $"only {title} pixels of the title's colour where the HUD title should be");
        Assert.True(sky < title / 10, $"{sky} title-coloured pixels in the sky: the title check tells nothing");
        Assert.True(File.Exists(Path.Combine(_folder, "profile.db")), "the profile given with --profile was not used");
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(_folder, "data", "holdout", "logs"), "*.log"));
    }

    [Fact]
    public void TheMenuDrawsTheSpritesTheGameRegisteredAndAsksANewPlayerForAName()
    {
        string shot = Path.Combine(_folder, "menu.png");
        (int exitCode, string output) = RunGame("--screenshot", shot, "--frames", "30", "--fps", "0", "--window", "1280x720");
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.DoesNotContain("No sprite is called", output);
        PngImage image = PngImage.Load(shot);

        int Count(int left, int top, int size, Func<byte, byte, byte, bool> colour)
        {
            int count = 0;
            for (int y = top; y < top + size; y++)
                for (int x = left; x < left + size; x++)
                {
                    var (r, g, b, _) = image[x, y];
                    if (colour(r, g, b)) count++;
                }
            return count;
        }
        // The coin drawn at start-up sits left of the money in the header; the name panel's field is near white.
        // The coin is dimmed by the name panel's backdrop.
        static bool Gold(byte r, byte g, byte b) => r > 35 && g > 25 && r > b * 2;
        int coin = Count(764, 40, 32, Gold), beside = Count(700, 40, 32, Gold);
        Assert.True(coin > 150 && beside < 10, $"{coin} gold pixels where the coin icon is and {beside} beside it");
        Assert.True(Count(430, 305, 40, (r, g, b) => r > 220 && g > 220 && b > 220) > 1200, "no name field in the middle of the window");
    }

    [Fact]
    public void WithoutADisplayItSaysSoAndExitsInsteadOfCrashing()
    {
        (int exitCode, string output) = RunGame(virtualDisplay: false, "--scene", "sandbox");
        Assert.Equal(3, exitCode);
        Assert.Contains("DISPLAY is not set", output);
    }

    private (int ExitCode, string Output) RunGame(params string[] args) => RunGame(virtualDisplay: true, args);

    private (int ExitCode, string Output) RunGame(bool virtualDisplay, params string[] args)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Holdout.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo
        {
            FileName = virtualDisplay ? "xvfb-run" : dotnet,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (virtualDisplay)
            foreach (string a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(game);
        foreach (string a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--profile");
        start.ArgumentList.Add(Path.Combine(_folder, "profile.db"));
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_folder, "data");
        if (!virtualDisplay) start.Environment.Remove("DISPLAY");

        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e) when (virtualDisplay)
        {
            throw new InvalidOperationException("The window test needs xvfb-run (apt-get install xvfb xauth).", e);
        }
        using (process)
        {
            Task<string> stdout = process.StandardOutput.ReadToEndAsync(), stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("The game did not exit within two minutes.");
            }
            return (process.ExitCode, stdout.Result + stderr.Result);
        }
    }
}
