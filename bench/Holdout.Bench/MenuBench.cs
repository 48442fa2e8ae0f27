using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Profile;
using Holdout.Game.Screens.Menu;

namespace Holdout.Bench;

/// <summary>The main menu's inventory tab full (30 weapons, 20 loot boxes) under a moving mouse: one frame and its draw list.</summary>
public sealed class MenuBench : IBenchSuite
{
    public string Name => "ui";

    public void Run(BenchReport report)
    {
        var world = new World("menu-bench", seed: 1);
        var driver = new UIDriver(world);
        using (world.Enter())
        {
            GameCatalogue catalogue = CatalogueLoader.Load(GameCatalogue.DefaultFolder);
            world.Preferences.SetString("PlayerNickName", "Bench");
            MainGameInstance profile = EngineObject.Instantiate(ProfileTemplate.For(catalogue), Vector3.Zero, Quaternion.Identity).GetComponent<MainGameInstance>()!;
            for (int i = 1; i < 30; i++) profile.ItemsSystem.AddNewWeapon(1 + i % (catalogue.Items.Weapons.Count - 1));
            for (int i = 0; i < 20; i++) profile.ItemsSystem.AddOtherItem(catalogue.Items.Others[i % catalogue.Items.Others.Count], 1);
            MainMenu menu = MainMenuBuilder.Build(catalogue);
            world.RunFrame(1f / 60f);
            menu.SelectCat(0);
            menu.InventoryCat.SelectSubCat(0);
            if (menu.InventoryCat.btnsInstantiated.Count != 30) throw new InvalidOperationException("the inventory does not list 30 weapons");
        }
        int frame = 0;
        void Step()
        {
            frame++;
            // Across the tiles, so highlights come and go.
            driver.Mouse.MoveTo(new Vector2(40 + frame * 7 % 760, 250 + frame * 3 % 440));
            world.RunFrame(1f / 60f);
            driver.Draw();
        }
        for (int i = 0; i < 600; i++) Step(); // warm up: pools, lists and the JIT settle
        report.Figure("ui.menu_frame_us", Measure.MedianNanosPerOp(Step, opsPerRound: 200) / 1000, "us/frame");
        report.Figure("ui.menu_alloc_bytes_per_frame", Measure.AllocatedBytes(() => { for (int i = 0; i < 200; i++) Step(); }) / 200.0, "bytes/frame");
    }
}
