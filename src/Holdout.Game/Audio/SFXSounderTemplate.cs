using Holdout.Engine;

namespace Holdout.Game.Audio;

/// <summary>The sound-effect player: a flat audio source and every slot filled from the synthesised sounds.</summary>
public static class SFXSounderTemplate
{
    public const string Name = "SFXSounder";

    public static readonly Template Template = new(Name, Build);

    /// <summary>
    /// Makes the world's sound-effect player, kept across scene loads and registered as <see cref="SFXSounder.Instance"/>
    /// at once, so it is there before the first effect. A second call returns the one already registered.
    /// </summary>
    public static SFXSounder Create()
    {
        if (SFXSounder.Instance is { } existing && existing) return existing;
        GameObject go = EngineObject.Instantiate(Template, default, System.Numerics.Quaternion.Identity);
        EngineObject.DontDestroyOnLoad(go);
        SFXSounder sounder = go.GetComponent<SFXSounder>()!;
        sounder.SetInstance();
        return sounder;
    }

    /// <summary>Adds the source and the sounder on a root that is not awake yet.</summary>
    public static void Build(GameObject root)
    {
        AudioSource source = root.AddComponent<AudioSource>();
        SFXSounder s = root.AddComponent<SFXSounder>();
        root.AddComponent<MatchSounds>();
        s.source = source;
        SoundBank bank = SoundBank.Of(root.World);
        AudioClipPrepared Slot(string clip, float volume) => new() { Clip = bank[clip], Volume = volume };
        s.ClickSound = Slot(SoundNames.UiClick, 0.6f);
        s.DetailOpenSound = Slot(SoundNames.DetailOpen, 0.6f);
        s.SellSound = Slot(SoundNames.Sell, 0.7f);
        s.UseItem = Slot(SoundNames.UseItem, 0.7f);
        s.UpgradeSound = Slot(SoundNames.Upgrade, 0.7f);
        s.LevelUpSound = Slot(SoundNames.LevelUp, 0.8f);
        s.GetBonusSound = Slot(SoundNames.Gift, 0.7f);
        s.StartPlayClick = Slot(SoundNames.StartPlay, 0.8f);
        s.OpenLootBox = Slot(SoundNames.LootBox, 0.8f);
        s.GameTakeDamage = Slot(SoundNames.HitMarker, 0.5f);
        s.GameGotDamage = Slot(SoundNames.DamageTaken, 0.8f);
        s.GameChangeSlot = Slot(SoundNames.ChangeSlot, 0.6f);
        s.GameKillSound = Slot(SoundNames.KillConfirm, 0.7f);
        s.GameDeadSound = Slot(SoundNames.PlayerDead, 0.9f);
        s.StarWave = Slot(SoundNames.WaveStart, 0.8f);
    }
}
