/*
 * Takes sessions from creation to joining through the lobby's own panels, with hosts and a
 * browsing peer in one process. Create fills in and submits the new-session form on a host, and
 * ListedRow opens a mode's list on the browser and waits for a named row. Joining goes through
 * that row's OnJoin, and the tests then check who ended up in which session. The last test covers
 * a lobby that cannot be entered.
 */
using Holdout.Game.Composition;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Screens.Lobby;
using Holdout.Game.Tests.Match.Sessions;

namespace Holdout.Game.Tests.Screens.Lobby;

/// <summary>The lobby screens over loopback UDP, where listings travel.</summary>
public sealed class SessionListPanelTests : IDisposable
{
    private readonly MatchPeers _peers = MatchPeers.Udp();

    public void Dispose() => _peers.Dispose();

    [Fact]
    public void ACreatedSessionIsListedWithItsPropertiesAndJoinedFromTheList()
    {
        MatchPeer host = _peers.Add("host");
        Create(host, "Room7", players: 5, secondMap: true);
        _peers.Expect(() => host.Scene == GameScenes.Staging, "the created session did not reach staging");

        MatchPeer browser = _peers.Add("browser");
        SessionListItem row = ListedRow(browser, PlayMode.DeathMatch, "Room7");
        Assert.Equal(("Room7 (local)", "Map Map1", "?", "1/5"), row.Shown);
        // Sorted by ordinal comparison, so the check does not depend on the order in which the
        // properties are enumerated.
        Assert.Equal(
            ["FromWaveOne=0", "IsPlaying=0", "PlayMode=1", "PlayerLimit=5", "RoomName=Room7", "SkipStaging=0", "StartMap=3"],
            row.Info!.Properties.Select(p => $"{p.Key}={p.Value}").Order(StringComparer.Ordinal));
        Assert.Equal("DeathMatch Lobby", browser.Find<SessionListPanel>().Header);

        browser.Do(row.OnJoin);
        _peers.Expect(() => browser.Scene == GameScenes.Staging && host.App.Players.Count == 2 && browser.App.Players.Count == 2, "joining from the list did not reach staging");
        Assert.Equal("Room7", browser.Runner!.SessionInfo.Name);
        _peers.RunSeconds(2.1f);
        Assert.Equal("Session Name: Room7\nRegion: local\nGame Type: DeathMatch\nMap: Map1\nStarting at wave 1", browser.Find<Staging>().SessionInfoText);
    }

    // Two sessions that look the same: matching on properties could join either, the listing joins the one clicked.
    [Fact]
    public void JoiningFromTheListJoinsTheListedSessionItself()
    {
        // Both hosts use the same name, mode, limit and map, which leaves the port as the way to
        // tell them apart.
        MatchPeer first = _peers.Add("first host");
        Create(first, "Twin", players: 4, secondMap: false);
        MatchPeer second = _peers.Add("second host");
        Create(second, "Twin", players: 4, secondMap: false);
        _peers.Expect(() => first.Scene == GameScenes.Staging && second.Scene == GameScenes.Staging, "the hosts did not reach staging");

        MatchPeer browser = _peers.Add("browser");
        browser.Do(() => browser.Find<GameModePanel>().OnGameModeSelected(PlayMode.DeathMatch));
        _peers.Expect(() => browser.Runner?.SessionList.Count == 2, "both sessions were not listed");
        int firstPort = first.Runner!.LocalPort, secondPort = second.Runner!.LocalPort;
        SessionListItem[] rows = browser.Do(() => browser.Find<SessionListPanel>().GetComponentsInChildren<SessionListItem>());
        // A name two sessions share is told apart by where each is hosted.
        Assert.Equal(new[] { firstPort, secondPort }.Select(port => $"Twin (local) at 127.0.0.1:{port}").Order(), rows.Select(r => r.Shown.Name).Order());
        // Picked by port because the name would match both rows, and the order of the rows is not
        // relied on.
        SessionListItem row = rows.Single(r => r.Info!.EndPoint!.Port == secondPort);

        browser.Do(row.OnJoin);
        _peers.Expect(() => browser.Scene == GameScenes.Staging, "the browser did not join");
        // The host itself counts as a player: two here means the browser arrived, and the other
        // session still holds only its own host.
        Assert.Equal(2, second.App.Players.Count);
        Assert.Single(first.App.Players);
    }

    [Fact]
    public void ALobbyThatCannotBeEnteredClosesTheListAndLeavesNoRunner()
    {
        MatchPeer browser = _peers.Add("browser");
        SessionListPanel panel = browser.Find<SessionListPanel>();
        // Calls the app directly and not through the mode panel, but passes the panel's own
        // callback, so the failure is reported to the list as it would be in play.
        browser.Do(() => browser.App.EnterLobby("", panel.OnSessionListUpdated));
        _peers.Expect(() => panel.Error == SessionListPanel.FailedText, "the failure was not shown", 300);

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Null(browser.App.Runner);
        Assert.Equal(ConnectionStatus.Disconnected, browser.App.ConnectionStatus);
        // The panel's own text carries the failure, so the general error box must not appear as
        // well.
        Assert.False(browser.ErrorBox.IsShown);
    }

    /// <summary>
    /// The player count must lie between 2 and 16: the panel stops at those limits, so the loops
    /// below would never reach a number outside them.
    /// </summary>
    private static void Create(MatchPeer host, string name, int players, bool secondMap)
    {
        host.Do(() =>
        {
            host.Find<GameModePanel>().OnGameModeSelected(PlayMode.DeathMatch);
            SessionListPanel list = host.Find<SessionListPanel>();
            list.OnShowNewSessionUI();
            NewSessionPanel create = host.Find<NewSessionPanel>();
            // Filled in after the form is opened, because opening sets defaults of its own. The
            // limit starts at 4, so a wanted 5 takes one step up and a wanted 4 takes none.
            create._inputName.Text = name;
            while (create.MaxPly < players) create.OnIncreaseMaxPlayers();
            while (create.MaxPly > players) create.OnDecreaseMaxPlayers();
            if (secondMap) create._toggleMap2.IsOn = true;
            create.OnCreateSession();
        });
    }

    private SessionListItem ListedRow(MatchPeer browser, PlayMode mode, string name)
    {
        browser.Do(() => browser.Find<GameModePanel>().OnGameModeSelected(mode));
        SessionListItem? row = null;
        // The rows are fetched again on each check, because listings arrive over time. Until a row
        // with that name exists the lookup gives null and the wait goes on; a row that has no
        // session info yet is passed over.
        _peers.Expect(() => (row = browser.Do(() => browser.Find<SessionListPanel>().GetComponentsInChildren<SessionListItem>().FirstOrDefault(r => r.Info?.Name == name))) is not null,
            $"'{name}' was not listed");
        return row!;
    }
}
