/*
 * Proves that a session survives a crash of its host. The first process runs until it logs a
 * checkpoint and is then killed; the second starts with --resume and must carry on at the wave
 * read from the first one's output. Both use the same folder and the label "host", so the second
 * finds the profile and the checkpoint file of the first.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Holdout.Tests;

namespace Holdout.Desktop.Tests.Launch;

/// <summary>A real host process killed like a crash after a wave boundary, then started again with --resume on the same profile.</summary>
public sealed partial class ResumeProcessTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("holdout-resume-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AHostKilledAfterAWaveBoundaryResumesItsSessionAtTheCheckpointsWave()
    {
        string session = "resume-" + Guid.NewGuid().ToString("N")[..8];
        int wave;
        // A using block rather than a using declaration, so the first process is disposed before
        // the second one opens the same files.
        using (GameProcess crashed = Start("--headless", "--host", session, "--bots", "3", "--players", "4", "--port", LoopbackPorts.FreePort().ToString()))
        {
            Assert.True(crashed.WaitForLine("Checkpoint written at wave", TimeSpan.FromMinutes(4)), "no wave boundary came:\n" + crashed.Output);
            // Group 1 holds the digits after "wave"; the number is carried over to the checks on
            // the resumed run.
            wave = int.Parse(CheckpointLine().Match(crashed.Output).Groups[1].Value);
            // Terminate would let the host shut down in order, and the test would no longer show
            // that the checkpoint alone is enough.
            crashed.Kill();
            // The exit code is ignored, as a killed process does not end with 0. The wait makes
            // sure it is gone before its files are looked at.
            crashed.WaitForExit();
        }
        Assert.True(File.Exists(Path.Combine(_folder, "host.checkpoint.db")));

        string report = Path.Combine(_folder, "resumed.json");
        using GameProcess resumed = Start("--headless", "--resume", "--port", LoopbackPorts.FreePort().ToString(), "--report", report);
        // Seeing the same wave begin again shows that the match neither restarted at the first
        // wave nor skipped the interrupted one.
        Assert.True(resumed.WaitForLine($"Wave {wave} begins", TimeSpan.FromMinutes(1)), "the resumed match did not go on at its wave:\n" + resumed.Output);
        resumed.Terminate();
        Assert.Equal(0, resumed.WaitForExit());

        using JsonDocument ended = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement r = ended.RootElement;
        // The second command line names no session, so the name in the report can only come from
        // what the first run saved.
        Assert.Equal(("Map0", true, session, wave), (r.GetProperty("scene").GetString(), r.GetProperty("isMaster").GetBoolean(), r.GetProperty("sessionName").GetString(), r.GetProperty("wave").GetInt32()));
    }

    /// <summary>
    /// The body is generated at build time, which is why the class is partial.
    /// </summary>
    [GeneratedRegex(@"Checkpoint written at wave (\d+)")]
    private static partial Regex CheckpointLine();

    private GameProcess Start(params string[] args) => GameProcess.StartIn(_folder, "host", virtualDisplay: false, args);
}
