using Holdout.Engine;

namespace Holdout.Game.Tests.ui.settings;

public sealed class PauseOverlayTests
{
    [Fact]
    public void EscapeOpensTheOverlayClosesTheSettingsFirstAndGivesThePointerBack()
    {
        var world = new World("match", 1);
        using var _ = world.Enter();
        GameIcons.EnsureRegistered(world, CatalogueLoader.Load(GameCatalogue.DefaultFolder));
        PauseOverlay overlay = PauseOverlay.Build();
        var driver = new UIDriver(world);
        world.Input.PointerLocked = true;
        world.Input.CursorVisible = false;
        driver.Frame();

        driver.PressKey(Key.Escape);
        Assert.True(overlay.IsOpen);
        Assert.Equal((false, true), (world.Input.PointerLocked, world.Input.CursorVisible));

        driver.Click(EngineObject.FindObjectsOfType<Button>().Single(b => b.Name == "Settings" && b.GameObject.ActiveInHierarchy));
        Assert.True(overlay.Settings.IsOpen);
        driver.PressKey(Key.Escape);
        Assert.False(overlay.Settings.IsOpen);
        Assert.True(overlay.IsOpen);

        driver.PressKey(Key.Escape);
        Assert.False(overlay.IsOpen);
        Assert.Equal((true, false), (world.Input.PointerLocked, world.Input.CursorVisible));
    }
}
