namespace Holdout.Game.Audio;

/// <summary>A timed sequence of clips (a weapon's reload: magazine out, magazine in, slide).</summary>
public sealed class AudioListConfig
{
    public List<AudioClipSettings> Clips { get; init; } = new();
}
