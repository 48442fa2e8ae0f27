using System.Numerics;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>The networked objects of the netplay benchmarks: avatars on the character controller, wandering zombies, a strafing target and a shooter.</summary>
internal static class NetplayContent
{
    public const int CharacterLayer = 8;

    /// <summary>An avatar's input: where to walk, whether to jump.</summary>
    public record struct Move(Vector2 Direction, int Jump);

    /// <summary>A shooter's input: the ray it fires, when it fires.</summary>
    public record struct Shot(Vector3 Origin, Vector3 Direction, int Fire);

    public static readonly Template AvatarTemplate = new("NetplayAvatar", root =>
    {
        root.Layer = CharacterLayer;
        root.AddComponent<NetEntity>();
        root.AddComponent<NetCharacter>();
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 0.9f, 0);
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        root.AddComponent<CharacterMotor>();
        AddBody(root);
        root.AddComponent<AvatarDriver>();
    });

    public static readonly Template ZombieTemplate = new("NetplayZombie", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<NetTransform>();
        AddBody(root);
        root.AddComponent<Wanderer>();
    });

    public static readonly Template TargetTemplate = new("NetplayTarget", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<NetTransform>();
        AddBody(root);
        root.AddComponent<Strafer>();
    });

    public static readonly Template ShooterTemplate = new("NetplayShooter", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<Shooter>();
    });

    public static void Register(World world)
    {
        world.Templates.Register(AvatarTemplate);
        world.Templates.Register(ZombieTemplate);
        world.Templates.Register(TargetTemplate);
        world.Templates.Register(ShooterTemplate);
        var floor = new GameObject("Floor") { IsStatic = true };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        EngineObject.DontDestroyOnLoad(floor);
    }

    /// <summary>A body capsule and a head sphere, like a person, under a hitbox root.</summary>
    private static void AddBody(GameObject root)
    {
        root.AddComponent<HitboxRoot>();
        Hitbox body = root.AddComponent<Hitbox>();
        body.Shape = HitboxShape.Capsule;
        body.Offset = new Vector3(0, 0.75f, 0);
        body.Radius = 0.3f;
        body.CapsuleHeight = 1.5f;
        var head = new GameObject("Head");
        head.Transform.SetParent(root.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 1.65f, 0);
        head.AddComponent<Hitbox>().Radius = 0.15f;
    }

    /// <summary>Walks the character controller from its owner's input in the hook before the hitboxes.</summary>
    private sealed class AvatarDriver : NetComponent
    {
        private CharacterMotor _motor = null!;

        protected internal override void Spawned()
        {
            _motor = GetComponent<CharacterMotor>()!;
            _motor.Initialize(GetComponent<NetCharacter>()!);
            _motor.SetManualUpdate(true);
            Runner!.AddSimulationHook(Entity!, SimulationHookStage.BeforeHitboxes, new SimulationHook(Step, _motor.RenderStep));
        }

        private void Step()
        {
            if (Runner!.TryGetInputForPlayer(Entity!.InputAuthority, out Move move))
            {
                _motor.SetInputDirection(new Vector3(move.Direction.X, 0, move.Direction.Y));
                if (move.Jump != 0) _motor.Jump(new Vector3(0, _motor.Settings.JumpSpeed, 0));
            }
            _motor.FixedStep();
        }
    }

    /// <summary>Walks in a wide circle at zombie pace, turning to face where it goes.</summary>
    private sealed class Wanderer : NetComponent
    {
        private float _angle;

        protected internal override void Spawned() => _angle = Transform.Position.X * 0.37f + Transform.Position.Z;

        protected internal override void NetworkTick()
        {
            _angle += 0.01f;
            var heading = new Vector3(MathF.Cos(_angle), 0, MathF.Sin(_angle));
            Transform.Position += heading * 2f * Runner!.DeltaTime;
            Transform.Rotation = LookRotation.From(heading, Vector3.UnitY);
        }
    }

    /// <summary>Strafes from side to side across x = ±4 at 5 m/s.</summary>
    private sealed class Strafer : NetComponent
    {
        private float _direction = 1f;

        protected internal override void NetworkTick()
        {
            Vector3 p = Transform.Position + new Vector3(_direction * 5f * Runner!.DeltaTime, 0, 0);
            if (MathF.Abs(p.X) >= 4f) _direction = -_direction;
            Transform.Position = p;
        }
    }

    /// <summary>On the host, casts each ray its owner fires twice: lag-compensated for the owner, and against the hitboxes of the moment.</summary>
    public sealed class Shooter : NetComponent
    {
        public int Shots { get; private set; }
        public int CompensatedHits { get; private set; }
        public int PlainHits { get; private set; }

        protected internal override void NetworkTick()
        {
            SessionRunner runner = Runner!;
            if (!HasStateAuthority || !runner.TryGetInputForPlayer(Entity!.InputAuthority, out Shot shot) || shot.Fire == 0) return;
            Shots++;
            if (runner.LagCompensation.Raycast(shot.Origin, shot.Direction, 100f, Entity.InputAuthority, out _, LayerMask.Everything)) CompensatedHits++;
            if (runner.LagCompensation.Raycast(shot.Origin, shot.Direction, 100f, PlayerId.None, out _, LayerMask.Everything)) PlainHits++;
        }
    }
}
