using System.Globalization;
using Holdout.Game.Catalogue;

namespace Holdout.Game.Profile;

public sealed partial class MainGameInstance
{
    public sealed partial class InvItems
    {
        /// <summary>One filled weapon slot: a catalogue weapon and its upgrade level.</summary>
        public sealed class Data_InvItem_Weapon
        {
            public Data_InvItem_Weapon(InvItem_Weapon wpn, int level)
            {
                this.wpn = wpn;
                Level = level;
            }

            public InvItem_Weapon wpn { get; }

            public int Level { get; set; }

            /// <summary>
            /// Decodes "weaponId_|_level"; null for an empty slot. A record that names no catalogue weapon is logged as an
            /// error and reads as empty; an unreadable level reads as 0.
            /// </summary>
            public static Data_InvItem_Weapon? LoadData(InvItemsData InvData, string encodedWeapon)
            {
                string[] pieces = IDataStorage.Split(encodedWeapon);
                if (pieces.Length < 2) return null;
                if (!StoredNumber.TryParse(pieces[0], out int wpnId))
                {
                    Logs.Error("Cannot parse weapon id: {0}", encodedWeapon);
                    return null;
                }
                if (wpnId < 0 || wpnId >= InvData.Weapons.Count)
                {
                    Logs.Error("wpnId < 0 || wpnId >= InvData.Weapons.Length: {0}", encodedWeapon);
                    return null;
                }
                InvItem_Weapon? wpn = InvData.Weapons[wpnId];
                if (wpn is null)
                {
                    Logs.Error("WPN IS NULL, WPNID: {0}", encodedWeapon);
                    return null;
                }
                return new Data_InvItem_Weapon(wpn, StoredNumber.TryParse(pieces[1], out int level) ? level : 0);
            }

            /// <summary>Writes the entry's level back into the slot's record, keeping the stored weapon id; nothing for a record without a level.</summary>
            public static void SaveData(int slotId, Data_InvItem_Weapon data)
            {
                string[] pieces = IDataStorage.Split(IDataStorage.LoadText(WeaponSavePath, slotId));
                if (pieces.Length < 2) return;
                IDataStorage.SaveData(WeaponSavePath, [pieces[0], data.Level.ToString(CultureInfo.InvariantCulture)], slotId);
            }
        }
    }
}
