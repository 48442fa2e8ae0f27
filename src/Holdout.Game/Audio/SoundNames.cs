namespace Holdout.Game.Audio;

/// <summary>The names of the synthesised clips in <see cref="SoundBank"/>.</summary>
public static class SoundNames
{
    public const string ReloadOut = "reload_out", ReloadIn = "reload_in", ReloadCock = "reload_cock";
    public const string ImpactFlesh = "impact_flesh", ImpactHard = "impact_hard";
    public const string UiClick = "ui_click", Sell = "sell", Upgrade = "upgrade", LevelUp = "level_up", Gift = "gift", LootBox = "loot_box";
    public const string WaveStart = "wave_start", DamageTaken = "damage_taken", KillConfirm = "kill_confirm";
    public const string HitMarker = "hit_marker", PlayerDead = "player_dead", ChangeSlot = "change_slot";
    public const string UseItem = "use_item", DetailOpen = "detail_open", StartPlay = "start_play";

    /// <summary>How many variants each zombie voice has.</summary>
    public const int ZombieVariants = 3;

    /// <summary>The gunshot of a gun model by its name ("shot_rifle").</summary>
    public static string Shot(string gunName) => "shot_" + gunName.ToLowerInvariant();

    /// <summary>The gunshot of one of the shipped gun models.</summary>
    public static string Shot(WeaponSoundClass weapon) => Shot(weapon.ToString());

    /// <summary>A zombie breath, 0 to <see cref="ZombieVariants"/> − 1.</summary>
    public static string ZombieBreath(int variant) => $"zombie_breath_{variant}";

    /// <summary>A zombie groan.</summary>
    public static string ZombieGroan(int variant) => $"zombie_groan_{variant}";

    /// <summary>A zombie death.</summary>
    public static string ZombieDeath(int variant) => $"zombie_death_{variant}";
}
