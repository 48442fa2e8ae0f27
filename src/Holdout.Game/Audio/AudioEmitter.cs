using System.Collections;
using Holdout.Engine;
using Holdout.Game.Settings;

namespace Holdout.Game.Audio;

/// <summary>
/// Plays a clip picked at random from an <see cref="AudioClipData"/> with a varied pitch, from its object's
/// audio source; may start or stop itself when its object is enabled or disabled, and plays a weapon's reload as a
/// timed sequence from an <see cref="AudioListConfig"/>. Every volume it sets is scaled by
/// <see cref="GameSettings.EffectsVolume"/>, as everything it plays is a match effect.
/// </summary>
public sealed class AudioEmitter : Component
{
    public enum State
    {
        ON_ENABLE = 0,
        ON_DISABLE = 1,
        NONE = 2,
    }

    private Routine? _reloading;

    public State startAction { get; set; } = State.NONE;
    public State stopAction { get; set; } = State.NONE;
    public AudioClipData? audioClip { get; set; }
    public AudioListConfig? reloadingList { get; set; }

    /// <summary>The source it plays through; found on the same object when it is enabled, if not set.</summary>
    public AudioSource? audioSource { get; set; }

    protected override void OnEnable()
    {
        audioSource ??= GetComponent<AudioSource>();
        React(State.ON_ENABLE);
    }

    protected override void OnDisable() => React(State.ON_DISABLE);

    /// <summary>Sets the clip, pitch and volume from the asset, then plays another clip picked from it once.</summary>
    public void Play()
    {
        if (!Prepare()) return;
        audioSource!.Clip = audioClip!.GetAudioClip();
        audioSource.Play();
    }

    public void Stop() => StopClip();

    public void StopClip() => audioSource?.Stop();

    /// <summary>Picks a clip into the source with pitch and volume, and plays it once over whatever plays.</summary>
    public void PlayOneShot()
    {
        if (Prepare()) audioSource!.PlayOneShot(audioSource.Clip);
    }

    /// <summary>Makes <paramref name="data"/> the emitter's asset, then <see cref="PlayOneShot()"/>.</summary>
    public void PlayOneShot(AudioClipData data)
    {
        audioClip = data;
        PlayOneShot();
    }

    /// <summary>Whether a reload sequence is under way.</summary>
    public bool IsPlayingReloading => _reloading is { IsRunning: true };

    /// <summary>Starts the reload sequence (a running one is cut short first); it ends with the object's disabling.</summary>
    public void PlayReloading()
    {
        if (reloadingList is null || audioSource is null) return;
        if (_reloading is not null) StopRoutine(_reloading);
        _reloading = StartRoutine(Reloading(reloadingList));
    }

    private IEnumerator Reloading(AudioListConfig list)
    {
        foreach (AudioClipSettings step in list.Clips)
        {
            if (audioSource is null) yield break;
            audioSource.Volume = step.Volume * GameSettings.EffectsVolume;
            audioSource.Pitch = step.Pitch;
            audioSource.PlayOneShot(step.Clip);
            yield return new WaitForSeconds((step.Clip?.Length ?? 0f) + step.AdditionalWait);
        }
    }

    private bool Prepare()
    {
        if (audioSource is null || audioClip is null) return false;
        audioSource.Clip = audioClip.GetAudioClip();
        audioSource.Pitch = audioClip.GetPitchOffset();
        audioSource.Volume = audioClip.GetVolume() * GameSettings.EffectsVolume;
        return true;
    }

    private void React(State happened)
    {
        if (happened == startAction) Play();
        if (happened == stopAction) StopClip();
    }
}
