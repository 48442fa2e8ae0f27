using Holdout.Engine;
using Holdout.Game.Catalogue;

namespace Holdout.Game.Profile;

public sealed partial class MainGameInstance
{
    /// <summary>
    /// What the player owns of the catalogue: weapon slots with upgrade levels, the two equipped slots, and the other
    /// items kept in the slot store. Every change is written to the preferences at once.
    /// </summary>
    public sealed partial class InvItems
    {
        private static readonly Logger Logs = Log.For("profile");

        /// <summary>Field separator of weapon records.</summary>
        public const string DataSplitKey = IDataStorage.DataSplitKey;

        /// <summary>Slot-store path of weapon records, one slot per weapon slot.</summary>
        private const string WeaponSavePath = "DataWeapon_Weapon";

        /// <summary>Key prefix of weapon records; the slot number follows without a separator.</summary>
        public const string WeaponDataKey = WeaponSavePath + "_";

        private const string Selected1Key = "Inventory_Selected_Weapon1";
        private const string Selected2Key = "Inventory_Selected_Weapon2";

        private readonly List<Data_InvItem_Weapon?> _weaponData = new();

        public ItemsRarityConfig ItemRarityConfig { get; set; } = null!;

        public InvItemsData InvItemsData { get; set; } = null!;

        /// <summary>Owned other items in store-slot order; replaced whole by every reload.</summary>
        public List<OtherItem> Inventory_OtherData { get; private set; } = new();

        /// <summary>One entry per weapon slot, index = slot; null for an empty slot.</summary>
        public IReadOnlyList<Data_InvItem_Weapon?> WeaponData => _weaponData;

        /// <summary>Slot equipped as the first weapon.</summary>
        public int SelectedWeapon1 { get; private set; }

        /// <summary>Slot equipped as the second weapon.</summary>
        public int SelectedWeapon2 { get; private set; }

        public int WeaponsSlots { get; set; } = 30;

        /// <summary>Loads the weapons, then the other items.</summary>
        public void OnStart()
        {
            Weapons_OnStart();
            Others_OnStart();
        }

        /// <summary>Reads the selections, writes the starter weapon into an empty slot 0, and loads every slot.</summary>
        public void Weapons_OnStart()
        {
            SelectedWeapon1 = Prefs.GetInt(Selected1Key, 0);
            SelectedWeapon2 = Prefs.GetInt(Selected2Key, 0);
            if (IDataStorage.LoadText(WeaponSavePath, 0).Length == 0)
                IDataStorage.SaveData(WeaponSavePath, ["0", "1"], 0);
            LoadWeapons();
            SelectedWeapon1 = CheckedSelection(SelectedWeapon1, Selected1Key);
            SelectedWeapon2 = CheckedSelection(SelectedWeapon2, Selected2Key);
        }

        /// <summary>Decodes every weapon slot afresh.</summary>
        public void LoadWeapons()
        {
            _weaponData.Clear();
            for (int slot = 0; slot < WeaponsSlots; slot++)
                _weaponData.Add(LoadWeapon(slot));
        }

        /// <summary>The weapon id equipped as the first (<paramref name="isFirst"/>) or second weapon, or -1 when that slot is empty.</summary>
        public int GetWeaponIdInSlot(bool isFirst)
        {
            Data_InvItem_Weapon? entry = EntryAt(isFirst ? SelectedWeapon1 : SelectedWeapon2);
            return entry is null ? -1 : GetWeaponIdByWeapon(entry.wpn);
        }

        /// <summary>The upgrade level of the first or second equipped weapon, or 0 when that slot is empty.</summary>
        public int GetWeaponLevelInSlot(bool isFirst) => EntryAt(isFirst ? SelectedWeapon1 : SelectedWeapon2)?.Level ?? 0;

        /// <summary>The weapon id of a catalogue weapon, -1 when it is not in the catalogue.</summary>
        public int GetWeaponIdByWeapon(InvItem_Weapon? wpn) => InvItemsData.IndexOfWeapon(wpn);

        /// <summary>Equips <paramref name="targetSlot"/> as the first (<paramref name="slotId"/> 0) or second (1) weapon; other ids do nothing.</summary>
        public void SetSelectedSlot(int slotId, int targetSlot)
        {
            if (slotId == 0)
            {
                SelectedWeapon1 = targetSlot;
                Prefs.SetInt(Selected1Key, targetSlot);
            }
            else if (slotId == 1)
            {
                SelectedWeapon2 = targetSlot;
                Prefs.SetInt(Selected2Key, targetSlot);
            }
        }

        private Data_InvItem_Weapon? EntryAt(int slot) =>
            slot >= 0 && slot < _weaponData.Count ? _weaponData[slot] : null;

        // The readers of the equipped weapons need a weapon there; the starter in slot 0 is the safe fallback.
        private int CheckedSelection(int slot, string key)
        {
            if (slot == 0 || EntryAt(slot) is not null) return slot;
            Logs.Warning("{0} points at slot {1}, which holds no weapon; slot 0 is equipped instead.", key, slot);
            return 0;
        }

        private Data_InvItem_Weapon? LoadWeapon(int slot) =>
            Data_InvItem_Weapon.LoadData(InvItemsData, IDataStorage.LoadText(WeaponSavePath, slot));
    }
}
