/*
 * Follows the HUD's wave, zombies left and kills while a bot plays the client's side of a hosted
 * match. HostAndBotOnMap0 brings both peers to Map0, the test runs frames until the bot has two
 * kills, and each HUD is then compared with its own world's spawner and statistics and with the
 * text on screen. World objects are read through a peer's Do, which runs the lookup for that peer.
 * The last check measures what the HUD's frame allocates.
 */
using System.Reflection;
using Holdout.Engine;
using Holdout.Game.Bots;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Profile.Rewards;
using Holdout.Game.Screens.Hud;
using Holdout.Game.Tests.Match.Sessions;

namespace Holdout.Game.Tests.Screens.Hud;

/// <summary>The match HUD over a real host and a client whose player is a bot, through the first waves of Map0.</summary>
public sealed class MatchHudTests : IDisposable
{
    private readonly MatchPeers _peers = MatchPeers.InMemory(seed: 23, players: 2);

    public void Dispose() => _peers.Dispose();

    [Fact]
    public void WaveZombiesLeftAndKillsFollowTheMatchOnBothPeers()
    {
        (MatchPeer host, MatchPeer client) = HostAndBotOnMap0();
        // Collects the distinct counts the client's HUD showed, one sample per check. A HUD stuck
        // on its first number would leave a single entry, and the test asks for at least three.
        var shownLeft = new HashSet<int>();
        bool killed = _peers.RunUntil(() =>
        {
            shownLeft.Add(client.Do(() => HudOf(client).ShownZombiesLeft));
            return client.Do(() => HudOf(client).Kills) >= 2;
        }, maxFrames: 60 * 120);
        Assert.True(killed, "the bot killed too little to follow");
        // Let the last changes reach the client.
        _peers.Expect(() => ZombiesLeft(client) == ZombiesLeft(host), "the client's count of zombies left never caught up", 60);
        // The count has only just reached the client's spawner, so one more frame lets the HUD
        // pick it up before its text is read.
        _peers.RunFrames(1);

        foreach (MatchPeer peer in _peers.Peers)
            peer.Do(() =>
            {
                MatchHud hud = HudOf(peer);
                BotsSpawner spawner = EngineObject.FindFirstObjectOfType<BotsSpawner>()!;
                // The wave comes from the host's spawner for both peers, which holds the client's
                // HUD to the host's wave.
                Assert.Equal(host.Do(() => EngineObject.FindFirstObjectOfType<BotsSpawner>()!.CurrentWaveNumber), hud.ShownWave);
                Assert.True(hud.ShownWave >= 1);
                Assert.Equal(spawner.ZombiesLeft, hud.ShownZombiesLeft);
                Assert.Equal(GameSessionSystem.Instance!.Stats.KillEnemyNPC, hud.Kills);
                // The label is read as well as the property, so a HUD that counts correctly but
                // does not redraw fails here.
                Assert.Equal(NumberOf(hud, "Kills Value"), hud.Kills);
                Assert.Equal(NumberOf(hud, "Wave Value"), hud.ShownWave);
                Assert.Equal(NumberOf(hud, "Zombies left Value"), hud.ShownZombiesLeft);
            });
        // What is left is what the host has alive and still to send in, and it went down as the bot killed.
        host.Do(() =>
        {
            BotsSpawner spawner = EngineObject.FindFirstObjectOfType<BotsSpawner>()!;
            Assert.Equal(spawner.zInstantiated.Count + spawner.Progress!.ZombieSpawnList.Count, spawner.ZombiesLeft);
        });
        Assert.True(shownLeft.Count > 2, $"the client's HUD showed only {string.Join(", ", shownLeft)} zombies left");
        // Only the client has a bot, so the host's HUD must stay at 0 although kills happened in
        // its match: the figure is per player.
        Assert.Equal(0, host.Do(() => HudOf(host).Kills));
        Assert.Equal(0, client.Do(() => FrameAllocation(HudOf(client))));
    }

    // Bytes one hundred of the HUD's frames allocate, once warm.
    private static long FrameAllocation(MatchHud hud)
    {
        // Update is not public, so it is found by reflection. Binding it to a delegate before the
        // measurement keeps the lookup's own allocations out of the count.
        var frame = (Action)Delegate.CreateDelegate(typeof(Action), hud, typeof(MatchHud).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic)!);
        frame();
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) frame();
        // This counter only grows, whatever the garbage collector frees meanwhile, so the
        // difference is all that the hundred calls allocated on this thread.
        return GC.GetAllocatedBytesForCurrentThread() - start;
    }

    private (MatchPeer Host, MatchPeer Client) HostAndBotOnMap0()
    {
        MatchPeer host = _peers.Add("host");
        host.Do(() => host.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => host.Runner is { IsRunning: true, IsServer: true }, "the host did not start", 300);
        MatchPeer client = _peers.Add("bot");
        // Attached before joining, so the bot is already in the client's world when its player
        // appears.
        BotPlayer.Attach(client.World);
        client.Do(() => client.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => client.Runner is { IsRunning: true, IsServer: false } && client.App.Players.Count == 2, "the bot did not join");
        host.Do(() => host.App.Session!.LoadMap(MapIndex.Map0));
        _peers.Expect(() => host.Scene == "Map0" && client.Scene == "Map0", "the map did not load");
        return (host, client);
    }

    /// <summary>
    /// Gives -1 where the world has no spawner, which keeps that case apart from a real count of 0.
    /// </summary>
    private static int ZombiesLeft(MatchPeer peer) => peer.Do(() => EngineObject.FindFirstObjectOfType<BotsSpawner>()?.ZombiesLeft ?? -1);

    private static MatchHud HudOf(MatchPeer peer) => peer.Do(() => EngineObject.FindFirstObjectOfType<MatchHud>()!);

    /// <summary>
    /// Throws unless exactly one text has that name and its content is a whole number, so a renamed
    /// or duplicated label fails the test too.
    /// </summary>
    private static int NumberOf(MatchHud hud, string name) =>
        int.Parse(hud.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == name).Content);
}
