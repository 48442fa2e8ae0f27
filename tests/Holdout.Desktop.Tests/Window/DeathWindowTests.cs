namespace Holdout.Desktop.Tests.Window;

/// <summary>A player's own death in a real window on a virtual display: the fallen body, "You died", no crosshair.</summary>
public sealed class DeathWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("holdout-death-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void TheDeadOwnerSeesItsBodyAndBeingDeadButNoCrosshair()
    {
        // Fixed 1/60 s steps: the avatar dies 2.5 s in; frame 262 is a second and a half later, the body lying still.
        string shot = Path.Combine(_folder, "fallen.png");
        (int exitCode, string output) = GameProcess.RunIn(_folder, "player", virtualDisplay: true,
            "--scene", "fallen", "--screenshot", shot, "--frames", "262", "--fps", "0", "--window", "1280x720");
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        PngImage image = PngImage.Load(shot);
        // The floor is a pale, nearly grey beige; the body's clothes and skin are coloured.
        static bool Coloured(int r, int g, int b) => Math.Abs(r - g) + Math.Abs(g - b) > 60;
        static bool White(int r, int g, int b) => r > 240 && g > 240 && b > 240;
        static bool Red(int r, int g, int b) => r > 200 && g < 100 && b < 100;

        // The lower half of the frame, above the death text: the body lies there, seen from above.
        int body = image.Count(440, 360, 400, 100, Coloured), floor = image.Count(440, 140, 400, 100, Coloured);
        int crosshair = image.Count(615, 335, 50, 50, White);
        int title = image.Count(440, 470, 400, 70, Red);
        string seen = $"body {body}, bare floor above it {floor}, crosshair {crosshair}, title {title}";
        Assert.True(body > 1500 && floor < 50, seen);
        Assert.True(crosshair == 0, seen);
        Assert.True(title > 300, seen);
    }
}
