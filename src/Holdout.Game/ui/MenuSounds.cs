using Holdout.Engine;
using Holdout.Game.Audio;

namespace Holdout.Game;

/// <summary>
/// The one door the menus' sounds go through, at the interface volume. TODO: play the matching slots of the
/// sound-effects player (ClickSound, UseItem, SellSound, UpgradeSound, OpenLootBox, DetailOpenSound, GetBonusSound)
/// once it is on main; until then the synthesised clips play from a source of this world.
/// </summary>
public static class MenuSounds
{
    /// <summary>The menu effects, by the sound-effects player's slot they stand for.</summary>
    public enum Effect
    {
        ClickSound,
        DetailOpenSound,
        SellSound,
        UseItem,
        UpgradeSound,
        OpenLootBox,
        GetBonusSound,
    }

    private static readonly WorldLocal<AudioSource> Sources = new();

    /// <summary>Plays an effect once over whatever plays.</summary>
    public static void Play(Effect effect)
    {
        AudioSource source = Source();
        source.Volume = GameSettings.InterfaceVolume;
        source.Pitch = effect is Effect.UseItem ? 1.25f : effect is Effect.DetailOpenSound ? 0.85f : 1f;
        source.PlayOneShot(SoundBank.Current[ClipOf(effect)]);
    }

    /// <summary>The clip an effect plays.</summary>
    public static string ClipOf(Effect effect) => effect switch
    {
        Effect.SellSound => SoundNames.Sell,
        Effect.UpgradeSound => SoundNames.Upgrade,
        Effect.OpenLootBox => SoundNames.LootBox,
        Effect.GetBonusSound => SoundNames.Gift,
        _ => SoundNames.UiClick,
    };

    private static AudioSource Source()
    {
        AudioSource? source = Sources.Value;
        if (source != null) return source;
        var go = new GameObject("Menu Sounds");
        EngineObject.DontDestroyOnLoad(go);
        source = go.AddComponent<AudioSource>();
        Sources.Value = source;
        return source;
    }
}
