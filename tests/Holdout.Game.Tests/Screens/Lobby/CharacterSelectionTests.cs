/*
 * Tests the staging screen without a network: StagingRecord takes the session's place and records
 * the skins and maps the screen asks for. Fixture builds a world with a stored skin choice, a
 * profile, icons and the screen, then runs one frame. The tests click or advance frames through
 * the UIDriver and compare the recorded requests with what is on screen. The master flag decides
 * whether the screen runs the countdown itself or only shows the session's value.
 */
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Composition;
using Holdout.Game.Screens.Icons;
using Holdout.Game.Screens.Lobby;
using Holdout.Game.Screens.Menu;
using Holdout.Game.Ui;

namespace Holdout.Game.Tests.Screens.Lobby;

public sealed class CharacterSelectionTests
{
    /// <summary>The session side of the screen as a peer sees it: a countdown value and what was asked of it.</summary>
    private sealed class StagingRecord(bool master) : IStagingSession
    {
        public bool IsMaster { get; } = master;
        public bool HasSession { get; set; } = true;
        /// <summary>
        /// Shared both ways: the master's screen counts it down, and a test sets it to act as the
        /// session or to cut the countdown short.
        /// </summary>
        public float TimeLeft { get; set; }
        public List<int> SkinRequests { get; } = new();
        public List<int> MapsStarted { get; } = new();
        public void SendSkinId(int skinId) => SkinRequests.Add(skinId);
        public void StartMap(int mapIndex) => MapsStarted.Add(mapIndex);
    }

    private sealed class Fixture : IDisposable
    {
        private readonly World.Scope _scope;

        public Fixture(bool master, int selectedSkin = 1, int seed = 5)
        {
            World = new World("staging", seed);
            _scope = World.Enter();
            // Stored before the profile and the screen are built, because the screen opens on the
            // skin the profile has selected.
            World.Preferences.SetInt("SkinConfig_SelectedSkinId", selectedSkin);
            Catalogue = CatalogueLoader.Load(GameCatalogue.DefaultFolder);
            GameBoot.BuildProfile(World, Catalogue);
            Session = new StagingRecord(master);
            GameIcons.EnsureRegistered(World, Catalogue);
            Canvas canvas = UiKit.Canvas("Staging", 0);
            Screen = CharacterSelectionBuilder.Build(canvas.Transform, canvas.Transform, Catalogue, Session);
            Driver = new UIDriver(World);
            // Each test therefore starts one frame into the countdown, which is why the master's
            // first reading is 59 and not 60.
            Driver.Frame();
        }

        public World World { get; }
        public GameCatalogue Catalogue { get; }
        public StagingRecord Session { get; }
        public CharacterSelection Screen { get; }
        public UIDriver Driver { get; }

        public void Dispose() => _scope.Dispose();
    }

    [Fact]
    public void TheScreenOpensOnTheSkinChosenInTheMenuAndClampsSkinIds()
    {
        using var f = new Fixture(master: true, selectedSkin: 1);
        Assert.Equal(1, f.Screen.currentSelectedSkin);
        Assert.Equal([1], f.Session.SkinRequests);
        int last = f.Catalogue.Skins.Skins.Count - 1;
        f.Screen.SetSkin(-5);
        f.Screen.SetSkin(last + 3);
        // The leading 1 is the request sent on opening. Then -5 is raised to 0 and last + 3 is
        // lowered to last, so the session only receives ids that exist.
        Assert.Equal([1, 0, last], f.Session.SkinRequests);
        Assert.Equal(last, f.Screen.currentSelectedSkin);
        f.Driver.Frame();
        // Three skins were shown in turn, and only the last one's body may remain under the
        // holder.
        Assert.Equal(1, f.Screen._playerSkinHolder.ChildCount);
        Assert.Same(f.Catalogue.Skins.Skins[last], f.Screen.skinInstantiated!.Data);
        Assert.True(f.Screen.skinsBtnInstantiated[last].Selected.ActiveSelf);
        Assert.False(f.Screen.skinsBtnInstantiated[1].Selected.ActiveSelf);
    }

    [Fact]
    public void AClickPicksAnOwnedSkinAndALockedOneIsRefused()
    {
        using var f = new Fixture(master: false);
        f.Driver.Click(f.Screen.skinsBtnInstantiated[0]);
        f.Driver.Click(f.Screen.skinsBtnInstantiated[4]); // Hazmat is not owned
        // Two clicks but one new request after the opening 1: the locked skin must not reach the
        // session at all.
        Assert.Equal([1, 0], f.Session.SkinRequests);
        Assert.True(f.Screen.skinsBtnInstantiated[4].Locked.ActiveSelf);
        Assert.Equal("icon_skin_hazmat", f.Screen.skinsBtnInstantiated[4].SkinIcon.Sprite);
    }

    [Fact]
    public void TheMasterCountsDownSixtySecondsAndStartsOneMapOnce()
    {
        using var f = new Fixture(master: true);
        Assert.Equal("59", f.Screen.timeLeft.Content);
        // About 29.5 seconds remain after this, shown as 29. The extra half second keeps the
        // reading away from the moment the number changes.
        f.Driver.Frame((int)(30.5f / f.Driver.FrameSeconds));
        Assert.Equal("29", f.Screen.timeLeft.Content);
        Assert.Empty(f.Session.MapsStarted);
        f.Driver.Frame((int)(30f / f.Driver.FrameSeconds));
        Assert.Equal("", f.Screen.timeLeft.Content);
        // Runs on well past zero, since a screen that checked only for an expired countdown would
        // start a map again on each frame.
        f.Driver.Frame(120);
        Assert.Single(f.Session.MapsStarted);
        Assert.InRange(f.Session.MapsStarted[0], 0, 1);
    }

    [Fact]
    public void AnotherPeerShowsTheSessionsCountdownOnceASecond()
    {
        using var f = new Fixture(master: false);
        // The fraction is cut off, not rounded, so 42.7 shows as 42. The 61 frames are enough to
        // include the once-a-second refresh.
        f.Session.TimeLeft = 42.7f;
        f.Driver.Frame(61);
        Assert.Equal("42", f.Screen.timeLeft.Content);
        f.Session.TimeLeft = 0f;
        f.Driver.Frame(61);
        Assert.Equal("", f.Screen.timeLeft.Content);
        // A peer that is not master must neither restart the expired countdown nor choose a map.
        Assert.Equal(0f, f.Session.TimeLeft);
        Assert.Empty(f.Session.MapsStarted);
    }

    [Fact]
    public void TheMapDrawGivesBothMapsAtEvenOdds()
    {
        var maps = new int[2];
        for (int seed = 0; seed < 40; seed++)
        {
            using var f = new Fixture(master: true, seed: seed);
            // Ends the countdown at once, so each seed reaches its map draw within two frames.
            f.Session.TimeLeft = 0f;
            f.Driver.Frame(2);
            maps[f.Session.MapsStarted.Single()]++;
        }
        // With 40 draws the expected count is 20. Each seed starts exactly one map, so 8 to 32 for
        // the second map also bounds the first. The seeds are fixed, which keeps the outcome
        // repeatable.
        Assert.InRange(maps[1], 8, 32);
    }
}
