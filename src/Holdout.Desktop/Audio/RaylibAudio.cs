using Holdout.Engine;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// Plays the engine's clips through raylib. Each clip is uploaded on its first play; overlapping plays of one clip
/// each get their own alias of the uploaded sound, up to <see cref="VoicesPerClip"/> (then the oldest is reused).
/// Without a sound device everything is silent and nothing is uploaded or aliased, so nothing can crash.
/// Volume and pan come from the engine with any distance falloff already applied.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private static readonly Logger Logs = Log.For("audio");
    public const int VoicesPerClip = 8;

    private readonly List<ClipSounds> _uploaded = new();
    private readonly Dictionary<int, (ClipSounds Clip, int Slot)> _voices = new();
    private readonly List<(ClipSounds Clip, int Slot, int Voice)> _loops = new();
    private int _nextVoice;

    private sealed class ClipSounds
    {
        public readonly List<Sound> Slots = new();
        public readonly List<int> VoiceIds = new();
        public int NextSteal;
    }

    private RaylibAudio(bool ready) => IsReady = ready;

    /// <summary>Whether a sound device is open; false means silent.</summary>
    public bool IsReady { get; }

    /// <summary>Opens the default sound device; when there is none the backend is silent (and says so in the log).</summary>
    public static RaylibAudio Open()
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) Logs.Warning("No sound device could be opened; the game runs silent.");
        return new RaylibAudio(ready);
    }

    /// <inheritdoc/>
    public AudioVoice Play(AudioClip clip, in AudioPlayback playback)
    {
        var voice = new AudioVoice(++_nextVoice);
        if (!IsReady || clip.Samples.Length == 0) return voice;
        ClipSounds? sounds = Upload(clip);
        if (sounds is null) return voice;

        int slot = FreeSlot(sounds);
        if (slot < 0) return voice;
        Sound sound = sounds.Slots[slot];
        _voices.Remove(sounds.VoiceIds[slot]);
        sounds.VoiceIds[slot] = voice.Id;
        _voices[voice.Id] = (sounds, slot);
        Apply(sound, playback.Volume, playback.Pan);
        Raylib.SetSoundPitch(sound, Math.Clamp(playback.Pitch, 0.05f, 8f));
        Raylib.PlaySound(sound);
        if (playback.Loop) _loops.Add((sounds, slot, voice.Id));
        return voice;
    }

    /// <inheritdoc/>
    public void Update(AudioVoice voice, float volume, float pan)
    {
        if (!_voices.TryGetValue(voice.Id, out var owner) || owner.Clip.VoiceIds[owner.Slot] != voice.Id) return;
        Apply(owner.Clip.Slots[owner.Slot], volume, pan);
    }

    // raylib's pan is the left channel's share (1 hard left, 0.5 centre, 0 hard right).
    private static void Apply(Sound sound, float volume, float pan)
    {
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPan(sound, 0.5f * (1f - Math.Clamp(pan, -1f, 1f)));
    }

    /// <inheritdoc/>
    public void Stop(AudioVoice voice)
    {
        if (!_voices.Remove(voice.Id, out var owner)) return;
        _loops.RemoveAll(l => l.Voice == voice.Id);
        if (owner.Clip.VoiceIds[owner.Slot] == voice.Id) Raylib.StopSound(owner.Clip.Slots[owner.Slot]);
    }

    /// <summary>Restarts looping voices that reached their end; call once a frame.</summary>
    public void Update()
    {
        for (int i = _loops.Count - 1; i >= 0; i--)
        {
            var (clip, slot, voice) = _loops[i];
            if (clip.VoiceIds[slot] != voice) _loops.RemoveAt(i); // its slot was taken by a newer play
            else if (!Raylib.IsSoundPlaying(clip.Slots[slot])) Raylib.PlaySound(clip.Slots[slot]);
        }
    }

    private int FreeSlot(ClipSounds sounds)
    {
        for (int i = 0; i < sounds.Slots.Count; i++)
            if (!Raylib.IsSoundPlaying(sounds.Slots[i])) return i;
        if (sounds.Slots.Count < VoicesPerClip)
        {
            // Aliasing an invalid sound crashes inside raylib; the device is ready and the source valid here.
            Sound alias = Raylib.LoadSoundAlias(sounds.Slots[0]);
            if (Raylib.IsSoundValid(alias))
            {
                sounds.Slots.Add(alias);
                sounds.VoiceIds.Add(0);
                return sounds.Slots.Count - 1;
            }
        }
        int steal = sounds.NextSteal;
        sounds.NextSteal = (steal + 1) % sounds.Slots.Count;
        Raylib.StopSound(sounds.Slots[steal]);
        return steal;
    }

    private unsafe ClipSounds? Upload(AudioClip clip)
    {
        if (clip.BackendData is ClipSounds known) return known;
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(pcm.Length / clip.Channels), // raylib counts frames here
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        if (!Raylib.IsSoundValid(sound))
        {
            Logs.Warning("The clip {0} could not be uploaded; it stays silent.", clip.Name);
            return null;
        }
        var sounds = new ClipSounds();
        sounds.Slots.Add(sound);
        sounds.VoiceIds.Add(0);
        clip.BackendData = sounds;
        _uploaded.Add(sounds);
        return sounds;
    }

    public void Dispose()
    {
        foreach (ClipSounds sounds in _uploaded)
        {
            for (int i = sounds.Slots.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(sounds.Slots[i]);
            Raylib.UnloadSound(sounds.Slots[0]);
        }
        _uploaded.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
