using System.Globalization;
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Catalogue;
using Holdout.Game.Profile;
using Holdout.Game.Screens.Rewards;
using Holdout.Game.Ui;
using Holdout.Net;

namespace Holdout.Game.Screens.Menu;

/// <summary>
/// The menu between matches: on start it settles the last match, gives the first-start item, asks a new player for a
/// name, applies level-ups and presents pending gifts. Its tabs are the inventory, the play tab (the lobby panels)
/// and the skins; the header shows the profile. Refused actions change nothing and show nothing.
/// </summary>
public sealed partial class MainMenu : Component
{
    /// <summary>The shortest and longest nickname accepted.</summary>
    public const int MinNameLength = DisplayNames.MinNicknameLength, MaxNameLength = DisplayNames.MaxNicknameLength;

    public InvItem_Other StartItem = null!;
    public GiftUI GiftsUI = null!;
    public Text CurrentLevelLabel = null!, ExperienceLabel = null!, NickName = null!, MoneyField = null!, WeaponsDetailField = null!;
    public Image ExperienceSlider = null!;

    public const string ProfileNotSavedText = "The profile could not be saved; it will be as soon as the disk has room.";
    private const float SaveRetrySeconds = 5f;

    /// <summary>Shown while the device refuses the profile's changes (they are kept and retried).</summary>
    public Text ProfileNotSaved = null!;
    private float _nextSaveRetry;
    public GameObject FirstEnterPanel = null!;
    public InputField EnterYourNameField = null!;
    /// <summary>Under the name field: the rule, or why the entered name was refused.</summary>
    public Text EnterYourNameHint = null!;
    public GameObject PlaySelected = null!, PlayInside = null!;
    public readonly Skin SkinCat;
    public readonly Inventory InventoryCat;
    public int selectedCatId = -1;

    public MainMenu()
    {
        SkinCat = new Skin(this);
        InventoryCat = new Inventory(this);
    }

    private static MainGameInstance Profile => MainGameInstance.Instance!;

    protected override void Start()
    {
        Profile.GiveFirstStartBonus(StartItem);
        SkinCat.Init();
        InventoryCat.SelectSubCat(0);
        SelectCat(1);
        UpdateUI();
        if (Profile.PlayerNickName.Length == 0)
        {
            EnterYourNameField.Text = ProposedNickName();
            FirstEnterPanel.SetActive(true);
        }
        Profile.CheckLevelUp();
        GiftsUI.CheckGifts();
        UpdateUI();
    }

    /// <summary>Shows the profile: nickname, level, experience and its bar, money and upgrade materials.</summary>
    public void UpdateUI()
    {
        MainGameInstance profile = Profile;
        int experience = profile.PlayerExperience, needed = profile.PlayerExperienceToLevelUp();
        NickName.Content = profile.PlayerNickName;
        CurrentLevelLabel.Content = Number(profile.PlayerLevel);
        ExperienceLabel.Content = Number(experience) + "/" + Number(needed);
        MoneyField.Content = Number(profile.CurrentMoney);
        WeaponsDetailField.Content = Number(profile.CurrentWeaponUpgradeDetails);
        ExperienceSlider.FillAmount = experience / (float)needed;
    }

    /// <summary>Does nothing; kept for the buttons bound to it.</summary>
    public void UpdateLogic() { }

    // The player comes back here between matches: changes a full disk refused are retried until it takes them.
    protected override void Update()
    {
        IPreferences prefs = GameObject.World.Preferences;
        bool unsaved = prefs.HasUnsavedChanges;
        if (unsaved && GameObject.World.Time.UnscaledTime >= _nextSaveRetry)
        {
            _nextSaveRetry = GameObject.World.Time.UnscaledTime + SaveRetrySeconds;
            unsaved = !prefs.TrySaveUnsaved();
        }
        if (ProfileNotSaved.GameObject.ActiveSelf != unsaved) ProfileNotSaved.GameObject.SetActive(unsaved);
    }

    public void SelectCat_OnClick(int id)
    {
        if (SFXSounder.Instance is { } sfx) sfx.PlaySFX(sfx.ClickSound);
        SelectCat(id);
    }

    /// <summary>Opens a tab: 0 the inventory, 1 the play tab, anything else the skins.</summary>
    public void SelectCat(int id)
    {
        selectedCatId = id;
        PlaySelected.SetActive(false);
        PlayInside.SetActive(false);
        if (id == 0)
        {
            SkinCat.CloseCat();
            InventoryCat.OpenCat();
        }
        else if (id == 1)
        {
            SkinCat.CloseCat();
            InventoryCat.CloseCat();
            PlaySelected.SetActive(true);
            PlayInside.SetActive(true);
        }
        else
        {
            SkinCat.OpenCat();
            InventoryCat.CloseCat();
        }
    }

    /// <summary>Saves the entered name when it has 3 to 16 characters; otherwise the panel stays.</summary>
    public void SelectName_OnClick()
    {
        if (!DisplayNames.TryNickname(EnterYourNameField.Text, out string name, out string problem))
        {
            EnterYourNameHint.Content = problem;
            return;
        }
        FirstEnterPanel.SetActive(false);
        Profile.PlayerNickName = name;
        UpdateUI();
    }

    public void SelectInventoryCat(int catId)
    {
        if (SFXSounder.Instance is { } sfx) sfx.PlaySFX(sfx.ClickSound);
        InventoryCat.SelectSubCat(catId);
    }

    public void Inventory_OpenDetail(BtnItem Btn)
    {
        if (SFXSounder.Instance is { } sfx) sfx.PlaySFX(sfx.ClickSound);
        InventoryCat.OpenDetailInfo(Btn);
    }

    public void Inventory_CloseDetail()
    {
        if (SFXSounder.Instance is { } sfx) sfx.PlaySFX(sfx.ClickSound);
        InventoryCat.CloseDetailInfo();
    }

    public void Inventory_EquipItem(int slot) => InventoryCat.EquipItem(slot);

    public void Inventory_UnEquipItem() => InventoryCat.UnEquipItem();

    public void Inventory_Crystalize() => InventoryCat.CrystalizeItem();

    public void Inventory_Upgrade() => InventoryCat.UpgradeItem();

    public void Inventory_OpenLootBox() => InventoryCat.UseChest();

    public void SelectSkin(SkinBtnId Btn)
    {
        if (SFXSounder.Instance is { } sfx) sfx.PlaySFX(sfx.ClickSound);
        SkinCat.OpenSubCat(Btn);
    }

    public void CloseSubCat() => SkinCat.CloseSubCat();

    public void BuySelectedSkin() => SkinCat.BuySelectedSkin();

    public void EquipSelectedSkin() => SkinCat.EquipSelectedSkin();

    /// <summary>The name the first start offers a player who has none yet.</summary>
    public static string ProposedNickName() =>
        "User_" + Number(EngineRandom.Range(1, 999)) + Number(EngineRandom.Range(1, 999)) + Number(EngineRandom.Range(1, 999));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
