using Holdout.Engine;
using Holdout.Game.Catalogue;

namespace Holdout.Game.Profile;

public sealed partial class MainGameInstance
{
    private const string FirstLoadingKey = "StartBonuses_FirstLoading_1";

    /// <summary>Levels gained by one check at most; surplus experience waits for the next check.</summary>
    public const int LevelUpsPerCheck = 10;

    /// <summary>On the very first start, gives <paramref name="startItem"/> once; true when it was given now.</summary>
    public bool GiveFirstStartBonus(InvItem_Other startItem)
    {
        if (Prefs.GetInt(FirstLoadingKey, 0) != 0) return false;
        Prefs.SetInt(FirstLoadingKey, 1);
        ItemsSystem.AddOtherItem(startItem, 1);
        return true;
    }

    /// <summary>
    /// Turns experience into levels, each with its level-reward gifts: up to <see cref="LevelUpsPerCheck"/> levels per call.
    /// Returns the number of levels gained.
    /// </summary>
    public int CheckLevelUp()
    {
        int gained = 0;
        for (int i = 0; i < LevelUpsPerCheck; i++)
        {
            int needed = PlayerExperienceToLevelUp();
            if (PlayerExperience < needed) continue;
            PlayerExperience -= needed;
            PlayerLevel += 1;
            gained++;
            Gifts.AddGiftForReachNewLevel(PlayerLevel);
        }
        return gained;
    }
}
