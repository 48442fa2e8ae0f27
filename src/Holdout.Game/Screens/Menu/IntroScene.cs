using Holdout.Engine;
using Holdout.Game.Catalogue;

namespace Holdout.Game.Screens.Menu;

/// <summary>The intro scene: the main menu, with the lobby's panels as its play tab.</summary>
public static class IntroScene
{
    public static readonly Color Background = new(0.1f, 0.12f, 0.16f);

    public static void Build(Scene scene)
    {
        ScreenScenes.Camera(Background);
        MainMenuBuilder.Build(GameCatalogue.Current, parent => PlayTab.Build(parent));
    }
}
