/*
 * Checks that a scene set by the host is loaded by the other peers together with its networked
 * objects, during a session and on joining late. The host calls SetActiveScene, and the tests run
 * frames until each peer reports the scene as done and has its objects. SceneObjects supplies the
 * ids in a fixed order, so a given index means the same object on each peer.
 */
namespace Holdout.Net.Tests;

public class SessionRunnerSceneTests
{
    [Theory]
    [InlineData("udp")]
    [InlineData("impaired")]
    public void SceneSwitchReachesEveryPeerWithItsSceneObjects(string transport)
    {
        using TestSession session = TestSession.Create(transport);
        Peer host = session.StartHost();
        Peer[] clients = [session.AddClient(), session.AddClient()];
        NetEntity persistent = host.Spawn(TestContent.PersistentTemplate);
        session.RunSeconds(0.5f);

        host.Do(() => host.Runner.SetActiveScene(SceneRef.FromIndex(1)));
        // The event and the object count are awaited together, because a finished load does not by
        // itself show that the networked objects are there.
        Assert.True(session.RunUntil(() => session.Peers.All(p => p.Events.Contains("scene done Scene 1") && SceneObjects(p).Length == 2)));
        NetEntity inScene = host.Spawn(TestContent.ProbeTemplate); // lives in the loaded scene
        NetworkId[] ids = SceneObjects(host);
        // Only the second object is changed; the first keeps its count of 1000, so both a changed
        // and an untouched value are compared on each peer.
        host.Probe(ids[1])!.Count = 55;
        session.RunSeconds(1f);
        foreach (Peer peer in session.Peers)
        {
            Assert.Equal(SceneRef.FromIndex(1), peer.Runner.ActiveScene);
            Assert.Equal(ids, SceneObjects(peer));
            Assert.Equal(1000, peer.Probe(ids[0])!.Count);
            Assert.Equal(55, peer.Probe(ids[1])!.Count);
            // A scene object must run its spawn hook once, not once for the load and again for the
            // network.
            Assert.Equal(1, peer.Probe(ids[0])!.SpawnedCalls);
            Assert.NotNull(peer.Probe(inScene.Id));
        }

        host.Do(() => host.Runner.SetActiveScene(SceneRef.FromIndex(2)));
        Assert.True(session.RunUntil(() => session.Peers.All(p => p.Events.Contains("scene done Scene 2") && SceneObjects(p).Length == 3)));
        session.RunSeconds(0.5f);
        foreach (Peer peer in session.Peers)
        {
            // Scene objects and those spawned into the old scene go with it, while the persistent
            // one survives the switch.
            Assert.Null(peer.Probe(ids[1]));
            Assert.Null(peer.Probe(inScene.Id));
            Assert.NotNull(peer.Probe(persistent.Id));
            Assert.Equal([(SceneRef.None, SceneRef.FromIndex(1)), (SceneRef.FromIndex(1), SceneRef.FromIndex(2))], peer.Manager.Switches);
            // The whole list is compared, so a repeated or reordered load would fail here.
            Assert.Equal(["scene start Scene 1", "scene done Scene 1", "scene start Scene 2", "scene done Scene 2"], peer.EventsStartingWith("scene"));
        }
    }

    [Fact]
    public void LateJoinerLoadsTheActiveSceneBeforeItsObjectsSpawn()
    {
        using TestSession session = TestSession.Create("impaired");
        Peer host = session.StartHost();
        host.Do(() => host.Runner.SetActiveScene(SceneRef.FromIndex(0)));
        session.RunSeconds(0.5f);
        NetEntity spawned = host.Spawn(TestContent.ProbeTemplate);
        NetworkId sceneObject = SceneObjects(host).Single();
        // The label changes before the late peer exists, so it must receive the current value on
        // top of what the scene itself contains.
        host.Probe(sceneObject)!.Label = "changed";
        session.RunSeconds(0.5f);

        Peer late = session.AddClient();
        Assert.True(session.RunUntil(() => late.Probe(spawned.Id) is not null && late.Probe(sceneObject)?.Label == "changed"));
        // The late peer hears of player 1, then of itself as player 2, and only then loads the
        // scene.
        Assert.Equal(["connected", "joined 1", "joined 2", "scene start Scene 0", "scene done Scene 0"], late.Events);
        Assert.Equal(late.Runner.ActiveScene, SceneRef.FromIndex(0));
    }

    /// <summary>
    /// Sorting by raw id makes the arrays comparable between peers, whatever order their entities
    /// are held in.
    /// </summary>
    private static NetworkId[] SceneObjects(Peer peer) =>
        peer.Runner.Entities.Where(e => e.IsSceneObject).Select(e => e.Id).OrderBy(i => i.Raw).ToArray();
}
