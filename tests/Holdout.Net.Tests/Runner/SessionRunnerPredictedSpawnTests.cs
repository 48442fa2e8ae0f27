/*
 * Follows a shot that a client spawns ahead of the host, over an in-memory link with a 150 ms
 * round trip. Shooter builds the session and ties the walker's input to a trigger delegate; a test
 * raises its flag for one frame and then watches PredictedSpawns until the entry leaves it. The
 * entry leaves either because the host's shot takes over the same entity or because no
 * confirmation comes. The caller owns the returned session and disposes it.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Holdout.Net.Tests;

public class SessionRunnerPredictedSpawnTests(ITestOutputHelper output)
{
    private static (TestSession Session, Peer Host, Peer Client, NetworkId Walker) Shooter(Func<bool> trigger)
    {
        TestSession session = TestSession.InMemory(71, LinkConditions.FromRoundTrip(150, 20, 0.05f));
        Peer host = session.StartHost();
        Peer client = session.AddClient();
        client.InputSource = input =>
        {
            // The trigger is read again at each input request, so a test fires by changing its
            // captured local between frames.
            input.Set(new WalkInput(Vector2.Zero, trigger() ? 1 : 0));
            return true;
        };
        NetEntity walker = host.Spawn(TestContent.WalkerTemplate, inputAuthority: client.Runner.LocalPlayer);
        Assert.True(session.RunUntil(() => client.Find<Walker>(walker.Id) is not null));
        session.RunSeconds(1f);
        // Both copies need the flag: the client's to predict the shot, the host's to produce the
        // one that confirms it.
        host.Find<Walker>(walker.Id)!.FireShots = client.Find<Walker>(walker.Id)!.FireShots = true;
        return (session, host, client, walker.Id);
    }

    private static IEnumerable<Shot> Shots(Peer peer) => peer.Runner.Entities.Select(e => e.GetComponent<Shot>()).OfType<Shot>();

    [Fact]
    public void APredictedShotShowsAtOnceAndTheHostsShotTakesItOverWithoutAJump()
    {
        bool fire = false;
        (TestSession session, Peer host, Peer client, _) = Shooter(() => fire);
        using (session)
        {
            // The trigger is up for one frame only, because the checks below count on a single
            // shot.
            fire = true;
            session.RunFrames(1);
            fire = false;
            NetEntity predicted = Assert.Single(client.Runner.PredictedSpawns);
            // Until the host's shot takes over, the entity has no valid network id and can be
            // followed only by reference.
            Assert.True(predicted.IsPredictedSpawn && predicted.HasInputAuthority && !predicted.Id.IsValid);
            Assert.Empty(Shots(host));

            var shown = new List<float>();
            Assert.True(session.RunUntil(() =>
            {
                // The condition doubles as a sampler. It records before it tests, so the frame of
                // the takeover is in the list too.
                shown.Add(predicted.GetComponent<Shot>()!.Visual.Position.X);
                return client.Runner.PredictedSpawns.Count == 0;
            }, 120));
            session.RunFrames(20, () => shown.Add(predicted.GetComponent<Shot>()!.Visual.Position.X));

            Shot taken = Assert.Single(Shots(client));
            // The same instance must live on, so references taken during the prediction stay good
            // after the takeover.
            Assert.Same(predicted, taken.Entity);
            Assert.True(predicted.Id.IsValid && !predicted.IsPredictedSpawn && predicted.IsPredicted);
            Assert.Equal(["spawned", "success"], taken.Hooks);
            Assert.Equal(Assert.Single(Shots(host)).Entity!.Id, predicted.Id);
            // From the launch on (its first frame shows only part of a tick), the shot moves a tick's flight a frame.
            float[] steps = shown.Zip(shown.Skip(1), (a, b) => b - a).Skip(1).ToArray();
            output.WriteLine($"{taken.PredictedUpdates} predicted ticks, steps on screen {string.Join(" ", steps.Select(s => s.ToString("F3")))}");
            // The simulation runs 60 ticks a second. A snap or a stall at the takeover would show
            // as a step outside the ten percent band around one tick's flight.
            float tick = Shot.Speed / 60f;
            Assert.All(steps, s => Assert.InRange(s, 0.9f * tick, 1.1f * tick));
            Assert.True(taken.PredictedUpdates > 3);
        }
    }

    [Fact]
    public void APredictionTheHostNeverConfirmsRunsTheFailureHookAndIsRemoved()
    {
        bool fire = false;
        (TestSession session, Peer host, Peer client, NetworkId walker) = Shooter(() => fire);
        using (session)
        {
            // Only the host refuses, so the client still predicts the shot and then waits in vain.
            host.Find<Walker>(walker)!.RefuseShots = true;
            fire = true;
            session.RunFrames(1);
            fire = false;
            NetEntity predicted = Assert.Single(client.Runner.PredictedSpawns);
            // The component is fetched while the entity exists, so its hook list can still be read
            // after the removal.
            Shot shot = predicted.GetComponent<Shot>()!;
            // The prediction must outlast 0.8 s, so that slow confirmations are not cut off, and
            // then be given up within the next 60 frames.
            session.RunSeconds(0.8f);
            Assert.Single(client.Runner.PredictedSpawns);
            Assert.True(session.RunUntil(() => client.Runner.PredictedSpawns.Count == 0, 60));
            session.RunFrames(1);

            Assert.Equal(["spawned", "failed resim=False"], shot.Hooks);
            Assert.False(predicted);
            Assert.Empty(Shots(client));
            Assert.Empty(Shots(host));
            // The host did handle the trigger once, so the shot is absent because it was refused
            // and not because the input got lost.
            Assert.Single(host.Find<Walker>(walker)!.Fired);
        }
    }
}
