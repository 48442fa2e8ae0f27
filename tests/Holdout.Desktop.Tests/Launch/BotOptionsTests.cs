/*
 * Covers the command line options for bots and the profiles that bots play with. The parsing tests
 * feed whole lines to LaunchCommandLine.Parse and check either the options or the refusal. The
 * last test opens real profile files through BotProfiles.
 */
namespace Holdout.Desktop.Tests.Launch;

public sealed class BotOptionsTests
{
    /// <summary>
    /// Without --players the limit follows from the bots: a host plays too, so 3 bots give 4, while
    /// a server takes no place, so 15 bots give 15.
    /// </summary>
    [Theory]
    [InlineData("--bot", null, true, 0, null)]
    [InlineData("--bot --join Den", "Den", false, 0, null)]
    [InlineData("--bot --fast-play", null, true, 0, null)]
    [InlineData("--host Den --bots 3", null, false, 3, 4)]
    [InlineData("--server --bots 15", null, false, 15, 15)]
    [InlineData("--server --bots 3 --players 4", null, false, 3, 4)]
    [InlineData("--host Den --players 6", null, false, 0, 6)]
    public void BotsAndSessionSizeAreRead(string line, string? join, bool fastPlay, int bots, int? players)
    {
        LaunchOptions options = LaunchCommandLine.Parse(line.Split(' ')).Options!;
        Assert.Equal((join, fastPlay, bots, players), (options.Play!.Join, options.Play.FastPlay, options.Bots, options.Play.PlayerLimit));
        // The trailing space keeps a line starting with --bots from counting as --bot.
        bool bot = line.StartsWith("--bot ", StringComparison.Ordinal) || line == "--bot";
        Assert.Equal(bot, options.Bot);
        // A bot plays by itself, so it needs no window.
        if (bot) Assert.True(options.Headless);
    }

    [Fact]
    public void ABotWithoutAProfileLooksForAFreeBotProfileAndOneWithAProfileKeepsIt()
    {
        LaunchOptions own = LaunchCommandLine.Parse(["--bot"]).Options!;
        Assert.True(own.FindBotProfile);
        // Here the path is the folder to search, not a profile file.
        Assert.Equal(BotProfiles.Folder, own.ProfilePath);
        LaunchOptions given = LaunchCommandLine.Parse(["--bot", "--profile", "b.db"]).Options!;
        Assert.False(given.FindBotProfile);
        Assert.Equal(Path.GetFullPath("b.db"), given.ProfilePath);
    }

    /// <summary>
    /// Sizes count the host as a player: 16 bots would need 17 places where 16 is the most, and 3
    /// bots with --players 3 leave the host none.
    /// </summary>
    [Theory]
    [InlineData("--bot --host Den")]
    [InlineData("--bot --server")]
    [InlineData("--bots 2")]
    [InlineData("--join Den --bots 2")]
    [InlineData("--host Den --bots 0")]
    [InlineData("--host Den --bots 16")]
    [InlineData("--bot --bots 2")]
    [InlineData("--host Den --bots 3 --players 3")]
    [InlineData("--host Den --players 17")]
    [InlineData("--join Den --players 4")]
    public void ImpossibleBotSetUpsAreRefused(string line)
    {
        LaunchCommandLine.Result result = LaunchCommandLine.Parse(line.Split(' '));
        Assert.Null(result.Options);
        Assert.Equal(2, result.ExitCode);
        Assert.NotEmpty(result.Errors);
    }

    [Fact]
    public void BotProfilesAreTakenInTurnWhileHeld()
    {
        string folder = Directory.CreateTempSubdirectory("bots").FullName;
        (Engine.SqlitePreferences first, int one) = BotProfiles.OpenFirstFree(folder, Engine.SqlitePreferences.Open);
        (Engine.SqlitePreferences second, int two) = BotProfiles.OpenFirstFree(folder, Engine.SqlitePreferences.Open);
        Assert.Equal((1, 2), (one, two));
        // Disposing the first releases its profile while the second stays held, so the next open
        // gets number 1 again rather than 3.
        first.Dispose();
        (Engine.SqlitePreferences again, int reused) = BotProfiles.OpenFirstFree(folder, Engine.SqlitePreferences.Open);
        Assert.Equal(1, reused);
        again.Dispose();
        second.Dispose();
    }
}
