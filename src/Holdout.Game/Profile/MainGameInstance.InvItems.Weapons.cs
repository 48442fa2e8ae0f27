using System.Globalization;

namespace Holdout.Game.Profile;

public sealed partial class MainGameInstance
{
    public sealed partial class InvItems
    {
        /// <summary>
        /// Puts a new level-1 weapon into the lowest empty slot above the starter's. A full inventory drops it silently;
        /// slot 0 never receives one.
        /// </summary>
        public void AddNewWeapon(int weaponId)
        {
            // The search starts above slot 0, so an unreadable starter record cannot block every later weapon.
            for (int slot = 1; slot < _weaponData.Count; slot++)
            {
                if (_weaponData[slot] is not null) continue;
                IDataStorage.SaveData(WeaponSavePath, [weaponId.ToString(CultureInfo.InvariantCulture), "1"], slot);
                _weaponData[slot] = LoadWeapon(slot);
                return;
            }
        }

        /// <summary>
        /// Removes the slot's weapon and returns its sell price for the caller to credit; 0 and no change for an empty slot.
        /// An equipped slot falls back to the starter in slot 0.
        /// </summary>
        public int SellWeapon(int slotId)
        {
            Data_InvItem_Weapon? entry = EntryAt(slotId);
            if (entry is null) return 0;
            int price = entry.wpn.GetSellPrice(entry.Level);
            IDataStorage.DestroySaveData(WeaponSavePath, slotId);
            _weaponData[slotId] = null;
            if (SelectedWeapon1 == slotId) SetSelectedSlot(0, 0);
            if (SelectedWeapon2 == slotId) SetSelectedSlot(1, 0);
            return price;
        }

        /// <summary>Raises the slot's weapon one level; false at its maximum level or for an empty slot. The caller pays.</summary>
        public bool UpgradeWeaponLevel(int slotId)
        {
            Data_InvItem_Weapon? entry = EntryAt(slotId);
            if (entry is null || entry.Level >= entry.wpn.MaxLevels) return false;
            entry.Level += 1;
            Data_InvItem_Weapon.SaveData(slotId, entry);
            return true;
        }

        /// <summary>Weapon slots that hold no weapon.</summary>
        public int GetFreeWeaponsSlots()
        {
            int used = 0;
            foreach (Data_InvItem_Weapon? entry in _weaponData)
                if (entry is not null) used++;
            return WeaponsSlots - used;
        }
    }
}
