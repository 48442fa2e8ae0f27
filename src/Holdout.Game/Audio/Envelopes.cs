namespace Holdout.Game.Audio;

/// <summary>Amplitude and pitch curves over seconds, for <see cref="SynthBuffer"/>.</summary>
internal static class Envelopes
{
    /// <summary>Rises linearly over <paramref name="attack"/>, then decays exponentially with time constant <paramref name="decay"/>.</summary>
    public static Func<float, float> Hit(float attack, float decay) =>
        t => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Swells in, holds, and fades out over <paramref name="length"/>.</summary>
    public static Func<float, float> Swell(float attack, float length, float release) =>
        t => t < attack ? t / attack : t > length - release ? MathF.Max(0f, (length - t) / release) : 1f;

    /// <summary>Glides exponentially from <paramref name="from"/> to <paramref name="to"/> with time constant <paramref name="time"/>.</summary>
    public static Func<float, float> Glide(float from, float to, float time) =>
        t => to + (from - to) * MathF.Exp(-t / time);

    /// <summary>A steady value.</summary>
    public static Func<float, float> Constant(float value) => _ => value;
}
