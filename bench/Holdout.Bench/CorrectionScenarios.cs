using System.Numerics;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// How often, how far and for how long a client's own avatar is corrected: once on a link that gets worse under it,
/// where a good client should hardly ever mispredict, and once with the host shoving the avatar in ways the client
/// cannot foresee.
/// </summary>
internal static class CorrectionScenarios
{
    public readonly record struct CrowdResult(double CorrectionsPerMinute, double ResimulatedPerSecond, double ClientAllocationPerFrame);

    public readonly record struct ShoveResult(int Shoves, List<double> SizesCm, List<double> SettleMs);

    /// <summary>
    /// Four clients walking and jumping their avatars within a few metres of each other. The round trip is 50 ms
    /// for the first half and 200 ms for the second; every few seconds the link drops half its datagrams for a
    /// fraction of a second. Nothing happens on the host that the clients do not also simulate.
    /// </summary>
    public static CrowdResult Crowd(float minutes)
    {
        const int clients = 4;
        LinkConditions fast = LinkConditions.FromRoundTrip(50, 10, 0.01f), slow = LinkConditions.FromRoundTrip(200, 20, 0.01f);
        var rig = new NetplayRig(seed: 9, fast, clients);
        for (int i = 0; i < clients; i++)
        {
            NetplayRig.Peer client = rig.Clients[i];
            NetEntity avatar = rig.Spawn(NetplayContent.AvatarTemplate, new Vector3(1.2f * i - 1.8f, 0, 0), client.Runner.LocalPlayer);
            var legs = new RandomLegs(client.Runner, avatar.Id, Vector2.Zero, roam: 3f, seed: 9 + i);
            client.Input = input => input.Set(legs.Next());
        }
        rig.RunSeconds(3f);
        long before = rig.Clients.Sum(c => c.Runner.Statistics.Corrections), resimulatedBefore = rig.Clients.Sum(c => c.Runner.Statistics.ResimulatedTicks);
        var random = new System.Random(9);
        int frames = (int)(minutes * 60f / NetplayRig.Frame), burstStarts = random.Next(180, 420), burstEnds = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            LinkConditions link = frame < frames / 2 ? fast : slow;
            if (frame == burstStarts)
            {
                burstEnds = frame + random.Next(18, 36);
                burstStarts = burstEnds + random.Next(180, 420);
            }
            rig.Network.Conditions = frame < burstEnds ? link with { LossRate = 0.5f } : link;
            rig.RunFrames(1);
        }
        double perMinute = (rig.Clients.Sum(c => c.Runner.Statistics.Corrections) - before) / (double)clients / minutes;
        double resimulated = (rig.Clients.Sum(c => c.Runner.Statistics.ResimulatedTicks) - resimulatedBefore) / (double)clients / (minutes * 60f);
        const int measuredFrames = 600;
        double allocation = rig.RunFramesCountingAllocation(measuredFrames, rig.Clients[0]) / (double)measuredFrames;
        rig.Shutdown();
        return new CrowdResult(perMinute, resimulated, allocation);
    }

    /// <summary>One client walking its avatar at 100 ms round trip while the host shoves it aside every two to four seconds.</summary>
    public static ShoveResult Shoved(float seconds)
    {
        var rig = new NetplayRig(seed: 13, LinkConditions.FromRoundTrip(100, 10, 0.01f), clients: 1);
        NetplayRig.Peer client = rig.Clients[0];
        NetEntity avatar = rig.Spawn(NetplayContent.ShovedAvatarTemplate, Vector3.Zero, client.Runner.LocalPlayer);
        var legs = new RandomLegs(client.Runner, avatar.Id, Vector2.Zero, roam: 6f, seed: 13);
        client.Input = input => input.Set(legs.Next());
        if (!rig.RunUntil(() => client.Runner.FindEntity(avatar.Id) is not null, 600)) throw new InvalidOperationException("the avatar never reached its client");
        rig.RunSeconds(3f);
        CorrectionWatch watch = client.Runner.FindEntity(avatar.Id)!.GetComponent<CorrectionWatch>()!;
        Shover shover = avatar.GetComponent<Shover>()!;
        watch.SizesCm.Clear();
        watch.SettleMs.Clear();
        int shovesBefore = shover.Shoves;
        rig.RunSeconds(seconds);
        rig.Shutdown();
        return new ShoveResult(shover.Shoves - shovesBefore, watch.SizesCm, watch.SettleMs);
    }

    /// <summary>On the host only: every two to four seconds, moves the avatar 0.3 to 1.2 m aside, as a knockback would.</summary>
    public sealed class Shover : NetComponent
    {
        private readonly System.Random _random = new(21);
        private int _nextShove = 120;

        public int Shoves { get; private set; }

        protected internal override void NetworkTick()
        {
            if (!HasStateAuthority || Runner!.Tick < _nextShove) return;
            _nextShove = Runner.Tick + _random.Next(120, 240);
            CharacterMotor motor = GetComponent<CharacterMotor>()!;
            float angle = (float)(_random.NextDouble() * Math.PI * 2), distance = 0.3f + 0.9f * (float)_random.NextDouble();
            motor.SetPosition(motor.FixedData.Position + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * distance);
            Shoves++;
        }
    }

    /// <summary>
    /// On the predicting client: the size of each correction, and how long the shown avatar takes to come within a
    /// centimetre of where it is simulated after one (a correction arriving meanwhile lengthens the same settling).
    /// </summary>
    public sealed class CorrectionWatch : NetComponent
    {
        private const float Settled = 0.01f;
        private float _clock, _settlingSince = -1f;

        public List<double> SizesCm { get; } = new(1024);
        public List<double> SettleMs { get; } = new(1024);

        internal override void OnCorrected(Vector3 moved, Quaternion turned)
        {
            if (!HasInputAuthority || moved.Length() < 0.005f) return;
            SizesCm.Add(moved.Length() * 100.0);
            if (_settlingSince < 0f) _settlingSince = _clock;
        }

        protected internal override void Spawned() => GameObject.World.FrameEnded += OnFrameEnded;

        protected internal override void Despawned() => GameObject.World.FrameEnded -= OnFrameEnded;

        // At the end of the frame the transform shows the eased pose, the motor's render data the simulated one.
        private void OnFrameEnded()
        {
            _clock += GameObject.World.Time.UnscaledDeltaTime;
            if (_settlingSince < 0f) return;
            float offset = Vector3.Distance(Transform.Position, GetComponent<CharacterMotor>()!.RenderData.Position);
            if (offset >= Settled) return;
            SettleMs.Add((_clock - _settlingSince) * 1000.0);
            _settlingSince = -1f;
        }
    }
}
