using System.Numerics;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>The networked objects of the netplay benchmarks: avatars on the character controller, wandering zombies, a strafing target and a shooter.</summary>
internal static class NetplayContent
{
    public const int CharacterLayer = 8;

    /// <summary>The layer of the target's measuring sphere, which only the rewind-error rays look at.</summary>
    public const int MeasureLayer = 9;

    /// <summary>Radius of the measuring sphere around the target's middle, far wider than any rewind error.</summary>
    public const float MeasureRadius = 1.5f;

    /// <summary>Every hitbox of a body, the measuring sphere left out.</summary>
    public static readonly LayerMask Silhouette = ~LayerMask.Of(MeasureLayer);

    /// <summary>An avatar's input: where to walk, whether to jump.</summary>
    public record struct Move(Vector2 Direction, int Jump);

    /// <summary>
    /// A shooter's input: the ray it fires; whether it fires one meant to hit (<see cref="OnTarget"/>) or one just
    /// beside the silhouette (<see cref="NearMiss"/>); and where it saw the centre of the target's measuring sphere.
    /// </summary>
    public record struct Shot(Vector3 Origin, Vector3 Direction, int Fire, Vector3 SeenCentre)
    {
        public const int OnTarget = 1, NearMiss = 2;
    }

    public static readonly Template AvatarTemplate = new("NetplayAvatar", BuildAvatar);

    /// <summary>An avatar the host shoves now and then, as a knockback only the host applies; its client watches the corrections.</summary>
    public static readonly Template ShovedAvatarTemplate = new("NetplayShovedAvatar", root =>
    {
        BuildAvatar(root);
        root.AddComponent<CorrectionScenarios.Shover>();
        root.AddComponent<CorrectionScenarios.CorrectionWatch>();
    });

    private static void BuildAvatar(GameObject root)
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
    }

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
        AddPart(root, "Left Arm", new Vector3(-0.38f, 1.05f, 0), HitboxShape.Capsule, 0.07f, 0.7f);
        AddPart(root, "Right Arm", new Vector3(0.38f, 1.05f, 0), HitboxShape.Capsule, 0.07f, 0.7f);
        AddPart(root, "Measure", new Vector3(0, 0.9f, 0), HitboxShape.Sphere, MeasureRadius, 0f).GameObject.Layer = MeasureLayer;
        root.AddComponent<RandomStrafer>();
    });

    public static readonly Template ShooterTemplate = new("NetplayShooter", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<LagCompensationScenario.Shooter>();
    });

    public static void Register(World world)
    {
        world.Templates.Register(AvatarTemplate);
        world.Templates.Register(ShovedAvatarTemplate);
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
        AddPart(root, "Head", new Vector3(0, 1.65f, 0), HitboxShape.Sphere, 0.15f, 0f);
    }

    private static Hitbox AddPart(GameObject root, string name, Vector3 at, HitboxShape shape, float radius, float height)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = at;
        Hitbox hitbox = part.AddComponent<Hitbox>();
        hitbox.Shape = shape;
        hitbox.Radius = radius;
        hitbox.CapsuleHeight = height;
        return hitbox;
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
}
