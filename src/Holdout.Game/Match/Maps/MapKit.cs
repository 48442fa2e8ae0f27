using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Zombies;
using Holdout.Net;

namespace Holdout.Game.Match.Maps;

/// <summary>
/// Builds a battle map's pieces: tiled open ground, outer walls, cover, ramps, a raised platform, the base in the
/// middle, the ring of player spawn points, the zombie spawn points at the edges and the map's networked logic.
/// Every solid piece is a static box collider on the static layer, so navigation bakes it and bullets stop on it.
/// </summary>
internal sealed partial class MapKit
{
    /// <summary>The object whose children are the zombies' spawn points.</summary>
    public const string ZombieSpawnsName = "Zombie Spawn Points";

    private readonly GameObject _geometry;
    private readonly MapPalette _palette;
    private readonly int _static;

    public MapKit(string name, MapPalette palette, float halfSize)
    {
        _palette = palette;
        HalfSize = halfSize;
        _static = GameLayers.Of(GameLayers.Static);
        _geometry = new GameObject(name + " Geometry") { IsStatic = true };
        Light(palette);
    }

    public float HalfSize { get; }

    public void Ground(float tile)
    {
        int tiles = (int)MathF.Ceiling(2 * HalfSize / tile);
        for (int x = 0; x < tiles; x++)
            for (int z = 0; z < tiles; z++)
            {
                // Each slab a shade of its own, from its place, so the yard reads as worn ground and not as a board.
                float shade = 0.93f + 0.12f * Hash(x, z);
                Color c = ((x + z) % 2 == 0 ? _palette.GroundA : _palette.GroundB) * new Color(shade, shade, shade);
                Solid("Ground", new Vector3(-HalfSize + tile * (x + 0.5f), -0.1f, -HalfSize + tile * (z + 0.5f)), new Vector3(tile, 0.2f, tile), c);
            }
    }

    public void OuterWalls(float height)
    {
        float h = HalfSize, y = height / 2f;
        Solid("Wall North", new Vector3(0, y, h + 0.5f), new Vector3(2 * h + 2, height, 1), _palette.Wall);
        Solid("Wall South", new Vector3(0, y, -h - 0.5f), new Vector3(2 * h + 2, height, 1), _palette.Wall);
        Solid("Wall East", new Vector3(h + 0.5f, y, 0), new Vector3(1, height, 2 * h), _palette.Wall);
        Solid("Wall West", new Vector3(-h - 0.5f, y, 0), new Vector3(1, height, 2 * h), _palette.Wall);
        foreach (float x in new[] { -h - 0.5f, h + 0.5f })
            foreach (float z in new[] { -h - 0.5f, h + 0.5f })
                Shape("Corner Tower", MeshKind.Cylinder, new Vector3(x, height / 2 + 0.5f, z), new Vector3(2.4f, height / 2 + 0.5f, 2.4f), Quaternion.Identity, _palette.Trim);
    }

    public void Cover(Vector3 center, Vector3 size) => Solid("Cover", center with { Y = size.Y / 2 }, size, _palette.Cover);

    public void Crate(Vector3 at, float size) => Solid("Crate", at with { Y = at.Y + size / 2 }, new Vector3(size), _palette.Crate);

    /// <summary>A raised platform of <paramref name="size"/> at <paramref name="center"/> (its top at <paramref name="height"/>).</summary>
    public void Platform(Vector3 center, Vector2 size, float height)
    {
        Solid("Platform", new Vector3(center.X, height / 2, center.Z), new Vector3(size.X, height, size.Y), _palette.Platform);
        Shape("Platform Rim", MeshKind.Box, new Vector3(center.X, height + 0.04f, center.Z), new Vector3(size.X + 0.3f, 0.08f, size.Y + 0.3f), Quaternion.Identity, _palette.Trim);
    }

    /// <summary>A ramp rising <paramref name="rise"/> over <paramref name="run"/> from <paramref name="foot"/> in <paramref name="direction"/> (a unit vector on the ground).</summary>
    public void Ramp(Vector3 foot, Vector3 direction, float run, float rise, float width)
    {
        float pitch = MathF.Atan2(rise, run);
        float length = MathF.Sqrt(run * run + rise * rise);
        float yaw = MathF.Atan2(direction.X, direction.Z);
        Quaternion rotation = Quaternion.CreateFromYawPitchRoll(yaw, -pitch, 0f);
        Vector3 center = foot + direction * (run / 2) + new Vector3(0, rise / 2 - 0.15f, 0);
        Solid("Ramp", center, new Vector3(width, 0.3f, length), _palette.Ramp, rotation);
    }

    /// <summary>The defended base in the middle, its health also on the HUD.</summary>
    public MainBase Base(Vector3 at, ZombieHud hud)
    {
        var root = new GameObject("Base");
        root.SetActive(false);
        root.Transform.Position = at;
        MainBaseBuilder.Build(root);
        MainBase mainBase = root.GetComponent<MainBase>()!;
        mainBase.HPFillAmount = hud.BaseFill;
        mainBase.hpLabel = hud.BaseValue;
        root.SetActive(true);
        return mainBase;
    }

    /// <summary>The wave spawner, sending the catalogue's waves in at <paramref name="spawnPoints"/>.</summary>
    public BotsSpawner Spawner(Transform[] spawnPoints, ZombieHud hud)
    {
        var go = new GameObject("Bots Spawner");
        go.SetActive(false);
        go.AddComponent<NetEntity>();
        BotsSpawner spawner = go.AddComponent<BotsSpawner>();
        spawner.Waves = ZombieCatalogue.Current.Waves;
        spawner._botSpawnPoints = spawnPoints;
        spawner.CurrentWaveLabel = hud.WaveLabel;
        go.SetActive(true);
        return spawner;
    }

    /// <summary>A ring of spawn points around <paramref name="center"/>, each facing outwards.</summary>
    public Transform[] SpawnRing(Vector3 center, float radius, int count, float height = 0.1f)
    {
        var parent = new GameObject("Player Spawn Points");
        var points = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            float angle = i * MathF.Tau / count;
            var direction = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
            var point = new GameObject($"Spawn {i}");
            point.Transform.SetParent(parent.Transform, keepWorld: false);
            point.Transform.Position = center + direction * radius + new Vector3(0, height, 0);
            point.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(angle, 0, 0);
            points[i] = point.Transform;
        }
        return points;
    }

    /// <summary>Zombie spawn points spread along the four edges, just inside the walls, facing the middle.</summary>
    public Transform[] ZombieSpawns(int perSide)
    {
        var parent = new GameObject(ZombieSpawnsName);
        var points = new Transform[4 * perSide];
        float inset = HalfSize - 2.5f;
        int n = 0;
        for (int side = 0; side < 4; side++)
            for (int i = 0; i < perSide; i++)
            {
                float along = -inset + (i + 0.5f) * (2 * inset / perSide);
                Vector3 at = side switch
                {
                    0 => new Vector3(along, 0.1f, inset),
                    1 => new Vector3(along, 0.1f, -inset),
                    2 => new Vector3(inset, 0.1f, along),
                    _ => new Vector3(-inset, 0.1f, along),
                };
                var point = new GameObject($"Zombie Spawn {n}");
                point.Transform.SetParent(parent.Transform, keepWorld: false);
                point.Transform.Position = at;
                point.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(-at.X, -at.Z), 0, 0);
                points[n++] = point.Transform;
            }
        return points;
    }

    /// <summary>The map's networked logic, knowing its spawn points and base.</summary>
    public MapLogic Logic(Transform[] spawnPoints, MainBase mainBase)
    {
        var go = new GameObject("Map Logic");
        go.SetActive(false);
        go.AddComponent<NetEntity>();
        MapLogic logic = go.AddComponent<MapLogic>();
        logic._spawnPoints = spawnPoints;
        logic.mainBase = mainBase;
        go.SetActive(true);
        return logic;
    }

    /// <summary>A camera over the map until an avatar brings its own.</summary>
    public void OverviewCamera(Vector3 position)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = go.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 250f;
        camera.Background = _palette.Sky;
        go.Transform.Position = position;
        go.Transform.LookAt(Vector3.Zero);
    }

    private void Solid(string name, Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        MeshRenderer renderer = Shape(name, MeshKind.Box, center, size, rotation ?? Quaternion.Identity, color);
        renderer.GameObject.Layer = _static;
        renderer.GameObject.AddComponent<BoxCollider>();
    }

    private MeshRenderer Shape(string name, MeshKind mesh, Vector3 center, Vector3 scale, Quaternion rotation, Color color) =>
        Child(_geometry, name, mesh, center, scale, color, rotation);

    private static MeshRenderer Child(GameObject parent, string name, MeshKind mesh, Vector3 localPosition, Vector3 scale, Color color, Quaternion? rotation = null)
    {
        var go = new GameObject(name) { IsStatic = parent.IsStatic };
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        go.Transform.LocalScale = scale;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return renderer;
    }

    private static void Light(MapPalette palette)
    {
        RenderSettings settings = RenderScene.Current.Settings;
        settings.AmbientSkyColor = palette.Sky * new Color(0.8f, 0.8f, 0.8f);
        settings.AmbientGroundColor = palette.GroundA * new Color(0.5f, 0.5f, 0.5f);
        settings.FogEnabled = true;
        settings.FogColor = palette.Sky;
        settings.FogStart = 25f;
        settings.FogEnd = 110f;
        var sun = new GameObject("Sun");
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0.4f, -1f, 0.55f));
        DirectionalLight light = sun.AddComponent<DirectionalLight>();
        light.Color = palette.Sun;
        light.Intensity = 0.95f;
    }
}
