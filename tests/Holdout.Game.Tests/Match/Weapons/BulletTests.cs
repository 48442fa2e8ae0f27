/*
 * Fires bullets in a CombatSession and checks where they stop, whom they hurt and how often, from
 * the hits that TestTarget records. The first tests use Fire to spawn a bullet directly on the
 * host, with no weapon involved. The later ones give a client a shooter and drive it through Look
 * and Trigger, so that prediction, delay and the host's rewinding take part. Setting those
 * delegates does nothing until the session runs frames.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Weapons;
using Holdout.Net;
using Xunit.Abstractions;

namespace Holdout.Game.Tests.Match.Weapons;

public sealed class BulletTests(ITestOutputHelper output)
{
    /// <summary>
    /// At 100 units a second a bullet covers these 10 units in about 0.1 s, well inside the half
    /// second that the tests run.
    /// </summary>
    private static readonly Vector3 TargetAt = new(0, 0, 10);

    /// <summary>
    /// Takes a point to fire towards, not a direction, and it must differ from the start because
    /// the difference is normalised. The callback sets direction and damage as part of the spawn,
    /// and the shooter passed here is the source that the target's hits name.
    /// </summary>
    private static NetEntity Fire(CombatPeer host, Vector3 from, Vector3 towards, float damage, PlayerId shooter) =>
        host.Spawn(CombatTestContent.BulletTemplate, from, shooter, LookRotation.From(towards - from, Vector3.UnitY),
            (_, e) => e.GetComponent<Bullet>()!.InitNetworkState(Vector3.Normalize(towards - from), damage));

    // Where on the target (local), weapon damage, damage dealt: the head doubles, the chest's 1.5 truncates, the arm has no zone.
    [Theory]
    [InlineData(0f, 1.6f, 35f, 70)]
    [InlineData(0f, 1.1f, 25f, 37)]
    [InlineData(0.6f, 1.1f, 25f, 25)]
    public void AHitDealsTheZoneScaledDamageToTheRootOnce(float x, float y, float damage, int dealt)
    {
        using var session = new CombatSession();
        CombatPeer host = session.Host;
        NetEntity target = host.Spawn(CombatTestContent.TargetTemplate, TargetAt);
        PlayerId shooter = host.Runner.LocalPlayer;
        // Muzzle and aim point share the same offset, so the bullet flies along Z and the offset
        // alone decides which zone it meets.
        Bullet bullet = Fire(host, new Vector3(x, y, 0), TargetAt + new Vector3(x, y, 0), damage, shooter).GetComponent<Bullet>()!;
        session.RunSeconds(0.5f);

        // Comparing the whole list also fails on a second hit by the same bullet.
        Assert.Equal([(dealt, shooter)], target.GetComponent<TestTarget>()!.Hits);
        Assert.True(bullet.networkedDestroyed && bullet.networkedHitBody);
        Assert.Equal(Vector3.Zero, bullet.networkedVelocity);
        // The bullet must come to rest at the target's near side, not at its centre or beyond.
        Assert.InRange(bullet.Transform.Position.Z, 9.5f, 10f);
        Assert.True(bullet.FleshImpact!.ActiveSelf && bullet._ExplodeVfx!.ActiveSelf && !bullet._bulletVisualParent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AWallStopsTheBulletWithoutDamageOrAReceiver()
    {
        using var session = new CombatSession();
        // The wall stands halfway to the target, across a chest shot that would otherwise hit.
        CombatTestContent.AddWall(session.Host, 5f);
        NetEntity target = session.Host.Spawn(CombatTestContent.TargetTemplate, TargetAt);
        Bullet bullet = Fire(session.Host, new Vector3(0, 1.1f, 0), TargetAt + new Vector3(0, 1.1f, 0), 25f, session.Host.Runner.LocalPlayer).GetComponent<Bullet>()!;
        session.RunSeconds(0.5f);

        Assert.Empty(target.GetComponent<TestTarget>()!.Hits);
        Assert.True(bullet.networkedDestroyed && !bullet.networkedHitBody);
        Assert.InRange(bullet.Transform.Position.Z, 4.9f, 5.01f);
        Assert.True(bullet.HardImpact!.ActiveSelf && !bullet.FleshImpact!.ActiveSelf);
    }

    [Fact]
    public void ABulletPassesThroughItsShootersOwnHitboxAndHitsWhatLiesBehind()
    {
        using var session = new CombatSession();
        CombatPeer host = session.Host;
        PlayerId shooter = host.Runner.LocalPlayer;
        // The shooter's own body stands at 4 units, right in the line of fire to the target at 10.
        NetEntity own = host.Spawn(CombatTestContent.ShooterTemplate, new Vector3(0, 0, 4), shooter);
        NetEntity behind = host.Spawn(CombatTestContent.TargetTemplate, TargetAt);
        Fire(host, new Vector3(0, 1.1f, 0), TargetAt + new Vector3(0, 1.1f, 0), 20f, shooter);
        session.RunSeconds(0.5f);

        Assert.Empty(own.GetComponent<TestTarget>()!.Hits);
        // 20 damage times the chest's 1.5 gives 30, so passing through the first body costs the
        // bullet nothing.
        Assert.Equal([(30, shooter)], behind.GetComponent<TestTarget>()!.Hits);
    }

    [Fact]
    public void WithoutAHitTheBulletStopsAfterItsFadeTimeAndGoesAfterItsLifetime()
    {
        using var session = new CombatSession();
        CombatPeer host = session.Host;
        // Nothing is spawned in its way, so only time can end this bullet.
        NetEntity entity = Fire(host, Vector3.Zero, new Vector3(0, 0, 1), 10f, host.Runner.LocalPlayer);
        Bullet bullet = entity.GetComponent<Bullet>()!;
        int launched = host.Runner.Tick;
        // Zero means not seen yet; each is set to the first tick at which its event shows.
        int stoppedAt = 0, goneAt = 0;
        session.RunUntil(() =>
        {
            if (stoppedAt == 0 && bullet.networkedDestroyed) stoppedAt = host.Runner.Tick;
            if (!entity.IsSpawned) goneAt = host.Runner.Tick;
            return goneAt != 0;
        }, 200);

        // Seconds become ticks at 60 a second, so a fade time of 0.5 gives 30 ticks. Both spans
        // count from the launch, which is why the lifetime is added to the fade time. The ranges
        // below allow one tick more.
        int fade = (int)(bullet.Settings.timeToFade * 60), life = (int)((bullet.Settings.timeToFade + bullet.Settings.timeToLive) * 60);
        Assert.InRange(stoppedAt - launched, fade, fade + 1);
        Assert.InRange(goneAt - launched, life, life + 1);
        // Half a second at 100 units a second, falling under gravity on the way.
        Assert.InRange(bullet.Transform.Position.Z, 48f, 50.1f);
        // A fall at 9.81 for half a second is 0.5 × 9.81 × 0.25, about 1.23 units.
        Assert.InRange(bullet.Transform.Position.Y, -1.5f, -1f);
        Assert.True(bullet.HardImpact!.ActiveSelf);
    }

    [Fact]
    public void AClientsPredictedShotIsTakenOverAndItsHitLandsOnceWithTheImpactShownEverywhere()
    {
        using var session = new CombatSession(seed: 5, LinkConditions.FromRoundTrip(120, 10, 0f));
        CombatPeer client = session.AddClient(), watcher = session.AddClient();
        NetworkId id = session.Shooter(client);
        NetEntity target = session.Host.Spawn(CombatTestContent.TargetTemplate, new Vector3(0.3f, 0.2f, 15f));
        session.RunSeconds(0.5f);
        int shots = 0;
        // True only the first time it is asked, which makes a single shot.
        client.Trigger = () => shots++ == 0;
        session.RunFrames(1);
        // One frame is far shorter than the round trip, so the host cannot have answered and the
        // bullet is still only the client's prediction.
        NetEntity predicted = Assert.Single(client.Runner.PredictedSpawns);
        Bullet bullet = predicted.GetComponent<Bullet>()!;
        session.RunSeconds(1f);

        Assert.Empty(client.Runner.PredictedSpawns);
        // The predicted bullet itself becomes the confirmed one; a second object beside it would
        // show the player two bullets.
        Assert.Same(bullet, Assert.Single(client.Bullets));
        Assert.Single(target.GetComponent<TestTarget>()!.Hits);
        foreach (CombatPeer peer in session.Peers)
        {
            Bullet copy = Assert.Single(peer.Bullets);
            Assert.True(copy.networkedDestroyed && copy.FleshImpact!.ActiveSelf, $"{peer} shows the impact on the body");
            Assert.Equal(0, peer.Warnings("Predicted Spawn Failed"));
        }
        output.WriteLine($"ammo host {session.Host.Held(id).Ammo}, client {client.Held(id).Ammo}");
        // The predicted and the confirmed shot together cost one round.
        Assert.Equal(client.Held(id).ClipSize - 1, client.Held(id).Ammo);
    }

    [Fact]
    public void AShotTheAuthorityNeverFiresIsRemovedFromTheClientWithTheWarning()
    {
        using var session = new CombatSession(seed: 5, LinkConditions.FromRoundTrip(100, 0, 0f));
        CombatPeer client = session.AddClient();
        NetworkId id = session.Shooter(client);
        // Only the host's count changes. The client cannot hear of it within the next frame, so it
        // still predicts a shot.
        session.Host.Held(id).Ammo = 0; // the host will reload rather than fire
        int shots = 0;
        client.Trigger = () => shots++ == 0;
        session.RunFrames(1);
        NetEntity predicted = Assert.Single(client.Runner.PredictedSpawns);
        Assert.True(session.RunUntil(() => client.Runner.PredictedSpawns.Count == 0, 150));

        // The reference is still set; the entity converts to false once it has been removed.
        Assert.False(predicted);
        Assert.Empty(session.Host.Bullets);
        // A predicted object has no network id yet; the instance id tells it apart from every other.
        Assert.Contains(client.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == $"Predicted Spawn Failed Object=#0, instance={predicted.GameObject.InstanceId}, resim=False");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    public void AtTwoHundredMillisecondsAClientsShotsAtAStrafingTargetLandWhereItSawIt(float strafe)
    {
        using var session = new CombatSession(seed: 12, LinkConditions.FromRoundTrip(200, 20, 0.02f));
        CombatPeer client = session.AddClient();
        NetworkId id = session.Shooter(client, weapon1: 0);
        NetEntity target = session.Host.Spawn(CombatTestContent.TargetTemplate, new Vector3(-3, 0, 12));
        target.GetComponent<TestTarget>()!.StrafeSpeed = strafe;
        target.GetComponent<TestTarget>()!.StrafeSeconds = 1.5f;
        // The target must exist on the client before Shown can look it up there.
        Assert.True(session.RunUntil(() => client.Runner.FindEntity(target.Id) is not null));
        session.RunSeconds(1f);

        // Aim at the chest as this client shows it, leading it by the bullet's flight time as a player would. The wall
        // behind gives the aiming ray something to meet when it leads the target into empty space.
        foreach (CombatPeer peer in session.Peers) CombatTestContent.AddWall(peer, 25f);
        Transform eye = client.Find<TestHolder>(id)!.CamCenterPoint;
        Vector3 Shown() => client.Runner.FindEntity(target.Id)!.Transform.Position + new Vector3(0, 1.1f, 0);
        // Six copies of one position make the first speed estimates start from zero. After that,
        // each frame takes out the position from six frames earlier.
        var seen = new Queue<Vector3>(Enumerable.Repeat(Shown(), 6));
        Vector3 aim = Shown();
        // The lambda reads the variable aim at each call, so it follows the updates made in the
        // frame callback below.
        client.Look = () => aim - eye.Position;
        client.Trigger = () => true;
        // Bullets vanish after their lifetime, so those that struck are gathered every frame
        // rather than counted at the end.
        var struck = new HashSet<Bullet>();
        session.RunFrames(240, () =>
        {
            Vector3 now = Shown();
            // At 12 units the flight takes 0.12 s, so a target strafing at 4 units a second is led
            // by about 0.48 units.
            float flight = Vector3.Distance(now, eye.Position) / 100f;
            // Its speed over the last tenth of a second, steadier than from one frame to the next.
            aim = now + (now - seen.Dequeue()) / (6 * CombatSession.Frame) * flight;
            seen.Enqueue(now);
            struck.UnionWith(session.Host.Bullets.Where(b => b.networkedHitBody));
        });
        client.Trigger = () => false;
        // Shots still in flight, and inputs still on the link, get another second to arrive before
        // the counting.
        session.RunSeconds(1f, () => struck.UnionWith(session.Host.Bullets.Where(b => b.networkedHitBody)));

        int fired = session.Host.ShotsHeard();
        List<(int Damage, PlayerId Source)> hits = target.GetComponent<TestTarget>()!.Hits;
        output.WriteLine($"{hits.Count} hits of {fired} shots");
        Assert.True(fired >= 30, $"{fired} shots");
        Assert.Equal(struck.Count, hits.Count); // each bullet that struck dealt its damage once
        Assert.All(hits, h => Assert.Equal(client.Runner.LocalPlayer, h.Source));
        // Of 30 shots, the fewest allowed above, at least 27 must hit.
        Assert.True(hits.Count >= 0.9 * fired, $"{hits.Count} of {fired} shots hit");
    }

    // Bullets step 1.66 m a tick here: from this muzzle, one step's cast used to end just short of the chest's front
    // and the next begin inside it, so the shot flew through.
    [Fact]
    public void ABulletMeetsAHitboxWhoseFrontFallsBetweenTwoOfItsSteps()
    {
        using var session = new CombatSession(seed: 21);
        CombatPeer client = session.AddClient();
        NetworkId id = session.Shooter(client, weapon1: 0);
        foreach (CombatPeer peer in session.Peers) CombatTestContent.AddWall(peer, 25f);
        NetEntity target = session.Host.Spawn(CombatTestContent.TargetTemplate, new Vector3(2, 0, 12));
        session.RunSeconds(1f);
        Transform eye = client.Find<TestHolder>(id)!.CamCenterPoint;
        client.Look = () => new Vector3(2, 1.1f, 12) - eye.Position;
        // The new aim gets ten frames to settle before the trigger is pulled.
        session.RunFrames(10);
        client.Trigger = () => true;
        session.RunFrames(3);
        client.Trigger = () => false;
        session.RunSeconds(1f);

        // With exactly one shot fired, the single hit below cannot hide another that flew through.
        Assert.Equal(1, session.Host.ShotsHeard());
        Assert.Single(target.GetComponent<TestTarget>()!.Hits);
    }

    [Fact]
    public void AClientForgingAViewLongAgoHitsOnlyWhatTheBoundedRewindShows()
    {
        using var session = new CombatSession(seed: 21);
        ViewForgingTransport? cheat = null;
        // The lambda runs when the client's link is made, and the test keeps the transport to
        // switch the forging on later; RewindTicks is left alone while the session sets up.
        CombatPeer client = session.AddClient(link => cheat = new ViewForgingTransport(link));
        NetworkId id = session.Shooter(client, weapon1: 0);
        foreach (CombatPeer peer in session.Peers) CombatTestContent.AddWall(peer, 25f);
        Vector3 then = new(0, 0, 12), now = new(2, 0, 12), chest = new(0, 1.1f, 0);
        NetEntity target = session.Host.Spawn(CombatTestContent.TargetTemplate, then);
        session.RunSeconds(2f);
        // The target steps aside; by the shot its old spot is well inside the host's history, but far beyond what this
        // client's perfect link explains. The cheat claims to have seen a moment long before it stepped.
        session.Host.Do(() => target.Transform.Position = now);
        session.RunSeconds(0.5f);
        // The first shot comes about 40 ticks after the step, 30 already run and 10 for aiming. A
        // view 100 ticks back therefore lies some 60 ticks before the step, when the target still
        // stood at its old spot.
        cheat!.RewindTicks = 100;
        Transform eye = client.Find<TestHolder>(id)!.CamCenterPoint;

        // Fires one shot at a spot and returns how many hits it added. Counts are taken as
        // differences, so it can be called again in the same session, and the check on shots heard
        // keeps a shot that never happened from passing as a miss.
        int Shoot(Vector3 at)
        {
            int before = target.GetComponent<TestTarget>()!.Hits.Count, fired = session.Host.ShotsHeard();
            client.Look = () => at + chest - eye.Position;
            session.RunFrames(10);
            client.Trigger = () => true;
            session.RunFrames(3);
            client.Trigger = () => false;
            session.RunSeconds(0.5f);
            Assert.Equal(fired + 1, session.Host.ShotsHeard());
            return target.GetComponent<TestTarget>()!.Hits.Count - before;
        }

        Assert.Equal(0, Shoot(then));
        // By now about 83 ticks have passed since the step, still fewer than the 100 claimed, yet
        // the shot lands where the target really stands. It also shows that the zero above was not
        // due to a gun that cannot hit.
        Assert.Equal(1, Shoot(now));
    }
}
