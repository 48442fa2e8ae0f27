using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Match;
using Holdout.Game.Profile;
using Holdout.Game.Screens.Hud;
using Holdout.Game.Screens.Icons;
using Holdout.Game.Screens.Lobby;
using Holdout.Game.Screens;

namespace Holdout.Game.Composition;

/// <summary>
/// Builds what lives for the whole run, and nothing else: the world's layer names, the sound-effect player, the profile,
/// the game's icons, and the controller with its map loader, connecting window, error box and loading overlay. The
/// controller then opens the intro scene.
/// </summary>
public static class GameBoot
{
    /// <summary>Layers, the sound-effect player and the profile only, for a run that starts in a scene of its own (the sandbox).</summary>
    public static void BuildProfile(World world, GameCatalogue catalogue)
    {
        using World.Scope _ = world.Enter();
        GameLayers.Register(world);
        SFXSounderTemplate.Create(); // before anything can play an effect
        EngineObject.Instantiate(ProfileTemplate.For(catalogue), Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>Everything for a normal start; the scenes must be registered. Returns the controller, awake and loading the intro.</summary>
    public static App Build(World world, GameCatalogue catalogue, AppLaunch? launch = null, Action<App>? configure = null)
    {
        BuildProfile(world, catalogue);
        using World.Scope _ = world.Enter();
        GameIcons.EnsureRegistered(world, catalogue);
        MatchTemplates.Register(world);
        LoadingOverlay overlay = BootScreens.LoadingOverlay();
        ErrorBox errorBox = BootScreens.ErrorBox();
        GameObject connecting = BootScreens.ConnectingWindow();
        BootScreens.ReconnectingBanner();
        NetGraphScreen.Build();
        var template = new Template("App", root =>
        {
            MapLoader loader = root.AddComponent<MapLoader>();
            loader._loadScreen = overlay;
            loader._staging = new SceneReference(GameScenes.Staging);
            loader._gameOver = new SceneReference(GameScenes.GameOver);
            loader._maps = [.. MapList.All.Select(map => new SceneReference(map.SceneName))];
            App app = root.AddComponent<App>();
            app.ConnectingWindow = connecting;
            app._introScene = new SceneReference(GameScenes.Intro);
            app._playerPrefab = MatchTemplates.Player;
            app._sessionPrefab = MatchTemplates.Session;
            app._runnerPrefab = MatchTemplates.Runner;
            app._errorBox = errorBox;
            app._sharedMode = launch?.Shared ?? false;
            app._autoConnect = false;
            // Fast play fills a whole match rather than pairing two players.
            app._autoSession = new SessionProps { PlayerLimit = NewSessionPanel.MaxPlayers };
            app.SkinsConfig = catalogue.Skins;
            app.Launch = launch;
            configure?.Invoke(app);
        });
        return EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<App>()!;
    }
}
