using Holdout.Engine;
using Holdout.Game.Match.Maps;
using Holdout.Game.Screens.Hud;
using Holdout.Game.Screens.Lobby;
using Holdout.Game.Screens.MatchEnd;
using Holdout.Game.Screens.Menu;
using Holdout.Game.Screens.Settings;

namespace Holdout.Game.Composition;

/// <summary>The game's scenes by path, registered with a world before its first scene loads.</summary>
public static class GameScenes
{
    public const string Intro = "Intro";
    public const string Staging = "Staging";
    public const string GameOver = "GameOver";
    // The first two maps by name, for the flows (and tests) that go to a given one.
    public const string Map0 = Match.Maps.Map0.SceneName;
    public const string Map1 = Match.Maps.Map1.SceneName;

    /// <summary>The scene a normal start opens.</summary>
    public static string First => Intro;

    /// <summary>Registers every scene of the game with <paramref name="world"/>.</summary>
    public static void Register(World world)
    {
        world.Scenes.Register(Intro, IntroScene.Build);
        world.Scenes.Register(Staging, StagingScene.Build);
        world.Scenes.Register(GameOver, GameOverScene.Build);
        foreach (MapDefinition map in MapList.All) world.Scenes.Register(map.SceneName, WithPause(map.Build));
    }

    // A battle map is the match's; its HUD and pause menu are screens over it.
    private static Action<Scene> WithPause(Action<Scene> map) => scene =>
    {
        map(scene);
        MatchHudScreen.Build();
        PauseOverlay.Build();
    };
}
