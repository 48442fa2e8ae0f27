using Holdout.Game.Catalogue;
namespace Holdout.Game.Profile;

public sealed partial class MainGameInstance
{
    public sealed partial class InvItems
    {
        /// <summary>Loads the owned other items from the store.</summary>
        public void Others_OnStart() => Inventory_OtherData = other.LoadGifts(InvItemsData);

        /// <summary>Stores a new item; the list is then reloaded from the store rather than appended, so it mirrors the store in slot order.</summary>
        public void AddOtherItem(InvItem_Other type, int count)
        {
            var item = new OtherItem();
            item.Set(-1, type.UniqueId, count, InvItemsData);
            if (item.Save() == -1) OnAddedGiftWithNewId(-1);
        }

        /// <summary>Removes an owned item from the store and the list; false, changing nothing, when it is not owned or not stored.</summary>
        public bool DeleteItem(OtherItem g)
        {
            if (!Inventory_OtherData.Contains(g) || !g.DestroyGift()) return false;
            Inventory_OtherData.Remove(g);
            return true;
        }

        /// <summary>Reloads the whole list from the store; <paramref name="newId"/> is not used.</summary>
        public void OnAddedGiftWithNewId(int newId) => Others_OnStart();
    }
}
