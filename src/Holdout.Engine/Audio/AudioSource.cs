namespace Holdout.Engine;

/// <summary>
/// Plays clips from an object. Whether it is playing is worked out from the clip's length, pitch and the
/// world's unscaled clock, so it answers the same with a real device, a silent one, or none.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice _voice;
    private float _endsAt;
    private bool _looping;
    private float _oneShotsEndAt;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Loudness from 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed; 2 plays an octave up in half the time.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the main clip or a one-shot is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            float now = GameObject.World.Time.UnscaledTime;
            return (_voice != AudioVoice.None && (_looping || now < _endsAt)) || now < _oneShotsEndAt;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start, replacing what it played before; nothing without a clip.</summary>
    public void Play()
    {
        if (Clip is null) return;
        StopMain();
        IAudioBackend backend = GameObject.World.Audio;
        _looping = Loop;
        _voice = backend.Play(Clip, Volume, Pitch, Loop);
        _endsAt = GameObject.World.Time.UnscaledTime + Duration(Clip, Pitch);
    }

    /// <summary>Plays a clip once over whatever plays, at <see cref="Volume"/> times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        GameObject.World.Audio.Play(clip, Volume * volumeScale, Pitch, loop: false);
        _oneShotsEndAt = MathF.Max(_oneShotsEndAt, GameObject.World.Time.UnscaledTime + Duration(clip, Pitch));
    }

    /// <summary>Stops the main clip (one-shots play out).</summary>
    public void Stop() => StopMain();

    /// <inheritdoc/>
    protected internal override void OnDisable() => StopMain();

    private void StopMain()
    {
        if (_voice == AudioVoice.None) return;
        GameObject.World.Audio.Stop(_voice);
        _voice = AudioVoice.None;
        _endsAt = 0f;
    }

    private static float Duration(AudioClip clip, float pitch) => clip.Length / MathF.Max(MathF.Abs(pitch), 0.01f);
}
