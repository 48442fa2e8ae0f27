using System.Globalization;

namespace Holdout.Game.Profile.Rewards;

public sealed partial class GiftSystem
{
    /// <summary>What a gift holds.</summary>
    public enum GiftTypes
    {
        Money = 1,
        /// <summary>Weapon-upgrade materials.</summary>
        Crystals = 10,
        LootBox = 20,
    }

    /// <summary>Why a gift was given.</summary>
    public enum GiftGetType
    {
        ForLevel = 1,
        ForPlaying = 10,
        Dropped = 20,
    }

    /// <summary>
    /// One pending gift, stored as "type_|_reason_|_count" in a slot of <see cref="GiftSavePath"/>. The count is an
    /// amount for money and crystals, and a loot-box code from 101 to 106 for loot boxes.
    /// </summary>
#pragma warning disable CS8981 // the game's own lower-case type name
    public class gift
#pragma warning restore CS8981
    {
        /// <summary>Slot-store path of gift records.</summary>
        public const string GiftSavePath = "GiftStorage";

        /// <summary>Store slot; -1 until stored.</summary>
        public int SlotId { get; private set; } = -1;
        public GiftTypes GiftType { get; private set; }
        public GiftGetType GiftGetType { get; private set; }
        public int Count { get; private set; }

        public void Set(int slotid, int typ, int gg, int count)
        {
            SlotId = slotid;
            GiftType = (GiftTypes)typ;
            GiftGetType = (GiftGetType)gg;
            Count = count;
        }

        /// <summary>Stores the gift at its slot (a free one for -1); returns its slot only when it was stored there, else -1, so a new gift always gives -1.</summary>
        public int Save()
        {
            string[] fields =
            [
                ((int)GiftType).ToString(CultureInfo.InvariantCulture),
                ((int)GiftGetType).ToString(CultureInfo.InvariantCulture),
                Count.ToString(CultureInfo.InvariantCulture),
            ];
            return IDataStorage.SaveInOwnSlot(GiftSavePath, fields, SlotId);
        }

        /// <summary>Takes the fields of a loaded record (element 0 the slot); a missing count reads as -1. False when a field is missing or not a number.</summary>
        public bool Load(int slotId, IReadOnlyList<string> data)
        {
            int count = -1;
            if (data.Count < 3
                || !StoredNumber.TryParse(data[1], out int typ)
                || !StoredNumber.TryParse(data[2], out int gg)
                || (data.Count > 3 && !StoredNumber.TryParse(data[3], out count)))
                return false;
            Set(slotId, typ, gg, count);
            return true;
        }

        /// <summary>Deletes the gift's record; true when one was deleted.</summary>
        public bool DestroyGift() => IDataStorage.DestroySaveData(GiftSavePath, SlotId);

        /// <summary>The gift stored in a slot, or null when the slot is empty or its record is unreadable (logged; the record stays).</summary>
        public static Gift? LoadGift(int slotid)
        {
            var loaded = new Gift();
            return IDataStorage.TryLoadRecord(GiftSavePath, slotid, data => loaded.Load(slotid, data), Logs,
                "Unreadable gift record in slot {0} is skipped: {1}") ? loaded : null;
        }

        /// <summary>Every readable stored gift, in ascending slot order.</summary>
        public static List<Gift> LoadGifts() => IDataStorage.LoadEverySlot(LoadGift);
    }

    /// <summary>The pending gift the lists hold.</summary>
    public sealed class Gift : gift
    {
    }
}
