using System.Globalization;
using Holdout.Game.Catalogue;

namespace Holdout.Game.Profile;

public sealed partial class MainGameInstance
{
    public sealed partial class InvItems
    {
        /// <summary>One owned other item, stored as "uniqueId_|_count" in a slot of <see cref="SavePath"/>.</summary>
#pragma warning disable CS8981 // the game's own lower-case type name
        public class other
#pragma warning restore CS8981
        {
            /// <summary>Slot-store path of other-item records.</summary>
            public const string SavePath = "InventoryDataOther";

            /// <summary>Store slot; -1 until stored.</summary>
            public int SlotId { get; private set; } = -1;
            public string UniqueId { get; private set; } = "";
            /// <summary>The catalogue item named by <see cref="UniqueId"/>, or null when the catalogue no longer has it.</summary>
            public InvItem_Other? ItemLink { get; private set; }
            public int Count { get; private set; }

            public void Set(int slotid, string uniqueId, int count, InvItemsData catalogue)
            {
                SlotId = slotid;
                UniqueId = uniqueId;
                Count = count;
                ItemLink = catalogue.GetOtherByUniqueId(uniqueId);
            }

            /// <summary>Stores the item at its slot (a free one for -1); returns its slot only when it was stored there, else -1, so a new item always gives -1.</summary>
            public int Save() =>
                IDataStorage.SaveInOwnSlot(SavePath, [UniqueId, Count.ToString(CultureInfo.InvariantCulture)], SlotId);

            /// <summary>Takes the fields of a loaded record (element 0 the slot); false when its count is not a number.</summary>
            public bool Load(int slotId, IReadOnlyList<string> data, InvItemsData catalogue)
            {
                int count = -1;
                if (data.Count > 2 && !StoredNumber.TryParse(data[2], out count)) return false;
                Set(slotId, data[1], count, catalogue);
                return true;
            }

            /// <summary>Deletes the item's record; true when one was deleted.</summary>
            public bool DestroyGift() => IDataStorage.DestroySaveData(SavePath, SlotId);

            /// <summary>
            /// The item stored in a slot, or null when the slot is empty, the item is no longer in the catalogue, or the
            /// record is unreadable (logged). The record stays in the store in every case.
            /// </summary>
            public static OtherItem? LoadGift(int slotid, InvItemsData catalogue)
            {
                var item = new OtherItem();
                bool read = IDataStorage.TryLoadRecord(SavePath, slotid, data => item.Load(slotid, data, catalogue), Logs,
                    "Unreadable inventory record in slot {0} is skipped: {1}");
                return read && item.ItemLink is not null ? item : null;
            }

            /// <summary>Every readable stored item, in ascending slot order.</summary>
            public static List<OtherItem> LoadGifts(InvItemsData catalogue) =>
                IDataStorage.LoadEverySlot(slot => LoadGift(slot, catalogue));
        }

        /// <summary>The owned other item the lists hold.</summary>
        public sealed class OtherItem : other
        {
        }
    }
}
