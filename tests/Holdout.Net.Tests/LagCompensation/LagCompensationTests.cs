/*
 * Tests raycasts against hitboxes as they stood at an earlier tick. Still targets pin down the
 * geometry, the layer and authority filters and the mix with ordinary colliders, while a strafing
 * target shows how many ticks of poses the host keeps. Two tests then run over a simulated link:
 * one fires from what a delayed client sees and compares rewound rays with rays of the moment, the
 * other sends hand-built input that claims a view far in the past. Both judge the outcome by
 * counters or ticks read on the host.
 */
using System.Numerics;
using Holdout.Engine;
using Xunit.Abstractions;

namespace Holdout.Net.Tests;

public class LagCompensationTests(ITestOutputHelper output)
{
    /// <summary>A host with one still target of each shape at x = 0, z = 10, whose hitbox is on layer 8.</summary>
    private static (TestSession Session, Peer Host, Hitbox Hitbox) StillTarget(HitboxShape shape)
    {
        TestSession session = TestSession.Create("memory");
        Peer host = session.StartHost();
        var template = new Template($"Still{shape}", root =>
        {
            root.AddComponent<NetEntity>();
            root.AddComponent<HitboxRoot>();
            var part = new GameObject("Part") { Layer = 8 };
            part.Transform.SetParent(root.Transform, false);
            // The 45° turn tells an oriented box from an axis-aligned one. The offset lies along
            // the turning axis, so the hitbox centre stays at x = 0, y = 1, z = 10 for each shape.
            part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
            Hitbox h = part.AddComponent<Hitbox>();
            h.Shape = shape;
            h.Offset = new Vector3(0, 1, 0);
            h.Radius = 0.5f;
            h.BoxExtents = new Vector3(0.5f);
            h.CapsuleHeight = 2f;
        });
        NetEntity target = host.Spawn(template, position: new Vector3(0, 0, 10));
        // Gives the host frames to simulate with the target in place before a ray is cast. The
        // caller owns the returned session and has to dispose it.
        session.RunFrames(2);
        return (session, host, target.GetComponentInChildren<Hitbox>()!);
    }

    /// <summary>
    /// The centre is at y = 1, z = 10. The sphere of radius 0.5 is missed at x = 0.6. The turned
    /// box reaches √2 × 0.5 = 0.7071 sideways, so 0.69 still clips it, at 10 - (0.7071 - 0.69) =
    /// 9.98, and 0.72 passes. The capsule's upper cap is centred at y = 1.5, so a ray at 1.9 enters
    /// √(0.25 - 0.16) = 0.3 before the centre, at 9.7, and one at 2.6 clears its top at y = 2.
    /// </summary>
    [Theory]
    [InlineData(HitboxShape.Sphere, 0f, 1f, true, 9.5f)]
    [InlineData(HitboxShape.Sphere, 0.6f, 1f, false, 0f)]
    [InlineData(HitboxShape.Box, 0f, 1f, true, 9.2929f)] // a box turned 45° shows its edge, √2 × 0.5 in front of its centre
    [InlineData(HitboxShape.Box, 0.69f, 1f, true, 9.98f)]
    [InlineData(HitboxShape.Box, 0.72f, 1f, false, 0f)]
    [InlineData(HitboxShape.Capsule, 0f, 1.9f, true, 9.7f)] // high on the top cap, 0.4 above its centre
    [InlineData(HitboxShape.Capsule, 0f, 2.6f, false, 0f)]
    public void RaysHitEachShapeWhereItStands(HitboxShape shape, float x, float y, bool hits, float distance)
    {
        (TestSession session, Peer host, Hitbox hitbox) = StillTarget(shape);
        using (session)
        {
            // The direction has length 3 on purpose: the distance has to come back in world units,
            // 9.5 for the sphere, and not in multiples of the vector passed in.
            bool hit = host.Runner.LagCompensation.Raycast(new Vector3(x, y, 0), Vector3.UnitZ * 3, 50f, PlayerId.None, out LagCompensatedHit result, LayerMask.Everything);
            Assert.Equal(hits, hit);
            if (!hits) return;
            Assert.Same(hitbox, result.Hitbox);
            Assert.Same(hitbox.Root, result.Root);
            Assert.Same(hitbox.GameObject, result.GameObject);
            Assert.Null(result.Collider);
            Assert.Equal(distance, result.Distance, 0.01f);
            Assert.Equal(new Vector3(x, y, distance), result.Point, new Vector3Comparer(0.01f));
            // The normal has to face back along the ray. The shallowest case is the capsule's cap,
            // where z is -0.3 / 0.5 = -0.6; the turned box gives about -0.71.
            Assert.True(result.Normal.Z < -0.5f);
        }
    }

    [Fact]
    public void LayersInputAuthorityAndOrdinaryCollidersDecideWhatIsHit()
    {
        (TestSession session, Peer host, Hitbox hitbox) = StillTarget(HitboxShape.Sphere);
        using (session)
        {
            LagCompensation lag = host.Runner.LagCompensation;
            Vector3 origin = new(0, 1, 0);
            // The hitbox is on layer 8, and this mask holds all layers but that one.
            Assert.False(lag.Raycast(origin, Vector3.UnitZ, 50f, PlayerId.None, out _, ~LayerMask.Of(8)));
            host.Do(() => hitbox.GameObject.Layer = 9); // as a dead avatar's hitboxes move to a layer bullets ignore
            // No frame has run since the layer changed, so the filter has to go by the layer the
            // object has now and not by one stored with its pose.
            Assert.False(lag.Raycast(origin, Vector3.UnitZ, 50f, PlayerId.None, out _, LayerMask.Of(8)));
            hitbox.GameObject.Layer = 8;

            var wall = host.Do(() => new GameObject("Wall") { Layer = 8 });
            host.Do(() => wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.2f));
            wall.Transform.Position = new Vector3(0, 1, 5);
            // The wall stands between the origin and the target, but without IncludePhysics
            // ordinary colliders do not stop the ray.
            Assert.True(lag.Raycast(origin, Vector3.UnitZ, 50f, PlayerId.None, out LagCompensatedHit behind, LayerMask.Everything));
            Assert.Same(hitbox, behind.Hitbox);
            Assert.True(lag.Raycast(origin, Vector3.UnitZ, 50f, PlayerId.None, out LagCompensatedHit blocked, LayerMask.Everything, LagCompensationOptions.IncludePhysics));
            Assert.Equal(wall.GetComponent<BoxCollider>(), blocked.Collider);
            Assert.Null(blocked.Hitbox);
            // The wall is 0.2 thick and centred at z = 5, so its front face is at 4.9.
            Assert.Equal(4.9f, blocked.Distance, 0.01f);
            // With the wall behind the target, the hitbox at 9.5 has to win over the collider at
            // 19.9: the nearest hit counts, whichever kind it is.
            wall.Transform.Position = new Vector3(0, 1, 20);
            Assert.True(lag.Raycast(origin, Vector3.UnitZ, 50f, PlayerId.None, out LagCompensatedHit nearer, LayerMask.Everything, LagCompensationOptions.IncludePhysics));
            Assert.Same(hitbox, nearer.Hitbox);

            hitbox.Root!.Entity!.InputAuthority = new PlayerId(1);
            // A shooter's own hitboxes are skipped only when the option asks for it; the same ray
            // without the option hits in the next check.
            Assert.False(lag.Raycast(origin, Vector3.UnitZ, 15f, new PlayerId(1), out _, LayerMask.Everything, LagCompensationOptions.IgnoreInputAuthority));
            Assert.True(lag.Raycast(origin, Vector3.UnitZ, 15f, new PlayerId(1), out _, LayerMask.Everything));
            // A zero direction cannot be normalised, and the call has to report a miss for it.
            Assert.False(lag.Raycast(origin, Vector3.Zero, 15f, PlayerId.None, out _, LayerMask.Everything));
        }
    }

    [Fact]
    public void TheHostKeepsEveryHitboxPoseForMoreThanASecond()
    {
        using TestSession session = TestSession.Create("memory");
        Peer host = session.StartHost();
        NetEntity target = host.Spawn(TestContent.TargetTemplate);
        // Wide enough that the target does not turn within the run, so its position a given number
        // of ticks ago follows from its speed alone.
        target.GetComponent<Strafer>()!.HalfWidth = 1000f;
        session.RunSeconds(3f);
        HitboxRoot root = target.GetComponent<HitboxRoot>()!;
        int now = host.Runner.Tick;
        Assert.True(host.Runner.LagCompensation.HistorySeconds >= 1f);
        // Counts back from the current tick and stops at the first missing pose, so only an
        // unbroken run counts, and a missing newest pose would give 0. Sixty ticks back plus the
        // current one make the 61 required below.
        int kept = Enumerable.Range(0, 400).TakeWhile(back => root.TryGetPose(now - back, 0, out _, out _)).Count();
        output.WriteLine($"{kept} ticks of poses kept");
        Assert.InRange(kept, 61, 400);
        Assert.True(root.TryGetPose(now - 60, 0, out Vector3 then, out _));
        // The target covers 5 m in 60 ticks, one second at 5 m/s, so the pose of that tick has to
        // lie 5 m behind where it is now.
        Assert.Equal(target.Transform.Position.X - 5f, then.X, 0.01f);
    }

    [Theory]
    [InlineData(81)]
    [InlineData(82)]
    public void ShotsAtTheEdgesOfASmallStrafingHeadHitOrMissAsTheShooterSawThemAt200MsRoundTrip(int seed)
    {
        output.WriteLine($"seed {seed}");
        using TestSession session = TestSession.InMemory(seed, LinkConditions.FromRoundTrip(200, 20, 0.02f));
        Peer host = session.StartHost();
        Peer shooter = session.AddClient();
        NetEntity target = host.Spawn(TestContent.TargetTemplate, position: new Vector3(0, 0, 10));
        NetEntity gun = host.Spawn(TestContent.GunnerTemplate, inputAuthority: shooter.Runner.LocalPlayer);
        // The input source below looks the target up without a null check, so it may be installed
        // only once the shooter's client has both entities.
        Assert.True(session.RunUntil(() => shooter.Runner.FindEntity(target.Id) is not null && shooter.Runner.FindEntity(gun.Id) is not null));
        // The lambda captures this flag and the shot counter. During the first second it aims
        // without firing, so the link and the client's view can settle before shots count.
        bool firing = false;
        var eye = new Vector3(0, 1.1f, 0);
        int shot = 0;
        shooter.InputSource = input =>
        {
            // Beside the centre of the 15 cm head as this client shows it: 6 cm inside its edge, or 6 cm outside,
            // each side in turn. A view one tick (8 cm at 5 m/s) off turns half of either kind.
            Vector3 head = shooter.Runner.FindEntity(target.Id)!.Transform.Position + new Vector3(0, 1.1f, 0);
            float side = shot % 2 == 0 ? 1f : -1f;
            // The counter goes up on each call, after the side is chosen from the same value.
            // Counts 0 to 3 give right inside, left inside, right outside, left outside, and then
            // the cycle repeats.
            bool inside = shot++ % 4 < 2;
            Vector3 spot = head + new Vector3(side * (inside ? 0.09f : 0.21f), 0, 0);
            input.Set(new Gunner.Aim(eye, spot - eye, firing ? inside ? Gunner.Aim.OnTarget : Gunner.Aim.NearMiss : 0));
            return true;
        };
        session.RunSeconds(1f);
        firing = true;
        session.RunSeconds(6f);
        Gunner g = gun.GetComponent<Gunner>()!;
        // With no shots these ratios would be NaN, but the count check fails first. Six seconds at
        // 60 ticks give about 180 shots of each kind, so asking for more than 150 leaves room for
        // lost input.
        double compensated = g.CompensatedHits / (double)g.Shots, plain = g.PlainHits / (double)g.Shots, falseHits = g.FalseHits / (double)g.NearMisses;
        output.WriteLine($"{g.Shots} shots: {compensated:P1} hit lag-compensated, {plain:P1} against the hitboxes of the moment; {g.NearMisses} near misses, {falseHits:P1} hit");
        Assert.True(g.Shots > 150 && g.NearMisses > 150);
        Assert.True(compensated >= 0.97, $"only {compensated:P1} of shots on target hit");
        Assert.True(falseHits <= 0.03, $"{falseHits:P1} of shots beside the head hit");
        // In a 200 ms round trip the target moves about 1 m, far more than the head's 15 cm
        // radius. If rays of the moment hit often all the same, the high compensated rate would
        // prove nothing.
        Assert.True(plain < 0.3, $"{plain:P1} hit without rewinding: the test would not tell");
        // Near the turns the target passes where the shooter saw it, and a ray of the moment finds it there.
        Assert.True(g.PlainHits > 0, "rays of the moment never found the hitboxes of the tick being simulated");
        Assert.Equal("Head", g.LastHit.GameObject!.Name);
        Assert.Same(target, g.LastHit.Root!.Entity);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(300)]
    public void AForgedViewRewindsNoFurtherThanTheClientsRoundTripExplains(int roundTripMs)
    {
        using TestSession session = TestSession.InMemory(83, LinkConditions.FromRoundTrip(roundTripMs, 20, 0f));
        Peer host = session.StartHost();
        var cheat = new CheatingClient(session.Network!);
        cheat.Join(host.Runner.LocalPort);
        for (int frame = 0; frame < 240; frame++)
        {
            session.RunFrames(1);
            cheat.Step();
        }
        Assert.True(cheat.Player.IsRealPlayer, "the cheat was never welcomed");
        // At 60 ticks a second, 100 ms is 6 ticks and 300 ms is 18.
        int rateTicks = host.Runner.TickRate * roundTripMs / 1000;
        float rewind = host.Runner.Tick - host.Runner.ViewTickOf(cheat.Player, host.Runner.LagCompensation.MaxRewindTicks);
        output.WriteLine($"asked for {CheatingClient.ForgedRewindTicks} ticks back, got {rewind:F1} (round trip {rateTicks} ticks)");
        // The lower bound shows that the rewind a real delay needs is still granted. The upper
        // one, 36 or 48 ticks, stays well short of the 100 asked for.
        Assert.InRange(rewind, rateTicks, rateTicks + 30);
    }

    /// <summary>A client that acknowledges every state datagram on time but reports a view far in the past.</summary>
    private sealed class CheatingClient(InMemoryNetwork network)
    {
        public const int ForgedRewindTicks = 100;
        private readonly RawPeer _raw = new(network);
        /// <summary>
        /// _received is the index of the next unread message in the peer's list, so each Step
        /// handles only what arrived since the last.
        /// </summary>
        private int _hostTick, _received;
        private ushort _newest;
        private float _clock;

        public PlayerId Player { get; private set; }

        public void Join(int port) => _raw.Join(port);

        public void Step()
        {
            _clock += TestSession.Frame;
            _raw.Transport.Receive(TestSession.Frame);
            for (; _received < _raw.Received.Count; _received++)
            {
                byte[] m = _raw.Received[_received];
                if (m[0] == (byte)MessageType.Welcome) Player = new PlayerId(BitConverter.ToInt32(m, 3));
                if (m[0] != (byte)MessageType.Snapshot) continue;
                // Datagrams can overtake each other, so an older snapshot must not move the host
                // tick back.
                _hostTick = Math.Max(_hostTick, BitConverter.ToInt32(m, 1));
                _newest = BitConverter.ToUInt16(m, 11);
            }
            // Until a snapshot has arrived there is no host tick to build the input's ticks from,
            // so nothing is sent.
            if (_hostTick == 0) return;
            var w = new NetWriter();
            w.WriteByte((byte)MessageType.Input);
            w.WriteUInt32((uint)(_clock * 1000));
            w.WriteByte(1);
            w.WriteUInt16(_newest);
            w.WriteUInt32(0);
            w.WriteByte(0);
            // Far enough ahead for every record to reach the host before its tick, whatever the round trip.
            w.WriteInt32(_hostTick + 40);
            // The count has to match the number of records the loop writes, or the host would
            // misread the message.
            w.WriteByte(NetLimits.RedundantInputs);
            for (int i = 0; i < NetLimits.RedundantInputs; i++)
            {
                // This is the forged part: each record claims a view 100 ticks behind the newest
                // host tick seen.
                w.WriteInt32(_hostTick - ForgedRewindTicks);
                w.WriteByte(0);
                w.WriteByte(0);
            }
            _raw.Send(w.Written.ToArray(), Delivery.Unreliable);
            _raw.Transport.Flush();
        }
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code. No hash of the
        /// coordinates could promise that, so it is constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
