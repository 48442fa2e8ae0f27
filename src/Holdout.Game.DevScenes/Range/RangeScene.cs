/*
 * Sets up a lit firing lane in which a shooter and two dummies meet inside a host session of the
 * range's own. Build registers the layers, the weapon templates and the two templates held here,
 * then sets the light and builds the lane. It ends by adding a RangeDirector, whose Start opens
 * the session and spawns Shooter and Dummy. So the scene has no player, target or camera until
 * that session has started.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Match;
using Holdout.Net;

namespace Holdout.Game.DevScenes.Range;

/// <summary>
/// The shooting range: a lit lane with a back wall and two swaying dummies, seen through the eyes of a shooter who
/// cycles through the six guns. It runs its own host session in memory, so bullets, hits and impacts take the same
/// networked path as in a match. A place to see and hear the guns, and the window test's firing scene.
/// </summary>
public static class RangeScene
{
    public const string Path = "range";

    private static readonly Color Sky = new(0.6f, 0.7f, 0.82f);

    /// <summary>
    /// The only camera of the range is made here, on the eye, so the view exists once the shooter
    /// is spawned. The hand is a child of the eye, not of the root, so whatever it holds follows
    /// the view.
    /// </summary>
    internal static readonly Template Shooter = new("RangeShooter", root =>
    {
        root.AddComponent<NetEntity>();
        RangeHolder holder = root.AddComponent<RangeHolder>();
        Transform eye = WeaponParts.Child(root, "Eye", new Vector3(0, 1.6f, 0));
        eye.GameObject.Tag = Camera.MainCameraTag;
        Camera camera = eye.GameObject.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.NearClip = 0.05f;
        camera.Background = Sky;
        holder.CamCenterPoint = eye;
        holder.WeaponHand = WeaponParts.Child(eye.GameObject, "HandR", new Vector3(0.17f, -0.19f, 0.42f));
        WeaponManager manager = root.AddComponent<WeaponManager>();
        // RangeHolder steps through WeaponTemplates.All by index and count, so the manager is
        // given the same list.
        manager._weapons = WeaponTemplates.All;
        manager.BulletForwardAimMask = GameLayers.BulletMask;
    });

    internal static readonly Template Dummy = new("RangeDummy", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<NetTransform>();
        root.AddComponent<HitboxRoot>();
        RangeDummy dummy = root.AddComponent<RangeDummy>();
        // RangeDummy.Render writes this same colour to the body whenever it is not blinking.
        // Changing it only here would recolour the head and leave the body as it was.
        var skin = new Color(0.78f, 0.7f, 0.52f);
        // Only the body's renderer is handed to the dummy, so a hit blinks the body while head and
        // post keep their colours.
        dummy.Body = Part(root, "Body", MeshKind.Capsule, new Vector3(0, 1.05f, 0), new Vector3(0.6f, 0.55f, 0.4f), skin);
        Part(root, "Head", MeshKind.Sphere, new Vector3(0, 1.72f, 0), new Vector3(0.32f, 0.32f, 0.32f), skin);
        Part(root, "Post", MeshKind.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.08f, 0.25f, 0.08f), new Color(0.3f, 0.3f, 0.32f));
        // Hitboxes are placed apart from the meshes: the head's shares the height 1.72 with the
        // Head part, so the two must be moved together.
        HitboxZones.Add(root, "Head Hitbox", new Vector3(0, 1.72f, 0), 0.17f, HitZones.Head, 2f);
        HitboxZones.Add(root, "Chest Hitbox", new Vector3(0, 1.2f, 0), 0.3f, HitZones.Body, 1f);
        HitboxZones.Add(root, "Legs Hitbox", new Vector3(0, 0.75f, 0), 0.25f, HitZones.Legs, 0.75f);
    });

    /// <summary>The scene builder registered as <see cref="Path"/>.</summary>
    public static void Build(Scene scene)
    {
        World world = World.Current;
        // Layers come first because the lane below looks one up by name through GameLayers.Of.
        GameLayers.Register(world);
        WeaponTemplates.Register(world);
        world.Templates.Register(Shooter);
        world.Templates.Register(Dummy);

        RenderSettings settings = RenderScene.Current.Settings;
        settings.AmbientSkyColor = new Color(0.5f, 0.55f, 0.62f);
        settings.AmbientGroundColor = new Color(0.28f, 0.25f, 0.22f);
        var sun = new GameObject("Sun");
        sun.Transform.Forward = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
        DirectionalLight light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.95f;

        var lane = new GameObject("Lane") { IsStatic = true, Layer = GameLayers.Of(GameLayers.Static) };
        // The floor's top lies at y = -0.1 + 0.2 / 2 = 0, the height at which the director spawns
        // everyone. The side walls' inner faces, 6.3 - 0.3 = 6, meet the floor's edges at 12 / 2 =
        // 6.
        Wall(lane, "Floor", new Vector3(0, -0.1f, 10), new Vector3(12, 0.2f, 30), new Color(0.5f, 0.48f, 0.44f));
        Wall(lane, "Back Wall", new Vector3(0, 2.5f, 22), new Vector3(12, 5, 0.6f), new Color(0.62f, 0.58f, 0.52f));
        Wall(lane, "Left Wall", new Vector3(-6.3f, 1.5f, 10), new Vector3(0.6f, 3, 24), new Color(0.56f, 0.53f, 0.48f));
        Wall(lane, "Right Wall", new Vector3(6.3f, 1.5f, 10), new Vector3(0.6f, 3, 24), new Color(0.56f, 0.53f, 0.48f));
        Wall(lane, "Crate", new Vector3(-2.5f, 0.5f, 14), new Vector3(1, 1, 1), new Color(0.62f, 0.45f, 0.27f));

        new GameObject("Range").AddComponent<RangeDirector>();
    }

    /// <summary>
    /// The size goes into the object's scale, so the collider stays a unit cube and is scaled with
    /// the mesh. Giving it the size as well would apply the size twice.
    /// </summary>
    private static void Wall(GameObject parent, string name, Vector3 center, Vector3 size, Color color)
    {
        MeshRenderer box = Part(parent, name, MeshKind.Box, center, size, color);
        box.GameObject.AddComponent<BoxCollider>().Size = Vector3.One;
    }

    private static MeshRenderer Part(GameObject parent, string name, MeshKind mesh, Vector3 at, Vector3 scale, Color color)
    {
        Transform t = WeaponParts.Child(parent, name, at);
        t.LocalScale = scale;
        MeshRenderer renderer = t.GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return renderer;
    }
}
