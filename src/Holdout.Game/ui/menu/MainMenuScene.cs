using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game;

/// <summary>A scene holding the main menu alone (with an empty play tab), over the world's profile, made if none lives yet.</summary>
public static class MainMenuScene
{
    public const string Path = "menu";

    /// <summary>The scene builder registered as <see cref="Path"/>.</summary>
    public static void Build(Scene scene)
    {
        GameCatalogue catalogue = GameCatalogue.Current;
        if (MainGameInstance.Instance is null) EngineObject.Instantiate(ProfileTemplate.For(catalogue), Vector3.Zero, Quaternion.Identity);
        MainMenuBuilder.Build(catalogue);
    }
}
