/*
 * Checks how command line options choose a way to play: hosting, joining, fast play or a dedicated
 * server. Parse collects the choice in Options.Play, which stays null when there are no arguments.
 * The refusal tests cover ways of playing that exclude each other, options that need another one,
 * and values out of range.
 */
namespace Holdout.Desktop.Tests.Launch;

public sealed class PlayOptionsTests
{
    [Fact]
    public void WithoutPlayOptionsTheMenuDecides() => Assert.Null(LaunchCommandLine.Parse([]).Options!.Play);

    /// <summary>
    /// After the line come the expected host, join, fast-play and server values; null means that
    /// this way was not chosen.
    /// </summary>
    [Theory]
    [InlineData("--host", "", null, false, false)]
    [InlineData("--host Den", "Den", null, false, false)]
    [InlineData("--join Den", null, "Den", false, false)]
    [InlineData("--fast-play", null, null, true, false)]
    [InlineData("--server", "Room1", null, false, true)]
    [InlineData("--server --host Den", "Den", null, false, true)]
    [InlineData("--host --headless", "", null, false, false)]
    public void EachWayOfPlayingIsRead(string line, string? host, string? join, bool fastPlay, bool server)
    {
        // Splitting at blanks knows no quotes, so a value in these rows cannot contain a space.
        LaunchOptions options = LaunchCommandLine.Parse(line.Split(' ')).Options!;
        Game.Composition.AppLaunch play = options.Play!;
        // A bare --host must end up as "Room1", the name that --server alone gets too.
        Assert.Equal((host == "" ? "Room1" : host, join, fastPlay, server), (play.Host, play.Join, play.FastPlay, play.DedicatedServer));
        // --server turns headless on without being asked; the other rows are headless only if the
        // line says so.
        Assert.Equal(server || line.Contains("--headless"), options.Headless);
    }

    [Fact]
    public void PortSharedLobbyAndReportAreRead()
    {
        // --shared is accepted here without --host or --join, though the list below refuses it
        // together with --server.
        LaunchOptions options = LaunchCommandLine.Parse(["--shared", "--port", "5000", "--lobby", "10.0.0.2:47110", "--report", "out/r.json", "--name", "Kit"]).Options!;
        Assert.Equal((true, 5000), (options.Play!.Shared, options.Play.Port));
        Assert.Equal(["10.0.0.2:47110"], options.Play.LobbyServers.Select(s => s.ToString()));
        Assert.Equal(Path.GetFullPath("out/r.json"), options.ReportPath);
        Assert.Equal("Kit", options.Name);
    }

    /// <summary>
    /// The first four rows are contradictions. --join-timeout is refused without --join, and
    /// --metrics-port with a plain --host. The names have 2 and 17 characters, one outside the
    /// limit on either side.
    /// </summary>
    [Theory]
    [InlineData("--host A --join B")]
    [InlineData("--join A --fast-play")]
    [InlineData("--server --join A")]
    [InlineData("--server --shared")]
    [InlineData("--port 0")]
    [InlineData("--port 70000")]
    [InlineData("--port x")]
    [InlineData("--join")]
    [InlineData("--join-timeout 5")]
    [InlineData("--join A --join-timeout 0")]
    [InlineData("--name ab")]
    [InlineData("--name SeventeenLetters!")]
    [InlineData("--host A --metrics-port 9100")]
    [InlineData("--server --metrics-port 0")]
    public void ConflictsAndBadValuesAreRefused(string line)
    {
        LaunchCommandLine.Result result = LaunchCommandLine.Parse(line.Split(' '));
        Assert.Null(result.Options);
        Assert.Equal(2, result.ExitCode);
        Assert.NotEmpty(result.Errors);
    }

    [Fact]
    public void ANameOfThreeToSixteenCharactersIsKept()
    {
        // Three and sixteen characters are the two ends of the allowed length.
        Assert.Equal("Ann", LaunchCommandLine.Parse(["--name", "Ann"]).Options!.Name);
        Assert.Equal("SixteenLetters!!", LaunchCommandLine.Parse(["--name", "SixteenLetters!!"]).Options!.Name);
    }
}
