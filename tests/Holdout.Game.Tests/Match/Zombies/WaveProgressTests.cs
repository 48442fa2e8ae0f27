/*
 * Exercises the wave rules on their own, without a match or spawned objects. A test hands
 * WaveProgress the number of zombies alive and a saved wave by reference, then reads the returned
 * step, the spawn list and the next spawn time. OnWaveFinished on a new object starts the first
 * wave; after that, Step hands out spawns and moves from wave to wave. Because state builds up
 * over calls, each test makes its own WaveProgress.
 */
using Holdout.Engine;
using Holdout.Game.Match.Zombies;

namespace Holdout.Game.Tests.Match.Zombies;

public sealed class WaveProgressTests
{
    /// <summary>
    /// The build actions are empty because only the identity of a template is compared.
    /// </summary>
    private static readonly Template Walker = new("W", _ => { }), Runner = new("R", _ => { }), Brute = new("B", _ => { });

    /// <summary>
    /// Every minimum equals its maximum, so the counts do not depend on the random draws. Waves 1
    /// and 2 use the first entry, 3 to 9 the second, and 10 onwards the third.
    /// </summary>
    private static readonly ZombieWave[] Waves =
    [
        TestTemplates.Wave(1, (Walker, 3, 3)),
        TestTemplates.Wave(3, (Walker, 2, 2), (Runner, 1, 1)),
        TestTemplates.Wave(10, (Brute, 1, 1), (Walker, 1, 1)),
    ];

    private static readonly RandomSource Random = new(11);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(300, 300)]
    [InlineData(301, 300)]
    [InlineData(5000, 300)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    public void TheFirstWaveIsTheSavedOneWithinOneTo300(int saved, int first)
    {
        var progress = new WaveProgress(Waves);
        // The saved wave is held within 1 to 300 on the way in: 301 starts at 300, and -4 starts
        // at 1.
        progress.OnWaveFinished(Random, ref saved);
        Assert.Equal(first, progress.CurrentWaveNumber);
        Assert.Equal(first, progress.startWave);
        Assert.NotEmpty(progress.ZombieSpawnList);
    }

    [Fact]
    public void AMatchPlaysFiveWavesAndMovesTheSavedWaveOnByFive()
    {
        var progress = new WaveProgress(Waves);
        int saved = 1;
        var played = new List<int>();
        // The guard stops the test from hanging if the match never leaves InGame.
        for (int guard = 0; guard < 100 && progress.InGame; guard++)
        {
            WaveStep step = progress.Step(0, Random, ref saved, out _);
            // Only a rise is noted, so the many steps within one wave add a single entry.
            if (progress.CurrentWaveNumber > (played.Count > 0 ? played[^1] : 0)) played.Add(progress.CurrentWaveNumber);
            Assert.NotEqual(WaveStep.EndMatch, step);
        }
        Assert.Equal([1, 2, 3, 4, 5], played);
        Assert.Equal(6, saved);
        Assert.False(progress.InGame);
        // After the fifth wave the match holds while one zombie lives and ends when none do.
        // EndMatch is returned once; the next step holds again, and the saved wave stays at 6.
        Assert.Equal(WaveStep.Hold, progress.Step(1, Random, ref saved, out _));
        Assert.Equal(WaveStep.EndMatch, progress.Step(0, Random, ref saved, out _));
        Assert.Equal(WaveStep.Hold, progress.Step(0, Random, ref saved, out _));
        Assert.Equal(6, saved);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(2, true)]
    [InlineData(1, true)]
    [InlineData(0, true)]
    public void AWaveEndsWhileOneOrTwoOfItAreStillAlive(int alive, bool nextWave)
    {
        var progress = new WaveProgress(Waves);
        int saved = 1;
        progress.OnWaveFinished(Random, ref saved);
        // Spawns the three walkers of wave 1. The next step finds the list empty and nobody alive,
        // starts wave 2 and returns something other than Spawn, which ends the loop.
        while (progress.Step(0, Random, ref saved, out _) == WaveStep.Spawn) { }
        Assert.Equal(2, progress.CurrentWaveNumber);
        while (progress.ZombieSpawnList.Count > 0) progress.Step(0, Random, ref saved, out _);

        Assert.Equal(WaveStep.Wait, progress.Step(alive, Random, ref saved, out Template? spawned));
        Assert.Null(spawned);
        // With two alive wave 3 begins, listing two walkers and a runner, and the longer-term
        // WaveInterval applies. With three alive wave 2 goes on with its empty list.
        Assert.Equal(nextWave ? 3 : 2, progress.CurrentWaveNumber);
        Assert.Equal(nextWave ? 3 : 0, progress.ZombieSpawnList.Count);
        Assert.Equal(nextWave ? WaveProgress.WaveInterval : WaveProgress.SpawnInterval, progress.spawnTime);
    }

    [Fact]
    public void AFullBoardWaitsTheSpawnIntervalAndLetsTheNextInAfterADeath()
    {
        var progress = new WaveProgress(Waves);
        int saved = 1;
        progress.OnWaveFinished(Random, ref saved);
        Assert.Equal(WaveStep.Spawn, progress.Step(0, Random, ref saved, out Template? first));
        Assert.Same(Walker, first);

        // At 50 alive nothing comes in and the list keeps its two entries; at 49 the next one is
        // let in, leaving one.
        Assert.Equal(WaveStep.Wait, progress.Step(50, Random, ref saved, out Template? none));
        Assert.Null(none);
        Assert.Equal(WaveProgress.SpawnInterval, progress.spawnTime);
        Assert.Equal(2, progress.ZombieSpawnList.Count);
        Assert.Equal(WaveStep.Spawn, progress.Step(49, Random, ref saved, out _));
        Assert.Single(progress.ZombieSpawnList);
    }

    [Fact]
    public void AWaveIsComposedFromTheLastDescriptionThatHasStartedInOrder()
    {
        var progress = new WaveProgress(Waves);
        // Wave 9 still uses the entry from 3, because the one from 10 has not started. The next
        // wave, 10, switches to it, and its list keeps the entry's order, brute first.
        int saved = 9;
        progress.OnWaveFinished(Random, ref saved);
        Assert.Same(Waves[1], progress.CurrentWave);
        Assert.Equal([Walker, Walker, Runner], progress.ZombieSpawnList);
        progress.ZombieSpawnList.Clear();
        progress.OnWaveFinished(Random, ref saved);
        Assert.Equal(10, progress.CurrentWaveNumber);
        Assert.Equal([Brute, Walker], progress.ZombieSpawnList);
    }

    [Theory]
    [InlineData(2f, 4f, new[] { 2, 3 })]
    [InlineData(4f, 4f, new[] { 4 })]
    [InlineData(0f, 1f, new[] { 0 })]
    public void ACountIsTheWholePartOfADrawSoTheTopComesOnlyFromAnExactDraw(float min, float max, int[] seen)
    {
        var settings = new ZombieSettings { MinMaxCount = new(min, max), ZombiePrefab = Walker };
        var random = new RandomSource(3);
        // A draw between 2 and 4 is cut to 2 or 3; 4 would need a draw of exactly 4. The fixed
        // seed makes the 2000 draws repeatable.
        var counts = Enumerable.Range(0, 2000).Select(_ => settings.DrawCount(random)).Distinct().Order();
        Assert.Equal(seen, counts);
    }
}
