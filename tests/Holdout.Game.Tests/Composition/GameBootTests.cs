/*
 * Boots a world without a window or network session and checks that the icons are ready before the
 * first frame, and that reaching the intro scene registers none twice.
 */
using Holdout.Engine;
using Holdout.Game.Ui;
using Holdout.Game.Catalogue;
using Holdout.Game.Composition;
using Holdout.Game.Screens.Icons;

namespace Holdout.Game.Tests.Composition;

public sealed class GameBootTests
{
    [Fact]
    public void TheIconsAreRegisteredAtBootAndTheMenuAddsNoCopies()
    {
        var world = new World("boot", 3);
        using World.Scope _ = world.Enter();
        // The scenes are registered before Build, as the boot goes on to load the intro by its
        // path.
        GameScenes.Register(world);
        App app = GameBoot.Build(world, GameCatalogue.Current);
        SpriteRegistry sprites = SpriteRegistry.Of(world);
        // Staging and the maps show icons without a menu having been built first.
        Assert.True(sprites.Contains(GameIcons.HitMarker));
        Assert.True(sprites.Contains(RaritySprites.Frame(ItemsRarityConfig.Raritys.Legendary)));
        // Counted before any frame runs, so whatever the intro adds later would show as a
        // difference.
        int registered = sprites.Entries.Count;

        for (int i = 0; i < 3; i++) world.RunFrame(1f / 60f);
        Assert.Equal(GameScenes.Intro, world.Scenes.ActiveScene.Path);
        Assert.Equal(registered, sprites.Entries.Count);
        app.Quit();
    }
}
