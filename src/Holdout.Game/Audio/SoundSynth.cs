using Holdout.Engine;
using Holdout.Game.Match.Weapons.Guns;
using static Holdout.Game.Audio.Envelopes;

namespace Holdout.Game.Audio;

/// <summary>
/// Makes every sound of the game from nothing, since nothing is downloaded: gunshots per gun model, reload
/// clicks, impacts, zombie voices and the interface's cues. Each recipe layers filtered noise and swept tones
/// under envelopes; a seed gives the small differences between variants.
/// </summary>
public static class SoundSynth
{
    /// <summary>The shot of gun model <paramref name="model"/> (see <see cref="GunModels"/>): a bright crack, a noisy body whose brightness falls, a low thump and a room tail.</summary>
    public static AudioClip Gunshot(int model, int seed = 1)
    {
        GunModel gun = GunModels.All[model];
        GunShot r = gun.Shot;
        var b = new SynthBuffer(r.Length, new RandomSource(seed * 31 + model));
        b.Noise(0f, 0.02f, Hit(0.0005f, r.Crack), Constant(7000f), FilterMode.HighPass, gain: 1.2f)
         .Noise(0f, r.Length, Hit(0.001f, r.Body), Glide(r.BodyCutoff, 500f, r.Body * 1.5f), FilterMode.LowPass, resonance: 0.55f, gain: 2.2f)
         .Tone(0f, 0.3f, Hit(0.002f, 0.05f + r.Thump * 0.04f), Glide(r.ThumpHz * 2.2f, r.ThumpHz, 0.03f), gain: r.Thump)
         .Noise(0.02f, r.Length, Hit(0.03f, r.Tail), Glide(1800f, 400f, r.Tail), FilterMode.LowPass, resonance: 0.5f, gain: 0.35f);
        return b.Finish(SoundNames.Shot(gun.Name), drive: 2.2f);
    }

    /// <summary>Metal on metal: a tick of noise and a few short inharmonic pings.</summary>
    public static AudioClip Click(string name, float pitch, int clicks, int seed)
    {
        var b = new SynthBuffer(0.09f * clicks + 0.08f, new RandomSource(seed));
        for (int c = 0; c < clicks; c++)
        {
            float at = c * 0.075f * (0.85f + 0.3f * b.Random.Value);
            b.Noise(at, 0.03f, Hit(0.0003f, 0.004f), Constant(3500f * pitch), FilterMode.BandPass, resonance: 0.8f, gain: 2f);
            foreach (float partial in new[] { 1f, 1.58f, 2.47f })
                b.Tone(at, 0.06f, Hit(0.0005f, 0.012f), Constant(1900f * pitch * partial), gain: 0.35f / partial);
        }
        return b.Finish(name, drive: 1.2f, peak: 0.7f);
    }

    /// <summary>The slide racked back and forward: a scrape up, then a firm click.</summary>
    public static AudioClip Cock(int seed)
    {
        var b = new SynthBuffer(0.32f, new RandomSource(seed));
        b.Noise(0f, 0.12f, Swell(0.02f, 0.12f, 0.05f), Glide(1500f, 4500f, 0.08f), FilterMode.BandPass, resonance: 0.6f, gain: 0.6f)
         .Noise(0.14f, 0.04f, Hit(0.0003f, 0.006f), Constant(3000f), FilterMode.BandPass, resonance: 0.8f, gain: 2.5f)
         .Tone(0.14f, 0.08f, Hit(0.0005f, 0.02f), Constant(1400f), gain: 0.4f)
         .Tone(0.14f, 0.08f, Hit(0.0005f, 0.015f), Constant(2600f), gain: 0.25f);
        return b.Finish(SoundNames.ReloadCock, drive: 1.3f, peak: 0.75f);
    }

    /// <summary>A bullet in a body: a dull slap and a low thud.</summary>
    public static AudioClip ImpactFlesh(int seed)
    {
        var b = new SynthBuffer(0.2f, new RandomSource(seed));
        b.Noise(0f, 0.2f, Hit(0.001f, 0.03f), Glide(1800f, 300f, 0.03f), FilterMode.LowPass, resonance: 0.6f, gain: 2f)
         .Tone(0f, 0.15f, Hit(0.002f, 0.04f), Glide(160f, 80f, 0.05f), gain: 0.8f);
        return b.Finish(SoundNames.ImpactFlesh, drive: 1.8f, peak: 0.8f);
    }

    /// <summary>A bullet on stone or metal: a hard tick and a short ricochet whine.</summary>
    public static AudioClip ImpactHard(int seed)
    {
        var b = new SynthBuffer(0.3f, new RandomSource(seed));
        b.Noise(0f, 0.05f, Hit(0.0003f, 0.008f), Constant(5000f), FilterMode.HighPass, gain: 1.5f)
         .Tone(0.01f, 0.28f, Hit(0.01f, 0.08f), Glide(3800f, 1600f, 0.12f), Wave.Triangle, gain: 0.25f)
         .Noise(0f, 0.25f, Hit(0.001f, 0.05f), Glide(2500f, 600f, 0.05f), FilterMode.BandPass, gain: 0.6f);
        return b.Finish(SoundNames.ImpactHard, drive: 1.4f, peak: 0.75f);
    }

    /// <summary>A rasping breath: filtered noise breathing in and out, with a wet rattle.</summary>
    public static AudioClip ZombieBreath(int variant)
    {
        var b = new SynthBuffer(1.3f + 0.2f * variant, new RandomSource(100 + variant));
        float formant = 650f + 120f * variant;
        b.Noise(0f, 0.55f, Swell(0.2f, 0.55f, 0.25f), t => formant + 150f * MathF.Sin(t * 9f), FilterMode.BandPass, resonance: 0.75f, gain: 1.4f)
         .Noise(0.65f, 0.7f, Swell(0.1f, 0.7f, 0.45f), t => formant * 0.8f + 100f * MathF.Sin(t * 7f), FilterMode.BandPass, resonance: 0.75f, gain: 1.6f)
         .Tremolo(0.65f, 0.7f, 22f + 4f * variant, 0.5f);
        return b.Finish(SoundNames.ZombieBreath(variant), drive: 1.2f, peak: 0.6f);
    }

    /// <summary>A groan: a low, wavering buzz through throat-like formants, swelling and sinking.</summary>
    public static AudioClip ZombieGroan(int variant)
    {
        float length = 1.1f + 0.25f * variant;
        var b = new SynthBuffer(length, new RandomSource(200 + variant));
        float pitch = 95f - 12f * variant;
        Func<float, float> voice = t => pitch * (1f + 0.06f * MathF.Sin(t * 5.5f) - 0.12f * t / length);
        float release = length * 0.5f;
        b.Tone(0f, length, Swell(0.25f, length, release), voice, Wave.Saw, gain: 0.7f, lowPass: 700f)
         .Tone(0f, length, Swell(0.3f, length, release), t => voice(t) * 2.01f, Wave.Saw, gain: 0.3f, lowPass: 1200f)
         .Noise(0f, length, Swell(0.2f, length, release), Constant(550f + 80f * variant), FilterMode.BandPass, resonance: 0.8f, gain: 0.9f)
         .Tremolo(0f, length, 7f + variant, 0.25f);
        return b.Finish(SoundNames.ZombieGroan(variant), drive: 2f, peak: 0.75f);
    }

    /// <summary>A death: the groan's pitch collapsing into a gurgle that fades away.</summary>
    public static AudioClip ZombieDeath(int variant)
    {
        float length = 1.2f + 0.2f * variant;
        var b = new SynthBuffer(length, new RandomSource(300 + variant));
        Func<float, float> voice = Glide(150f - 15f * variant, 45f, 0.35f);
        b.Tone(0f, length, Hit(0.03f, 0.35f), voice, Wave.Saw, gain: 0.8f, lowPass: 900f)
         .Noise(0f, length, Hit(0.02f, 0.4f), Glide(1200f, 300f, 0.4f), FilterMode.BandPass, resonance: 0.7f, gain: 1.2f)
         .Tremolo(0.2f, length, 18f, 0.7f);
        return b.Finish(SoundNames.ZombieDeath(variant), drive: 2f, peak: 0.8f);
    }

    /// <summary>A soft interface tick.</summary>
    public static AudioClip UiClick()
    {
        var b = new SynthBuffer(0.07f, new RandomSource(400));
        b.Tone(0f, 0.07f, Hit(0.001f, 0.012f), Glide(1700f, 1100f, 0.01f), gain: 0.8f)
         .Noise(0f, 0.01f, Hit(0.0002f, 0.002f), Constant(6000f), FilterMode.HighPass, gain: 0.4f);
        return b.Finish(SoundNames.UiClick, drive: 1f, peak: 0.55f);
    }

    /// <summary>Coins: two bright bell strikes.</summary>
    public static AudioClip Sell()
    {
        var b = new SynthBuffer(0.6f, new RandomSource(401));
        Bell(b, 0f, 1850f, 0.25f);
        Bell(b, 0.09f, 2470f, 0.3f);
        return b.Finish(SoundNames.Sell, drive: 1f, peak: 0.6f);
    }

    /// <summary>A quick rising run of notes with a sparkle on top.</summary>
    public static AudioClip Upgrade()
    {
        var b = new SynthBuffer(0.7f, new RandomSource(402));
        Arpeggio(b, [523.25f, 659.25f, 783.99f, 1046.5f], 0.07f, 0.12f, Wave.Triangle);
        b.Noise(0.28f, 0.4f, Hit(0.01f, 0.12f), Constant(8000f), FilterMode.HighPass, gain: 0.15f);
        return b.Finish(SoundNames.Upgrade, drive: 1.1f, peak: 0.6f);
    }

    /// <summary>A small fanfare: a major arpeggio that lands on a held chord.</summary>
    public static AudioClip LevelUp()
    {
        var b = new SynthBuffer(1.4f, new RandomSource(403));
        Arpeggio(b, [392f, 523.25f, 659.25f, 783.99f], 0.09f, 0.15f, Wave.Square, lowPass: 2500f);
        foreach (float f in new[] { 523.25f, 659.25f, 783.99f, 1046.5f })
            b.Tone(0.36f, 1f, Hit(0.02f, 0.35f), t => f * (1f + 0.004f * MathF.Sin(t * 30f)), Wave.Saw, gain: 0.14f, lowPass: 3000f);
        return b.Finish(SoundNames.LevelUp, drive: 1.2f, peak: 0.65f);
    }

    /// <summary>A shimmer of high bells climbing.</summary>
    public static AudioClip Gift()
    {
        var b = new SynthBuffer(0.9f, new RandomSource(404));
        for (int i = 0; i < 7; i++) Bell(b, i * 0.06f, 1200f * MathF.Pow(1.12246f, i * 2) * (0.99f + 0.02f * b.Random.Value), 0.18f, 0.4f);
        return b.Finish(SoundNames.Gift, drive: 1f, peak: 0.6f);
    }

    /// <summary>The box opening: a whoosh up, a wooden thunk, and sparkles.</summary>
    public static AudioClip LootBox()
    {
        var b = new SynthBuffer(1.1f, new RandomSource(405));
        b.Noise(0f, 0.45f, Swell(0.3f, 0.45f, 0.1f), Glide(400f, 3000f, 0.25f), FilterMode.BandPass, resonance: 0.7f, gain: 0.9f)
         .Tone(0.42f, 0.3f, Hit(0.002f, 0.06f), Glide(220f, 110f, 0.05f), gain: 0.9f)
         .Noise(0.42f, 0.1f, Hit(0.001f, 0.02f), Constant(900f), FilterMode.BandPass, gain: 1.2f);
        for (int i = 0; i < 5; i++) Bell(b, 0.5f + i * 0.07f, 1800f + 400f * i, 0.15f, 0.35f);
        return b.Finish(SoundNames.LootBox, drive: 1.2f, peak: 0.7f);
    }

    /// <summary>A low horn over a drum hit: the next wave is coming.</summary>
    public static AudioClip WaveStart()
    {
        var b = new SynthBuffer(1.8f, new RandomSource(406));
        b.Tone(0f, 0.5f, Hit(0.002f, 0.15f), Glide(110f, 50f, 0.08f), gain: 1f)
         .Noise(0f, 0.3f, Hit(0.001f, 0.06f), Glide(2000f, 200f, 0.05f), FilterMode.LowPass, gain: 0.8f)
         .Tone(0.1f, 1.7f, Swell(0.35f, 1.7f, 0.8f), t => 110f * (1f + 0.003f * MathF.Sin(t * 25f)), Wave.Saw, gain: 0.45f, lowPass: 900f)
         .Tone(0.1f, 1.7f, Swell(0.45f, 1.7f, 0.8f), Constant(164.8f), Wave.Saw, gain: 0.3f, lowPass: 900f);
        return b.Finish(SoundNames.WaveStart, drive: 1.6f, peak: 0.75f);
    }

    /// <summary>Getting hurt: a muffled thud and a short low grunt.</summary>
    public static AudioClip DamageTaken()
    {
        var b = new SynthBuffer(0.35f, new RandomSource(407));
        b.Tone(0f, 0.25f, Hit(0.002f, 0.06f), Glide(130f, 60f, 0.05f), gain: 1f)
         .Noise(0f, 0.2f, Hit(0.001f, 0.04f), Glide(1200f, 250f, 0.04f), FilterMode.LowPass, gain: 1.2f)
         .Tone(0.03f, 0.25f, Swell(0.02f, 0.25f, 0.15f), Glide(180f, 120f, 0.1f), Wave.Saw, gain: 0.35f, lowPass: 600f);
        return b.Finish(SoundNames.DamageTaken, drive: 1.8f, peak: 0.75f);
    }

    /// <summary>A kill confirmed: a crisp tick and a bright ding.</summary>
    public static AudioClip KillConfirm()
    {
        var b = new SynthBuffer(0.4f, new RandomSource(408));
        b.Noise(0f, 0.02f, Hit(0.0002f, 0.003f), Constant(5000f), FilterMode.HighPass, gain: 0.6f);
        Bell(b, 0f, 1600f, 0.05f, 0.5f);
        Bell(b, 0.06f, 2400f, 0.15f, 0.6f);
        return b.Finish(SoundNames.KillConfirm, drive: 1f, peak: 0.6f);
    }

    /// <summary>A hit landed: a dry, high tick, short enough to repeat at any fire rate.</summary>
    public static AudioClip HitMarker()
    {
        var b = new SynthBuffer(0.09f, new RandomSource(409));
        b.Noise(0f, 0.03f, Hit(0.0002f, 0.004f), Constant(4200f), FilterMode.BandPass, resonance: 0.85f, gain: 2f)
         .Tone(0f, 0.08f, Hit(0.0005f, 0.015f), Glide(2900f, 2200f, 0.02f), Wave.Triangle, gain: 0.5f);
        return b.Finish(SoundNames.HitMarker, drive: 1.2f, peak: 0.6f);
    }

    /// <summary>The player fell: a heavy thud, then a low chord sinking and fading like a slowing heart.</summary>
    public static AudioClip PlayerDead()
    {
        var b = new SynthBuffer(2.2f, new RandomSource(410));
        b.Tone(0f, 0.5f, Hit(0.002f, 0.14f), Glide(90f, 40f, 0.1f), gain: 1f)
         .Noise(0f, 0.35f, Hit(0.001f, 0.08f), Glide(900f, 150f, 0.08f), FilterMode.LowPass, gain: 0.9f);
        foreach (float f in new[] { 146.8f, 174.6f, 220f })
            b.Tone(0.15f, 2f, Swell(0.2f, 2f, 1.4f), t => f * (1f - 0.18f * t / 2f), Wave.Saw, gain: 0.22f, lowPass: 700f);
        b.Tremolo(0.15f, 2f, 1.6f, 0.5f);
        return b.Finish(SoundNames.PlayerDead, drive: 1.5f, peak: 0.75f);
    }

    /// <summary>Swapping guns: cloth rustle and two quick latches.</summary>
    public static AudioClip ChangeSlot()
    {
        var b = new SynthBuffer(0.3f, new RandomSource(411));
        b.Noise(0f, 0.14f, Swell(0.03f, 0.14f, 0.08f), Glide(1200f, 2600f, 0.06f), FilterMode.BandPass, resonance: 0.5f, gain: 0.7f);
        foreach (float at in new[] { 0.12f, 0.2f })
        {
            b.Noise(at, 0.03f, Hit(0.0003f, 0.005f), Constant(3200f), FilterMode.BandPass, resonance: 0.8f, gain: 2f)
             .Tone(at, 0.06f, Hit(0.0005f, 0.014f), Constant(1700f + 500f * at), gain: 0.3f);
        }
        return b.Finish(SoundNames.ChangeSlot, drive: 1.2f, peak: 0.7f);
    }

    /// <summary>Using an item: a soft pop and a rising shimmer.</summary>
    public static AudioClip UseItem()
    {
        var b = new SynthBuffer(0.45f, new RandomSource(412));
        b.Tone(0f, 0.12f, Hit(0.002f, 0.03f), Glide(300f, 700f, 0.03f), gain: 0.8f)
         .Noise(0.03f, 0.35f, Hit(0.02f, 0.1f), Glide(2000f, 7000f, 0.15f), FilterMode.BandPass, resonance: 0.6f, gain: 0.4f);
        Bell(b, 0.08f, 1318.5f, 0.08f, 0.35f);
        return b.Finish(SoundNames.UseItem, drive: 1.1f, peak: 0.6f);
    }

    /// <summary>A details panel sliding open: a short airy swish ending in a light tick.</summary>
    public static AudioClip DetailOpen()
    {
        var b = new SynthBuffer(0.25f, new RandomSource(413));
        b.Noise(0f, 0.18f, Swell(0.06f, 0.18f, 0.1f), Glide(800f, 3500f, 0.08f), FilterMode.BandPass, resonance: 0.55f, gain: 0.8f)
         .Tone(0.16f, 0.08f, Hit(0.0005f, 0.012f), Constant(1500f), gain: 0.45f);
        return b.Finish(SoundNames.DetailOpen, drive: 1f, peak: 0.55f);
    }

    /// <summary>Into the match: a bold rising fifth over a thump.</summary>
    public static AudioClip StartPlay()
    {
        var b = new SynthBuffer(0.7f, new RandomSource(414));
        b.Tone(0f, 0.25f, Hit(0.002f, 0.07f), Glide(140f, 70f, 0.04f), gain: 0.8f);
        Arpeggio(b, [392f, 587.33f, 783.99f], 0.08f, 0.14f, Wave.Square, lowPass: 3000f);
        return b.Finish(SoundNames.StartPlay, drive: 1.2f, peak: 0.65f);
    }

    private static void Bell(SynthBuffer b, float at, float frequency, float decay, float gain = 0.5f)
    {
        foreach (var (ratio, level) in new[] { (1f, 1f), (2.76f, 0.45f), (5.4f, 0.2f) })
            b.Tone(at, decay * 5f, Hit(0.001f, decay / ratio), Constant(frequency * ratio), gain: gain * level);
    }

    private static void Arpeggio(SynthBuffer b, float[] notes, float step, float decay, Wave wave, float lowPass = 0f)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            float f = notes[i];
            b.Tone(i * step, decay * 4f, Hit(0.003f, decay), Constant(f), wave, gain: 0.35f, lowPass: lowPass);
            b.Tone(i * step, decay * 4f, Hit(0.003f, decay), Constant(f * 2f), Wave.Sine, gain: 0.12f);
        }
    }
}
