using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Ui;
using Holdout.Net;

namespace Holdout.Game.Match.Zombies;

/// <summary>
/// The defended base: a sandbagged bunker with a radio mast, its static walls on the "Base" layer (navigation bakes
/// around them; bullets pass), tagged "MainBase" with a zombie target over its footprint, a health bar over it, and the
/// camera that takes over on every peer when it falls.
/// </summary>
public static class MainBaseBuilder
{
    /// <summary>Half the bunker's footprint, in metres; zombies strike at its walls.</summary>
    public const float HalfSize = 2.5f;

    public const float WallHeight = 2.6f;

    /// <summary>The dead camera's priority: above every player camera, so the fall is seen from it.</summary>
    public const int DeadCamPriority = 100;

    private static readonly Color Concrete = new(0.62f, 0.62f, 0.58f);
    private static readonly Color Sandbag = new(0.66f, 0.58f, 0.42f);

    /// <summary>The base as a networked object, for maps and tests to place.</summary>
    public static readonly Template Template = new("MainBase", Build);

    /// <summary>Builds the base on a root that is not awake yet; its origin is the middle of the floor.</summary>
    public static void Build(GameObject root)
    {
        root.Tag = ZombieTarget.MainBaseTag;
        root.AddComponent<NetEntity>();
        MainBase mainBase = root.AddComponent<MainBase>();
        root.AddComponent<ZombieTarget>().HalfExtents = new Vector3(HalfSize, WallHeight / 2f, HalfSize);

        int layer = GameLayers.Of(GameLayers.Base);
        Wall(root, "Bunker", new Vector3(0, WallHeight / 2f, 0), new Vector3(2 * HalfSize, WallHeight, 2 * HalfSize), Concrete, layer);
        Wall(root, "Roof", new Vector3(0, WallHeight + 0.12f, 0), new Vector3(2 * HalfSize + 0.4f, 0.24f, 2 * HalfSize + 0.4f), Concrete * new Color(0.85f, 0.85f, 0.85f), layer);
        Shape(root, "Slit", new Vector3(0, 1.7f, HalfSize + 0.01f), new Vector3(2.4f, 0.25f, 0.02f), new Color(0.08f, 0.08f, 0.09f));
        Shape(root, "Door", new Vector3(0, 0.95f, -HalfSize - 0.01f), new Vector3(1.1f, 1.9f, 0.02f), new Color(0.3f, 0.34f, 0.3f));
        Shape(root, "Mast", new Vector3(HalfSize - 0.5f, WallHeight + 1.6f, HalfSize - 0.5f), new Vector3(0.08f, 3f, 0.08f), new Color(0.3f, 0.3f, 0.32f));
        Shape(root, "Beacon", new Vector3(HalfSize - 0.5f, WallHeight + 3.15f, HalfSize - 0.5f), new Vector3(0.22f), new Color(1f, 0.25f, 0.15f), MeshKind.Sphere);
        // Sandbags hug the walls low enough for zombies to reach over them.
        for (int i = -2; i <= 2; i++)
        {
            float along = i * 0.95f;
            foreach ((Vector3 at, bool alongX) in new[] { (new Vector3(along, 0, HalfSize), true), (new Vector3(along, 0, -HalfSize), true), (new Vector3(HalfSize, 0, along), false), (new Vector3(-HalfSize, 0, along), false) })
            {
                Vector3 size = alongX ? new Vector3(0.85f, 0.32f, 0.4f) : new Vector3(0.4f, 0.32f, 0.85f);
                Vector3 outward = alongX ? new Vector3(0, 0, MathF.Sign(at.Z) * 0.2f) : new Vector3(MathF.Sign(at.X) * 0.2f, 0, 0);
                Shape(root, "Sandbag", at + outward + new Vector3(0, 0.16f, 0), size, Sandbag);
            }
        }

        var deadCam = new GameObject("DeadCam");
        deadCam.Transform.SetParent(root.Transform, keepWorld: false);
        deadCam.Transform.LocalPosition = new Vector3(0f, 13f, -15f);
        deadCam.Transform.LookAt(root.Transform.Position + new Vector3(0f, 1f, 0f));
        Camera camera = deadCam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 250f;
        camera.Priority = DeadCamPriority;
        deadCam.SetActive(false);
        mainBase.DeadCam = deadCam;

        Transform bar = UiKit.WorldCanvas(root.Transform, "HealthBar", new Vector3(0f, WallHeight + 1.1f, 0f), 0.02f, new Vector2(260f, 60f)).Transform;
        mainBase.WorldFillAmount = UiKit.Bar(bar, "Health", UiKit.BottomMiddle, UiKit.BottomMiddle, Vector2.Zero, new Vector2(240f, 22f), new Color(0.3f, 0.8f, 0.35f),
            inset: 3.3f, trackSprite: null);
        RectTransform label = UiKit.Rect(bar, "Value", UiKit.TopMiddle, UiKit.TopMiddle, Vector2.Zero, new Vector2(260f, 32f));
        mainBase.WorldLabel = UiKit.Text(label, "", 28f, Color.White, TextAlignment.MiddleCenter);
    }

    private static void Wall(GameObject root, string name, Vector3 at, Vector3 size, Color colour, int layer)
    {
        MeshRenderer block = Shape(root, name, at, size, colour);
        block.GameObject.IsStatic = true;
        block.GameObject.Layer = layer;
        block.GameObject.AddComponent<BoxCollider>();
    }

    private static MeshRenderer Shape(GameObject root, string name, Vector3 at, Vector3 size, Color colour, MeshKind mesh = MeshKind.Box) =>
        Blocks.Shape(root, name, mesh, at, size, Quaternion.Identity, colour);
}
