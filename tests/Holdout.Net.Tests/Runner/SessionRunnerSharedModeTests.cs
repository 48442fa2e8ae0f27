/*
 * Checks shared mode, where each peer simulates the objects it spawned and one of them, the
 * master, relays and polices the traffic. SharedSession starts three peers one after another, so
 * the first becomes master, and SpawnOn creates an object for a chosen peer and waits until all
 * have it. Several tests then overwrite StateAuthority on one peer's copy to make it act without
 * the right, and read the master's log and the other copies to see the attempt refused. The
 * remaining tests cover limits, leaving and joining in the wrong mode.
 */
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net.Tests;

public class SessionRunnerSharedModeTests
{
    /// <summary>
    /// Creator and joiners must name the same port, since a peer that finds nothing at the address
    /// creates a session there.
    /// </summary>
    private const int SharedPort = 7311;

    /// <summary>Three peers started in shared mode at one address: the first finds nothing there and creates the session.</summary>
    private static (TestSession Session, Peer Master, Peer First, Peer Second) SharedSession(string transport = "memory")
    {
        TestSession session = TestSession.Create(transport);
        var peers = new List<Peer>();
        for (int i = 0; i < 3; i++)
        {
            var peer = new Peer(i == 0 ? "master" : $"peer {i}", seed: i + 1);
            // The peer joins the session's list before it starts, because RunUntil has to drive it
            // for the start to complete.
            session.Peers.Add(peer);
            Task<StartResult> start = peer.Start(session.Args(SessionMode.Shared, a => a.Port = SharedPort));
            // Each start is finished before the next begins; started together, the peers could not
            // be relied on to make the first one master.
            Assert.True(session.RunUntil(() => start.IsCompleted), $"{peer} did not start");
            Assert.True(start.Value().Ok, $"{peer} start: {start.Value()}");
            peers.Add(peer);
        }
        Assert.True(session.RunUntil(() => peers.All(p => p.Runner.ActivePlayers.Count == 3)));
        return (session, peers[0], peers[1], peers[2]);
    }

    /// <summary>A peer's spawn goes by way of the master; this waits until every peer has it.</summary>
    private static NetworkId SpawnOn(TestSession session, Peer peer, Vector3 velocity)
    {
        // Counts are taken per peer before the spawn, as peers may hold different numbers of
        // entities at that moment.
        var before = session.Peers.Select(p => p.Runner.Entities.Count).ToArray();
        NetEntity? made = peer.Do(() => peer.Runner.Spawn(TestContent.ProbeTemplate, Vector3.Zero, Quaternion.Identity));
        // Only the master makes an object at once; another peer's arrives once the master announced it.
        Assert.Equal(peer.Runner.IsSharedModeMasterClient, made is not null);
        Assert.True(session.RunUntil(() => session.Peers.Select((p, i) => p.Runner.Entities.Count > before[i]).All(b => b)));
        // Takes the newest entity as the one just spawned. This holds only while no other spawn is
        // under way, so callers spawn one object at a time.
        NetEntity mine = peer.Runner.Entities[^1];
        Assert.True(mine.HasStateAuthority);
        // The velocity is set on the owner's copy, the one whose ticks move the object.
        mine.GetComponent<Probe>()!.Velocity = velocity;
        return mine.Id;
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("impaired")]
    public void EveryPeerSimulatesWhatItSpawnedAndSeesTheOthersMoveThroughTheMaster(string transport)
    {
        (TestSession session, Peer master, Peer first, Peer second) = SharedSession(transport);
        using (session)
        {
            Assert.Equal([true, false, false], session.Peers.Select(p => p.Runner.IsSharedModeMasterClient));
            NetworkId sessionObject = SpawnOn(session, master, new Vector3(1, 0, 0));
            NetworkId firsts = SpawnOn(session, first, new Vector3(0, 0, 1));
            // The first client sets the count on its own object, so the second client can learn of
            // it only by way of the master.
            first.Do(() => first.Probe(firsts)!.Count = 7);
            session.RunSeconds(1.5f);

            // One object belongs to the master and one to a client, so both directions through the
            // master are covered.
            var owners = new[] { (sessionObject, master), (firsts, first) };
            foreach ((NetworkId id, Peer owner) in owners)
                foreach (Peer peer in session.Peers)
                {
                    NetEntity copy = peer.Runner.FindEntity(id)!;
                    Assert.Equal(owner.Runner.LocalPlayer, copy.StateAuthority);
                    Assert.Equal(peer == owner, copy.HasStateAuthority);
                    // Only the owner runs the object's ticks; the others only show it.
                    Assert.Equal(peer == owner, copy.GetComponent<Probe>()!.Ticks > 0);
                }
            // Every copy has come a long way and trails its owner's by no more than the interpolation delay.
            foreach ((NetworkId id, Peer owner) in owners)
            {
                Vector3 truth = owner.Probe(id)!.Transform.Position;
                // At one unit a second for 1.5 s, an object covers about 1.5 units, so 1.4 shows
                // that it moved nearly all the time.
                Assert.True(truth.Length() > 1.4f, $"{owner}'s object at {truth}");
                // At that speed, a distance of 0.5 means a copy may trail its owner by at most
                // half a second.
                Assert.All(session.Peers, p => Assert.InRange(Vector3.Distance(p.Probe(id)!.Transform.Position, truth), 0f, 0.5f));
            }
            Assert.All(session.Peers, p => Assert.Equal(7, p.Probe(firsts)!.Count));
        }
    }

    [Fact]
    public void ACallOrDespawnFromAPeerWithoutStateAuthorityIsRefusedWhereverItArrives()
    {
        (TestSession session, Peer master, Peer first, Peer second) = SharedSession();
        using (session)
        {
            NetworkId id = SpawnOn(session, first, Vector3.Zero);
            using var secondLog = second.World.Log.Capture();
            using var masterLog = master.World.Log.Capture();
            first.Do(() => first.Probe(id)!.RPC_Everyone(1));
            // The master has no state authority over this object, yet may make this call; it runs
            // at the owner, as the expected lists below show.
            master.Do(() => master.Probe(id)!.RPC_Anyone(Color.Red, true, 1f));
            second.Do(() => second.Probe(id)!.RPC_Everyone(2));
            session.RunSeconds(0.5f);
            Assert.True(secondLog.Contains(LogLevel.Warning, "RPC Probe.RPC_Everyone not sent: this peer lacks StateAuthority authority"));

            // A peer that wrongly believes it owns the object sends anyway; the master refuses it by its own books.
            second.Runner.FindEntity(id)!.StateAuthority = second.Runner.LocalPlayer;
            second.Do(() => second.Probe(id)!.RPC_Everyone(3));
            // The forged ownership is tried on a despawn as well as on a call, since the master
            // refuses each with its own message.
            second.Do(() => second.Runner.Despawn(second.Runner.FindEntity(id)));
            session.RunSeconds(0.5f);

            Assert.True(masterLog.Contains(LogLevel.Warning, $"from player {second.Runner.LocalPlayer} refused: the sender lacks StateAuthority authority"));
            Assert.True(masterLog.Contains(LogLevel.Warning, $"from player {second.Runner.LocalPlayer} refused: the sender lacks state authority over it"));
            // Calls 2 and 3 from the second client are absent: one was stopped at the sender, the
            // other at the master.
            Assert.Equal(["everyone 1", "anyone True 1 from 1"], first.Probe(id)!.Calls);
            Assert.Equal(["everyone 1"], master.Probe(id)!.Calls);
            // Only the owner ran the body that sets the tint, so the other copies have it through
            // replicated state. That also shows the object outlived the forged despawn.
            Assert.All(session.Peers, p => Assert.Equal(Color.Red, p.Probe(id)!.Tint));
        }
    }

    [Fact]
    public void StateUploadedForAnObjectTheSenderDoesNotOwnIsDroppedAndLogged()
    {
        (TestSession session, Peer master, Peer first, Peer second) = SharedSession();
        using (session)
        {
            NetworkId id = SpawnOn(session, first, Vector3.Zero);
            using var masterLog = master.World.Log.Capture();
            // With the forged authority, this peer takes itself for the owner and uploads the
            // count set below.
            second.Runner.FindEntity(id)!.StateAuthority = second.Runner.LocalPlayer;
            second.Do(() => second.Probe(id)!.Count = 99);
            session.RunSeconds(1f);

            Assert.True(masterLog.Contains(LogLevel.Warning, $"from player {second.Runner.LocalPlayer} dropped: the sender lacks state authority over it"));
            Assert.Equal(0, master.Probe(id)!.Count);
            // The real owner keeps 0 too, so the forged value was not passed on to it.
            Assert.Equal(0, first.Probe(id)!.Count);
        }
    }

    [Fact]
    public void APeerFloodingSpawnRequestsIsHeldToItsObjectLimit()
    {
        (TestSession session, Peer master, Peer first, _) = SharedSession();
        using (session)
        {
            using var masterLog = master.World.Log.Capture();
            first.Do(() =>
            {
                // Asks for 20 objects more than the limit in a single go, before the master can
                // answer any of the requests.
                for (int i = 0; i < NetLimits.MaxObjectsPerSharedPeer + 20; i++)
                    first.Runner.Spawn(TestContent.ProbeTemplate, Vector3.Zero, Quaternion.Identity);
            });
            session.RunSeconds(1f);

            // The count is exact: requests up to the limit are granted, and only the 20 beyond it
            // are refused.
            Assert.Equal(NetLimits.MaxObjectsPerSharedPeer, master.Runner.Entities.Count(e => e.StateAuthority == first.Runner.LocalPlayer));
            Assert.True(masterLog.Contains(LogLevel.Warning, $"Spawn request from player {first.Runner.LocalPlayer} refused: it already holds {NetLimits.MaxObjectsPerSharedPeer} objects"));
            // Going over the limit costs the peer its extra requests but not its place in the
            // session.
            Assert.True(master.Runner.IsRunning && first.Runner.IsRunning);
        }
    }

    /// <summary>
    /// Each value fails through its length. The default has length zero; 1e-30 squared is 1e-60,
    /// which underflows to 0 in a float; 1e30 squared is 1e60, which overflows to infinity.
    /// </summary>
    public static TheoryData<Quaternion> UnnormalizableRotations => new() { default, new Quaternion(0, 1e-30f, 0, 0), new Quaternion(0, 1e30f, 0, 1) };

    [Theory]
    [MemberData(nameof(UnnormalizableRotations))]
    public void ASpawnRequestWhoseRotationCannotBeNormalizedCostsItsSenderTheSessionAndNobodyElse(Quaternion rotation)
    {
        (TestSession session, Peer master, Peer first, Peer second) = SharedSession();
        using (session)
        {
            using var masterLog = master.World.Log.Capture();
            int before = master.Runner.Entities.Count;
            // Spawn is called directly and not through SpawnOn, which would wait for an object
            // that must not appear.
            first.Do(() => first.Runner.Spawn(TestContent.ProbeTemplate, Vector3.Zero, rotation));
            session.RunSeconds(1f);

            // The master must not build it: its transform would turn the rotation to NaN and every peer it announced it to would leave.
            Assert.Equal(before, master.Runner.Entities.Count);
            Assert.True(master.Runner.IsRunning && second.Runner.IsRunning);
            // The count falls from three to two: the sender has lost its place, and the other two
            // stay.
            Assert.Equal(2, second.Runner.ActivePlayers.Count);
            Assert.True(masterLog.Contains(LogLevel.Warning, "a spawn with a rotation that is not finite or has no length"));
        }
    }

    [Fact]
    public void APeerLeavingTakesItsObjectsAlongAndTheMasterLeavingEndsTheSessionForEveryone()
    {
        (TestSession session, Peer master, Peer first, Peer second) = SharedSession();
        using (session)
        {
            NetworkId seconds = SpawnOn(session, second, Vector3.Zero);
            second.Do(() => second.Runner.Shutdown(ShutdownReason.Ok, destroyObject: false));
            // Both remaining peers must lose the object, the master as well as the client it
            // relays to.
            Assert.True(session.RunUntil(() => master.Runner.FindEntity(seconds) is null && first.Runner.FindEntity(seconds) is null));

            master.Do(() => master.Runner.Shutdown(ShutdownReason.Ok, destroyObject: false));
            // No peer takes over as master: when it leaves, the remaining client's runner stops
            // too.
            Assert.True(session.RunUntil(() => !first.Runner.IsRunning));
            Assert.Contains("disconnected MasterClientLeft", first.Events);
            Assert.Contains("shutdown MasterClientLeft", first.Events);
        }
    }

    [Theory]
    [InlineData(SessionMode.Shared, SessionMode.Client)]
    [InlineData(SessionMode.Host, SessionMode.Shared)]
    public void APeerOfAnotherModeIsRefusedReadably(SessionMode hostMode, SessionMode joinerMode)
    {
        using TestSession session = TestSession.Create("memory");
        var creator = new Peer("creator");
        session.Peers.Add(creator);
        Task<StartResult> created = creator.Start(session.Args(hostMode, a => a.Port = SharedPort));
        // The creator must be up first, so that the joiner meets a session of the other mode at
        // the address.
        Assert.True(session.RunUntil(() => created.IsCompleted) && created.Value().Ok);

        var joiner = new Peer("joiner", seed: 2);
        session.Peers.Add(joiner);
        Task<StartResult> joined = joiner.Start(session.Args(joinerMode, a =>
        {
            a.Port = SharedPort;
            // Without this, a shared-mode joiner might create a session of its own, and the test
            // needs the answer of the existing one.
            a.DisableClientSessionCreation = true;
        }));
        Assert.True(session.RunUntil(() => joined.IsCompleted));
        Assert.Equal(ShutdownReason.ModeMismatch, joined.Value().ShutdownReason);
        // The message has to mention shared mode in both directions, whichever side is the one
        // running it.
        Assert.Contains("shared mode", joined.Value().ErrorMessage);
    }
}
