/*
 * Plays a shared-mode match between a master and two bots and checks it from their reports. The
 * test waits until both bots have landed a hit, stops the master first and the bots after it, and
 * only then reads the files. That order decides what the reports can show: the master's still
 * lists three players, while those of the bots are written after the session has ended.
 */
using System.Text.Json;
using Holdout.Tests;

namespace Holdout.Desktop.Tests.Launch;

/// <summary>Three real processes over UDP playing one shared-mode match: a headless master and two bot players.</summary>
public sealed class SharedProcessTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("holdout-shared-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AMasterAndTwoBotPlayersEachGetAnAvatarAndTheBotsDealDamage()
    {
        string session = "shared-" + Guid.NewGuid().ToString("N")[..8];
        string masterReport = Path.Combine(_folder, "master.json");
        using GameProcess master = Start("master", "--headless", "--shared", "--host", session, "--players", "3", "--port", LoopbackPorts.FreePort().ToString(), "--name", "Hosty", "--report", masterReport);
        using GameProcess first = Start("first", "--bot", "--shared", "--join", session, "--report", Path.Combine(_folder, "first.json"));
        using GameProcess second = Start("second", "--bot", "--shared", "--join", session, "--report", Path.Combine(_folder, "second.json"));
        // The bots are waited for in turn, each with its own 180 seconds, so the test may take
        // twice that long before it fails.
        foreach (GameProcess bot in new[] { first, second })
            Assert.True(bot.WaitForLine(BotHitLine, TimeSpan.FromSeconds(180)), "a bot never hit anything:\n" + bot.Output + "\n" + master.Output);

        // The master's report is taken while everyone is still in the match.
        master.Terminate();
        // The bots must not be stopped before this returns, or the master's report could miss a
        // player.
        Assert.Equal(0, master.WaitForExit());
        first.Terminate();
        second.Terminate();
        Assert.Equal((0, 0), (first.WaitForExit(), second.WaitForExit()));

        JsonElement m = Read("master.json");
        Assert.Equal(session, m.GetProperty("sessionName").GetString());
        Assert.True(m.GetProperty("isMaster").GetBoolean());
        Assert.True(m.GetProperty("wave").GetInt32() >= 1, "the master ran no wave");
        // The master counts as a player: itself and two bots make three.
        Assert.Equal(3, m.GetProperty("players").GetArrayLength());
        // Running headless does not make the master a spectator; it must have an avatar of its
        // own.
        Assert.Contains(m.GetProperty("players").EnumerateArray(), p => p.GetProperty("name").GetString() == "Hosty" && p.GetProperty("hasAvatar").GetBoolean());
        foreach (string bot in new[] { "first.json", "second.json" })
        {
            JsonElement b = Read(bot);
            // The master went first, so each bot ends back in the intro with the figures of the match it played.
            Assert.False(b.GetProperty("isMaster").GetBoolean());
            // Taken from the bot's own report, so hits that only the master had counted would show
            // as 0 here.
            Assert.True(b.GetProperty("damage").GetDouble() > 0, $"{bot}: the bot's hits were not credited to it");
        }
    }

    private const string BotHitLine = "first hit on this map landed";

    private JsonElement Read(string report)
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, report)));
        // An element reads from the memory of its document, which is disposed on return. The clone
        // is independent of it and stays usable for the caller.
        return document.RootElement.Clone();
    }

    private GameProcess Start(string who, params string[] args) => GameProcess.StartIn(_folder, who, virtualDisplay: false, args);
}
