using Holdout.Engine;

namespace Holdout.Game.Audio;

/// <summary>One step of an <see cref="AudioListConfig"/> sequence: a clip, how it plays, and the pause after it.</summary>
public sealed class AudioClipSettings
{
    public AudioClip? Clip { get; set; }
    public float Pitch { get; set; } = 1f;
    public float Volume { get; set; } = 1f;

    /// <summary>Seconds to wait after the clip has played, before the next step.</summary>
    public float AdditionalWait { get; set; }
}
