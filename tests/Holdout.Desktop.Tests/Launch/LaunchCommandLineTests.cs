/*
 * Calls LaunchCommandLine.Parse directly, without starting a process, and checks the three
 * outcomes of a parse. Good arguments give Options and no errors; bad ones give null Options, exit
 * code 2 and at least one message; a help request gives null Options with exit code 0. The rows
 * cluster around the limits, so a change to a range or a default in the parser shows up here.
 */
using Holdout.Engine;

namespace Holdout.Desktop.Tests.Launch;

public sealed class LaunchCommandLineTests
{
    /// <summary>
    /// Covers a capital X, surrounding blanks and both ends of the range: 320x240 and 7680x4320
    /// still pass, while 319, 239 and 7681 are refused further down.
    /// </summary>
    public static TheoryData<string, int, int> ValidSizes => new()
    {
        { "1280x720", 1280, 720 },
        { "1920X1080", 1920, 1080 },
        { "320x240", 320, 240 },
        { "7680x4320", 7680, 4320 },
        { " 800x600 ", 800, 600 },
    };

    [Theory]
    [MemberData(nameof(ValidSizes))]
    public void ValidWindowSizesParse(string text, int width, int height)
    {
        LaunchCommandLine.Result result = LaunchCommandLine.Parse(["--window", text]);
        Assert.Empty(result.Errors);
        Assert.Equal(new WindowSize(width, height), result.Options!.Window);
    }

    /// <summary>
    /// The rows go from a wrong shape through signs and fractions to sizes just outside the limits.
    /// A leading "+" is refused although int.Parse would take it, and 99999999999 does not fit in
    /// an int, so the parser must report it rather than throw.
    /// </summary>
    [Theory]
    [InlineData("1280")]
    [InlineData("1280x")]
    [InlineData("x720")]
    [InlineData("1280x720x2")]
    [InlineData("-1280x720")]
    [InlineData("+1280x720")]
    [InlineData("12.5x720")]
    [InlineData("wide")]
    [InlineData("0x0")]
    [InlineData("319x240")]
    [InlineData("1280x239")]
    [InlineData("7681x4320")]
    [InlineData("99999999999x720")]
    public void InvalidWindowSizesAreRefusedWithAReason(string text)
    {
        LaunchCommandLine.Result result = LaunchCommandLine.Parse(["--window", text]);
        Assert.Null(result.Options);
        Assert.Equal(2, result.ExitCode);
        // Looks for a fragment, so the wording may change as long as the message still names the
        // window size.
        Assert.Contains(result.Errors, e => e.Contains("window size", StringComparison.Ordinal));
    }

    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        LaunchOptions options = LaunchCommandLine.Parse([]).Options!;
        // The path comes back absolute even when no profile was given.
        Assert.Equal(Path.GetFullPath(UserDataFolder.PreferencesFile), options.ProfilePath);
        Assert.Equal(new WindowSize(1280, 720), options.Window);
        Assert.Null(options.Name);
        Assert.Null(options.Scene);
        Assert.Null(options.ScreenshotPath);
        // Null means that no cap was asked for. An explicit "--fps 0" is kept as 0 in the next
        // test, so the two must not be merged.
        Assert.Null(options.FrameRateCap);
        Assert.Null(options.LobbyServer);
        Assert.False(options.Fullscreen || options.Headless);
        Assert.Equal(0, options.Frames);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Also shows the clean-up of values: the blanks around the name are trimmed, and the
        // relative profile and screenshot paths are resolved against the current directory.
        LaunchOptions options = LaunchCommandLine.Parse(
        [
            "--profile", "p2/profile.db", "--name", "  Kite ", "--window", "1024x768", "--fullscreen", "--scene", "sandbox",
            "--screenshot", "out/shot.png", "--frames", "60", "--fps", "0", "--lobby", "lobby.example.org:47110",
        ]).Options!;
        Assert.Equal(Path.GetFullPath("p2/profile.db"), options.ProfilePath);
        Assert.Equal("Kite", options.Name);
        Assert.Equal(new WindowSize(1024, 768), options.Window);
        Assert.True(options.Fullscreen);
        Assert.Equal("sandbox", options.Scene);
        Assert.Equal(Path.GetFullPath("out/shot.png"), options.ScreenshotPath);
        Assert.Equal(60, options.Frames);
        Assert.Equal(0, options.FrameRateCap);
        Assert.Equal(("lobby.example.org", 47110), (options.LobbyServer!.Value.Host, options.LobbyServer.Value.Port));
    }

    /// <summary>
    /// The array parameter lets a row leave out the value, as in a bare "--scene" or "--lobby".
    /// Some rows sit just past a limit: 1001 frames per second, ports 0 and 65536. U+202E is an
    /// invisible character that reverses the direction of text, which would garble a name on
    /// screen.
    /// </summary>
    [Theory]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "many")]
    [InlineData("--fps", "-5")]
    [InlineData("--fps", "1001")]
    [InlineData("--name", "")]
    [InlineData("--name", "a name far longer than twenty")]
    [InlineData("--name", "Kite\u202E")]
    [InlineData("--name", "Ann_|-|_Bob")]
    [InlineData("--profile", " ")]
    [InlineData("--unknown", "x")]
    [InlineData("--scene")]
    [InlineData("--lobby", "lobby.example.org")]
    [InlineData("--lobby", "lobby.example.org:0")]
    [InlineData("--lobby", "lobby.example.org:65536")]
    [InlineData("--lobby", "bad host:47110")]
    [InlineData("--lobby")]
    public void BadValuesAreRefused(params string[] args)
    {
        LaunchCommandLine.Result result = LaunchCommandLine.Parse(args);
        Assert.Null(result.Options);
        Assert.Equal(2, result.ExitCode);
        Assert.NotEmpty(result.Errors);
    }

    /// <summary>
    /// 99999999999 is a whole number but too large for an int. It must get the range message, not
    /// the one for text that is no number.
    /// </summary>
    [Theory]
    [InlineData("--fps", "abc", "--fps needs a whole number, not 'abc'.")]
    [InlineData("--frames", "1.5", "--frames needs a whole number, not '1.5'.")]
    [InlineData("--fps", "99999999999", "--fps must be from 0 to 1000.")]
    public void NumberErrorsAreWrittenForPlayers(string option, string value, string error)
    {
        // Compares the whole list, so a second message for the same mistake would fail as well.
        Assert.Equal([error], LaunchCommandLine.Parse([option, value]).Errors);
    }

    [Fact]
    public void AScreenshotNeedsAWindowAndDefaultsToOneFrame()
    {
        // Without a screenshot Frames stays 0; asking for one raises it to 1.
        Assert.Equal(1, LaunchCommandLine.Parse(["--screenshot", "a.png"]).Options!.Frames);
        LaunchCommandLine.Result headless = LaunchCommandLine.Parse(["--screenshot", "a.png", "--headless"]);
        Assert.Null(headless.Options);
        Assert.Contains(headless.Errors, e => e.Contains("--headless", StringComparison.Ordinal));
    }

    [Fact]
    public void HelpIsNeitherAnErrorNorARun()
    {
        LaunchCommandLine.Result result = LaunchCommandLine.Parse(["--help"]);
        // Null Options alone does not mean failure: this flag and exit code 0 tell a help request
        // from a refused command line.
        Assert.True(result.ShowsHelpOrVersion);
        Assert.Null(result.Options);
        Assert.Equal(0, result.ExitCode);
    }
}
