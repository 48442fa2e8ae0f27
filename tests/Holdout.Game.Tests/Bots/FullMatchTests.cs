/*
 * Plays complete matches frame by frame and checks what each peer ends up knowing. Each test first
 * builds its own `_peers`, since everything else here reads that field, and then calls
 * PlayOneMatch. That method brings the host and bots to Map0, samples every world on each step
 * until all stand at game over, and returns the samples as a MatchOutcome. The tests compare this
 * record between peers, or with the bots' profiles, and one test goes on through Continue and
 * Disconnect.
 */
using Holdout.Engine;
using Holdout.Game.Bots;
using Holdout.Game.Composition;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Profile.Rewards;
using Holdout.Game.Profile;
using Holdout.Game.Screens.MatchEnd;
using Holdout.Game.Tests.Match.Sessions;
using Holdout.Net;
using Xunit.Abstractions;

namespace Holdout.Game.Tests.Bots;

/// <summary>
/// Whole matches in one process: a host whose player is driven by the test as a person would click, and three bots,
/// through staging, Map0, the waves, the end, game over with its rewards, Continue to Map0 again, and Disconnect.
/// </summary>
public sealed class FullMatchTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Counts the bots alone, so the sessions are sized with Bots + 1 to leave a place for the
    /// host's own player.
    /// </summary>
    private const int Bots = 3;
    /// <summary>
    /// Null until a test assigns it, because each test chooses its own seed and link; Host,
    /// BotPeers and PlayOneMatch can only be used after that.
    /// </summary>
    private MatchPeers _peers = null!;

    public void Dispose() => _peers.Dispose();

    /// <summary>
    /// Relies on the host being the first peer in the list; BotPeers skips that same entry.
    /// </summary>
    private MatchPeer Host => _peers[0];

    private IEnumerable<MatchPeer> BotPeers => _peers.Peers.Skip(1);

    [Fact]
    public void AHostAndThreeBotsPlayAWholeMatchThenTheNextAndLeave()
    {
        _peers = MatchPeers.InMemory(seed: 31, players: Bots + 1);
        MatchOutcome outcome = PlayOneMatch(checkHostsGun: true);

        Assert.True(outcome.Kills > 0, "the bots killed nothing");
        // Has to come before Continue: it expects a recorder that is cleared and out of game, and
        // the next match sets InGame again.
        AssertRewardsSettledOnce(outcome);

        Host.Do(() => Host.Find<GameOver>().OnContinue());
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.Map0), "Continue did not take everyone to Map0");
        // Asks every peer about every player record, so with four peers of four players sixteen
        // avatars must have arrived.
        _peers.Expect(() => _peers.Peers.All(p => p.App.Players.All(r => r.ActivePlayer != null)), "the next match gave nobody an avatar", 600);
        // The next match runs: the bots move about and the recorders count again.
        _peers.RunSeconds(5f);
        Assert.All(BotPeers, b => Assert.True(b.Do(() => GameSessionSystem.Instance!.InGame)));

        Host.Do(() => Host.App.Disconnect());
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.Intro && p.App.Runner is null), "Disconnect did not take everyone to the intro");
    }

    [Fact]
    public void OverALaggyLossyLinkTheMatchCompletesAndEveryPeerAgreesOnWaveBaseAndKills()
    {
        _peers = MatchPeers.InMemory(seed: 37, LinkConditions.FromRoundTrip(200, 20, 0.05f), players: Bots + 1);
        MatchOutcome outcome = PlayOneMatch();

        // Compares wave and base health as one pair, each peer's last sample from Map0 against the
        // host's. A peer that never saw both a spawner and a base has no entry, and the lookup
        // throws.
        Assert.All(_peers.Peers, p => Assert.Equal(outcome.LastSeen[Host], outcome.LastSeen[p]));
        // What each device counted for its own player is what the host credited that player with.
        foreach (MatchPeer peer in _peers.Peers)
        {
            PlayerId player = outcome.Players[peer];
            // A player who killed nothing has no key in KillsByPlayer, so the default of 0 is what
            // must match that device's own count.
            Assert.Equal(outcome.KillsByPlayer.GetValueOrDefault(player), outcome.CountedKills[peer]);
        }
    }

    /// <summary>
    /// LastSeen and CountedKills hold the final samples taken while a peer was still on Map0.
    /// KillsByPlayer comes from the host's zombies alone, which makes it the reference for the
    /// counts of the others.
    /// </summary>
    private sealed record MatchOutcome(
        Dictionary<MatchPeer, (int Wave, int BaseHealth)> LastSeen,
        Dictionary<PlayerId, int> KillsByPlayer,
        Dictionary<MatchPeer, int> CountedKills,
        Dictionary<MatchPeer, PlayerId> Players,
        Dictionary<MatchPeer, (int Experience, int Level)> ProfileBefore)
    {
        public int Kills => KillsByPlayer.Values.Sum();
    }

    /// <summary>
    /// Returns only once all peers are at game over together; running out of frames fails the
    /// assertion instead of returning a partial outcome.
    /// </summary>
    private MatchOutcome PlayOneMatch(bool checkHostsGun = false)
    {
        MatchPeer host = _peers.HostAndBotsOnMap0(Bots);
        if (checkHostsGun)
        {
            // The host plays too: its own avatar's first weapon is spawned from inside the avatar's spawn, and must be loaded all the same.
            _peers.Expect(() => host.Do(() => PlayerLogic.LocalPlayer?.weaponManager is WeaponManager { instantiatedWeapon: { } gun } ? gun : null) is not null, "the host got no gun", 600);
            Weapon hostsGun = host.Do(() => ((WeaponManager)PlayerLogic.LocalPlayer!.weaponManager!).instantiatedWeapon!);
            // A gun that exists but was never initialised would pass the wait above, so the full,
            // non-empty clip is checked separately.
            Assert.True(hostsGun.WeaponInited && hostsGun.Ammo == hostsGun.ClipSize && hostsGun.Ammo > 0, $"the host's own gun holds {hostsGun.Ammo} rounds");
        }
        // Taken before the match can pay out, because the reward check needs the old experience
        // and the level the reward is worked out from.
        var before = _peers.Peers.ToDictionary(p => p, p => p.Do(() => (MainGameInstance.Instance!.PlayerExperience, MainGameInstance.Instance.PlayerLevel)));
        var players = _peers.Peers.ToDictionary(p => p, p => p.Runner!.LocalPlayer);

        var killsByPlayer = new Dictionary<PlayerId, int>();
        // The same zombie turns up in the spawner's list frame after frame. Add is true only the
        // first time, so each zombie gets one Killed handler and a kill is not counted once per
        // frame it lived.
        var watched = new HashSet<ZombieLogic>();
        var lastSeen = new Dictionary<MatchPeer, (int, int)>();
        var counted = new Dictionary<MatchPeer, int>();
        int frames = 0;
        // The condition does the sampling as well as the test for the end, so its side effects are
        // the point of the loop. The limit of 60 * 60 * 8 is 28,800 frames, eight minutes of play
        // at 60 frames a second.
        bool ended = _peers.RunUntil(() =>
        {
            // ToArray copies the list inside the host's world, and the empty fallback covers
            // frames in which no spawner exists.
            foreach (ZombieLogic zombie in host.Do(() => EngineObject.FindFirstObjectOfType<BotsSpawner>()?.zInstantiated.ToArray() ?? []))
                if (watched.Add(zombie)) zombie.Killed += (_, source) => killsByPlayer[source] = killsByPlayer.GetValueOrDefault(source) + 1;
            foreach (MatchPeer peer in _peers.Peers)
            {
                // A peer that has left Map0 keeps its last samples; reading on would replace its
                // kill count with that of a recorder cleared after the match.
                if (peer.Scene != GameScenes.Map0) continue;
                peer.Do(() =>
                {
                    counted[peer] = GameSessionSystem.Instance!.Stats.KillEnemyNPC;
                    // Both objects must be present for a new pair to be stored; while either is
                    // missing the previous pair stands.
                    if (EngineObject.FindFirstObjectOfType<BotsSpawner>() is { } spawner && EngineObject.FindFirstObjectOfType<MainBase>() is { } mainBase)
                        lastSeen[peer] = (spawner.CurrentWaveNumber, mainBase.Health);
                });
            }
            // Reports every 1,800 frames, which is each 30 seconds of play.
            if (++frames % 1800 == 0) output.WriteLine($"{frames / 60} s: wave {lastSeen.GetValueOrDefault(host)}, kills {killsByPlayer.Values.Sum()}");
            return _peers.Peers.All(p => p.Scene == GameScenes.GameOver);
        }, maxFrames: 60 * 60 * 8);
        Assert.True(ended, $"the match did not end: wave and base {lastSeen.GetValueOrDefault(host)}, kills {killsByPlayer.Values.Sum()}");
        output.WriteLine($"ended after {frames / 60} s at {lastSeen[host]}, kills {string.Join(", ", killsByPlayer)}");
        return new MatchOutcome(lastSeen, killsByPlayer, counted, players, before);
    }

    // Every bot's profile took the match's experience once, and its recorder stands cleared.
    private void AssertRewardsSettledOnce(MatchOutcome outcome)
    {
        // Only the bots are checked here; the host's profile is left out.
        foreach (MatchPeer bot in BotPeers)
        {
            (int experience, int level) = outcome.ProfileBefore[bot];
            bot.Do(() =>
            {
                GameSessionSystem recorder = GameSessionSystem.Instance!;
                GameSessionSystem.GameStats played = recorder.LastMatch;
                // Guards the checks below: they expect a reward, so the match must have passed the
                // minimum time for one.
                Assert.True(played.SurviveTime > GameSessionSystem.MinRewardedSeconds, $"{bot}'s match was too short to reward");
                Assert.Equal(outcome.CountedKills[bot], played.KillEnemyNPC);
                // Uses the level from before the match, since the experience just paid may have
                // raised the current one.
                int earned = StatsBonusOdds.Experience(played, level);
                // Without this, an earned amount of 0 would let the next check pass although
                // nothing was paid.
                Assert.True(earned > 0);
                // Exact equality catches a missing and a repeated payout alike: from 100 with 40
                // earned, only 140 passes, while 100 and 180 fail.
                Assert.Equal(experience + earned, MainGameInstance.Instance!.PlayerExperience);
                Assert.False(recorder.InGame);
                // The running figures must be zero while LastMatch still holds the finished match,
                // which shows that the two do not share their values.
                Assert.Equal((0f, 0f, 0, 0), (recorder.Stats.SurviveTime, recorder.Stats.inflictedDamage, recorder.Stats.DeadCount, recorder.Stats.KillEnemyNPC));
            });
        }
    }
}
