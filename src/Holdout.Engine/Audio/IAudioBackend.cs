namespace Holdout.Engine;

/// <summary>A playing sound as the backend knows it; <see cref="None"/> when nothing plays.</summary>
public readonly record struct AudioVoice(int Id)
{
    /// <summary>No voice.</summary>
    public static AudioVoice None => default;
}

/// <summary>Where sound goes: the executable plugs in a real device; headless, a silent one keeps the record.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip as <paramref name="playback"/> says; overlapping plays of one clip each get their own voice. Must not throw.</summary>
    AudioVoice Play(AudioClip clip, in AudioPlayback playback);

    /// <summary>Changes the volume and pan of a voice that still plays (a positional source moved, or the listener did); nothing for one that ended.</summary>
    void Update(AudioVoice voice, float volume, float pan);

    /// <summary>Stops a voice; nothing happens when it already ended.</summary>
    void Stop(AudioVoice voice);
}
