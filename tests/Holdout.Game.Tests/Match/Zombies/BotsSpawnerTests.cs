/*
 * Tests the wave spawner on a host, with a client in most cases: walking zombies, the limit on
 * living ones, the raise per wave, the end of the match and the wave banner. Each test builds its
 * templates first, passes them to a ZombieMatch, sets a saved wave through HostProfile where one
 * matters, and only then spawns the BotsSpawner that reads it. The host's objects drive the match,
 * while ZombieMatch.On finds the client's copy of the same object to check what was replicated.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Profile;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Zombies;

public sealed class BotsSpawnerTests
{
    private static readonly Vector3 Edge = new(-17, 0, -17);

    /// <summary>
    /// Builds a spawner with a short start delay and its own banner label. The tweak runs last, so
    /// it can override whatever was set before it.
    /// </summary>
    private static Template Spawner(ZombieWave[] waves, Action<BotsSpawner>? tweak = null) => TestTemplates.Spawner(s =>
    {
        s.Waves = waves;
        s.StartSpawningDelay = 0.1f;
        var label = new GameObject("WaveLabel");
        label.Transform.SetParent(s.Transform, false);
        s.CurrentWaveLabel = label.AddComponent<Text>();
        tweak?.Invoke(s);
    }, Edge, -Edge);

    [Fact]
    public void AWaveZombieWalksAroundTheBaseToThePlayerOnTheHostAloneAndStrikes()
    {
        Template zombie = TestTemplates.Zombie("Walker");
        // Keeping just the first spawn point fixes where the zombie starts, so its route can be
        // predicted.
        Template spawner = Spawner([TestTemplates.Wave(1, (zombie, 1, 1))], s => s._botSpawnPoints = [s._botSpawnPoints[0]]);
        using var match = new ZombieMatch(1, 5, zombie, spawner, TestTemplates.Player, MainBaseBuilder.Template);
        match.Spawn<MainBase>(MainBaseBuilder.Template, Vector3.Zero);
        // The straight line from the corner at (-17, -17) to (12, 12) runs through the origin,
        // where the base stands, so the zombie has to find a way around.
        HitRecorder player = match.Spawn<HitRecorder>(TestTemplates.Player, new Vector3(12, 0, 12));
        BotsSpawner bots = match.Spawn<BotsSpawner>(spawner, Vector3.Zero);

        Assert.True(match.RunUntil(() => bots.zInstantiated.Count == 1, 60 * 6));
        ZombieLogic walker = bots.zInstantiated[0];
        ZombieLogic seen = ZombieMatch.On(match.Client, walker);
        bool throughBase = false;
        Assert.True(match.RunUntil(() =>
        {
            Vector3 p = walker.Transform.Position;
            // Or-ing keeps the result of each frame, so one step inside the base is enough to fail
            // the test later.
            throughBase |= MathF.Abs(p.X) < MainBaseBuilder.HalfSize && MathF.Abs(p.Z) < MainBaseBuilder.HalfSize;
            return player.Hits.Count > 0;
        }, 60 * 20), "the zombie never reached the player");

        Assert.False(throughBase);
        Assert.Same(player.GetComponent<ZombieTarget>(), walker.FollowTarget);
        Assert.Equal(10, player.Hits[0].Damage);
        Assert.False(seen.Agent!.Enabled);
        // The client's agent is off and its navigation holds none, so its copy can have moved only
        // by replicated positions.
        Assert.Equal(0, Navigation.For(match.Client.World).AgentCount);
        Assert.True(Vector3.Distance(seen.Transform.Position, Edge) > 20f);
        Assert.True(Vector3.Distance(seen.Transform.Position, walker.Transform.Position) < 0.5f);
    }

    [Fact]
    public void AFullBoardPausesAndLetsTheNextZombieInATenthOfASecondAfterOneGoes()
    {
        Template zombie = TestTemplates.Zombie("Crowd", walks: false);
        Template spawner = Spawner([TestTemplates.Wave(1, (zombie, 60, 60))]);
        using var match = new ZombieMatch(0, 5, zombie, spawner);
        BotsSpawner bots = match.Spawn<BotsSpawner>(spawner, Vector3.Zero);
        Assert.True(match.RunUntil(() => bots.zInstantiated.Count == 50, 60 * 10));
        match.RunSeconds(1f);
        Assert.Equal(50, bots.zInstantiated.Count);
        // The board stops at 50 of the wave's 60 zombies, and the ten not yet spawned stay in the
        // list.
        Assert.Equal(10, bots.Progress!.ZombieSpawnList.Count);

        // At different moments of the spawner's cycle, so a longer pause could not hide behind a lucky phase.
        for (int i = 0; i < 3; i++)
        {
            // Waits of 0.37, 0.74 and 1.11 s.
            match.RunSeconds(0.37f * (i + 1));
            match.Host.Do(() => match.Host.Runner.Despawn(bots.zInstantiated[7].Entity));
            Assert.Equal(49, bots.zInstantiated.Count);
            int frames = 0;
            Assert.True(match.RunUntil(() => { frames++; return bots.zInstantiated.Count == 50; }, 90));
            // A tenth of a second is 6 frames, and one more is allowed for the frame in which the
            // gap is noticed.
            Assert.InRange(frames, 1, 7);
        }
        // Three replacements were taken from the ten that were waiting.
        Assert.Equal(7, bots.Progress.ZombieSpawnList.Count);
    }

    // A 100-health, 30-damage zombie: the raise is fractional from the first wave on, and damage stops at a byte.
    [Theory]
    [InlineData(1, 110f, 31)]
    [InlineData(10, 200f, 45)]
    [InlineData(15, 250f, 52)]
    [InlineData(300, 3100f, 255)]
    public void TheWaveRaisesHealthByATenthAndDamageByATwentiethPerWave(int wave, float maxHP, int damage)
    {
        // Health is base × (1 + wave / 10), so wave 15 gives 100 × 2.5 = 250.
        Assert.Equal(maxHP, BotsSpawner.WaveMaxHP(100f, wave), 3);
        // Damage is base × (1 + wave / 20) with the fraction cut off: wave 1 gives 31.5, hence 31,
        // and wave 300 gives 480, held at 255.
        Assert.Equal(damage, ZombieLogic.DamageFor(BotsSpawner.WaveDmg(30f, wave)));
    }

    [Fact]
    public void AHighWaveRaisesHealthAndDamageAndHoldsDamageWithinAByte()
    {
        Template brute = TestTemplates.Zombie("Brute", maxHP: 100f, dmg: 30f, walks: false);
        // More brutes than the stragglers a wave may end with, so wave 300 is still running when the client looks.
        Template spawner = Spawner([TestTemplates.Wave(1, (brute, WaveProgress.StragglersAllowed + 1, WaveProgress.StragglersAllowed + 1))]);
        using var match = new ZombieMatch(1, 5, brute, spawner);
        // The saved wave is where the match starts, so wave 300 is reached without playing those
        // before it.
        match.HostProfile(0, 300);
        BotsSpawner bots = match.Spawn<BotsSpawner>(spawner, Vector3.Zero);
        Assert.True(match.RunUntil(() => bots.zInstantiated.Count == 1, 60 * 6));
        match.RunFrames(6);

        ZombieLogic seen = ZombieMatch.On(match.Client, bots.zInstantiated[0]);
        Assert.Equal(300, ZombieMatch.On(match.Client, bots).CurrentWaveNumber);
        // 100 × (1 + 30) = 3100, read from the client's copy to show that the raised values are
        // replicated.
        Assert.Equal(3100f, seen.MaxHealth);
        Assert.Equal(255, seen.Damage);
    }

    [Fact]
    public void ClearingTheLastWaveEndsTheMatchOnceAndCountsEveryWaveIntoTheSavedOne()
    {
        Template zombie = TestTemplates.Zombie("Prey", walks: false);
        Template spawner = Spawner([TestTemplates.Wave(1, (zombie, 2, 2))]);
        using var match = new ZombieMatch(1, 5, zombie, spawner);
        MainGameInstance profile = match.HostProfile(0, 4);
        BotsSpawner bots = match.Spawn<BotsSpawner>(spawner, Vector3.Zero);
        var waves = new List<int>();

        Assert.True(match.RunUntil(() =>
        {
            // Only living zombies are struck, so one that is already dying but still listed does
            // not take another hit.
            foreach (ZombieLogic z in bots.zInstantiated)
                if (z.CurrentState == ZombieLogic.States.Allive) match.Host.Do(() => z.ApplyDamage(Vector3.Zero, 1000, PlayerId.None));
            int wave = ZombieMatch.On(match.Client, bots).CurrentWaveNumber;
            // A wave is noted only when it differs from the last one noted, which turns per-frame
            // samples into the order of waves the client saw.
            if (waves.Count == 0 || waves[^1] != wave) waves.Add(wave);
            return bots.Progress!.endWasStarted;
        }, 60 * 60), "the match did not end");
        // Another second of play gives a repeated ending the chance to show up in the log count.
        match.RunSeconds(1f);

        // The client reads 0 before the first wave starts, then the five waves from the saved 4 up
        // to 8.
        Assert.Equal([0, 4, 5, 6, 7, 8], waves);
        Assert.Equal(1, match.Host.Log.Entries.Count(e => e.Message.Contains("The last wave is cleared")));
        // Clearing wave 8 saves 9, the wave after the last one played.
        Assert.Equal(9, match.Host.Do(() => profile.LastSavedWeave));
        Assert.Empty(bots.zInstantiated);
    }

    [Fact]
    public void TheBannerShowsTheWaveOnEveryPeerWithItsSoundForThreeSecondsThenFadesToClear()
    {
        Template zombie = TestTemplates.Zombie("Quiet", walks: false);
        Template spawner = Spawner([TestTemplates.Wave(1, (zombie, 1, 1))]);
        using var match = new ZombieMatch(1, 5, zombie, spawner);
        match.HostProfile(0, 7);
        // The sounder is created on the client before the spawner, so it is there when the first
        // wave plays its sound.
        match.Client.Do(() => SFXSounderTemplate.Create());
        BotsSpawner bots = match.Spawn<BotsSpawner>(spawner, Vector3.Zero);
        Text label = ZombieMatch.On(match.Client, bots).CurrentWaveLabel!;
        Assert.True(match.RunUntil(() => label.Content == "Wave 7", 60));
        Assert.Equal(1, match.Client.Audio.CountPlays(SoundNames.WaveStart));

        Assert.Equal(Color.White, label.Color);
        // The three samples fall about 2.9, 3.5 and 4.1 s after the banner appears: before, during
        // and after the fade.
        match.RunSeconds(2.9f);
        Assert.Equal(Color.White, label.Color);
        match.RunSeconds(0.6f);
        Assert.InRange(label.Color.A, 0.2f, 0.9f);
        // Red falls together with alpha, so the colour fades to transparent black and not to
        // transparent white.
        Assert.Equal(label.Color.A, label.Color.R);
        match.RunSeconds(0.6f);
        Assert.Equal(new Color(0, 0, 0, 0), label.Color);
        // Only the colour is cleared; the text stays, here on the host's own label.
        Assert.Equal("Wave 7", bots.CurrentWaveLabel!.Content);
    }
}
