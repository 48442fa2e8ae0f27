/*
 * Plays a match until a checkpoint exists, shuts all its peers down and resumes from the file in a
 * second set of peers. The checkpoint file is the only thing handed from the first set to the
 * second, so whatever the resumed host knows about wave, base, name and figures came from it.
 * PlayToTheFirstCheckpoint does the first half and also returns the host's key and the number of
 * zombies alive when the file appeared. The test then compares the resumed world with what was
 * written.
 */
using Holdout.Game.Composition;
using Holdout.Game.Match.Checkpoints;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Tests.Match.Sessions;

namespace Holdout.Game.Tests.Match.Checkpoints;

/// <summary>
/// A host and three bots over the in-memory transport play until the first wave boundary; then a new host world,
/// given the same checkpoint file, resumes the match from it.
/// </summary>
public sealed class MatchCheckpointTests : IDisposable
{
    private const int Bots = 3;
    private readonly string _folder = Directory.CreateTempSubdirectory("holdout-match-checkpoint-").FullName;
    /// <summary>
    /// Holds the first set of peers and later the second. It is null in between, so Dispose does
    /// not release the first set again if building the second one throws.
    /// </summary>
    private MatchPeers? _peers;

    public void Dispose()
    {
        _peers?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private CheckpointFile File => new(Path.Combine(_folder, "host.checkpoint.db"));

    [Fact]
    public void TheHostWritesACheckpointAtAWaveBoundaryAndAResumedHostGoesOnFromIt()
    {
        (MatchCheckpoint written, MatchKey hostKey, int aliveWhenWritten) = PlayToTheFirstCheckpoint();

        // A checkpoint belongs to the pause between waves, so no zombie may be listed when it
        // appears.
        Assert.Equal(0, aliveWhenWritten);
        Assert.Equal("AutoSession", written.SessionName);
        // Wave names the wave to play next, not the last one finished: the resumed spawner below
        // begins with this very number.
        Assert.True(written.Wave > written.StartWave, $"wave {written.Wave} from {written.StartWave}");
        Assert.InRange(written.BaseHealth, 1, written.BaseMaxHealth);
        Assert.Equal(Bots + 1, written.Players.Count);
        CheckpointPlayer host = Assert.Single(written.Players, p => p.IsHost);
        Assert.Equal(hostKey, host.Key);
        // Checks the sum because a single player may have killed nothing before the first
        // boundary.
        Assert.True(written.Players.Sum(p => p.Figures.Kills) > 0, "nobody's kills were kept");
        Assert.All(written.Players, p => Assert.True(p.Figures.SurvivalSeconds > 0));
        // The key is what lets a player claim a record, so its hex form must not show up in any
        // peer's log. This has to run before the peers are disposed of and dropped.
        Assert.DoesNotContain(_peers!.Peers.SelectMany(p => p.Log.Entries), e => e.Message.Contains(Convert.ToHexString(hostKey.ToBytes()), StringComparison.OrdinalIgnoreCase));
        _peers.Dispose();
        _peers = null;

        _peers = MatchPeers.InMemory(seed: 43, players: Bots + 1);
        MatchPeer resumed = _peers.Add("resumed host");
        // The file has to be set before ResumeMatch, which resumes from it.
        resumed.Do(() => MatchCheckpoints.Of(resumed.World).File = File);
        Assert.True(resumed.Do(() => resumed.App.ResumeMatch()));
        _peers.Expect(() => resumed.Scene == GameScenes.Map0, "the resumed match did not go straight to its map");
        BotsSpawner spawner = resumed.Find<BotsSpawner>();
        // Stops at the first wave number above zero, so the comparison below sees the wave the
        // match resumed with and not a later one.
        _peers.Expect(() => spawner.CurrentWaveNumber > 0, "no wave began", 60 * 15);

        Assert.Equal(written.Wave, spawner.CurrentWaveNumber);
        Assert.Equal((written.BaseHealth, written.BaseMaxHealth), resumed.Do(() => (resumed.Find<MainBase>().Health, resumed.Find<MainBase>().MaxHealth)));
        Assert.Equal(written.SessionName, resumed.Runner!.SessionInfo.Name);
        PlayerFigures back = resumed.Record!.Figures;
        Assert.Equal((host.Figures.Kills, host.Figures.Damage, host.Figures.Deaths), (back.Kills, back.Damage, back.Deaths));
        // Survival time keeps growing while the resumed match runs, so it can only be compared as
        // a lower bound.
        Assert.True(back.SurvivalSeconds >= host.Figures.SurvivalSeconds);
        // Its own entry is taken; nobody else may take it, and a key the checkpoint does not hold gets nothing.
        MatchCheckpoints checkpoints = MatchCheckpoints.Of(resumed.World);
        Assert.False(checkpoints.TryReclaim(hostKey, out _));
        Assert.False(checkpoints.TryReclaim(MatchKey.Draw(), out _));

        // The bots' places (their keys unknown to this host) are given up once the wait is over.
        _peers.RunSeconds(MatchCheckpoints.ReclaimSeconds);
        Assert.Contains(resumed.Logged("checkpoint"), m => m.Contains("did not come back in time"));
        // The file held four players before the wait. Reading it again shows that the places given
        // up were removed on disk too, leaving the host alone.
        Assert.True(Assert.Single(File.TryRead()!.Players).IsHost);
    }

    private (MatchCheckpoint Written, MatchKey HostKey, int Alive) PlayToTheFirstCheckpoint()
    {
        _peers = MatchPeers.InMemory(seed: 41, players: Bots + 1);
        MatchPeer host = _peers.HostAndBotsOnMap0(Bots, h => MatchCheckpoints.Of(h.World).File = File);

        // Starts at -1 so that a count that was never taken cannot pass for the expected zero.
        int alive = -1;
        _peers.Expect(() =>
        {
            // The zombies are counted in the same poll that first sees the file, before the match
            // runs on and the next wave adds more.
            if (!File.Exists) return false;
            alive = host.Do(() => host.Find<BotsSpawner>().zInstantiated.Count);
            return true;
        }, "no checkpoint was written", 60 * 60 * 4);
        MatchKey key = host.Do(() => LocalMatchKey.Of(host.World));
        return (File.TryRead()!, key, alive);
    }
}
