using Holdout.Engine;

namespace Holdout.Game.Audio;

/// <summary>One sound-effect slot of <see cref="SFXSounder"/>: a clip and the volume it plays at.</summary>
public sealed class AudioClipPrepared
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
}
