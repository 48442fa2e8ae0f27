using Holdout.Engine;

namespace Holdout.Game.Audio;

/// <summary>
/// A mono sound being built: layers are mixed in one after another (noise through sweeping filters, swept
/// oscillators, each under its own envelope), then the whole is gently saturated and normalised.
/// </summary>
internal sealed class SynthBuffer
{
    public const int SampleRate = 44100;
    private readonly float[] _samples;
    private readonly RandomSource _random;

    public SynthBuffer(float seconds, RandomSource random)
    {
        _samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        _random = random;
    }

    public float Seconds => _samples.Length / (float)SampleRate;

    public RandomSource Random => _random;

    /// <summary>Adds white noise through a resonant band/low/high-pass filter whose cutoff follows <paramref name="cutoff"/> (Hz over seconds).</summary>
    public SynthBuffer Noise(float start, float length, Func<float, float> envelope, Func<float, float> cutoff, FilterMode mode, float resonance = 0.7f, float gain = 1f)
    {
        var filter = new StateVariableFilter(resonance);
        ForEach(start, length, (t, i) =>
        {
            float white = _random.Value * 2f - 1f;
            _samples[i] += filter.Process(white, cutoff(t), mode) * envelope(t) * gain;
        });
        return this;
    }

    /// <summary>Adds an oscillator whose frequency follows <paramref name="frequency"/> (Hz over seconds).</summary>
    public SynthBuffer Tone(float start, float length, Func<float, float> envelope, Func<float, float> frequency, Wave wave = Wave.Sine, float gain = 1f, float lowPass = 0f)
    {
        float phase = _random.Value;
        var filter = new StateVariableFilter(0.5f);
        ForEach(start, length, (t, i) =>
        {
            phase += frequency(t) / SampleRate;
            phase -= MathF.Floor(phase);
            float v = Oscillate(wave, phase);
            if (lowPass > 0f) v = filter.Process(v, lowPass, FilterMode.LowPass);
            _samples[i] += v * envelope(t) * gain;
        });
        return this;
    }

    /// <summary>Multiplies a stretch by a wobble (1 + depth·sin), for tremolo and gurgles.</summary>
    public SynthBuffer Tremolo(float start, float length, float rate, float depth)
    {
        ForEach(start, length, (t, i) => _samples[i] *= 1f - depth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * rate * t)));
        return this;
    }

    /// <summary>Saturates softly, removes any offset, fades the edges and scales the peak to <paramref name="peak"/>.</summary>
    public AudioClip Finish(string name, float drive = 1.5f, float peak = 0.9f)
    {
        float mean = 0f;
        foreach (float s in _samples) mean += s;
        mean /= _samples.Length;
        float max = 1e-9f;
        for (int i = 0; i < _samples.Length; i++)
        {
            float v = MathF.Tanh((_samples[i] - mean) * drive);
            _samples[i] = v;
            max = MathF.Max(max, MathF.Abs(v));
        }
        int fade = Math.Min(_samples.Length / 4, SampleRate / 200);
        float scale = peak / max;
        for (int i = 0; i < _samples.Length; i++)
        {
            float edge = i < 32 ? i / 32f : i >= _samples.Length - fade ? (_samples.Length - 1 - i) / (float)fade : 1f;
            _samples[i] *= scale * edge;
        }
        return new AudioClip(name, _samples, SampleRate);
    }

    private void ForEach(float start, float length, Action<float, int> write)
    {
        int from = Math.Clamp((int)(start * SampleRate), 0, _samples.Length);
        int to = Math.Clamp((int)((start + length) * SampleRate), from, _samples.Length);
        for (int i = from; i < to; i++) write((i - from) / (float)SampleRate, i);
    }

    private static float Oscillate(Wave wave, float phase) => wave switch
    {
        Wave.Sine => MathF.Sin(2f * MathF.PI * phase),
        Wave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Wave.Saw => 2f * phase - 1f,
        _ => phase < 0.5f ? 1f : -1f,
    };
}

/// <summary>Oscillator shapes.</summary>
internal enum Wave { Sine, Triangle, Saw, Square }

/// <summary>Which output of the state-variable filter to take.</summary>
internal enum FilterMode { LowPass, BandPass, HighPass }

/// <summary>A Chamberlin state-variable filter, stable up to about a sixth of the sample rate (cutoffs are clamped there).</summary>
internal struct StateVariableFilter
{
    private readonly float _damping;
    private float _low, _band;

    public StateVariableFilter(float resonance) => _damping = Math.Clamp(2f - 2f * resonance, 0.05f, 2f);

    public float Process(float input, float cutoff, FilterMode mode)
    {
        float f = 2f * MathF.Sin(MathF.PI * Math.Clamp(cutoff, 20f, SynthBuffer.SampleRate / 6.5f) / SynthBuffer.SampleRate);
        _low += f * _band;
        float high = input - _low - _damping * _band;
        _band += f * high;
        return mode switch { FilterMode.LowPass => _low, FilterMode.BandPass => _band, _ => high };
    }
}
