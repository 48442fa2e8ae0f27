
/*
 * Checks that a lobby server address is read from host:port text, with spaces around it dropped
 * and the port held to 1 through 65535, and that other text, null included, yields false.
 */
namespace Holdout.Net.Tests.Lobby;

public class LobbyServerAddressTests
{
    [Theory]
    [InlineData("lobby.example.org:47110", "lobby.example.org", 47110)]
    [InlineData(" 10.0.0.5:1 ", "10.0.0.5", 1)]
    [InlineData("localhost:65535", "localhost", 65535)]
    public void HostAndPortAreRead(string text, string host, int port)
    {
        Assert.True(LobbyServerAddress.TryParse(text, out LobbyServerAddress address));
        Assert.Equal((host, port), (address.Host, address.Port));
        Assert.Equal($"{host}:{port}", address.ToString());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("lobby.example.org")]
    [InlineData(":47110")]
    [InlineData("host:0")]
    [InlineData("host:65536")]
    [InlineData("host:+5")]
    [InlineData("[::1]:47110")]
    [InlineData("bad host:47110")]
    [InlineData("-host:47110")]
    public void AnythingElseIsRefused(string? text) => Assert.False(LobbyServerAddress.TryParse(text, out _));
}
