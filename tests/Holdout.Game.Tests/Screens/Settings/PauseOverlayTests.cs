using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Composition;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Screens.Icons;
using Holdout.Game.Screens.Lobby;
using Holdout.Game.Screens.Settings;
using Holdout.Game.Tests.Match.Sessions;

namespace Holdout.Game.Tests.Screens.Settings;

public sealed class PauseOverlayTests
{
    /// <summary>Frees a locked pointer on Escape, as the avatar does.</summary>
    private sealed class FreesPointerOnEscape : Component
    {
        protected override void Update()
        {
            // Acts only while the pointer is locked, so its effect depends on whether the overlay
            // handled the same Escape earlier or later in the frame.
            InputDevices devices = GameObject.World.Input;
            if (devices.PointerLocked && GameInput.WasKeyPressed(Key.Escape)) (devices.PointerLocked, devices.CursorVisible) = (false, true);
        }
    }

    private sealed class Fixture : IDisposable
    {
        private readonly World.Scope _scope;

        /// <summary>
        /// Null builds no avatar; true creates the avatar before the overlay and false after it,
        /// which decides which of the two sees a key press first.
        /// </summary>
        public Fixture(bool? avatarFirst = null)
        {
            World = new World("match", 1);
            // The scope makes this world the current one, which creating and finding objects
            // relies on; it stays entered until Dispose.
            _scope = World.Enter();
            GameIcons.EnsureRegistered(World, CatalogueLoader.Load(GameCatalogue.DefaultFolder));
            if (avatarFirst == true) new GameObject("Avatar").AddComponent<FreesPointerOnEscape>();
            Overlay = PauseOverlay.Build();
            if (avatarFirst == false) new GameObject("Avatar").AddComponent<FreesPointerOnEscape>();
            Driver = new UIDriver(World);
            // Starts from the state of play, with a locked and hidden pointer, so that giving it
            // back can be told apart from leaving it free.
            World.Input.PointerLocked = true;
            World.Input.CursorVisible = false;
            Driver.Frame();
        }

        public World World { get; }
        public PauseOverlay Overlay { get; }
        public UIDriver Driver { get; }
        public (bool Locked, bool Visible) Pointer => (World.Input.PointerLocked, World.Input.CursorVisible);

        /// <summary>
        /// Single throws unless exactly one active button has the name, so hidden buttons are
        /// ignored and duplicates fail the test.
        /// </summary>
        public void Click(string name) => Driver.Click(EngineObject.FindObjectsOfType<Button>().Single(b => b.Name == name && b.GameObject.ActiveInHierarchy));

        public void Dispose() => _scope.Dispose();
    }

    [Fact]
    public void EscapeOpensTheOverlayClosesTheSettingsFirstAndGivesThePointerBack()
    {
        using var f = new Fixture();
        f.Driver.PressKey(Key.Escape);
        Assert.True(f.Overlay.IsOpen);
        Assert.Equal((false, true), f.Pointer);

        f.Click("Settings");
        Assert.True(f.Overlay.Settings.IsOpen);
        // Escape closes one layer at a time: this press shuts only the settings, and the next one
        // shuts the overlay and locks the pointer again.
        f.Driver.PressKey(Key.Escape);
        Assert.False(f.Overlay.Settings.IsOpen);
        Assert.True(f.Overlay.IsOpen);

        f.Driver.PressKey(Key.Escape);
        Assert.False(f.Overlay.IsOpen);
        Assert.Equal((true, false), f.Pointer);
    }

    /// <summary>
    /// With the avatar first, the pointer is already free when the overlay opens, yet closing must
    /// still lock it. With the avatar second, a pointer locked during the closing Escape would be
    /// freed again by the avatar in that same frame. Both orders have to end locked.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscapeAndResumeGiveThePointerBackWhetherTheAvatarSeesTheEscapeBeforeOrAfter(bool avatarFirst)
    {
        using var f = new Fixture(avatarFirst);
        f.Driver.PressKey(Key.Escape);
        Assert.True(f.Overlay.IsOpen);
        Assert.Equal((false, true), f.Pointer);
        f.Driver.PressKey(Key.Escape);
        Assert.False(f.Overlay.IsOpen);
        // A further frame runs before the check, so the pointer must be locked once the key press
        // has passed, whatever the order within that frame.
        f.Driver.Frame();
        Assert.Equal((true, false), f.Pointer);

        f.Driver.PressKey(Key.Escape);
        f.Click("Resume");
        Assert.False(f.Overlay.IsOpen);
        Assert.Equal((true, false), f.Pointer);
    }

    [Fact]
    public void DisconnectOnAMapsOverlayTakesOnlyThatPeerBackToTheIntro()
    {
        using MatchPeers peers = MatchPeers.InMemory();
        (MatchPeer host, MatchPeer client) = HostAndClientOn(peers, MapIndex.Map1, GameScenes.Map1);

        client.Do(() =>
        {
            var driver = new UIDriver(client.World);
            driver.PressKey(Key.Escape);
            Assert.True(client.Find<PauseOverlay>().IsOpen);
            driver.Click(EngineObject.FindObjectsOfType<Button>().Single(b => b.Name == "Disconnect" && b.GameObject.ActiveInHierarchy));
        });
        // The host's player count falling to 1 shows that it noticed the departure, not just that
        // the client changed scene.
        peers.Expect(() => client.Scene == GameScenes.Intro && host.App.Players.Count == 1, "the client did not leave for the intro");
        Assert.Equal(GameScenes.Map1, host.Scene);
        // Leaving by choice must not be reported to the player as a lost connection.
        Assert.False(client.ErrorBox.IsShown);
    }

    [Fact]
    public void OnlyTheMastersOverlayOffersTheMapsButtonsWhichLoadMap1AndGameOverForEveryone()
    {
        using MatchPeers peers = MatchPeers.InMemory();
        (MatchPeer host, MatchPeer client) = HostAndClientOn(peers, MapIndex.Map0, GameScenes.Map0);

        // PauseAndList leaves the overlay open, which is what lets Press click a button on the
        // host right afterwards.
        Assert.Empty(PauseAndList(client));
        Assert.Equal(["Load Map1", "Game over"], PauseAndList(host));
        Press(host, "Load Map1");
        peers.Expect(() => peers.Peers.All(p => p.Scene == GameScenes.Map1 && p.Runner is { IsSceneLoading: false }), "Load Map1 did not load Map1 everywhere");
        // The overlay has to be opened again here, because after the load of Map1 it starts out
        // closed.
        PauseAndList(host);
        Press(host, "Game over");
        peers.Expect(() => peers.Peers.All(p => p.Scene == GameScenes.GameOver), "Game over did not end the match everywhere");
    }

    // A player alone in a session made from the menu, whose matches each end and go on by themselves from game over.
    [Fact]
    public void PausingWorksAfterThreeMatchesThatFollowedGameOverByThemselves()
    {
        using MatchPeers peers = MatchPeers.InMemory();
        MatchPeer player = peers.Add("player");
        player.Do(() =>
        {
            player.Find<GameModePanel>().OnGameModeSelected(PlayMode.CaptureTheFlag);
            player.Find<SessionListPanel>().OnShowNewSessionUI();
            NewSessionPanel create = player.Find<NewSessionPanel>();
            create._inputName.Text = "Alone";
            create.OnCreateSession();
        });
        // The session panels are driven by their handlers rather than by clicks; readiness and
        // start wait until staging is reached and the player's record reports LocalReady.
        peers.Expect(() => player.Scene == GameScenes.Staging && player.Record is { LocalReady: true }, "the session did not reach staging");
        player.Do(() => player.Find<Staging>().OnToggleIsReady());
        peers.RunFrames(2);
        player.Do(() => player.Find<Staging>().OnStart());
        // Each round checks pausing during and after the avatar's spawn, ends the match by loading
        // game over and then only waits, so the return to Map0 has to happen without input. The
        // third round ends in a fourth match, which is checked after the loop.
        for (int match = 1; match <= 3; match++)
        {
            peers.Expect(() => player.Scene == GameScenes.Map0 && player.Runner is { IsSceneLoading: false }, $"match {match} did not load", 600);
            PausedAsTheAvatarSpawns(peers, player);
            Pause(player, "before the match ended");
            player.Do(() => player.App.Session!.LoadMap(MapIndex.GameOver));
            peers.Expect(() => player.Scene == GameScenes.GameOver, $"match {match} did not end");
            peers.RunSeconds(1f);
            peers.Expect(() => player.Scene == GameScenes.Map0, $"game over did not go on by itself after match {match}", 60 * 15);
        }
        PausedAsTheAvatarSpawns(peers, player);
        Pause(player, "after three matches");
    }

    // The avatar takes the pointer for mouse look as it spawns; paused, the overlay keeps it free and hands it over on Resume.
    private static void PausedAsTheAvatarSpawns(MatchPeers peers, MatchPeer player)
    {
        // Escape is pressed before waiting for the avatar, so the overlay is already open when the
        // avatar appears and tries to take the pointer.
        player.Do(() => new UIDriver(player.World).PressKey(Key.Escape));
        peers.Expect(() => player.App.Players.All(r => r.ActivePlayer != null), "the match gave no avatar", 600);
        // Gives the new avatar two frames in which it could lock the pointer before the check.
        peers.RunFrames(2);
        player.Do(() =>
        {
            // Assert.Single also catches an overlay left over from an earlier match, which would
            // answer Escape as well.
            PauseOverlay overlay = Assert.Single(EngineObject.FindObjectsOfType<PauseOverlay>());
            Assert.True(overlay.IsOpen);
            Assert.False(player.World.Input.PointerLocked, "the avatar locked the pointer under the open overlay");
            new UIDriver(player.World).Click(EngineObject.FindObjectsOfType<Button>().Single(b => b.Name == "Resume" && b.GameObject.ActiveInHierarchy));
            Assert.False(overlay.IsOpen, "Resume did not close the overlay the avatar spawned under");
            Assert.True(player.World.Input.PointerLocked);
        });
    }

    // Escape opens the one overlay, a click on Resume closes it, Settings opens over it and Escape closes both in turn.
    private static void Pause(MatchPeer player, string when) => player.Do(() =>
    {
        var driver = new UIDriver(player.World);
        // The overlay is looked up afresh on each call, since matches come and go between calls;
        // exactly one may exist.
        PauseOverlay overlay = Assert.Single(EngineObject.FindObjectsOfType<PauseOverlay>());
        driver.PressKey(Key.Escape);
        Assert.True(overlay.IsOpen, $"Escape did not open the overlay {when}");
        driver.Click(EngineObject.FindObjectsOfType<Button>().Single(b => b.Name == "Resume" && b.GameObject.ActiveInHierarchy));
        Assert.False(overlay.IsOpen, $"Resume did not close the overlay {when}");
        driver.PressKey(Key.Escape);
        driver.Click(EngineObject.FindObjectsOfType<Button>().Single(b => b.Name == "Settings" && b.GameObject.ActiveInHierarchy));
        Assert.True(overlay.Settings.IsOpen, $"Settings did not open {when}");
        driver.PressKey(Key.Escape);
        Assert.False(overlay.Settings.IsOpen);
        driver.PressKey(Key.Escape);
        Assert.False(overlay.IsOpen, $"Escape did not close the overlay {when}");
    });

    /// <summary>
    /// These must equal the button names, as PauseAndList uses them to leave out Resume, Settings
    /// and Disconnect.
    /// </summary>
    private static readonly string[] MapButtons = ["Load Map1", "Game over"];

    // Opens the peer's overlay and names the map buttons it shows.
    private static string[] PauseAndList(MatchPeer peer) => peer.Do(() =>
    {
        new UIDriver(peer.World).PressKey(Key.Escape);
        Assert.True(peer.Find<PauseOverlay>().IsOpen);
        // Descending order makes the result independent of the search order: "Load Map1" comes
        // before "Game over".
        return EngineObject.FindObjectsOfType<Button>().Where(b => MapButtons.Contains(b.Name) && b.GameObject.ActiveInHierarchy).Select(b => b.Name).OrderByDescending(n => n).ToArray();
    });

    /// <summary>
    /// Needs the peer's overlay to be open, since a button that is not active is not found and
    /// Single then throws.
    /// </summary>
    private static void Press(MatchPeer peer, string button) => peer.Do(() =>
        new UIDriver(peer.World).Click(EngineObject.FindObjectsOfType<Button>().Single(b => b.Name == button && b.GameObject.ActiveInHierarchy)));

    /// <summary>
    /// The map and scene arguments must name the same map, because one is loaded and the other is
    /// waited for. The host must be running as server before the client is added, so that the
    /// client's join-or-create call finds a session to join. The map is loaded only once both peers
    /// are in staging and each counts two players.
    /// </summary>
    private static (MatchPeer Host, MatchPeer Client) HostAndClientOn(MatchPeers peers, MapIndex map, string scene)
    {
        MatchPeer host = peers.Add("host");
        host.Do(() => host.App.JoinOrCreateSession(new SessionProps()));
        peers.Expect(() => host.Runner is { IsRunning: true, IsServer: true }, "the host did not start", 300);
        MatchPeer client = peers.Add("client");
        client.Do(() => client.App.JoinOrCreateSession(new SessionProps()));
        peers.Expect(() => peers.Peers.All(p => p.Scene == GameScenes.Staging && p.App.Players.Count == 2), "the players did not reach staging");
        host.Do(() => host.App.Session!.LoadMap(map));
        peers.Expect(() => peers.Peers.All(p => p.Scene == scene && p.Runner is { IsSceneLoading: false }), $"{scene} did not load");
        return (host, client);
    }
}
