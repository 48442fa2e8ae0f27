/*
 * Covers how the host takes in what a player says about itself: the profile summary, skin changes
 * and renames. The summary is one string of seven fields joined by DataSplitText, and
 * TryDecodeData applies the fields in order until one is unusable. The first tests call it
 * directly on the host's own record, made by HostRecord. The later ones send it over the in-memory
 * transport and check what follows for the peer: a disconnect with a reason, a marked name, or
 * removal when no summary comes in time.
 */
using Holdout.Game.Composition;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Profile;
using Holdout.Game.Screens.Lobby;
using Holdout.Game.Screens;

namespace Holdout.Game.Tests.Match.Sessions;

public sealed class ConnectedPLTests : IDisposable
{
    private const string S = ConnectedPL.DataSplitText;
    private readonly MatchPeers _peers = MatchPeers.InMemory();

    public void Dispose() => _peers.Dispose();

    [Fact]
    public void ASummaryFillsTheRecordAndMarksItReady()
    {
        ConnectedPL record = HostRecord();
        // The record is already ready from its own summary. Clearing the flag makes sure that the
        // true seen below was set by this decode.
        record.LocalReady = false;

        // The order is name, level, skin, first weapon and its level, second weapon and its level.
        // The spaces around 11 show that numbers are read with surrounding blanks allowed.
        Assert.True(_peers[0].Do(() => record.TryDecodeData(string.Join(S, "Ann", "3", "2", "10", "1", " 11 ", "0"))));
        Assert.Equal(("Ann", 3, 2, 10, 1, 11, 0, true), (record.Name, record.PlayerLevel, record.SkinId, record.Weapon1Id, record.Weapon1Level, record.Weapon2Id, record.Weapon2Level, record.LocalReady));
        Assert.True(_peers[0].Do(() => record.TryDecodeData(string.Join(S, "", "1", "0", "0", "1", "0", "1"))));
        Assert.Equal("", record.Name);
        // The name has 17 characters and is cut to 16, not refused, so only the exclamation mark
        // is lost.
        _peers[0].Do(() => record.TryDecodeData(string.Join(S, "SeventeenLetters!", "1", "0", "0", "1", "0", "1")));
        Assert.Equal("SeventeenLetters", record.Name);
    }

    // Each refused summary leaves the fields before the bad one applied and LocalReady as it was.
    [Theory]
    [InlineData("Ann|3|2|10|1|11", "Old0", "six fields")]
    [InlineData("Ann|3|2|10|1|11|0|0", "Old0", "eight fields")]
    [InlineData("Real\u202EHost|3|2|10|1|11|0", "Old0", "a nickname with a direction override")]
    [InlineData("Ann_|-|_|3|2|10|1|11|0", "Old0", "a nickname cut at the separator")]
    [InlineData("Ab|3|2|10|1|11|0", "Old0", "a nickname of two characters")]
    [InlineData("Bob|x|2|10|1|11|0", "Bob0", "a level that is not a number")]
    [InlineData("Bob|5|7|10|1|11|0", "Bob5", "a skin past the skin list")]
    [InlineData("Bob|5|-1|10|1|11|0", "Bob5", "a negative skin")]
    [InlineData("Bob|5|2|15|1|11|0", "Bob5", "a weapon past the catalogue")]
    [InlineData("Bob|5|2|-1|1|11|0", "Bob5", "an empty weapon slot")]
    [InlineData("Bob|5|2|0|11|11|0", "Bob5", "a level past the first weapon's ten")]
    [InlineData("Bob|5|2|0|-1|11|0", "Bob5", "a negative level")]
    [InlineData("Bob|5|2|0|1|11|16", "Bob5", "a level past the second weapon's fifteen")]
    public void AnUnusableSummaryIsRefused(string fields, string applied, string why)
    {
        ConnectedPL record = HostRecord();
        // Gives the record a known state, "Old" at level 0, so that name plus level shows how far
        // the refused summary got. A bad level gives "Bob0", because the name was applied and the
        // level was not. A bad skin gives "Bob5". A wrong number of fields or a bad nickname
        // leaves "Old0".
        _peers[0].Do(() => record.TryDecodeData(string.Join(S, "Old", "0", "0", "0", "0", "0", "0")));
        record.LocalReady = false;

        // Rows are written with | for readability and get the real separator here. The nickname
        // with separators inside it therefore splits into nine fields instead of seven.
        Assert.False(_peers[0].Do(() => record.TryDecodeData(fields.Replace("|", S))), why);
        Assert.Equal(applied, record.Name + record.PlayerLevel);
        Assert.False(record.LocalReady);
        // The second weapon's level is the last field, so a refusal at or before it leaves the
        // earlier zero in place.
        Assert.Equal(0, record.Weapon2Level);
        Assert.InRange(record.SkinId, 0, 6);
    }

    [Fact]
    public void ASummaryOverAThousandCharactersIsRefusedWhole()
    {
        ConnectedPL record = HostRecord();
        string name = new('n', 1000);
        Assert.False(_peers[0].Do(() => record.TryDecodeData(string.Join(S, name, "1", "0", "0", "1", "0", "1"))));
        // A long name is normally cut to 16 characters, which would leave sixteen n's here. Their
        // absence shows that the length is checked before any field is applied.
        Assert.NotEqual("nnnnnnnnnnnnnnnn", record.Name);
    }

    [Fact]
    public void APeerSendingAnUnusableSummaryIsDisconnectedWithOneLineNamingIt()
    {
        MatchPeer host = _peers.Add("host");
        host.Do(() => host.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => host.Scene == GameScenes.Staging, "the host did not reach staging");
        MatchPeer client = _peers.Add("cheat");
        client.Do(() => client.App.JoinOrCreateSession(new SessionProps()));
        // The client must first be accepted with its proper summary, so that the disconnect below
        // can only come from the bad one.
        _peers.Expect(() => client.Record is { LocalReady: true }, "the client's record was not accepted");

        client.Do(() => client.Record!.RPC_TheInit(string.Join(S, "Cheat", "1", "99", "0", "1", "0", "1")));
        _peers.Expect(() => client.Scene == GameScenes.Intro && client.App.Runner is null, "the cheating client was not sent back to the intro");

        // The line has to name both the player and the bad value, and appear once, so the host's
        // log tells who was removed and why.
        Assert.Single(host.Logged("session"), m => m.Contains("unusable profile summary") && m.Contains("player 2") && m.Contains("skin id 99"));
        Assert.Single(host.App.Players);
        Assert.True(client.ErrorBox.IsShown);
        Assert.Equal(ReasonText.For("DisconnectedByHost"), client.ErrorBox.Message);
    }

    [Fact]
    public void ASkinOutsideTheListIsRefusedAndAnAllowedOneApplied()
    {
        ConnectedPL record = HostRecord();
        // The allowed skins are 0 to 6, so 7 is the first one outside the list and 6 is the last
        // one inside it.
        _peers[0].Do(() => record.RPC_SetSkinId(7));
        Assert.NotEqual(7, record.SkinId);
        _peers[0].Do(() => record.RPC_SetSkinId(6));
        Assert.Equal(6, record.SkinId);
    }

    [Fact]
    public void ANameThatRepeatsAnEarlierPlayersIsMarkedAndADirtyRenameIsRefused()
    {
        MatchPeer host = _peers.Add("host");
        // The nickname must be set before joining, because the summary sent on joining carries it.
        host.Do(() => MainGameInstance.Instance!.PlayerNickName = "Kite");
        host.Do(() => host.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => host.Scene == GameScenes.Staging, "the host did not reach staging");
        MatchPeer copy = _peers.Add("copy");
        copy.Do(() => MainGameInstance.Instance!.PlayerNickName = "KITE");
        copy.Do(() => copy.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => host.App.Players.Count == 2 && host.App.Players.All(r => r.LocalReady), "the copy's record was not accepted");

        // Sorts by player id, so both peers list the records in the same order. ShownName carries
        // the mark for a repeated name, and "KITE" counts as a repeat of "Kite" although the case
        // differs.
        List<string> Shown(MatchPeer peer) => peer.Do(() => peer.App.Players.OrderBy(r => r.Entity!.InputAuthority.Id).Select(r => r.ShownName).ToList());
        Assert.Equal(["Kite", "KITE (2)"], Shown(host));
        Assert.Equal(["Kite", "KITE (2)"], Shown(copy));

        // U+202E reverses the direction of the text after it, which could make one name look like
        // another. The rename is refused and the old name stays, but the player is not
        // disconnected.
        copy.Do(() => copy.Record!.RPC_SetName("Kite\u202E"));
        _peers.RunFrames(10);
        Assert.Contains(host.Logged("session"), m => m.StartsWith("Refused the new name of player 2"));
        Assert.Equal(["Kite", "KITE (2)"], Shown(host));
    }

    [Fact]
    public void APlayerThatSendsNoSummaryIsDisconnectedAfterTheDeadline()
    {
        MatchPeer host = _peers.Add("host");
        host.Do(() => host.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => host.Scene == GameScenes.Staging, "the host did not reach staging");
        MatchPeer mute = _peers.Add("mute");
        mute.Do(() => mute.App.JoinOrCreateSession(new SessionProps()));
        mute.Do(() => MatchRoster.Current.Profile = null); // it then has no summary to send
        // The host makes a record as soon as the player joins, before any summary, so the player
        // counts while it is not yet ready.
        _peers.Expect(() => host.App.Players.Count == 2, "the mute player did not join");
        Assert.False(host.Do(() => host.App.Players.All(r => r.LocalReady)));

        // Runs one second past the deadline, so the check does not depend on the exact frame at
        // which the host acts.
        _peers.RunSeconds(ConnectedPL.SummaryDeadlineSeconds + 1);
        Assert.Single(host.App.Players);
        Assert.Contains(host.Logged("session"), m => m.Contains("sent no profile summary within"));
    }

    /// <summary>
    /// Starts the host as the first peer, so the tests can reach it as _peers[0], and returns its
    /// record after its own summary was accepted. Call it before adding any other peer.
    /// </summary>
    private ConnectedPL HostRecord()
    {
        MatchPeer host = _peers.Add("host");
        host.Do(() => host.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => host.Record is { LocalReady: true }, "the host's own record was not made");
        return host.Record!;
    }
}
