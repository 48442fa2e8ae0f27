/*
 * Compares a client's predicted walker or character avatar with the host's copy: how soon it
 * answers input, where it ends, how corrections look on screen and what re-simulated ticks may do.
 * Each test keeps two positions apart, the simulated one (StatePosition or the motor's FixedData)
 * and the Transform shown on screen, which may lag while a correction is eased. Left alone, both
 * sides simulate the same input and agree; HostNudge and HostDrift, set on the host's copy only,
 * force a misprediction. OwnedWalker prepares the session where the walker and the common link
 * will do.
 */
using System.Numerics;
using Holdout.Engine;
using Xunit.Abstractions;

namespace Holdout.Net.Tests;

public class SessionRunnerPredictionTests(ITestOutputHelper output)
{
    private static readonly LinkConditions Impaired = LinkConditions.FromRoundTrip(150, 20, 0.05f);

    /// <summary>A host and one client that owns a walker, fed from <paramref name="move"/>.</summary>
    private static (TestSession Session, Peer Host, Peer Client, NetworkId Id) OwnedWalker(int seed, Func<WalkInput> move)
    {
        TestSession session = TestSession.InMemory(seed, Impaired);
        Peer host = session.StartHost();
        Peer client = session.AddClient();
        client.InputSource = input =>
        {
            // The delegate is called at each input request, so a test steers by changing the local
            // it captured.
            input.Set(move());
            return true;
        };
        NetEntity walker = host.Spawn(TestContent.WalkerTemplate, inputAuthority: client.Runner.LocalPlayer);
        Assert.True(session.RunUntil(() => client.Find<Walker>(walker.Id) is not null));
        // The extra second lets the new copy settle before a test measures anything. The session
        // is returned running, and the caller disposes it.
        session.RunSeconds(1f);
        return (session, host, client, walker.Id);
    }

    /// <summary>
    /// Reads the simulated state and not the Transform, which on-screen easing can hold away from
    /// it.
    /// </summary>
    private static Vector3 SimulatedPosition(Peer peer, NetworkId id) => peer.Find<NetTransform>(id)!.StatePosition;

    [Theory]
    [InlineData(41)]
    [InlineData(42)]
    [InlineData(43)]
    public void APredictedAvatarAnswersAtOnceAndEndsWhereTheHostHasIt(int seed)
    {
        // The seed feeds both the session and the walk, so the printed value is what a failing run
        // needs to be repeated.
        output.WriteLine($"seed {seed}");
        var rng = new System.Random(seed);
        Vector2 move = Vector2.Zero;
        (TestSession session, Peer host, Peer client, NetworkId id) = OwnedWalker(seed, () => new WalkInput(move, 0));
        using (session)
        {
            for (int leg = 0; leg < 12; leg++)
            {
                // Both start positions are taken before the input changes, so the steps below
                // cover the same two frames on either side.
                Vector3 before = SimulatedPosition(client, id), hostBefore = SimulatedPosition(host, id);
                Vector2 old = move;
                float angle = (float)(rng.NextDouble() * Math.PI * 2);
                // Cosine and sine give a direction of length one: angle 0 walks along (1, 0), a
                // quarter turn along (0, 1).
                move = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                session.RunFrames(2);
                // Two frames in, the client's own avatar walks the new way while the host still walks it the old way.
                Vector3 step = SimulatedPosition(client, id) - before, hostStep = SimulatedPosition(host, id) - hostBefore;
                // The dot product is the distance covered along the new direction. The input's Y
                // is the world's Z, hence the flattening.
                Assert.True(Vector2.Dot(new Vector2(step.X, step.Z), move) > 0.1f, $"leg {leg}: the avatar did not answer at once ({step})");
                Vector2 hostFlat = new(hostStep.X, hostStep.Z);
                // The host's step must lie at least as much along the old direction as along the
                // new. With old (1, 0), new (0, 1) and a host step of (0.2, 0), that is 0.2
                // against 0. On the first leg the old direction is zero and the host stands still,
                // so both sides are 0. Two frames are about 33 ms, less than half the 150 ms round
                // trip.
                Assert.True(Vector2.Dot(hostFlat, old) >= Vector2.Dot(hostFlat, move) - 1e-4f, $"leg {leg}: the host heard of the new way within two frames");
                // The upper bound is exclusive, so a leg goes on for 10 to 39 more frames.
                session.RunFrames(rng.Next(10, 40));
            }
            move = Vector2.Zero;
            // While walking, the client is ahead of the host by its input lead. Only after a stop,
            // with time for the last inputs to arrive, can the two positions be equal.
            session.RunSeconds(1.5f);
            Vector3 hostEnd = SimulatedPosition(host, id), clientEnd = SimulatedPosition(client, id);
            output.WriteLine($"host {hostEnd}, client {clientEnd}, client shows {client.Find<Walker>(id)!.Transform.Position}");
            Assert.True(Vector3.Distance(hostEnd, clientEnd) < 0.01f, $"client ends at {clientEnd}, host at {hostEnd}");
            Assert.True(Vector3.Distance(hostEnd, client.Find<Walker>(id)!.Transform.Position) < 0.01f);
            // Two avatars that never left the origin would agree as well, so the distance walked
            // is checked too.
            Assert.True(Vector3.Distance(hostEnd, Vector3.Zero) > 1f, "the avatar never went anywhere");
        }
    }

    [Theory]
    [InlineData(46)]
    [InlineData(47)]
    public void ACharacterControllerAvatarWalkingAndJumpingUnderLossEndsWhereTheHostHasIt(int seed)
    {
        output.WriteLine($"seed {seed}");
        var rng = new System.Random(seed);
        using TestSession session = TestSession.InMemory(seed, Impaired);
        Peer host = session.StartHost();
        Peer client = session.AddClient();
        // Each peer moves the avatar in its own world, so each needs the same floor before the
        // spawn; without one, a peer would simulate a fall the others do not see.
        foreach (Peer peer in session.Peers) TestContent.AddFloor(peer.World);
        WalkInput input = default;
        client.InputSource = i =>
        {
            i.Set(input);
            return true;
        };
        NetEntity spawned = host.Spawn(TestContent.AvatarTemplate, inputAuthority: client.Runner.LocalPlayer);
        Assert.True(session.RunUntil(() => client.Find<Avatar>(spawned.Id) is not null));
        session.RunSeconds(1f);
        CharacterMotor mine = client.Find<Avatar>(spawned.Id)!.Motor, authority = host.Find<Avatar>(spawned.Id)!.Motor;
        // The count is taken after the settling second, so ticks re-simulated while joining do not
        // weigh on the comparison below.
        long resimulated = client.Runner.Statistics.ResimulatedTicks;
        for (int leg = 0; leg < 10; leg++)
        {
            float angle = (float)(rng.NextDouble() * Math.PI * 2);
            // Fire is pressed on about one leg in three, since Next(3) yields 0, 1 or 2.
            input = new WalkInput(new Vector2(MathF.Cos(angle), MathF.Sin(angle)), rng.Next(3) == 0 ? 1 : 0);
            Vector3 before = mine.FixedData.Position;
            session.RunFrames(3);
            Assert.True(Vector3.Distance(before, mine.FixedData.Position) > 0.05f, $"leg {leg}: the avatar did not answer at once");
            // Fire is released after three frames while the direction stays, so the press is short
            // and the walk goes on.
            input = input with { Fire = 0 };
            session.RunFrames(rng.Next(20, 50));
        }
        input = default;
        // Two seconds without input let a jump land and the last inputs reach the host before the
        // positions are compared.
        session.RunSeconds(2f);
        output.WriteLine($"host {authority.FixedData.Position}, client {mine.FixedData.Position}, {client.Runner.Statistics.Corrections} corrections");
        // Host and client both go on from the quantised state, so every confirmed state matched the prediction to the bit.
        Assert.Equal(resimulated, client.Runner.Statistics.ResimulatedTicks);
        Assert.True(Vector3.Distance(authority.FixedData.Position, mine.FixedData.Position) < 0.01f, $"client ends at {mine.FixedData.Position}, host at {authority.FixedData.Position}");
        Assert.True(Vector3.Distance(authority.FixedData.Position, mine.Transform.Position) < 0.01f);
        // Agreement is not enough: the avatar must also stand at floor height, neither sunk below
        // it nor still in the air.
        Assert.InRange(authority.FixedData.Position.Y, -0.01f, 0.05f);

        // A push only the host knows of reaches the owner as a correction, counted, and eased over on screen.
        long corrections = client.Runner.Statistics.Corrections;
        // Set on the host's copy alone, so the client cannot predict the push and learns of it
        // only from a confirmed state.
        host.Find<Avatar>(spawned.Id)!.HostNudge = new Vector3(2, 0, 0);
        var shown = new List<float>();
        session.RunFrames(60, () => shown.Add(mine.Transform.Position.X));
        Assert.True(Vector3.Distance(authority.FixedData.Position, mine.FixedData.Position) < 0.01f);
        // The single push may take up to three corrections to work in; a count that kept growing
        // would mean the client never got back in step.
        Assert.InRange(client.Runner.Statistics.Corrections - corrections, 1, 3);
        // A snap would cross the push of 2 units in one step. The limit of 0.5 a frame forces it
        // to be spread out, with only slight backward movement allowed.
        Assert.All(shown.Zip(shown.Skip(1), (a, b) => b - a), step => Assert.InRange(step, -0.05f, 0.5f));
        // The last argument is a tolerance: by the end of the 60 frames, the shown position must
        // have caught up with the simulated one.
        Assert.Equal(mine.FixedData.Position.X, shown[^1], 0.01f);
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(1200)]
    public void ARightPredictionIsNotRolledBackAtLongRoundTrips(int roundTripMs)
    {
        using TestSession session = TestSession.InMemory(48, LinkConditions.FromRoundTrip(roundTripMs, 0, 0f));
        Peer host = session.StartHost();
        Peer client = session.AddClient();
        client.InputSource = input =>
        {
            // The input never changes, so the client has nothing to mispredict and a replay could
            // only come from how long round trips are handled.
            input.Set(new WalkInput(Vector2.UnitX, 0));
            return true;
        };
        NetEntity walker = host.Spawn(TestContent.WalkerTemplate, inputAuthority: client.Runner.LocalPlayer);
        Assert.True(session.RunUntil(() => client.Find<Walker>(walker.Id) is not null));
        // Three seconds pass before the baseline is read, so that corrections from the start-up
        // phase on such a slow link are not counted.
        session.RunSeconds(3f);
        long before = client.Runner.Statistics.ResimulatedTicks;
        session.RunSeconds(3f);
        long resimulated = client.Runner.Statistics.ResimulatedTicks - before;
        output.WriteLine($"round trip {client.Runner.RoundTripTime * 1000:F0} ms, {resimulated} ticks re-simulated in 3 s");
        // Confirms that the link really was that slow: for 1000 ms, the measured time must lie
        // between 0.9 and 1.2 s.
        Assert.InRange(client.Runner.RoundTripTime, roundTripMs / 1000.0 * 0.9, roundTripMs / 1000.0 * 1.2);
        // A walker that stood still would make the zero below meaningless.
        Assert.True(SimulatedPosition(host, walker.Id).X > 1f, "the walker never walked");
        Assert.Equal(0, resimulated);
    }

    [Fact]
    public void AMispredictionIsCorrectedAndEasedOnScreenRatherThanSnapped()
    {
        (TestSession session, Peer host, Peer client, NetworkId id) = OwnedWalker(44, () => new WalkInput(Vector2.UnitX, 0));
        using (session)
        {
            // The walk runs along X and the push along Z, so what is seen on Z comes from the
            // correction alone.
            host.Find<Walker>(id)!.HostNudge = new Vector3(0, 0, 1.5f);
            var shown = new List<float>();
            for (int frame = 0; frame < 90; frame++)
            {
                session.RunFrames(1);
                // Samples the Transform, because the easing exists only there.
                shown.Add(client.Find<Walker>(id)!.Transform.Position.Z);
            }
            float[] steps = shown.Zip(shown.Skip(1), (a, b) => b - a).ToArray();
            output.WriteLine($"largest step on screen {steps.Max()}");
            // The full 1.5 units in one frame would be a snap. No step may pass 0.4, so the
            // correction needs at least four frames.
            Assert.All(steps, s => Assert.InRange(s, -0.01f, 0.4f));
            Assert.InRange(shown[^1], 1.49f, 1.51f);
            // The simulated state is held to a tighter band than the shown one, since it takes the
            // correction without easing.
            Assert.InRange(SimulatedPosition(client, id).Z, 1.499f, 1.501f);
            Assert.InRange(SimulatedPosition(client, id).X - SimulatedPosition(host, id).X, 0f, 1.5f); // ahead, by its input lead
        }
    }

    [Fact]
    public void ResimulatedTicksSendNoRemoteCallsAndPlainLocalValuesSurviveRollbacks()
    {
        (TestSession session, Peer host, Peer client, NetworkId id) = OwnedWalker(45, () => new WalkInput(Vector2.UnitY, 1));
        using (session)
        {
            Walker mine = client.Find<Walker>(id)!, authority = host.Find<Walker>(id)!;
            // A drift only the host applies makes every confirmed state differ from the prediction.
            authority.HostDrift = new Vector3(0.001f, 0, 0);
            mine.CallEveryTick = true;
            authority.CallEveryTick = true;
            // Calls are compared from the next tick on. The same tick number filters the host's
            // received calls, so both lists begin at the same point.
            int firstTick = client.Runner.Tick + 1;
            // The records are cleared before another frame runs, so they hold only ticks simulated
            // under the drift.
            mine.TickKinds.Clear();
            mine.Fired.Clear();
            session.RunSeconds(3f);
            mine.CallEveryTick = false;
            // Calling has stopped, and the extra second lets the calls still on their way arrive
            // before the two lists are compared.
            session.RunSeconds(1f);

            int forward = mine.TickKinds.Count(k => k.Forward), resimulated = mine.TickKinds.Count(k => k.Resimulation);
            output.WriteLine($"{forward} forward ticks, {resimulated} re-simulated");
            // Each confirmed state replays the ticks predicted since, several at this round trip,
            // so replays must outnumber forward ticks. Otherwise the checks below would hardly be
            // put to work.
            Assert.True(resimulated > forward, "the client hardly re-simulated");
            // The two flags must differ, which means each tick is exactly one of forward or
            // re-simulated.
            Assert.All(mine.TickKinds, k => Assert.NotEqual(k.Forward, k.Resimulation));
            // Shows that calls were also attempted on re-simulated ticks; without that, the next
            // comparison would not prove they are held back.
            Assert.Contains(mine.CallsMade, c => !c.Forward);
            // Exactly the calls made on forward ticks reached the host, each once.
            Assert.Equal(mine.CallsMade.Where(c => c.Forward).Select(c => c.Tick), authority.CallsReceived.Where(t => t >= firstTick));

            // The replicated counter is set back with each rollback, while the plain one keeps
            // counting through replays. With 100 replicated steps and 600 re-simulated ticks, the
            // plain counter must be above 400.
            Assert.True(mine.LocalSteps > mine.Steps + resimulated / 2, $"plain {mine.LocalSteps}, replicated {mine.Steps}");
            // The client may be ahead by its input lead, up to 20 ticks, but never behind the
            // host.
            Assert.InRange(mine.Steps - authority.Steps, 0, 20);
            // The plain cooldown is still running when a tick is simulated again, so no shot is ever taken twice.
            Assert.Equal(mine.Fired.Count, mine.Fired.Distinct().Count());
            // Pairs neighbours, so ticks 5, 15, 25 give (5, 15) and (15, 25). With Fire held down
            // throughout, shots come exactly 10 ticks apart.
            Assert.All(mine.Fired.Zip(mine.Fired.Skip(1)), p => Assert.Equal(10, p.Second - p.First));
        }
    }
}
