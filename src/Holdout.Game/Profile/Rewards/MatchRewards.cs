namespace Holdout.Game.Profile.Rewards;

/// <summary>What settling the last match gave the profile: the game-over screen shows exactly this.</summary>
public sealed class MatchRewards
{
    private readonly HashSet<int> _giftsBefore = new();

    /// <summary>The match lasted long enough to earn anything.</summary>
    public bool Earned { get; private set; }

    public int LevelBefore { get; private set; }
    public int ExperienceBefore { get; private set; }
    public int LevelAfter { get; private set; }
    public int ExperienceAfter { get; private set; }

    /// <summary>The gifts settling added to the store (level rewards and bonuses), in store order.</summary>
    public List<GiftSystem.Gift> Gifts { get; } = new();

    /// <summary>Experience the match earned, levels gained included.</summary>
    public int Experience
    {
        get
        {
            int earned = ExperienceAfter - ExperienceBefore;
            for (int level = LevelBefore; level < LevelAfter; level++) earned += MainGameInstance.ExperienceToLevelUp(level);
            return earned;
        }
    }

    internal void Before(MainGameInstance? profile)
    {
        Earned = false;
        Gifts.Clear();
        _giftsBefore.Clear();
        if (profile is null) return;
        (LevelBefore, ExperienceBefore) = (profile.PlayerLevel, profile.PlayerExperience);
        foreach (GiftSystem.Gift gift in profile.Gifts.LoadedGifts) _giftsBefore.Add(gift.SlotId);
    }

    internal void After(MainGameInstance? profile, bool earned)
    {
        Earned = earned;
        if (profile is null) return;
        (LevelAfter, ExperienceAfter) = (profile.PlayerLevel, profile.PlayerExperience);
        foreach (GiftSystem.Gift gift in profile.Gifts.LoadedGifts)
            if (!_giftsBefore.Contains(gift.SlotId)) Gifts.Add(gift);
    }
}
