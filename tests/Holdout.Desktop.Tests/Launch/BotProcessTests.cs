/*
 * Launches a host and a bot as separate game processes and judges them from outside, by lines in
 * their console output, by exit codes and by the JSON report a process leaves when it ends. Both
 * tests put their reports in one temporary folder and pair the processes through a random session
 * name. They wait for a line that proves the match is under way, stop the processes in a chosen
 * order and read a report only after its writer has exited.
 */
using System.Diagnostics;
using System.Text.Json;
using Holdout.Tests;

namespace Holdout.Desktop.Tests.Launch;

/// <summary>Real processes on this machine over UDP: a host and a bot process playing, and a host that dies mid-wave.</summary>
public sealed class BotProcessTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("holdout-bot-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AHostAndABotProcessReachTheMapTogetherAndFight()
    {
        // Eight random hex digits keep the bot from joining a session of another run on the same
        // machine.
        string session = "bot-" + Guid.NewGuid().ToString("N")[..8];
        string hostReport = Path.Combine(_folder, "host.json"), botReport = Path.Combine(_folder, "bot.json");
        using GameProcess host = Start("host", "--headless", "--host", session, "--port", LoopbackPorts.FreePort().ToString(), "--name", "Hosty", "--report", hostReport);
        using GameProcess bot = Start("bot", "--bot", "--join", session, "--report", botReport);
        Assert.True(bot.WaitForLine(BotHitLine, TimeSpan.FromSeconds(180)), "the bot never hit anything:\n" + bot.Output + "\n" + host.Output);
        // The bot is told to stop first, while its host still runs, so its report still shows the
        // map and the session rather than a lost connection.
        bot.Terminate();
        host.Terminate();
        // Waiting for both exits also guarantees that the report is complete before it is parsed.
        Assert.Equal((0, 0), (bot.WaitForExit(), host.WaitForExit()));

        using JsonDocument botEnded = JsonDocument.Parse(File.ReadAllText(botReport));
        JsonElement b = botEnded.RootElement;
        Assert.Equal(("Map0", false, session), (b.GetProperty("scene").GetString(), b.GetProperty("isMaster").GetBoolean(), b.GetProperty("sessionName").GetString()));
        // The comparison is ordered, host before bot. The bot was started without a name, so "Bot
        // 1" is what the game gave it.
        Assert.Equal(["Hosty", "Bot 1"], b.GetProperty("players").EnumerateArray().Select(p => p.GetProperty("name").GetString()));
        Assert.True(b.GetProperty("damage").GetDouble() > 0, "the bot hit nothing:\n" + bot.Output);
        Assert.True(b.GetProperty("wave").GetInt32() >= 1);
    }

    [Fact]
    public void KillingTheHostMidWaveLeavesTheBotRetryingThenBackInTheIntroWithTheReason()
    {
        string session = "kill-" + Guid.NewGuid().ToString("N")[..8];
        string report = Path.Combine(_folder, "bot.json");
        using GameProcess host = Start("host", "--headless", "--host", session, "--port", LoopbackPorts.FreePort().ToString(), "--name", "Hosty");
        using GameProcess bot = Start("bot", "--bot", "--join", session, "--report", report);
        Assert.True(bot.WaitForLine(BotFightsLine, TimeSpan.FromSeconds(90)), "the bot never met a zombie:\n" + bot.Output + "\n" + host.Output);

        // Kill, unlike Terminate, gives the host no clean stop, so the bot has to find out for
        // itself that the host is gone.
        host.Kill();
        Assert.True(bot.WaitForLine("trying to reach it again", TimeSpan.FromSeconds(10)), "the bot did not notice the host was gone:\n" + bot.Output);
        Assert.True(bot.WaitForLine("The host did not come back", TimeSpan.FromSeconds(90)), "the bot never gave up:\n" + bot.Output);
        // The second time it finds itself in the intro (the first was the start).
        var clock = Stopwatch.StartNew();
        while (Count(bot.Output, "Bot in Intro") < 2 && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
        // The loop above ends quietly after ten seconds; a bot that has not returned by then is
        // caught by the scene check on its report.
        bot.Terminate();
        Assert.Equal(0, bot.WaitForExit());

        using JsonDocument ended = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement r = ended.RootElement;
        Assert.Equal(("Intro", "Disconnected"), (r.GetProperty("scene").GetString(), r.GetProperty("connectionStatus").GetString()));
        // In words, not the runner's name for the reason.
        Assert.Matches(@"^[A-Z]\w* [^.]+\.", r.GetProperty("error").GetString());
    }

    /// <summary>
    /// Enough for the kill test, which needs a fight in progress and not a landed hit.
    /// </summary>
    private const string BotFightsLine = "fights";
    private const string BotHitLine = "first hit on this map landed";

    /// <summary>
    /// Removes the matches and divides the lost length by the length of one: two times "Bot in
    /// Intro" (12 characters) shorten the text by 24, which gives 2. The part must not be empty,
    /// because Replace throws on that.
    /// </summary>
    private static int Count(string text, string part) => (text.Length - text.Replace(part, "", StringComparison.Ordinal).Length) / part.Length;

    private GameProcess Start(string who, params string[] args) => GameProcess.StartIn(_folder, who, virtualDisplay: false, args);
}
