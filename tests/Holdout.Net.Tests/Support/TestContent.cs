/*
 * Defines the objects and scenes that the test worlds share. Each Template pairs a name with a
 * delegate that builds the object by adding components to a root, and Register adds the templates
 * and three scenes to one world. Peer's constructor calls Register on its own world before it
 * creates the runner, so peers hold the same content in the same order. Tests then spawn from the
 * static fields, and TestSceneManager finds scenes through ScenePath.
 */
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net.Tests;

/// <summary>Templates and scenes every test peer registers.</summary>
internal static class TestContent
{
    public static readonly Template ProbeTemplate = new("Probe", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<NetTransform>();
        // Set while the object is being built, so 100 is the starting value of a fresh object
        // rather than a change made after spawning.
        root.AddComponent<Probe>().Health = 100f;
    });

    public static readonly Template PooledProbeTemplate = new("PooledProbe", root =>
    {
        root.AddComponent<NetEntity>().Pooled = true;
        root.AddComponent<NetTransform>();
        root.AddComponent<Probe>().Health = 100f;
    });

    public static readonly Template AreaProbeTemplate = new("AreaProbe", root =>
    {
        root.AddComponent<NetEntity>().Interest = NetInterest.Area;
        root.AddComponent<NetTransform>();
        root.AddComponent<Probe>();
    });

    public static readonly Template OrderedTemplate = new("Ordered", root =>
    {
        root.AddComponent<NetEntity>();
        // Probe is added before EarlyStep on purpose: with the tick order of -10 honoured, Calls
        // reads "early", "probe" for each tick, the reverse of the order in which they were added.
        root.AddComponent<Probe>().LogTicks = true;
        root.AddComponent<EarlyStep>();
    });

    public static readonly Template PersistentTemplate = new("PersistentProbe", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<Probe>().KeepAcrossScenes = true;
    });

    public static readonly Template WalkerTemplate = new("Walker", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<NetTransform>();
        root.AddComponent<Walker>();
    });

    public static readonly Template ShotTemplate = new("Shot", root =>
    {
        root.AddComponent<NetEntity>();
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(root.Transform, false);
        // Shot.Visual reaches the child through this property and assumes it is set; the predicted
        // render step moves that child and leaves the root where the tick put it.
        root.AddComponent<NetTransform>().InterpolationTarget = visual.Transform;
        root.AddComponent<Shot>();
    });

    /// <summary>A strafing target: a head-sized sphere hitbox on a child, and a body capsule on the root.</summary>
    public static readonly Template TargetTemplate = new("Target", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<NetTransform>();
        root.AddComponent<HitboxRoot>();
        root.AddComponent<Strafer>();
        root.AddComponent<Hitbox>().Shape = HitboxShape.Capsule;
        // The root has a single Hitbox at this point, so GetComponent returns the one just added;
        // the head's is on a child object.
        root.GetComponent<Hitbox>()!.Radius = 0.3f;
        root.GetComponent<Hitbox>()!.CapsuleHeight = 1.6f;
        var head = new GameObject("Head");
        head.Transform.SetParent(root.Transform, false);
        // With a radius of 0.15 the head sphere covers 0.95 to 1.25 above the root.
        head.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        head.AddComponent<Hitbox>().Radius = 0.15f;
    });

    public static readonly Template GunnerTemplate = new("Gunner", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<Gunner>();
    });

    public static readonly Template AvatarTemplate = new("Avatar", root =>
    {
        root.Layer = Avatar.Layer;
        root.AddComponent<NetEntity>();
        root.AddComponent<NetCharacter>();
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        // The centre is half of the height of 1.8, which puts the bottom of the capsule at the
        // root's own y, so an avatar at y = 0 stands on the floor from AddFloor.
        capsule.Center = new Vector3(0, 0.9f, 0);
        root.AddComponent<CharacterMotor>();
        root.AddComponent<HitboxRoot>();
        Hitbox body = root.AddComponent<Hitbox>();
        body.Shape = HitboxShape.Capsule;
        // Offset, radius and height repeat the collider's numbers; change both together, or shots
        // and movement will disagree about the body.
        body.Offset = new Vector3(0, 0.9f, 0);
        body.Radius = 0.4f;
        body.CapsuleHeight = 1.8f;
        root.AddComponent<Avatar>();
    });

    /// <summary>
    /// Has no NetEntity, unlike the other templates here, so its Probe sits on an object without
    /// network identity.
    /// </summary>
    public static readonly Template PlainTemplate = new("Plain", root => root.AddComponent<Probe>());

    public static string ScenePath(int index) => $"Scenes/S{index}";

    /// <summary>A floor of 200 by 200 metres with its top at y = 0, for character controllers to walk on.</summary>
    public static void AddFloor(World world)
    {
        using World.Scope _ = world.Enter();
        var floor = new GameObject("Floor") { IsStatic = true };
        // The box is 1 thick and centred on its object, so its top is at -0.5 + 0.5 = 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        // Keeps the floor when the session switches scenes.
        EngineObject.DontDestroyOnLoad(floor);
    }

    public static void Register(World world)
    {
        world.Templates.Register(ProbeTemplate);
        world.Templates.Register(PooledProbeTemplate);
        world.Templates.Register(AreaProbeTemplate);
        world.Templates.Register(OrderedTemplate);
        world.Templates.Register(PersistentTemplate);
        world.Templates.Register(WalkerTemplate);
        world.Templates.Register(ShotTemplate);
        world.Templates.Register(TargetTemplate);
        world.Templates.Register(GunnerTemplate);
        world.Templates.Register(AvatarTemplate);
        for (int i = 0; i < 3; i++)
        {
            // Copied inside the loop because the scene delegate runs later, when the shared loop
            // variable has already reached 3. Scene 0 gets one object, scene 1 two and scene 2
            // three.
            int objects = i + 1;
            world.Scenes.Register(ScenePath(i), _ =>
            {
                for (int n = 0; n < objects; n++)
                {
                    var go = new GameObject($"SceneLogic {n}");
                    go.AddComponent<NetEntity>();
                    // Gives each scene object a recognisable state: object 2 starts with Count
                    // 1002 at x = 2.
                    go.AddComponent<Probe>().Count = 1000 + n;
                    go.Transform.Position = new Vector3(n, 0, 0);
                }
            });
        }
    }
}
