using Holdout.Engine;
using Holdout.Game.Content.Range;
using Holdout.Game.Content.Sandbox;

namespace Holdout.Game.Content;

/// <summary>The game's scenes by path, registered with a world before its first scene loads.</summary>
public static class GameScenes
{
    /// <summary>The render test scene: an arena with players and zombies moving about.</summary>
    public const string Sandbox = "sandbox";

    public const string Intro = "Intro";
    public const string Staging = "Staging";
    public const string GameOver = "GameOver";
    public const string Map0 = "Map0";
    public const string Map1 = "Map1";

    /// <summary>The scene a normal start opens.</summary>
    public static string First => Intro;

    /// <summary>Registers every scene of the game with <paramref name="world"/>.</summary>
    public static void Register(World world)
    {
        world.Scenes.Register(Sandbox, SandboxScene.Build);
        world.Scenes.Register(RangeScene.Path, RangeScene.Build);
        world.Scenes.Register(AvatarShowcase.Name, AvatarShowcase.Build);
        world.Scenes.Register(Intro, IntroScene.Build);
        world.Scenes.Register(Staging, StagingScene.Build);
        world.Scenes.Register(GameOver, GameOverScene.Build);
        world.Scenes.Register(Map0, Content.Map0.Build);
        world.Scenes.Register(Map1, Content.Map1.Build);
    }
}
