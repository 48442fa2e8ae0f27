using System.Globalization;
using Holdout.Engine;
using Holdout.Game.Ui;
using Holdout.Game.Catalogue;
using Holdout.Game.Profile;
using Holdout.Game.Screens.Icons;
using static Holdout.Game.Profile.MainGameInstance.InvItems;

namespace Holdout.Game.Screens.Menu;

/// <summary>The weapon detail panel: name, rarity, level, stats now and at the next level, prices, the upgrade bar and the actions.</summary>
public sealed class WeaponDetailBuilder : Component
{
    public GameObject[] EnabledOnlyIfNoMaxLvlUpgrade = [];
    public Text WeaponName = null!, WeaponRare = null!, Level = null!, Stats = null!, NextLevelStats = null!, UpgradePrice = null!, CrystalizeGain = null!;
    public Image[] WeaponRareColor = [];
    public Image WeaponIcon = null!, UpgradeStatusFillImage = null!, UpgradeStatusOpacityImage = null!;
    public GameObject Equip = null!, UnEquip = null!, Crystalize = null!;
    /// <summary>The frame that shows the rarity by its shape.</summary>
    public Image? RareFrame;
    /// <summary>Shown exactly when the weapon is at its maximum level.</summary>
    public GameObject? MaxLevelNotice;

    /// <summary>Fills the panel for the weapon in slot <paramref name="weaponId"/>.</summary>
    public void UpdateInfo(int weaponId, Data_InvItem_Weapon weapon)
    {
        MainGameInstance.InvItems items = MainGameInstance.Instance!.ItemsSystem;
        InvItem_Weapon wpn = weapon.wpn;
        if (weaponId == items.SelectedWeapon1 || weaponId == items.SelectedWeapon2)
        {
            Equip.SetActive(false);
            UnEquip.SetActive(weaponId > 0);
        }
        else
        {
            Equip.SetActive(true);
            UnEquip.SetActive(false);
        }
        Crystalize.SetActive(wpn.CanDestroy);
        bool upgradable = weapon.Level < wpn.MaxLevels;
        foreach (GameObject go in EnabledOnlyIfNoMaxLvlUpgrade) go.SetActive(upgradable);
        MaxLevelNotice?.SetActive(!upgradable);

        WeaponName.Content = wpn.ItemName;
        WeaponRare.Content = wpn.Rarity.ToString();
        Level.Content = Number(weapon.Level);
        InvItem_Weapon.WeaponStats now = wpn.CalculateStats(weapon.Level), next = wpn.CalculateStats(weapon.Level + 1);
        Stats.Content = string.Format(CultureInfo.InvariantCulture, "DPS: {0}\nAmmo: {1}", Dps(now), (int)now.AmmoClips);
        NextLevelStats.Content = string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", Dps(next), (int)next.AmmoClips);
        UpgradePrice.Content = Number(wpn.GetUpgradePrice(weapon.Level));
        CrystalizeGain.Content = Number(wpn.GetSellPrice(weapon.Level));

        Color rarity = items.ItemRarityConfig.GetRarityColor(wpn.Rarity);
        foreach (Image image in WeaponRareColor) image.Color = rarity with { A = image.Color.A };
        WeaponIcon.Sprite = wpn.ItemIcon;
        if (RareFrame is not null) RareFrame.Sprite = RaritySprites.Frame(wpn.Rarity);
        UpgradeStatusFillImage.FillAmount = UpgradeFill(weapon.Level, wpn.MaxLevels);
        UpgradeStatusOpacityImage.Color = UpgradeStatusOpacityImage.Color with { A = (float)weapon.Level / wpn.MaxLevels };
    }

    /// <summary>Damage per second as the panel shows it, in whole numbers.</summary>
    public static int Dps(InvItem_Weapon.WeaponStats stats) => stats.Damage * stats.FireRate / 60;

    /// <summary>How full the upgrade bar is; a weapon with a single level shows a full bar rather than dividing by zero.</summary>
    public static float UpgradeFill(int level, int maxLevels) => maxLevels <= 1 ? 1f : (level - 1) / (float)(maxLevels - 1);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
