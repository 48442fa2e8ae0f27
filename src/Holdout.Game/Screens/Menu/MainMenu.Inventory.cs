/*
 * Runs the inventory tab on top of the profile's item lists. SelectSubCat rebuilds the grid, and a
 * clicked tile comes back through MainMenu to OpenDetailInfo, which remembers its slot in
 * lastSlotId. The actions keep no item of their own: they look the slot up again, change the
 * profile and then redraw what changed. SelectedSubCatId tells which list lastSlotId points into,
 * so the two have to be read together. The builder must have assigned the public references before
 * any of this runs.
 */
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Catalogue;
using Holdout.Game.Profile;
using Holdout.Game.Screens.Rewards;
using Holdout.Game.Ui;
using UIComponents;
using static Holdout.Game.Profile.MainGameInstance.InvItems;

namespace Holdout.Game.Screens.Menu;

public sealed partial class MainMenu
{
    /// <summary>The inventory tab: the tiles of one sub-category (0 weapons, 3 other items) and the detail panel of the tile opened.</summary>
    public sealed class Inventory
    {
        public const int WeaponsCat = 0, OthersCat = 3;

        private readonly MainMenu _menu;
        /// <summary>
        /// One delegate shared by all tiles; it leads through the menu, which plays the click sound
        /// before opening the details.
        /// </summary>
        private readonly Action<BtnItem> _openDetail;

        public GameObject SelectedObj = null!, InsideObj = null!;
        public GridBuilder CatContent = null!;
        /// <summary>Tiles per row of <see cref="CatContent"/>.</summary>
        public int Columns = 6;
        public int SelectedSubCatId;
        public BtnItem BtnItemPrefab = null!;
        public OpenChestUI ChestUI = null!;
        public WeaponDetailBuilder WeaponDetailBuilder = null!;
        public OtherDetailBuilder OtherDetailBuilder = null!;
        public readonly List<BtnItem> btnsInstantiated = new();
        /// <summary>
        /// Index into the list of the current sub-category, -1 until a tile is opened. Closing the
        /// panel does not reset it, so each action checks it again.
        /// </summary>
        public int lastSlotId = -1;

        internal Inventory(MainMenu menu)
        {
            _menu = menu;
            _openDetail = menu.Inventory_OpenDetail;
        }

        /// <summary>
        /// Read from the profile at each use; the profile instance must exist by then.
        /// </summary>
        private static MainGameInstance.InvItems Items => MainGameInstance.Instance!.ItemsSystem;

        public void Init() => SelectSubCat(WeaponsCat);

        public void OpenCat()
        {
            SelectedObj.SetActive(true);
            InsideObj.SetActive(true);
        }

        public void CloseCat()
        {
            SelectedObj.SetActive(false);
            InsideObj.SetActive(false);
            WeaponDetailBuilder.GameObject.SetActive(false);
        }

        /// <summary>Lists the tiles of a sub-category; any id but weapons and other items lists nothing.</summary>
        public void SelectSubCat(int id)
        {
            SelectedSubCatId = id;
            // AddTile works out the row ends from this list's count, so it has to be empty before
            // the first tile.
            btnsInstantiated.Clear();
            MainGameInstance.InvItems items = Items;
            CatContent.BeginUpdate();
            if (id == WeaponsCat)
            {
                IReadOnlyList<Data_InvItem_Weapon?> weapons = items.WeaponData;
                for (int slot = 0; slot < weapons.Count; slot++)
                {
                    // Empty slots get no tile, but the others keep their real slot number: weapons
                    // in slots 0, 2 and 5 give three tiles with the ids 0, 2 and 5.
                    if (weapons[slot] is not { } entry) continue;
                    // A slot chosen as both weapons shows only "1", as the first test wins.
                    string label = slot == items.SelectedWeapon1 ? "1" : slot == items.SelectedWeapon2 ? "2" : "";
                    AddTile(slot, entry.wpn.ItemIcon, entry.wpn.Rarity, label);
                }
            }
            else if (id == OthersCat)
            {
                List<OtherItem> others = items.Inventory_OtherData;
                for (int i = 0; i < others.Count; i++)
                    if (others[i].UniqueId.Length > 0 && others[i].ItemLink is { } item) AddTile(i, item.ItemIcon, item.Rarity, "");
            }
            CatContent.EndUpdate();
        }

        public void OpenDetailInfo(BtnItem btn)
        {
            lastSlotId = btn.ItemSlotId;
            UpdateDetailInfo();
        }

        public void CloseDetailInfo()
        {
            WeaponDetailBuilder.GameObject.SetActive(false);
            OtherDetailBuilder.GameObject.SetActive(false);
        }

        /// <summary>Shows the detail panel of the item opened, filled afresh.</summary>
        public void UpdateDetailInfo()
        {
            // Both panels are hidden first, so a slot that is empty or out of range leaves none
            // open instead of a stale one.
            CloseDetailInfo();
            if (SelectedSubCatId == WeaponsCat && SelectedWeapon() is { } weapon)
            {
                WeaponDetailBuilder.GameObject.SetActive(true);
                WeaponDetailBuilder.UpdateInfo(lastSlotId, weapon);
            }
            else if (SelectedSubCatId == OthersCat && SelectedOther() is { ItemLink: { } item })
            {
                OtherDetailBuilder.GameObject.SetActive(true);
                OtherDetailBuilder.UpdateInfo(lastSlotId, item);
            }
        }

        /// <summary>Equips the weapon opened as the first (<paramref name="slot"/> 0) or second weapon.</summary>
        public void EquipItem(int slot)
        {
            if (SFXSounder.Instance is { } sfx) sfx.PlaySFX(sfx.UseItem);
            if (SelectedSubCatId != WeaponsCat || SelectedWeapon() is null) return;
            // Any slot other than 0 counts as the second weapon.
            Items.SetSelectedSlot(slot == 0 ? 0 : 1, lastSlotId);
            Refresh();
        }

        /// <summary>Puts the starter weapon back in the place of the weapon opened.</summary>
        public void UnEquipItem()
        {
            if (SelectedSubCatId == WeaponsCat)
            {
                MainGameInstance.InvItems items = Items;
                // Slot 0 holds the starter weapon, so a selection is reset by pointing it at 0. A
                // weapon that is not equipped matches neither test and changes nothing.
                if (lastSlotId == items.SelectedWeapon1) items.SetSelectedSlot(0, 0);
                else if (lastSlotId == items.SelectedWeapon2) items.SetSelectedSlot(1, 0);
                Refresh();
            }
            if (SFXSounder.Instance is { } sfx) sfx.PlaySFX(sfx.UseItem);
        }

        /// <summary>Sells the weapon opened for upgrade materials; the starter in slot 0 and weapons that may not be sold stay.</summary>
        public void CrystalizeItem()
        {
            // The null check and the CanDestroy check are one pattern: an empty slot fails it just
            // as a weapon that may not be sold does.
            if (SelectedSubCatId != WeaponsCat || lastSlotId <= 0 || SelectedWeapon() is not { wpn.CanDestroy: true }) return;
            if (SFXSounder.Instance is { } sfx) sfx.PlaySFX(sfx.SellSound);
            MainGameInstance profile = MainGameInstance.Instance!;
            profile.CurrentWeaponUpgradeDetails += profile.ItemsSystem.SellWeapon(lastSlotId);
            // The panel is closed rather than refreshed, because the weapon it describes has been
            // sold.
            CloseDetailInfo();
            SelectSubCat(SelectedSubCatId);
            _menu.UpdateUI();
        }

        /// <summary>Raises the weapon opened one level when the materials pay for it and it is below its maximum.</summary>
        public void UpgradeItem()
        {
            if (SelectedSubCatId != WeaponsCat || SelectedWeapon() is not { } weapon) return;
            MainGameInstance profile = MainGameInstance.Instance!;
            // The price is taken at the current level, before the upgrade raises it, and the same
            // value is paid below.
            int price = weapon.wpn.GetUpgradePrice(weapon.Level);
            // The order matters: UpgradeWeaponLevel performs the raise, so it is reached only when
            // the materials suffice. With a price of 50 and 40 materials it is not called; if it
            // returns false, nothing is paid.
            if (profile.CurrentWeaponUpgradeDetails < price || !profile.ItemsSystem.UpgradeWeaponLevel(lastSlotId)) return;
            if (SFXSounder.Instance is { } sfx) sfx.PlaySFX(sfx.UpgradeSound);
            profile.CurrentWeaponUpgradeDetails -= price;
            Refresh();
            _menu.UpdateUI();
        }

        /// <summary>Opens the loot box opened in the details, when there is room for what it may drop.</summary>
        public void UseChest()
        {
            if (SelectedSubCatId != OthersCat || lastSlotId < 0 || lastSlotId >= Items.Inventory_OtherData.Count) return;
            if (Items.GetFreeWeaponsSlots() < OtherDetailBuilder.SlotsNeededToOpen) return;
            if (SFXSounder.Instance is { } sfx) sfx.PlaySFX(sfx.OpenLootBox);
            ChestUI.OpenChest(lastSlotId);
            // Refresh would not do here: it would open the details again for whatever is at that
            // index after the box is used.
            CloseDetailInfo();
            SelectSubCat(SelectedSubCatId);
        }

        /// <summary>
        /// Redraws the grid for its "1" and "2" labels, then the open panel, for changes that leave
        /// the item in its slot.
        /// </summary>
        private void Refresh()
        {
            SelectSubCat(SelectedSubCatId);
            UpdateDetailInfo();
        }

        /// <summary>
        /// Gives null both for an index outside the list and for an empty slot, so callers need a
        /// single test.
        /// </summary>
        private Data_InvItem_Weapon? SelectedWeapon()
        {
            IReadOnlyList<Data_InvItem_Weapon?> weapons = Items.WeaponData;
            return lastSlotId >= 0 && lastSlotId < weapons.Count ? weapons[lastSlotId] : null;
        }

        private OtherItem? SelectedOther()
        {
            List<OtherItem> others = Items.Inventory_OtherData;
            return lastSlotId >= 0 && lastSlotId < others.Count ? others[lastSlotId] : null;
        }

        private void AddTile(int id, string icon, ItemsRarityConfig.Raritys rarity, string label)
        {
            // Counted before this tile is added: with 6 columns and 5 tiles present, (5 + 1) % 6
            // is 0 and the sixth tile ends the row.
            bool endRow = (btnsInstantiated.Count + 1) % Columns == 0;
            BtnItem tile = CatContent.AddCell(BtnItemPrefab, null, endRow);
            tile.UpdateIcon(id, icon, Items.ItemRarityConfig.GetRarityColor(rarity), label);
            tile.ShowRarity(rarity);
            tile.Clicked = _openDetail;
            // The copied template is inactive, so each tile is switched on once it is filled.
            tile.GameObject.SetActive(true);
            btnsInstantiated.Add(tile);
        }
    }
}
