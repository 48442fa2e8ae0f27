/*
 * Runs whole sessions of one host and its clients and checks a networked object through its life:
 * spawn, pooled reuse, replicated changes, timers, despawn, area of interest and movement. The
 * tests write to the host's copy, let the session run, then read the clients' copies, found by the
 * same network id. Nothing travels unless the session runs, so checks on client copies come after
 * RunSeconds, RunFrames or RunUntil. Where player ids are named, clients[0] is player 2 and
 * clients[1] is player 3.
 */
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net.Tests;

public class SessionRunnerSpawningTests
{
    public static TheoryData<string> Transports => new() { "udp", "impaired" };

    /// <summary>
    /// Half a second is run before returning so the clients are settled in before a test spawns
    /// anything. The caller takes over the session and has to dispose it, which the tests do with a
    /// using block around their body.
    /// </summary>
    private static (TestSession Session, Peer Host, Peer[] Clients) ThreePeers(string transport)
    {
        TestSession session = TestSession.Create(transport);
        Peer host = session.StartHost();
        Peer[] clients = [session.AddClient(), session.AddClient()];
        session.RunSeconds(0.5f);
        return (session, host, clients);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void BeforeSpawnHookValuesAreSeenInTheFirstSpawnedOnEveryPeer(string transport)
    {
        (TestSession session, Peer host, Peer[] clients) = ThreePeers(transport);
        using (session)
        {
            // The hook sets its values before Spawned runs, so they have to travel with the spawn
            // itself. A peer that spawned blank and got them a moment later would record the wrong
            // SeenAtSpawn and an entry in CountChanges.
            NetEntity spawned = host.Spawn(TestContent.ProbeTemplate, (_, e) =>
            {
                Probe p = e.GetComponent<Probe>()!;
                p.Count = 5;
                p.Label = "hooked";
            }, inputAuthority: new PlayerId(2));
            Assert.True(session.RunUntil(() => clients.All(c => c.Probe(spawned.Id) is not null)));
            foreach (Peer peer in session.Peers)
            {
                Probe probe = peer.Probe(spawned.Id)!;
                Assert.Equal((5, "hooked"), probe.SeenAtSpawn);
                Assert.Equal(1, probe.SpawnedCalls);
                Assert.Empty(probe.CountChanges);
                Assert.Equal(new PlayerId(2), probe.Entity!.InputAuthority);
                // The hook leaves Health alone, so this is the template's own value.
                Assert.Equal(100f, probe.Health);
            }
            // Input authority belongs to the one client named at the spawn, while state authority
            // stays with the host.
            Assert.True(clients[0].Probe(spawned.Id)!.HasInputAuthority);
            Assert.False(clients[1].Probe(spawned.Id)!.HasInputAuthority);
            Assert.True(host.Probe(spawned.Id)!.HasStateAuthority);
            Assert.False(clients[0].Probe(spawned.Id)!.HasStateAuthority);
        }
    }

    [Fact]
    public void APooledObjectSpawnedAgainIsTheSameObjectStartingFromItsTemplateOnEveryPeer()
    {
        (TestSession session, Peer host, Peer[] clients) = ThreePeers("impaired");
        using (session)
        {
            NetEntity first = host.Spawn(TestContent.PooledProbeTemplate);
            // All three values differ from the template's 0, "" and 100, so a leftover of this
            // life would show in the next.
            Probe lived = host.Probe(first.Id)!;
            (lived.Count, lived.Label, lived.Health) = (7, "first life", 20f);
            // Copied now because the pooled entity is the same object in its next life and then
            // carries a new id; first.Id would no longer name the first life.
            NetworkId firstId = first.Id;
            Assert.True(session.RunUntil(() => clients.All(c => c.Probe(firstId) is { Count: 7 })));
            NetEntity[] firstOnClients = clients.Select(c => c.Probe(firstId)!.Entity!).ToArray();
            host.Do(() => host.Runner.Despawn(first));
            // Both clients must have let go of the first life before the second spawn, since they
            // are expected to reuse that very object.
            Assert.True(session.RunUntil(() => clients.All(c => c.Probe(firstId) is null)));

            var key = new PredictionKey(3, 9);
            NetEntity second = host.Do(() => host.Runner.Spawn(TestContent.PooledProbeTemplate, new Vector3(4f, 0f, 0f), Quaternion.Identity, predictionKey: key))!;
            Assert.Same(first, second);
            Assert.NotEqual(firstId, second.Id);
            Assert.True(session.RunUntil(() => clients.All(c => c.Probe(second.Id) is not null)));
            for (int i = 0; i < clients.Length; i++) Assert.Same(firstOnClients[i], clients[i].Probe(second.Id)!.Entity);
            // The new life's spawn values, not the last life's nor blanks.
            Assert.All(clients, c => Assert.Equal(key, c.Probe(second.Id)!.Entity!.PredictionKey));
            // The values are read only after another half second, so a state that came in after
            // the spawn and spoiled them would be caught too.
            session.RunSeconds(0.5f);
            foreach (Peer peer in session.Peers)
            {
                Probe probe = peer.Probe(second.Id)!;
                Assert.Equal((0, "", 100f), (probe.Count, probe.Label, probe.Health));
                Assert.Equal(new Vector3(4f, 0f, 0f), probe.Transform.Position);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void ReplicatedValuesRunTheirChangeHandlersOncePerChangeOnEveryPeer(string transport)
    {
        (TestSession session, Peer host, Peer[] clients) = ThreePeers(transport);
        using (session)
        {
            NetEntity spawned = host.Spawn(TestContent.ProbeTemplate);
            session.RunSeconds(1f);
            Probe authority = host.Probe(spawned.Id)!;
            authority.Count = 1;
            authority.Health = 50.0004f;
            // The pause lets Count 1 reach the clients as a change of its own before 2 replaces
            // it; the handlers are expected to report both.
            session.RunSeconds(0.5f);
            authority.Count = 2;
            authority.Label = "a label longer than sixteen";
            session.RunSeconds(0.5f);
            authority.Count = 2; // the same value again is no change
            session.RunSeconds(0.5f);
            foreach (Peer peer in session.Peers)
            {
                Probe probe = peer.Probe(spawned.Id)!;
                // The loop includes the host, so its own writes must run the handlers once per
                // change as well.
                Assert.Equal([1, 2], probe.CountChanges);
                Assert.Equal(1, probe.HealthChanges);
                // 50.0004 reads back as exactly 50 on the host too, so the value is rounded where
                // it is stored and not just on the wire.
                Assert.Equal(50f, probe.Health);
                // Label keeps the first sixteen characters, which end at the "t" of "than".
                Assert.Equal("a label longer t", probe.Label);
            }
        }
    }

    [Fact]
    public void TimerExpiresOnTheSameTickOnEveryPeer()
    {
        (TestSession session, Peer host, Peer[] clients) = ThreePeers("impaired");
        using (session)
        {
            NetEntity spawned = host.Spawn(TestContent.ProbeTemplate);
            session.RunSeconds(1f);
            var expiredAt = new Dictionary<Peer, int>();
            foreach (Peer peer in session.Peers)
            {
                Peer p = peer;
                peer.Runner.Ticked += r =>
                {
                    Probe? probe = p.Probe(spawned.Id);
                    // Only the first expired tick is kept for each peer; without the ContainsKey
                    // test every later tick would overwrite it.
                    if (probe is not null && probe.Timer.Expired(r) && !expiredAt.ContainsKey(p)) expiredAt[p] = r.Tick;
                };
            }
            Probe authority = host.Probe(spawned.Id)!;
            // Read between ticks, just before the timer starts. One second is 60 ticks, so a timer
            // started at tick 90 has to expire at tick 150 by each peer's own clock, even though
            // the clients reach that tick sooner.
            int startTick = host.Runner.Tick;
            authority.Timer = NetTimer.CreateFromSeconds(host.Runner, 1f);
            Assert.False(authority.Timer.Expired(host.Runner));
            // A timer that is not running never counts as expired, so code that wants "done or
            // never started" has to ask ExpiredOrNotRunning.
            Assert.False(NetTimer.None.Expired(host.Runner));
            Assert.True(NetTimer.None.ExpiredOrNotRunning(host.Runner));
            session.RunSeconds(2f);
            Assert.Equal(3, expiredAt.Count);
            Assert.All(expiredAt.Values, tick => Assert.Equal(startTick + 60, tick));
            // Clients simulate ahead of the host by half the round trip and a margin, so their input arrives in time.
            Assert.All(clients, c => Assert.InRange(c.Runner.Tick - host.Runner.Tick - c.Runner.RoundTripTime / 2 * 60, 1, 5));
        }
    }

    [Fact]
    public void ComponentsOfOneObjectTickInTheirDeclaredOrder()
    {
        using TestSession session = TestSession.Create("memory");
        Peer host = session.StartHost();
        NetEntity spawned = host.Spawn(TestContent.OrderedTemplate);
        session.RunFrames(3);
        // Four entries are two ticks of two components, so the order has to hold from one tick to
        // the next.
        Assert.Equal(["early", "probe", "early", "probe"], host.Probe(spawned.Id)!.Calls.Take(4));
    }

    [Fact]
    public void DespawnRemovesTheObjectEverywhereAndLateJoinersGetTheFullState()
    {
        (TestSession session, Peer host, Peer[] clients) = ThreePeers("impaired");
        using (session)
        {
            NetEntity kept = host.Spawn(TestContent.ProbeTemplate);
            NetEntity removed = host.Spawn(TestContent.ProbeTemplate);
            Probe keptProbe = host.Probe(kept.Id)!;
            // A reference to another networked object; each client must resolve it to its own copy
            // of that object.
            keptProbe.Other = host.Probe(removed.Id);
            session.RunSeconds(1f);
            Assert.Same(clients[0].Probe(removed.Id), clients[0].Probe(kept.Id)!.Other);

            // Held before the despawn, because a lookup by id gives null afterwards.
            Probe removedOnClient = clients[0].Probe(removed.Id)!;
            host.Do(() => host.Runner.Despawn(removed));
            Assert.True(session.RunUntil(() => clients.All(c => c.Probe(removed.Id) is null)));
            Assert.Equal(1, removedOnClient.DespawnedCalls);
            // The reference is still usable, as DespawnedCalls was just read through it, but the
            // component converts to false once its object is gone.
            Assert.False(removedOnClient);
            // The host never cleared Other; it reads as null because its target has despawned.
            Assert.Null(clients[0].Probe(kept.Id)!.Other);

            keptProbe.Count = 77;
            keptProbe.Tint = new Color(0.25f, 0.5f, 0.75f, 1f);
            keptProbe.Mood = Mood.Asleep;
            session.RunSeconds(0.5f);
            Peer late = session.AddClient();
            Assert.True(session.RunUntil(() => late.Probe(kept.Id) is not null));
            Probe lateProbe = late.Probe(kept.Id)!;
            // The late joiner's Spawned already sees the current Count of 77, not the value at the
            // original spawn, and so no change handler runs for it.
            Assert.Equal((77, ""), lateProbe.SeenAtSpawn);
            Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 1f), lateProbe.Tint);
            Assert.Equal(Mood.Asleep, lateProbe.Mood);
            Assert.Empty(lateProbe.CountChanges);
            Assert.Null(late.Probe(removed.Id));
        }
    }

    [Fact]
    public void ObjectsOutsideEveryAreaOfInterestAreNotReplicatedAndComeBackWithTheirState()
    {
        (TestSession session, Peer host, Peer[] clients) = ThreePeers("memory");
        using (session)
        {
            var far = new Vector3(100, 0, 0);
            bool watching = false;
            // Areas are added again on every tick. Once watching turns false, nothing renews
            // player 2's area and it lapses.
            host.Runner.Ticked += r =>
            {
                // The centre lies 3 units from the object and the radius is 5, so the object is
                // inside. Player 3's area around the origin is 100 units away and never covers it.
                if (watching) r.AddPlayerAreaOfInterest(new PlayerId(2), far + new Vector3(3, 0, 0), 5f);
                r.AddPlayerAreaOfInterest(new PlayerId(3), Vector3.Zero, 5f);
            };
            NetEntity spawned = host.Spawn(TestContent.AreaProbeTemplate, position: far);
            session.RunSeconds(0.5f);
            Assert.Null(clients[0].Probe(spawned.Id));
            Assert.Null(clients[1].Probe(spawned.Id));

            watching = true;
            Assert.True(session.RunUntil(() => clients[0].Probe(spawned.Id) is not null, 60));
            Probe first = clients[0].Probe(spawned.Id)!;
            Assert.Null(clients[1].Probe(spawned.Id));

            watching = false;
            Assert.True(session.RunUntil(() => clients[0].Probe(spawned.Id) is null, 60));
            // Leaving the area looks like a despawn to the client, while the host keeps the object
            // and can go on changing it.
            Assert.Equal(1, first.DespawnedCalls);
            // Written while no client holds the object, so the value can only arrive with its
            // return.
            host.Probe(spawned.Id)!.Count = 9;

            // Watching is still false here, so this interest alone has to bring the object back.
            host.Do(() => host.Runner.SetPlayerAlwaysInterested(new PlayerId(2), spawned, true));
            Assert.True(session.RunUntil(() => clients[0].Probe(spawned.Id) is not null, 60));
            Assert.Equal(9, clients[0].Probe(spawned.Id)!.Count);
            Assert.Equal(far, clients[0].Probe(spawned.Id)!.Transform.Position);
            Assert.Null(clients[1].Probe(spawned.Id));
        }
    }

    [Fact]
    public void MovingObjectsRenderSmoothlyOnOtherPeers()
    {
        (TestSession session, Peer host, Peer[] clients) = ThreePeers("impaired");
        using (session)
        {
            NetEntity spawned = host.Spawn(TestContent.ProbeTemplate);
            session.RunSeconds(1f);
            host.Probe(spawned.Id)!.Velocity = new Vector3(3, 0, 0); // 5 cm a tick
            var seen = new List<float>();
            for (int frame = 0; frame < 180; frame++)
            {
                session.RunFrames(1);
                seen.Add(clients[0].Probe(spawned.Id)!.Transform.Position.X);
            }
            // 180 positions give 179 steps. The first 30 are dropped because the motion takes time
            // to show on the client.
            float[] steps = seen.Zip(seen.Skip(1), (a, b) => b - a).Skip(30).ToArray();
            // No step may go backwards or cover much more than two ticks of travel, 0.1. The
            // average below then rules out an object that mostly stands still.
            Assert.All(steps, step => Assert.InRange(step, 0f, 0.12f));
            Assert.True(steps.Average() > 0.04f, $"average step {steps.Average()}");

            host.Probe(spawned.Id)!.Velocity = Vector3.Zero;
            session.RunSeconds(1f);
            float hostX = host.Probe(spawned.Id)!.Transform.Position.X;
            // Once the object has stopped, the clients must settle within a millimetre of the
            // host.
            Assert.All(clients, c => Assert.InRange(c.Probe(spawned.Id)!.Transform.Position.X, hostX - 0.001f, hostX + 0.001f));
        }
    }
}
