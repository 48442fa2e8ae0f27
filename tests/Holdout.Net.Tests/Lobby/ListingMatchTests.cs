/*
 * Tests how a listing is matched against wanted properties and whether its session can be joined.
 * Both theories start from one shared listing, and the second changes it through copies.
 */
namespace Holdout.Net.Tests.Lobby;

public class ListingMatchTests
{
    private static readonly SessionListing Listed = new()
    {
        Lobby = "L", MaxPlayers = 4, PlayerCount = 1, GamePort = 1,
        Properties = new Dictionary<string, SessionProperty> { ["RoomName"] = "AutoSession", ["PlayerLimit"] = 2, ["IsPlaying"] = 0 },
    };

    /// <summary>
    /// A null filter matches. A wanted property has to agree in kind as well as value, so the
    /// number 2 is not met by the text "2", and a key the listing lacks is a mismatch.
    /// </summary>
    public static TheoryData<string, Dictionary<string, SessionProperty>?, bool> Wanted => new()
    {
        { "nothing asked", null, true },
        { "every property", new() { ["RoomName"] = "AutoSession", ["PlayerLimit"] = 2, ["IsPlaying"] = 0 }, true },
        { "some of them", new() { ["PlayerLimit"] = 2 }, true },
        { "another value", new() { ["IsPlaying"] = 1 }, false },
        { "the same digits as text", new() { ["PlayerLimit"] = "2" }, false },
        { "a key it lacks", new() { ["PlayMode"] = 0 }, false },
    };

    [Theory]
    [MemberData(nameof(Wanted))]
    public void AListingMatchesWhenItCarriesEveryWantedProperty(string because, Dictionary<string, SessionProperty>? wanted, bool matches) =>
        Assert.True(ListingMatch.HasProperties(Listed, wanted) == matches, because);

    /// <summary>
    /// After the joinable row, each row breaks one condition: closed, still forming though empty,
    /// and full with 4 of 4 players.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, true)]
    [InlineData(false, false, 1, false)]
    [InlineData(true, true, 0, false)]
    [InlineData(true, false, 4, false)]
    public void OnlyOpenSessionsWithRoomCanBeJoined(bool open, bool forming, int players, bool joinable) =>
        Assert.Equal(joinable, ListingMatch.IsJoinable(Listed with { IsOpen = open, IsForming = forming, PlayerCount = players }));
}
