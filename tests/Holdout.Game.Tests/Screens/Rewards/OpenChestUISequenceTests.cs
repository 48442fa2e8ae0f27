/*
 * Drives the chest-opening screen through the real menu and checks what the player sees against
 * what the profile receives. OpenCoffer plays one complete opening and condenses it into an
 * Outcome, which the seeded theory obtains twice, once waiting and once clicking through, and
 * compares with OutcomeComparer. Loot is granted before the presentation begins, so balances are
 * read at the start and again at the end to show that the animation adds nothing. The other tests
 * cover a box that has already left the inventory and the speed of the turning light.
 */
using Holdout.Engine;
using Holdout.Game.Profile;
using Holdout.Game.Screens.Rewards;

namespace Holdout.Game.Tests.Screens.Rewards;

public sealed class OpenChestUISequenceTests
{
    /// <summary>
    /// Shown starts with the box itself and then holds the pieces; Weapons holds the icons of the
    /// filled weapon slots in slot order, so the two can be compared directly.
    /// </summary>
    private sealed record Outcome(List<(string Icon, string Label)> Shown, int Money, int Details, string[] Weapons, int Boxes, int Frames);

    // Opens the Relic Coffer (three or four pieces) from the inventory; with fastClicks the player clicks the screen every other frame.
    private static Outcome OpenCoffer(int seed, bool fastClicks)
    {
        // The coffer is added before the menu starts, which puts it ahead of the field cache, so
        // tile 0 is the coffer.
        using var w = new MenuWorld(seed: seed, beforeStart: m => m.Items.AddOtherItem(m.Catalogue.Items.GetOtherByUniqueId("lootbox_relic_coffer")!, 1));
        OpenChestUI chest = w.Menu.InventoryCat.ChestUI;
        var recorder = new PresentationRecorder(chest.ItemRound, chest.Item);
        w.Click("Inventory Tab");
        w.Click("Items");
        w.ClickTile(0);
        w.Click("Open");
        Assert.True(chest.ItemExample.ActiveSelf);
        // The box is gone and the loot granted before the first frame of the presentation.
        int money = w.Profile.CurrentMoney, details = w.Profile.CurrentWeaponUpgradeDetails;
        Assert.Equal(["lootbox_field_cache"], w.Items.Inventory_OtherData.Select(o => o.UniqueId));
        // Sampling before the first driven frame records the box tile, which is already on screen;
        // otherwise Shown[0] would not be the box.
        recorder.Sample();
        int frames = 0;
        recorder.RunUntil(w.Driver, () => !chest.ItemExample.ActiveSelf, eachFrame: i =>
        {
            frames++;
            if (!fastClicks) return;
            // Even frames press and odd frames release, giving one full click every two frames;
            // the pointer shifts by up to 6 pixels between presses.
            if (i % 2 == 0)
            {
                w.Driver.Mouse.MoveTo(new System.Numerics.Vector2(640 + i % 7, 500));
                w.Driver.Mouse.Press(MouseButton.Left);
            }
            else w.Driver.Mouse.Release(MouseButton.Left);
        });
        Assert.Equal((money, details), (w.Profile.CurrentMoney, w.Profile.CurrentWeaponUpgradeDetails));
        Assert.Equal(money.ToString(), w.Menu.MoneyField.Content);
        string[] weapons = w.Items.WeaponData.Skip(1).Where(d => d is not null).Select(d => d!.wpn.ItemIcon).ToArray();
        return new Outcome(recorder.Shown, w.Profile.CurrentMoney, w.Profile.CurrentWeaponUpgradeDetails, weapons, w.Items.Inventory_OtherData.Count, frames);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(29)]
    public void TheBoxAndThenEachRolledPieceAreShownInOrderAndGrantedOnceEvenWhenClickedThrough(int seed)
    {
        Outcome slow = OpenCoffer(seed, fastClicks: false);
        Assert.Equal(("icon_lootbox_relic_coffer", ""), slow.Shown[0]);
        // The first entry is the box, so only the rest are counted as loot.
        var pieces = slow.Shown.Skip(1).ToList();
        Assert.InRange(pieces.Count, 3, 4);
        Assert.Equal(pieces.Where(p => p.Icon == "icon_money").Sum(p => int.Parse(p.Label)), slow.Money);
        Assert.Equal(pieces.Where(p => p.Icon == "icon_crystals").Sum(p => int.Parse(p.Label)), slow.Details);
        // Weapons went to the lowest free slots in the order rolled: the order they were shown in.
        Assert.Equal(pieces.Where(p => p.Icon.StartsWith("icon_weapon_")).Select(p => p.Icon), slow.Weapons);
        Assert.All(pieces.Where(p => p.Icon.StartsWith("icon_weapon_")), p => Assert.Equal("", p.Label));

        Outcome fast = OpenCoffer(seed, fastClicks: true);
        // The same seed must roll the same loot at either pace, so skipping may shorten the show
        // but not change, drop or repeat a piece.
        Assert.Equal(slow with { Frames = 0 }, fast with { Frames = 0 }, new OutcomeComparer());
        Assert.True(fast.Frames < slow.Frames / 3, $"clicking through took {fast.Frames} frames against {slow.Frames}");
    }

    [Fact]
    public void ABoxThatIsNotInTheInventoryAnyMoreOpensNothing()
    {
        using var w = new MenuWorld();
        OpenChestUI chest = w.Menu.InventoryCat.ChestUI;
        MainGameInstance.InvItems.OtherItem box = w.Items.Inventory_OtherData[0];
        Assert.True(w.Items.DeleteItem(box));
        // The routine is started directly with the stale item, because the menu no longer has a
        // tile to click for it.
        chest.StartRoutine(chest.OpenGiftAnimation(box));
        w.Driver.Frame();
        Assert.False(chest.ItemExample.ActiveSelf);
        Assert.Equal((0, 0, 29), (w.Profile.CurrentMoney, w.Profile.CurrentWeaponUpgradeDetails, w.Items.GetFreeWeaponsSlots()));
        chest.OpenChest(5); // an index outside the list
        Assert.False(chest.IsPresenting);
    }

    [Fact]
    public void TheLightTurnsWhileTheScreenIsShown()
    {
        using var w = new MenuWorld();
        OpenChestUI chest = w.Menu.InventoryCat.ChestUI;
        w.Click("Inventory Tab");
        w.Click("Items");
        w.ClickTile(0);
        w.Click("Open");
        System.Numerics.Quaternion before = chest.RotationLight.Transform.LocalRotation;
        w.Run(1f);
        // The angle between two unit quaternions is twice the arccosine of their dot product: a 45
        // degree turn gives about 0.924, and 2 * acos(0.924) is 45 degrees. The clamp keeps
        // rounding just above 1 from turning Acos into NaN.
        float degrees = 2f * MathF.Acos(Math.Clamp(System.Numerics.Quaternion.Dot(before, chest.RotationLight.Transform.LocalRotation), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(degrees, 40f, 50f); // 45 degrees a second
    }

    private sealed class OutcomeComparer : IEqualityComparer<Outcome>
    {
        /// <summary>
        /// The record's own equality would compare the list and the array by reference, so their
        /// elements are compared here; Frames is left out because the pace differs.
        /// </summary>
        public bool Equals(Outcome? a, Outcome? b) =>
            a!.Shown.SequenceEqual(b!.Shown) && a.Money == b.Money && a.Details == b.Details && a.Weapons.SequenceEqual(b.Weapons) && a.Boxes == b.Boxes;

        public int GetHashCode(Outcome o) => o.Money;
    }
}
