using Holdout.Engine;
using Holdout.Game.Content.Range;
using Holdout.Game.Content.Sandbox;

namespace Holdout.Game.Content;

/// <summary>The game's scenes by path, registered with a world before its first scene loads.</summary>
public static class GameScenes
{
    /// <summary>The render test scene: an arena with players and zombies moving about.</summary>
    public const string Sandbox = "sandbox";

    /// <summary>The scene a normal start opens. TODO: the intro scene once the main menu exists.</summary>
    public static string First => Sandbox;

    /// <summary>Registers every scene of the game with <paramref name="world"/>.</summary>
    public static void Register(World world)
    {
        world.Scenes.Register(Sandbox, SandboxScene.Build);
        world.Scenes.Register(RangeScene.Path, RangeScene.Build);
    }
}
