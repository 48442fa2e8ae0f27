/*
 * Runs a small zombie match on several peers and listens to MatchEvents in each peer's world. The
 * host spawns a base and a spawner, a wave starts, and the base takes one hit. Each peer must then
 * have heard of the first wave and of the base's new health, with no errors logged, although no
 * profile is set.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Match;
using Holdout.Game.Tests.Match.Zombies;
using Holdout.Net;

namespace Holdout.Game.Tests.Match;

public sealed class MatchEventsTests
{
    // No menu, no profile and no sound player in these worlds: the match runs and tells what happens all the same.
    [Fact]
    public void AMatchWithoutScreensProfileOrSoundTellsEveryPeerOfItsWavesAndItsBase()
    {
        // Zombies that do not walk stay away from the base, so the hit dealt by the test alone
        // accounts for its health.
        Template zombie = TestTemplates.Zombie(walks: false);
        Template spawner = TestTemplates.Spawner(s => s.Waves = [TestTemplates.Wave(1, (zombie, 1, 1)), TestTemplates.Wave(2, (zombie, 1, 1))], new Vector3(15, 0, 15));
        using var match = new ZombieMatch(1, 5, zombie, spawner, MainBaseBuilder.Template);
        var waves = match.Peers.ToDictionary(p => p, _ => new List<int>());
        var bases = match.Peers.ToDictionary(p => p, _ => new List<int>());
        foreach (ZombieMatch.Peer peer in match.Peers)
        {
            // Subscribes in each world before anything is spawned, so the first wave cannot be
            // announced before someone listens.
            MatchEvents events = MatchEvents.Of(peer.World);
            events.WaveStarted += waves[peer].Add;
            events.BaseDamaged += (health, _) => bases[peer].Add(health);
        }

        MainBase mainBase = match.Spawn<MainBase>(MainBaseBuilder.Template, Vector3.Zero);
        BotsSpawner bots = match.Spawn<BotsSpawner>(spawner, Vector3.Zero);
        Assert.True(match.RunUntil(() => match.Peers.All(p => waves[p].Count > 0), 60 * 20), "no wave started");
        match.Host.Do(() => mainBase.ApplyDamage(Vector3.Zero, 250, PlayerId.None));
        // Damage is dealt on the host only. These frames let the new health travel to the other
        // peers and raise the event there.
        match.RunFrames(10);

        foreach (ZombieMatch.Peer peer in match.Peers)
        {
            Assert.Null(peer.Do(() => MatchRoster.Current.Profile));
            // Looks at the first entry only, because a second wave may have begun by now.
            Assert.Equal(1, waves[peer][0]);
            Assert.Equal(mainBase.MaxHealth - 250, bases[peer][^1]);
            Assert.Equal(0, peer.Log.Count(LogLevel.Error));
        }
        Assert.True(bots.CurrentWaveNumber >= 1);
    }
}
