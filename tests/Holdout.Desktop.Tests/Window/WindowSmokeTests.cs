namespace Holdout.Desktop.Tests.Window;

/// <summary>Runs the built executable in a real window on a virtual X display and checks the screenshot it saves.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("holdout-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void SandboxDrawsItsLitSceneAndHudInAWindow()
    {
        string shot = Path.Combine(_folder, "sandbox.png");
        (int exitCode, string output) = RunGame("--scene", "sandbox", "--screenshot", shot, "--frames", "60", "--fps", "0", "--window", "1280x720");
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");

        PngImage image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // The floor near the camera, in two stretches no wall or HUD panel covers: the warm grey of its lit checker
        // squares, in both of their shades (sky or a flat clear colour would be one shade of another colour).
        var floor = new List<int>();
        foreach ((int left, int top, int width, int height) in new[] { (440, 645, 110, 65), (690, 455, 200, 90) })
        {
            List<int> patch = Brightness(image, left, top, width, height, (r, g, b) => r >= b && r - b < 40 && Math.Abs(r - g) < 20 && r > 80);
            Assert.True(patch.Count > width * height * 6 / 10, $"only {patch.Count} of {width * height} pixels of the floor's grey at ({left}, {top})");
            floor.AddRange(patch);
        }
        Assert.True(floor.Max() - floor.Min() > 15, "the floor is one flat shade: its squares are missing");

        // A character in the model preview: the orange of its skin, shaded from its lit side to its far side.
        List<int> skin = Brightness(image, 1160, 265, 50, 100, (r, g, b) => r > 150 && g > 70 && g < 200 && b < 90 && r > g + 40);
        Assert.True(skin.Count > 2500, $"only {skin.Count} orange pixels where the preview's character stands");
        Assert.True(skin.Max() - skin.Min() > 40, "the preview's character is drawn flat, without light");

        // The zombies in the arena: their dark green (not the brighter green of the health bars) across the scene.
        int zombies = Brightness(image, 0, 200, 1280, 440, (r, g, b) => g is > 60 and < 170 && r < g - 25 && b < g - 25).Count;
        Assert.True(zombies > 3000, $"only {zombies} pixels of zombie green in the arena");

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

    [SkippableFact]
    public void TwoScreenshotRunsOfOneSceneShowTheSameMoment()
    {
        string first = Path.Combine(_folder, "first.png"), second = Path.Combine(_folder, "second.png");
        foreach (string shot in new[] { first, second })
        {
            File.Delete(Path.Combine(_folder, "profile.db"));
            (int exitCode, string output) = RunGame("--scene", "sandbox", "--screenshot", shot, "--frames", "45", "--fps", "0", "--window", "640x360");
            Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        }
        PngImage a = PngImage.Load(first), b = PngImage.Load(second);
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a[x, y] != b[x, y]) differing++;
        Assert.True(differing < a.Width * a.Height / 100, $"{differing} pixels differ between two runs of the same scene");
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

    [SkippableFact]
    public void SigtermStopsAWindowedRunCleanlyWithItsReport()
    {
        string report = Path.Combine(_folder, "report.json");
        using GameProcess game = GameProcess.Start(["--scene", "sandbox", "--window", "640x360", "--report", report, "--profile", Path.Combine(_folder, "profile.db")],
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(_folder, "data"), ["DISPLAY"] = null }, virtualDisplay: true);
        bool opened = game.WaitForLine("Window 640x360", TimeSpan.FromMinutes(1));
        VirtualDisplay.SkipIfNotStarted(game.Output);
        Assert.True(opened, game.Output);

        game.TerminateGame();

        Assert.True(game.WaitForExit() == 0, game.Output);
        Assert.Contains("Holdout stopped", game.Output);
        Assert.Contains("\"scene\"", File.ReadAllText(report));
    }

    private (int ExitCode, string Output) RunGame(params string[] args) => RunGame(virtualDisplay: true, args);

    // Without the virtual display the game must find no display at all; under it, xvfb-run names its own.
    private (int ExitCode, string Output) RunGame(bool virtualDisplay, params string[] args) =>
        GameProcess.Run([.. args, "--profile", Path.Combine(_folder, "profile.db")],
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(_folder, "data"), ["DISPLAY"] = null },
            virtualDisplay);

    /// <summary>The brightness (the largest channel) of each pixel in the rectangle whose colour passes <paramref name="wanted"/>.</summary>
    private static List<int> Brightness(PngImage image, int left, int top, int width, int height, Func<int, int, int, bool> wanted)
    {
        var found = new List<int>();
        for (int y = top; y < top + height; y++)
            for (int x = left; x < left + width; x++)
            {
                var (r, g, b, _) = image[x, y];
                if (wanted(r, g, b)) found.Add(Math.Max(r, Math.Max(g, b)));
            }
        return found;
    }
}
