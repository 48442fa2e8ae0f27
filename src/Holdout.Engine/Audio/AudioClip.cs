namespace Holdout.Engine;

/// <summary>A sound in memory: interleaved float samples from -1 to 1.</summary>
public sealed class AudioClip
{
    /// <summary>A clip named <paramref name="name"/> over <paramref name="samples"/> (interleaved when stereo).</summary>
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Clips are mono or stereo.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>The clip's name ("shot_rifle").</summary>
    public string Name { get; }

    /// <summary>The samples, interleaved by channel.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)(SampleRate * Channels);

    /// <summary>Whatever the backend keeps for the clip (its uploaded sound); engine code leaves it alone.</summary>
    public object? BackendData { get; set; }

    /// <inheritdoc/>
    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
