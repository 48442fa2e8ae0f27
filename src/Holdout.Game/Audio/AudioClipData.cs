using Holdout.Engine;

namespace Holdout.Game.Audio;

/// <summary>A set of interchangeable clips (the shots of one gun, say) with a volume and a pitch that varies per play.</summary>
public sealed class AudioClipData
{
    private readonly AudioClip[] _audioClips;
    private readonly float _volume;
    private readonly float _pitchBase;
    private readonly float _pitchVariation;

    public AudioClipData(IEnumerable<AudioClip> clips, float volume = 1f, float pitchBase = 1f, float pitchVariation = 0f)
    {
        _audioClips = clips.ToArray();
        _volume = volume;
        _pitchBase = pitchBase;
        _pitchVariation = pitchVariation;
    }

    public IReadOnlyList<AudioClip> AudioClips => _audioClips;

    /// <summary>A clip picked uniformly at random; null when the set is empty.</summary>
    public AudioClip? GetAudioClip() => _audioClips.Length == 0 ? null : _audioClips[EngineRandom.Range(0, _audioClips.Length)];

    /// <summary>The base pitch plus a random offset within half the variation either way (both ends included).</summary>
    public float GetPitchOffset() => _pitchBase + EngineRandom.Range(-_pitchVariation / 2f, _pitchVariation / 2f);

    public float GetVolume() => _volume;
}
