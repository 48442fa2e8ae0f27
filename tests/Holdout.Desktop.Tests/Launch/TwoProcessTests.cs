/*
 * Starts a host and a client that end by themselves after a set number of frames, then compares
 * both reports with what a finished join should look like. No signal is sent; the frame counts
 * alone make the host outlast the client. The client's report therefore describes a session with
 * two players, and the host's one the client has already left.
 */
using System.Text.Json;
using Holdout.Tests;

namespace Holdout.Desktop.Tests.Launch;

/// <summary>Two real game processes on this machine, one hosting and one joining by name, both headless, read back from their reports.</summary>
public sealed class TwoProcessTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("holdout-two-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AHostAndAJoiningProcessBothReachTheMap()
    {
        string session = "flow-" + Guid.NewGuid().ToString("N")[..8];
        // The host gets 1200 frames and the client 720. If these limits change, the host's must
        // stay well above the client's, or the client would lose its session before writing its
        // report.
        string hostReport = Path.Combine(_folder, "host.json"), clientReport = Path.Combine(_folder, "client.json");
        using GameProcess host = Start("host", "--headless", "--host", session, "--port", LoopbackPorts.FreePort().ToString(), "--name", "Hosty", "--frames", "1200", "--report", hostReport);
        using GameProcess client = Start("client", "--headless", "--join", session, "--name", "Joiner", "--frames", "720", "--report", clientReport);

        // Both exits come before the outputs are read, so the captured text is complete.
        int clientExit = client.WaitForExit(), hostExit = host.WaitForExit();
        string clientOutput = client.Output, hostOutput = host.Output;
        // Both codes are checked in one assertion so that a failure shows the output of both
        // sides, whichever of them went wrong.
        Assert.True(clientExit == 0 && hostExit == 0, $"exit codes {hostExit}, {clientExit}\n{hostOutput}\n{clientOutput}");

        using JsonDocument joined = JsonDocument.Parse(File.ReadAllText(clientReport));
        JsonElement c = joined.RootElement;
        Assert.Equal(("Map0", false, session), (c.GetProperty("scene").GetString(), c.GetProperty("isMaster").GetBoolean(), c.GetProperty("sessionName").GetString()));
        Assert.Equal("Started", c.GetProperty("connectionStatus").GetString());
        // An ordered comparison of name, level, ready and avatar. It is read from the client, so
        // it also shows that the host's state reached the other process.
        Assert.Equal(
            [("Hosty", 1, true, true), ("Joiner", 1, true, true)],
            c.GetProperty("players").EnumerateArray().Select(p => (p.GetProperty("name").GetString(), p.GetProperty("level").GetInt32(), p.GetProperty("ready").GetBoolean(), p.GetProperty("hasAvatar").GetBoolean())));

        // The host outlives the client, so it ends on the map alone.
        using JsonDocument hosted = JsonDocument.Parse(File.ReadAllText(hostReport));
        JsonElement h = hosted.RootElement;
        Assert.Equal(("Map0", true, session), (h.GetProperty("scene").GetString(), h.GetProperty("isMaster").GetBoolean(), h.GetProperty("sessionName").GetString()));
        // The host's report no longer tells of the client, so its log has to prove the join.
        Assert.Contains("Player 2 Joined!", hostOutput);
    }

    private GameProcess Start(string who, params string[] args) => GameProcess.StartIn(_folder, who, virtualDisplay: false, args);
}
