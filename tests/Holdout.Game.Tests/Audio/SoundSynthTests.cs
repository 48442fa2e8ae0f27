/*
 * Tests the synthesised sound bank by measuring its samples, since no reference recordings exist
 * to compare with. The bank must hold exactly the named clips, and each must be loud enough, in
 * range, of plausible length and faded at its end. Further tests compare guns by length and zero
 * crossings, repeat the synthesis, and check what separate worlds share.
 */
using Holdout.Engine;
using Holdout.Game.Audio;

namespace Holdout.Game.Tests.Audio;

public sealed class SoundSynthTests
{
    /// <summary>
    /// The bank is static so that it is synthesised once, as xUnit creates a new instance of the
    /// class for each test. The tests only read from it.
    /// </summary>
    private static readonly SoundBank Bank = SoundBank.Synthesize();

    // Plausible lengths in seconds by the start of a clip's name.
    public static TheoryData<string, float, float> Lengths => new()
    {
        { "shot_", 0.2f, 1.5f },
        { "reload_", 0.1f, 0.5f },
        { "impact_", 0.1f, 0.5f },
        { "zombie_", 0.8f, 2.5f },
        { SoundNames.UiClick, 0.03f, 0.2f },
        { SoundNames.KillConfirm, 0.1f, 0.6f },
        { SoundNames.LevelUp, 0.6f, 2f },
        { SoundNames.WaveStart, 0.8f, 2.5f },
        { SoundNames.HitMarker, 0.03f, 0.15f },
        { SoundNames.PlayerDead, 1f, 3f },
    };

    [Fact]
    public void BankHasEveryNamedSound()
    {
        var expected = Enum.GetValues<WeaponSoundClass>().Select(SoundNames.Shot)
            .Concat(Enumerable.Range(0, SoundNames.ZombieVariants).SelectMany(v => new[] { SoundNames.ZombieBreath(v), SoundNames.ZombieGroan(v), SoundNames.ZombieDeath(v) }))
            .Concat([SoundNames.ReloadOut, SoundNames.ReloadIn, SoundNames.ReloadCock, SoundNames.ImpactFlesh, SoundNames.ImpactHard, SoundNames.UiClick, SoundNames.Sell,
                SoundNames.Upgrade, SoundNames.LevelUp, SoundNames.Gift, SoundNames.LootBox, SoundNames.WaveStart, SoundNames.DamageTaken, SoundNames.KillConfirm,
                SoundNames.HitMarker, SoundNames.PlayerDead, SoundNames.ChangeSlot, SoundNames.UseItem, SoundNames.DetailOpen, SoundNames.StartPlay]);
        // Equality fails on extra clips as well as missing ones. Only the expected names are
        // sorted here, so the bank must itself list its clips in ordinal order.
        Assert.Equal(expected.Order(StringComparer.Ordinal), Bank.Clips.Select(c => c.Name));
    }

    [Fact]
    public void EveryClipIsAudibleAndWithinFullScale()
    {
        foreach (AudioClip clip in Bank.Clips)
        {
            Assert.True(clip.Samples.Length > 0, clip.Name);
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && s is >= -1f and <= 1f, $"{clip.Name}: sample {s}"));
            float peak = clip.Samples.Max(MathF.Abs);
            // The peak alone would accept silence with a single spike; the RMS requires energy
            // across the whole clip.
            double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
            Assert.True(peak > 0.3f, $"{clip.Name} peaks at {peak}");
            Assert.True(rms > 0.01, $"{clip.Name} has RMS {rms}");
            Assert.Equal(1, clip.Channels);
        }
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void ClipsLastAPlausibleTime(string prefix, float shortest, float longest)
    {
        AudioClip[] clips = Bank.Clips.Where(c => c.Name.StartsWith(prefix, StringComparison.Ordinal)).ToArray();
        // Assert.All passes on an empty array, so without this check a prefix that matches nothing
        // would go unnoticed.
        Assert.NotEmpty(clips);
        Assert.All(clips, c => Assert.InRange(c.Length, shortest, longest));
    }

    [Fact]
    public void SoundsDecayInsteadOfStoppingDead()
    {
        // A clip that ends loud clicks; every sound should have died down by its last tenth.
        foreach (AudioClip clip in Bank.Clips)
        {
            // For a clip of 5000 samples this is the last 500. If the clip peaks at 0.8, they must
            // stay below 0.4.
            int tail = clip.Samples.Length / 10;
            float end = clip.Samples.Skip(clip.Samples.Length - tail).Max(MathF.Abs);
            Assert.True(end < 0.5f * clip.Samples.Max(MathF.Abs), $"{clip.Name} still at {end} at its end");
        }
    }

    [Fact]
    public void HeavierGunsSoundLowerAndTheSniperRingsLongest()
    {
        // Zero crossings per second stand in for pitch: a pure 100 Hz tone crosses about 200 times
        // a second, and noisier, brighter sounds cross more often.
        double Brightness(WeaponSoundClass w) => ZeroCrossingsPerSecond(Bank[SoundNames.Shot(w)]);
        Assert.True(Brightness(WeaponSoundClass.Shotgun) < Brightness(WeaponSoundClass.Pistol));
        Assert.True(Brightness(WeaponSoundClass.Heavy) < Brightness(WeaponSoundClass.Smg));
        float sniper = Bank[SoundNames.Shot(WeaponSoundClass.Sniper)].Length;
        Assert.All(Enum.GetValues<WeaponSoundClass>().Where(w => w != WeaponSoundClass.Sniper), w => Assert.True(Bank[SoundNames.Shot(w)].Length < sniper));
    }

    [Fact]
    public void SynthesisIsRepeatableAndAnUnknownNameIsRefused()
    {
        // The samples of two separate syntheses are compared value by value, so the noise in a
        // sound has to come out the same on each run.
        Assert.Equal(Bank[SoundNames.ZombieGroan(1)].Samples, SoundBank.Synthesize()[SoundNames.ZombieGroan(1)].Samples);
        Assert.False(Bank.TryGet("shot_laser", out _));
        Assert.Throws<KeyNotFoundException>(() => Bank["shot_laser"]);
    }

    [Fact]
    public void EachWorldHasItsOwnClipsOverTheSameSamples()
    {
        SoundBank a = SoundBank.Of(new World("a", seed: 1)), b = SoundBank.Of(new World("b", seed: 1));
        AudioClip clipA = a[SoundNames.UiClick], clipB = b[SoundNames.UiClick];
        Assert.NotSame(clipA, clipB); // each backend keeps its upload on its own clip
        // The worlds get separate clip objects but share one sample array, so writing to the
        // samples through one world's clip would change the other's too.
        Assert.Same(clipA.Samples, clipB.Samples);
    }

    /// <summary>
    /// Counts sign changes between neighbouring samples, with zero taken as positive: -0.1, 0, 0.2
    /// gives one crossing. Dividing by the length in seconds makes clips of different lengths
    /// comparable.
    /// </summary>
    private static double ZeroCrossingsPerSecond(AudioClip clip)
    {
        int crossings = 0;
        for (int i = 1; i < clip.Samples.Length; i++)
            if ((clip.Samples[i - 1] < 0f) != (clip.Samples[i] < 0f)) crossings++;
        return crossings / clip.Length;
    }
}
