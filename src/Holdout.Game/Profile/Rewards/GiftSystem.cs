using Holdout.Engine;

namespace Holdout.Game.Profile.Rewards;

/// <summary>
/// The player's pending gifts: rolled at game over and at level-ups, stored at once in the slot store, and
/// redeemed one by one on the main menu. The list always mirrors the store in slot order.
/// </summary>
public sealed partial class GiftSystem : Component
{
    private static readonly Logger Logs = Log.For("rewards");

    /// <summary>Pending gifts in ascending store-slot order.</summary>
    public List<Gift> LoadedGifts { get; private set; } = new();

    /// <summary>Replaces the list with the stored gifts.</summary>
    public void LoadGiftSystem() => LoadedGifts = gift.LoadGifts();

    /// <summary>Stores one new gift and reloads the list; a full store loses the gift (logged by the store).</summary>
    public void AddGift(int type, int gettype, int count)
    {
        var added = new Gift();
        added.Set(-1, type, gettype, count);
        if (added.Save() == -1) LoadGiftSystem();
    }

    /// <summary>Rolls 1 to 3 gifts for playing, with odds by the player's level.</summary>
    public void AddGiftForStatsBonus() => AddGifts(GiftRule.ForPlaying(CurrentLevel()), GiftGetType.ForPlaying);

    /// <summary>Rolls 1 to 3 gifts for reaching <paramref name="newLevel"/>.</summary>
    public void AddGiftForReachNewLevel(int newLevel) => AddGifts(GiftRule.ForLevel(newLevel), GiftGetType.ForLevel);

    /// <summary>Removes a redeemed gift from the store and the list; false, changing nothing, when it is not pending or not stored.</summary>
    public bool DeleteGift(Gift g)
    {
        if (!LoadedGifts.Contains(g) || !g.DestroyGift()) return false;
        LoadedGifts.Remove(g);
        return true;
    }

    /// <summary>Same as <see cref="LoadGiftSystem"/>; <paramref name="newId"/> is not used.</summary>
    public void OnAddedGiftWithNewId(int newId) => LoadGiftSystem();

    private void AddGifts(GiftRule rule, GiftGetType reason)
    {
        int n = EngineRandom.Range(1, 4);
        for (int i = 0; i < n; i++)
        {
            (GiftTypes type, int count) = rule.Roll();
            AddGift((int)type, (int)reason, count);
        }
    }

    // The gift system belongs to the profile object, so the profile is live whenever gifts are rolled.
    private static int CurrentLevel() => MainGameInstance.Instance!.PlayerLevel;
}
