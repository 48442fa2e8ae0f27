/*
 * Plays whole matches with a host and a client, from the first map to the game over scene. One
 * test kills every zombie until the waves run out, the other lets the base fall. MatchStart does
 * the joining, then the tests act on the host's objects and read results from both peers. Saved
 * waves are read from each peer's own profile, so the tests also show whose progress moves.
 */
using System.Numerics;
using System.Text.Json;
using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Profile.Rewards;
using Holdout.Game.Profile;
using Holdout.Game.Tests.Match.Sessions;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Zombies;

public sealed class MatchTests
{
    [Fact]
    public void ClearingTheLastWaveEndsTheMatchOnEveryPeerWithTheSavedWaveFiveOn()
    {
        using MatchPeers match = MatchStart.OnFirstMap(hostSavedWave: 1);
        // MatchStart adds the host first, so index 0 is the host and 1 the client.
        MatchPeer host = match[0], client = match[1];
        BotsSpawner bots = host.Find<BotsSpawner>();
        PlayerId hostPlayer = host.App.Runner!.LocalPlayer, clientPlayer = client.App.Runner!.LocalPlayer;
        var waves = new List<int>();
        int killed = 0, hostKills = 0, clientKills = 0;
        // Runs up to 7200 frames; the lambda shoots and takes readings until both peers show game
        // over, and a timeout gives false.
        bool ended = match.RunUntil(() =>
        {
            // Both players shoot every zombie as it comes in, taking turns.
            foreach (ZombieLogic zombie in bots.zInstantiated.ToArray())
                if (zombie.CurrentState == ZombieLogic.States.Allive)
                    host.Do(() => zombie.ApplyDamage(Vector3.Zero, 100_000, killed++ % 2 == 0 ? hostPlayer : clientPlayer));
            // Gives -1 when the client has no spawner, as once the map is gone. Such readings are
            // skipped, and a repeated number is stored once, so the list holds only changes.
            int wave = client.Do(() => client.World.Scenes.FindFirstObjectOfType<BotsSpawner>())?.CurrentWaveNumber ?? -1;
            if (wave > 0 && (waves.Count == 0 || waves[^1] != wave)) waves.Add(wave);
            // Read while the map runs: game over settles the statistics.
            hostKills = Math.Max(hostKills, host.Do(() => GameSessionSystem.Instance!.Stats.KillEnemyNPC));
            // Keeping the highest reading means that a later reset of the statistics cannot lower
            // the count.
            clientKills = Math.Max(clientKills, client.Do(() => GameSessionSystem.Instance!.Stats.KillEnemyNPC));
            return match.Peers.All(p => p.Scene == GameScenes.GameOver);
        }, 60 * 120);

        Assert.True(ended, $"the match did not end; waves {string.Join(", ", waves)}");
        Assert.Equal([1, 2, 3, 4, 5], waves);
        // The host started from saved wave 1 and played five, giving 6. The client's own profile
        // stays at 1.
        Assert.Equal(6, host.Do(() => MainGameInstance.Instance!.LastSavedWeave));
        Assert.Equal(1, client.Do(() => MainGameInstance.Instance!.LastSavedWeave));
        Assert.Equal(killed, hostKills + clientKills);
        // The host fires the shots numbered 0, 2, 4 and so on, so it is level or one ahead: five
        // kills split 3 to 2.
        Assert.InRange(hostKills - clientKills, 0, 1);
    }

    [Fact]
    public void ZombiesComeInFromTheEdgesAndTheBasesFallDespawnsEveryAvatarAndLoadsGameOverEverywhereThreeSecondsLater()
    {
        using MatchPeers match = MatchStart.OnFirstMap(hostSavedWave: 4);
        MatchPeer host = match[0], client = match[1];
        Assert.True(match.RunUntil(() => match.Peers.All(p => p.Do(() => p.App.Players.Count(r => r.ActivePlayer != null)) == 2), 60 * 5), "the avatars did not spawn");
        BotsSpawner bots = host.Find<BotsSpawner>();
        Assert.True(match.RunUntil(() => bots.zInstantiated.Count > 0, 60 * 20), "no zombie came");
        // The host's entity id finds the client's copy of the same zombie, so entry point and
        // walking are judged from replicated positions.
        ZombieLogic first = client.App.Runner!.FindEntity(bots.zInstantiated[0].Entity!.Id)!.GetComponent<ZombieLogic>()!;
        Vector3 cameIn = first.Transform.Position;
        // Being far out on either axis is enough, since an edge point may have the other
        // coordinate near zero.
        Assert.True(MathF.Max(MathF.Abs(cameIn.X), MathF.Abs(cameIn.Z)) > 20f, $"a zombie came in at {cameIn}, not at an edge");
        match.RunSeconds(3f);
        Assert.True(Vector3.Distance(cameIn, first.Transform.Position) > 2f, "the zombie did not walk");
        using (JsonDocument report = JsonDocument.Parse(RunReport.Of(client.World)))
        {
            JsonElement r = report.RootElement;
            Assert.Equal(4, r.GetProperty("wave").GetInt32());
            Assert.Equal(bots.zInstantiated.Count, r.GetProperty("zombiesAlive").GetInt32());
            // 1100 is the health MainBaseTests expects at host level 1.
            Assert.Equal(1100, r.GetProperty("baseHealth").GetInt32());
        }
        MainBase mainBase = host.Find<MainBase>();
        MainBase seen = client.Find<MainBase>();
        Assert.Equal("1100", seen.hpLabel!.Content);

        host.Do(() => mainBase.ApplyDamage(Vector3.Zero, 5000, PlayerId.None));
        match.RunFrames(6);
        Assert.All(match.Peers, p => Assert.Equal(0, p.Do(() => p.App.Players.Count(r => r.ActivePlayer != null))));
        Assert.Equal("0", seen.hpLabel.Content);
        Assert.Same(seen.DeadCam!.GetComponent<Camera>(), client.Do(() => Camera.Main));
        Assert.Equal(0f, seen.HPFillAmount!.FillAmount);
        // Losing during wave 4 moves the host's saved wave back to 3.
        Assert.Equal(3, host.Do(() => MainGameInstance.Instance!.LastSavedWeave));
        Assert.Contains("\"baseHealth\": 0", RunReport.Of(host.World));

        // Six frames and 2.7 seconds after the fall the map must still be up; the next 60 frames
        // must then bring game over. Together they bracket the three second delay.
        match.RunSeconds(2.7f);
        Assert.All(match.Peers, p => Assert.Equal(GameScenes.Map0, p.Scene));
        Assert.True(match.RunUntil(() => match.Peers.All(p => p.Scene == GameScenes.GameOver), 60));
    }
}
