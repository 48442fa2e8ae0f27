using Holdout.Engine;
using Holdout.Game.Settings;

namespace Holdout.Game.Audio;

/// <summary>
/// The one player of interface and game sound effects, heard flat wherever the camera is. Each effect is a named
/// slot; plays overlap. It must be <see cref="Instance"/> (see <see cref="SetInstance"/>) before the first effect plays.
/// The player's settings apply here: the match's slots (the <c>Game…</c> ones and <see cref="StarWave"/>) play under
/// <see cref="GameSettings.EffectsVolume"/>, every other slot and a bare clip under <see cref="GameSettings.InterfaceVolume"/>.
/// </summary>
public sealed class SFXSounder : Component
{
    private static readonly WorldLocal<SFXSounder> _instance = new();

    /// <summary>The world's sound-effect player, or null before one registered.</summary>
    public static SFXSounder? Instance => _instance.Value;

    /// <summary>The source it plays through; found on the same object when not set.</summary>
    public AudioSource? source { get; set; }

    public AudioClipPrepared ClickSound { get; set; } = new();
    public AudioClipPrepared DetailOpenSound { get; set; } = new();
    public AudioClipPrepared SellSound { get; set; } = new();
    public AudioClipPrepared UseItem { get; set; } = new();
    public AudioClipPrepared UpgradeSound { get; set; } = new();
    public AudioClipPrepared LevelUpSound { get; set; } = new();
    public AudioClipPrepared GetBonusSound { get; set; } = new();
    public AudioClipPrepared StartPlayClick { get; set; } = new();
    public AudioClipPrepared OpenLootBox { get; set; } = new();
    public AudioClipPrepared GameTakeDamage { get; set; } = new();
    public AudioClipPrepared GameGotDamage { get; set; } = new();
    public AudioClipPrepared GameChangeSlot { get; set; } = new();
    public AudioClipPrepared GameKillSound { get; set; } = new();
    public AudioClipPrepared GameDeadSound { get; set; } = new();
    public AudioClipPrepared StarWave { get; set; } = new();

    public void SetInstance() => _instance.Set(GameObject.World, this);

    /// <summary>Plays the slot's clip once at the slot's volume, over whatever plays.</summary>
    public void PlaySFX(AudioClipPrepared pr) => Play(pr.Clip, pr.Volume * (IsMatchEffect(pr) ? GameSettings.EffectsVolume : GameSettings.InterfaceVolume));

    /// <summary>Plays a bare clip once at the interface volume.</summary>
    public void PlaySFX(AudioClip clip) => Play(clip, GameSettings.InterfaceVolume);

    private bool IsMatchEffect(AudioClipPrepared pr) =>
        pr == GameTakeDamage || pr == GameGotDamage || pr == GameChangeSlot || pr == GameKillSound || pr == GameDeadSound || pr == StarWave;

    private void Play(AudioClip? clip, float volume)
    {
        source ??= GetComponent<AudioSource>();
        if (source is null || clip is null) return;
        source.Volume = volume;
        source.PlayOneShot(clip);
    }

    protected override void OnDestroy()
    {
        if (_instance.Get(GameObject.World) == this) _instance.Set(GameObject.World, null);
    }
}
