namespace Holdout.Engine;

/// <summary>One play request, as the silent backend records it.</summary>
public readonly record struct PlayedSound(AudioVoice Voice, string ClipName, float Volume, float Pitch, bool Loop);

/// <summary>Plays nothing and records every request, so timing logic and tests work without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<PlayedSound> _played = new();
    private int _nextVoice;

    /// <summary>Every play request so far, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Voices stopped so far.</summary>
    public int StopCount { get; private set; }

    /// <summary>How many plays of the named clip were requested.</summary>
    public int CountPlays(string clipName) => _played.Count(p => p.ClipName == clipName);

    /// <inheritdoc/>
    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = new AudioVoice(++_nextVoice);
        _played.Add(new PlayedSound(voice, clip.Name, volume, pitch, loop));
        return voice;
    }

    /// <inheritdoc/>
    public void Stop(AudioVoice voice) => StopCount++;
}
