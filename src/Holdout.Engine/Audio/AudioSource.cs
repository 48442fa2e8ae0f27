using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// Plays clips from an object. Whether it is playing is worked out from the clip's length, pitch and the
/// world's unscaled clock, so it answers the same with a real device, a silent one, or none.
/// A <see cref="Spatial"/> source is heard from where its object stands: the listener is the world's main camera,
/// the volume falls off with distance as <see cref="Rolloff"/> says and the sound is panned to the side it lies on.
/// A flat source (interface effects) plays at its volume, centred. A playing main clip follows its object and the
/// listener every frame; a one-shot keeps the place it started at.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice _voice;
    private float _endsAt;
    private bool _looping;
    private float _oneShotsEndAt;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Loudness from 0 to 1, before any distance falloff.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed; 2 plays an octave up in half the time.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether it is placed in the world (falloff and pan); false plays it flat. An editor value.</summary>
    public bool Spatial { get; set; }

    /// <summary>How the volume falls off between <see cref="MinDistance"/> and <see cref="MaxDistance"/>.</summary>
    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>Up to this distance from the listener a spatial source sounds at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Beyond this distance a spatial source is silent.</summary>
    public float MaxDistance { get; set; } = 60f;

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
        _voice = backend.Play(Clip, Placement(Volume, Loop));
        _endsAt = GameObject.World.Time.UnscaledTime + Duration(Clip, Pitch);
    }

    /// <summary>Plays a clip once over whatever plays, at <see cref="Volume"/> times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        GameObject.World.Audio.Play(clip, Placement(Volume * volumeScale, loop: false));
        _oneShotsEndAt = MathF.Max(_oneShotsEndAt, GameObject.World.Time.UnscaledTime + Duration(clip, Pitch));
    }

    /// <summary>Stops the main clip (one-shots play out).</summary>
    public void Stop() => StopMain();

    /// <inheritdoc/>
    protected internal override void OnDisable() => StopMain();

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        if (!Spatial || _voice == AudioVoice.None) return;
        if (!_looping && GameObject.World.Time.UnscaledTime >= _endsAt)
        {
            _voice = AudioVoice.None;
            return;
        }
        AudioPlayback now = Placement(Volume, _looping);
        GameObject.World.Audio.Update(_voice, now.Volume, now.Pan);
    }

    private AudioPlayback Placement(float volume, bool loop)
    {
        if (!Spatial) return new AudioPlayback(volume, Pitch, loop);
        Vector3 at = Transform.Position;
        if (Camera.MainOf(GameObject.World) is not { } listener)
            return new AudioPlayback(volume, Pitch, loop, 0f, at, Spatial: true);
        Transform ear = listener.Transform;
        float distance = Vector3.Distance(ear.Position, at);
        float gain = AudioSpatializer.Attenuation(distance, Rolloff, MinDistance, MaxDistance);
        float pan = AudioSpatializer.Pan(ear.Position, ear.Rotation, at, MinDistance);
        return new AudioPlayback(volume * gain, Pitch, loop, pan, at, Spatial: true);
    }

    private void StopMain()
    {
        if (_voice == AudioVoice.None) return;
        GameObject.World.Audio.Stop(_voice);
        _voice = AudioVoice.None;
        _endsAt = 0f;
    }

    private static float Duration(AudioClip clip, float pitch) => clip.Length / MathF.Max(MathF.Abs(pitch), 0.01f);
}
