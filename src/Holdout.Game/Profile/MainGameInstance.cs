using Holdout.Engine;
using Holdout.Game.Profile.Rewards;

namespace Holdout.Game.Profile;

/// <summary>
/// The player's persistent profile: the values below read and write the preferences on every access, and the
/// inventory, skins and gifts it owns mirror their preference records. One instance lives per world, across scenes.
/// </summary>
public sealed partial class MainGameInstance : Component
{
    private static readonly WorldLocal<MainGameInstance> _instance = new();

    private const string NickNameKey = "PlayerNickName";
    private const string LevelKey = "PlayerLevel";
    private const string ExperienceKey = "PlayerExperience";
    private const string MoneyKey = "CurrentMoney";
    private const string DetailsKey = "CurrentWeaponUpgradeDetails";
    private const string LastSavedWeaveKey = "LastSavedWeave";

    /// <summary>The live profile of the current world, or null before the first one wakes.</summary>
    public static MainGameInstance? Instance => _instance.Value;

    /// <summary>The pending gifts; set by the profile object's builder.</summary>
    public GiftSystem Gifts { get; set; } = null!;

    /// <summary>Skins owned and selected; its configuration is set by the builder.</summary>
    public Skin SkinSystem { get; } = new();

    /// <summary>Weapons and other items owned; its catalogue is set by the builder.</summary>
    public InvItems ItemsSystem { get; } = new();

    public string PlayerNickName
    {
        get => Prefs.GetString(NickNameKey, "");
        set => Prefs.SetString(NickNameKey, value);
    }

    public int PlayerLevel
    {
        get => Prefs.GetInt(LevelKey, 1);
        set => Prefs.SetInt(LevelKey, value);
    }

    public int PlayerExperience
    {
        get => Prefs.GetInt(ExperienceKey, 0);
        set => Prefs.SetInt(ExperienceKey, value);
    }

    /// <summary>Soft currency, spent on skins.</summary>
    public int CurrentMoney
    {
        get => Prefs.GetInt(MoneyKey, 0);
        set => Prefs.SetInt(MoneyKey, value);
    }

    /// <summary>Weapon-upgrade materials, shown to players as crystals.</summary>
    public int CurrentWeaponUpgradeDetails
    {
        get => Prefs.GetInt(DetailsKey, 0);
        set => Prefs.SetInt(DetailsKey, value);
    }

    /// <summary>The wave a new match resumes from.</summary>
    public int LastSavedWeave
    {
        get => Prefs.GetInt(LastSavedWeaveKey, 1);
        set => Prefs.SetInt(LastSavedWeaveKey, value);
    }

    /// <summary>Experience needed to leave the current level.</summary>
    public int PlayerExperienceToLevelUp() => ExperienceToLevelUp(PlayerLevel);

    /// <summary>Experience needed to leave <paramref name="level"/>: every 20 levels the step per level grows by 100.</summary>
    public static int ExperienceToLevelUp(int level)
    {
        int tier = (int)(level / 20f);
        return level * (tier + 1) * 100;
    }

    protected override void Awake()
    {
        // Reloading the first scene makes a second profile object; the first one stays.
        if (_instance.Value != null)
        {
            Destroy(GameObject);
            return;
        }
        _instance.Value = this;
        OfferToTheMatch();
        GameObject.AddComponent<GameSessionSystem>().SetInstance();
        DontDestroyOnLoad(GameObject);
        SkinSystem.SkinSystem();
        ItemsSystem.OnStart();
        Gifts.LoadGiftSystem();
    }
}
