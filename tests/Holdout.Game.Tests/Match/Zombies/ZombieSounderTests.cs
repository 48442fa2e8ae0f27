/*
 * Checks when and how loudly a zombie's voice plays, by running a bare world frame by frame and
 * reading the list of played sounds from its silent audio backend. Make builds one object with an
 * audio source, the sounder and short blank clips, and Plays filters the played sounds by clip
 * name. The tests cover the spacing and pitch of breaths, a death that sounds over a breath, and
 * the effects volume as a factor on both.
 */
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Settings;

namespace Holdout.Game.Tests.Match.Zombies;

public sealed class ZombieSounderTests
{
    /// <summary>
    /// The world's scope ends when this returns, so tests enter the world again before they call
    /// the sounder or the settings directly.
    /// </summary>
    private static (World World, ZombieSounder Sounder, AudioSource Source) Make(int seed)
    {
        var world = new World("voice", seed);
        using World.Scope _ = world.Enter();
        var go = new GameObject("Zombie");
        AudioSource source = go.AddComponent<AudioSource>();
        ZombieSounder sounder = go.AddComponent<ZombieSounder>();
        // 22050 samples at 44100 Hz last 0.5 s, the breath length that the spacing checks count
        // on; the death clips last 1 s.
        sounder.ZombieBreath = new AudioClipPrepared { Clip = new AudioClip("breath", new float[22050], 44100), Volume = 0.3f };
        sounder.ZombieDeadSound =
        [
            new AudioClipPrepared { Clip = new AudioClip("death_a", new float[44100], 44100), Volume = 0.8f },
            new AudioClipPrepared { Clip = new AudioClip("death_b", new float[44100], 44100), Volume = 0.8f },
        ];
        return (world, sounder, source);
    }

    private static IEnumerable<PlayedSound> Plays(World world, string prefix) =>
        ((SilentAudioBackend)world.Audio).Played.Where(p => p.ClipName.StartsWith(prefix, StringComparison.Ordinal));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ALivingZombieBreathesOnceOrTwiceASpellAtARandomPitch(int seed)
    {
        (World world, _, _) = Make(seed);
        var starts = new List<float>();
        int seen = 0;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            world.RunFrame(1f / 60f);
            int count = Plays(world, "breath").Count();
            // A frame's new plays are stamped with the time after that frame, so each start is
            // known to within one frame.
            for (; seen < count; seen++) starts.Add(world.Time.CurrentTime);
        }
        List<PlayedSound> breaths = Plays(world, "breath").ToList();
        Assert.InRange(breaths.Count, 8, 30);
        Assert.All(breaths, b => Assert.InRange(b.Pitch, 0.8f, 1f));
        Assert.All(breaths, b => Assert.Equal(0.3f, b.Volume, 3));
        // Within a spell a breath follows the last after its length (0.5 s) and 0.1 to 1 s; spells are at least a second apart.
        Assert.True(starts[0] >= 1f);
        // The shortest gap is 0.5 s of clip plus 0.1 s of pause, less 1 ms for float rounding.
        for (int i = 1; i < starts.Count; i++) Assert.True(starts[i] - starts[i - 1] >= 0.6f - 1e-3f, $"breaths {i - 1} and {i} overlap");
    }

    [Fact]
    public void ADeathDuringABreathSoundsAtOnceOverItAndNoNewSpellStarts()
    {
        (World world, ZombieSounder sounder, AudioSource source) = Make(4);
        while (!Plays(world, "breath").Any()) world.RunFrame(1f / 60f);
        // The clip lasts about 30 frames, so one frame later the breath is still sounding when the
        // death comes.
        world.RunFrame(1f / 60f);
        Assert.True(source.IsPlaying);
        PlayedSound breath = Plays(world, "breath").Single();

        using (world.Enter()) sounder.ZombieOnDead_Callback();

        PlayedSound death = Assert.Single(Plays(world, "death_"));
        Assert.Equal(breath.Pitch, death.Pitch);
        Assert.Equal(0.8f, death.Volume, 3);
        for (int frame = 0; frame < 60 * 20; frame++) world.RunFrame(1f / 60f);
        // Two are allowed because the spell already begun may hold a second breath; a third would
        // mean a new spell after death.
        Assert.InRange(Plays(world, "breath").Count(), 1, 2);
        Assert.Single(Plays(world, "death_"));
    }

    [Fact]
    public void ZombieVoicesFollowTheEffectsVolume()
    {
        (World world, ZombieSounder sounder, _) = Make(5);
        using (world.Enter()) GameSettings.EffectsVolume = 0.5f;
        while (!Plays(world, "breath").Any()) world.RunFrame(1f / 60f);
        using (world.Enter()) sounder.ZombieOnDead_Callback();
        // Clip volume times setting: 0.3 × 0.5 = 0.15 for the breath, and 0.8 × 0.5 = 0.4 for the
        // death.
        Assert.Equal(0.15f, Plays(world, "breath").First().Volume, 3);
        Assert.Equal(0.4f, Assert.Single(Plays(world, "death_")).Volume, 3);
    }
}
