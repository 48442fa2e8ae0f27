using Holdout.Engine;
using Holdout.Game.DevScenes.Fallen;
using Holdout.Game.DevScenes.Range;
using Holdout.Game.DevScenes.Sandbox;
using Holdout.Game.DevScenes.Showcase;

namespace Holdout.Game.DevScenes;

/// <summary>The scenes a developer opens with <c>--scene</c>, registered beside the game's own.</summary>
public static class DevSceneTable
{
    /// <summary>The render test scene: an arena with players and zombies moving about.</summary>
    public const string Sandbox = "sandbox";

    /// <summary>Registers the sandbox, the shooting range, the avatar showcase and the fallen player with <paramref name="world"/>.</summary>
    public static void Register(World world)
    {
        world.Scenes.Register(Sandbox, SandboxScene.Build);
        world.Scenes.Register(RangeScene.Path, RangeScene.Build);
        world.Scenes.Register(AvatarShowcase.Name, AvatarShowcase.Build);
        world.Scenes.Register(FallenScene.Path, FallenScene.Build);
    }
}
