namespace Holdout.Desktop.Tests.Window;

/// <summary>The play command, in a real window on a virtual display, opens the main menu's play tab.</summary>
public sealed class IntroWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("holdout-intro-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void TheGameOpensOnTheGameTypes()
    {
        string shot = Path.Combine(_folder, "intro.png");
        (int exitCode, string output) = GameProcess.RunIn(_folder, "player", virtualDisplay: true, "--screenshot", shot, "--frames", "20", "--fps", "0", "--window", "1280x720", "--name", "Scout");
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.Contains("Started in scene Intro", output);

        // The three game-type buttons sit in a column on the left; the middle of the screen is the menu's plain background.
        PngImage image = PngImage.Load(shot);
        int ButtonPixels(int left, int top, int width, int height)
        {
            int count = 0;
            for (int y = top; y < top + height; y++)
                for (int x = left; x < left + width; x++)
                {
                    var (r, g, b, _) = image[x, y];
                    if (Math.Abs(r - 77) < 12 && Math.Abs(g - 92) < 12 && Math.Abs(b - 112) < 12) count++;
                }
            return count;
        }
        int buttons = ButtonPixels(81, 359, 250, 212), middle = ButtonPixels(700, 359, 250, 212);
        Assert.True(buttons > 20000, $"only {buttons} pixels of the game-type buttons' colour where they should be");
        Assert.True(middle < 100, $"{middle} button-coloured pixels in the middle: the check tells nothing");
    }
}
