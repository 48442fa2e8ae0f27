using System.Diagnostics;
using Holdout.Engine;
using Holdout.Game.Match.Weapons.Guns;

namespace Holdout.Game.Audio;

/// <summary>
/// Every synthesised clip of the game by name (see <see cref="SoundNames"/>). Each world gets its own bank (its clips
/// carry what that world's audio backend uploaded), made on first use; the samples are synthesised once per process
/// and shared, since nothing writes them. The executable asks for the bank at start-up, before the first frame.
/// </summary>
public sealed class SoundBank
{
    private static readonly Logger Logs = Log.For("audio");
    private static readonly WorldLocal<SoundBank> _banks = new();
    private static readonly Lazy<SoundBank> _synthesised = new(Synthesize, LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    private SoundBank(IEnumerable<AudioClip> clips)
    {
        foreach (AudioClip clip in clips) _clips.Add(clip.Name, clip);
    }

    /// <summary>The bank of <paramref name="world"/>, synthesised on first use.</summary>
    public static SoundBank Of(World world)
    {
        SoundBank? bank = _banks.Get(world);
        if (bank is null)
        {
            bank = new SoundBank(_synthesised.Value.Clips.Select(c => new AudioClip(c.Name, c.Samples, c.SampleRate, c.Channels)));
            _banks.Set(world, bank);
        }
        return bank;
    }

    /// <summary>The current world's bank.</summary>
    public static SoundBank Current => Of(World.Current);

    /// <summary>Every clip, in name order.</summary>
    public IEnumerable<AudioClip> Clips => _clips.Values.OrderBy(c => c.Name, StringComparer.Ordinal);

    /// <summary>The clip with the name; throws for a name the bank does not have (a typo in content).</summary>
    public AudioClip this[string name] =>
        _clips.TryGetValue(name, out AudioClip? clip) ? clip : throw new KeyNotFoundException($"There is no synthesised sound '{name}'.");

    /// <summary>Finds a clip by name.</summary>
    public bool TryGet(string name, out AudioClip clip) => _clips.TryGetValue(name, out clip!);

    /// <summary>Makes every clip of the game afresh (<see cref="Of"/> reuses one synthesis).</summary>
    public static SoundBank Synthesize()
    {
        var clock = Stopwatch.StartNew();
        var clips = new List<AudioClip>();
        for (int model = 0; model < GunModels.All.Count; model++) clips.Add(SoundSynth.Gunshot(model));
        clips.Add(SoundSynth.Click(SoundNames.ReloadOut, pitch: 0.8f, clicks: 2, seed: 10));
        clips.Add(SoundSynth.Click(SoundNames.ReloadIn, pitch: 1.1f, clicks: 2, seed: 11));
        clips.Add(SoundSynth.Cock(seed: 12));
        clips.Add(SoundSynth.ImpactFlesh(seed: 13));
        clips.Add(SoundSynth.ImpactHard(seed: 14));
        for (int v = 0; v < SoundNames.ZombieVariants; v++)
        {
            clips.Add(SoundSynth.ZombieBreath(v));
            clips.Add(SoundSynth.ZombieGroan(v));
            clips.Add(SoundSynth.ZombieDeath(v));
        }
        clips.AddRange([SoundSynth.UiClick(), SoundSynth.Sell(), SoundSynth.Upgrade(), SoundSynth.LevelUp(), SoundSynth.Gift(),
            SoundSynth.LootBox(), SoundSynth.WaveStart(), SoundSynth.DamageTaken(), SoundSynth.KillConfirm(),
            SoundSynth.HitMarker(), SoundSynth.PlayerDead(), SoundSynth.ChangeSlot(), SoundSynth.UseItem(), SoundSynth.DetailOpen(), SoundSynth.StartPlay()]);
        Logs.Info("Synthesised {0} sounds in {1} ms", clips.Count, clock.ElapsedMilliseconds);
        return new SoundBank(clips);
    }
}
