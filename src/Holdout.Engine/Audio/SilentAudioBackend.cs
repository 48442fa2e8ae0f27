namespace Holdout.Engine;

/// <summary>One play request, as the silent backend records it.</summary>
public readonly record struct PlayedSound(AudioVoice Voice, string ClipName, AudioPlayback Playback)
{
    /// <summary>The requested volume, falloff included.</summary>
    public float Volume => Playback.Volume;

    /// <summary>The requested pitch.</summary>
    public float Pitch => Playback.Pitch;

    /// <summary>Whether it loops.</summary>
    public bool Loop => Playback.Loop;
}

/// <summary>Plays nothing and records every request, so timing logic and tests work without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<PlayedSound> _played = new();
    private int _nextVoice;

    /// <summary>Every play request so far, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Voices stopped so far.</summary>
    public int StopCount { get; private set; }

    /// <summary>The latest volume and pan change of a playing voice (kept alone: sources send one every frame).</summary>
    public (AudioVoice Voice, float Volume, float Pan) LastUpdate { get; private set; }

    /// <summary>How many plays of the named clip were requested.</summary>
    public int CountPlays(string clipName) => _played.Count(p => p.ClipName == clipName);

    /// <inheritdoc/>
    public AudioVoice Play(AudioClip clip, in AudioPlayback playback)
    {
        var voice = new AudioVoice(++_nextVoice);
        _played.Add(new PlayedSound(voice, clip.Name, playback));
        return voice;
    }

    /// <inheritdoc/>
    public void Update(AudioVoice voice, float volume, float pan) => LastUpdate = (voice, volume, pan);

    /// <inheritdoc/>
    public void Stop(AudioVoice voice) => StopCount++;
}
