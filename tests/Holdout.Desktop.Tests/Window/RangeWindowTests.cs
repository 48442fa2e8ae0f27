namespace Holdout.Desktop.Tests.Window;

/// <summary>The shooting range in a real window on a virtual display: a firing SMG's tracer, muzzle flash and impact.</summary>
public sealed class RangeWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("holdout-range-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void AFiringGunShowsItsTracerMuzzleFlashAndImpact()
    {
        // Fixed 1/60 s steps from a seeded start: frame 305 is the SMG's shot a frame after it left the muzzle, with
        // the one before it striking the back wall.
        string shot = Path.Combine(_folder, "range.png");
        (int exitCode, string output) = GameProcess.RunIn(_folder, "player", virtualDisplay: true,
            "--scene", "range", "--screenshot", shot, "--frames", "305", "--fps", "0", "--window", "1280x720");
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        PngImage image = PngImage.Load(shot);
        static bool TracerHot(int r, int g, int b) => r > 240 && g > 225 && b > 170;
        static bool FlashGlow(int r, int g, int b) => r > 230 && g is > 150 and < 235 && b < 170;
        static bool Sparks(int r, int g, int b) => r > 200 && g > 150 && r - b > 70;

        // The streak's near-white head, along the line from the muzzle to the back wall, clear of the flash's glow.
        int tracer = image.Count(680, 385, 40, 30, TracerHot);
        // The orange glow round the muzzle, which neither the grey floor nor the gun's green has.
        int flash = image.Count(735, 420, 60, 50, FlashGlow);
        // Sparks on the back wall where the earlier bullet struck, and none on the bare wall just above them.
        int impact = image.Count(625, 355, 35, 25, Sparks), wall = image.Count(625, 320, 35, 25, Sparks);
        string seen = $"tracer {tracer}, flash {flash}, impact {impact}, bare wall {wall}";
        Assert.True(tracer > 40, seen);
        Assert.True(flash > 200, seen);
        Assert.True(impact > 3 && wall == 0, seen);
    }
}
