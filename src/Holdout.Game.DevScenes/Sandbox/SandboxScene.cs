/*
 * Builds everything in one pass: render settings, sun and camera first, then the arena, the
 * characters and the HUD. BuildArena creates the geometry and registers obstacles on a
 * SandboxArena, which Build then uses to pick starting points, so it must run before any character
 * is made. Characters draw from the world's random source, so adding or reordering draws shifts
 * what later ones receive. Geometry goes through Obstacle when walkers must avoid it, and through
 * Box or Blocks.Shape when it is only drawn.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match;

namespace Holdout.Game.DevScenes.Sandbox;

/// <summary>
/// Builds the sandbox: a walled, lit box arena with a raised platform, ramps, crates and cover, sixteen players and
/// fifty zombies moving about with their names and health bars over their heads, seen from a camera on a fixed path,
/// under a HUD with text, bars, a slider and a button. It shows what the renderer can do and is the
/// render benchmark's scene.
/// </summary>
public static class SandboxScene
{
    /// <summary>
    /// PlayerCount indexes PlayerNames, so raising it past 16 needs more names or Build throws.
    /// </summary>
    public const int PlayerCount = 16, ZombieCount = 50;

    private static readonly string[] PlayerNames =
        ["Ash", "Birch", "Cedar", "Dune", "Echo", "Flint", "Gale", "Haze", "Iris", "Jade", "Kite", "Lynx", "Moss", "Nova", "Onyx", "Pike"];

    /// <summary>
    /// Shared by the fog and the camera background, so distant geometry fades into the same colour
    /// that lies behind it.
    /// </summary>
    private static readonly Color Sky = new(0.58f, 0.72f, 0.86f);

    /// <summary>The scene builder registered as <see cref="DevSceneTable.Sandbox"/>.</summary>
    public static void Build(Scene scene)
    {
        RenderSettings settings = RenderScene.Current.Settings;
        settings.AmbientSkyColor = new Color(0.46f, 0.52f, 0.6f);
        settings.AmbientGroundColor = new Color(0.27f, 0.24f, 0.2f);
        settings.FogEnabled = true;
        settings.FogColor = Sky;
        settings.FogStart = 35f;
        settings.FogEnd = 130f;

        var sun = new GameObject("Sun");
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f));
        DirectionalLight light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.94f, 0.84f);
        light.Intensity = 0.95f;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 200f;
        camera.Background = Sky;
        cameraObject.AddComponent<SandboxCamera>().Place(0f);

        SandboxArena arena = BuildArena();
        RandomSource random = World.Current.Random;
        // Hues are spread evenly and stop short of 1, which would repeat the red of 0: player 4
        // gets 0.25, player 15 gets 0.9375.
        for (int i = 0; i < PlayerCount; i++)
            SandboxCharacters.Player(arena, PlayerNames[i], Color.FromHsv(i / (float)PlayerCount, 0.65f, 0.9f), arena.RandomFreePoint(random, 0.5f));
        for (int i = 0; i < ZombieCount; i++)
        {
            // One offset moves all three channels together, blue by half, so zombies differ in
            // brightness more than in hue: 0.06 gives (0.42, 0.56, 0.33).
            float shade = random.Range(-0.06f, 0.06f);
            var skin = new Color(0.36f + shade, 0.5f + shade, 0.3f + shade * 0.5f);
            SandboxCharacters.Zombie(arena, skin, arena.RandomFreePoint(random, 0.5f));
        }
        // Walkers report kills through arena.Hud and skip it while null, so a kill before this
        // assignment would not be counted.
        arena.Hud = SandboxHud.Build(arena);
    }

    private static SandboxArena BuildArena()
    {
        var root = new GameObject("Arena") { IsStatic = true };
        SandboxArena arena = root.AddComponent<SandboxArena>();
        // The 12 by 12 loop must match these: 12 tiles of 5 span the 60 from -half to half, with
        // centres from -27.5 to 27.5. Tiles are 0.2 thick and centred at -0.1, putting their top
        // at the y of 0 where walkers stand.
        const float half = 30f, tile = 5f;

        for (int x = 0; x < 12; x++)
            for (int z = 0; z < 12; z++)
            {
                Color c = (x + z) % 2 == 0 ? new Color(0.56f, 0.53f, 0.47f) : new Color(0.5f, 0.48f, 0.43f);
                Box(root, $"Floor {x},{z}", new Vector3(-half + tile * (x + 0.5f), -0.1f, -half + tile * (z + 0.5f)), new Vector3(tile, 0.2f, tile), c);
            }

        var wall = new Color(0.72f, 0.66f, 0.58f);
        var trim = new Color(0.45f, 0.42f, 0.4f);
        // Walls are 1 thick and centred half a unit outside the floor, so their inner faces meet
        // its edge. The first two are 62 long to close the corners; the others fit between them.
        foreach (var (center, size) in new[]
                 {
                     (new Vector3(0, 1.5f, half + 0.5f), new Vector3(2 * half + 2, 3f, 1f)),
                     (new Vector3(0, 1.5f, -half - 0.5f), new Vector3(2 * half + 2, 3f, 1f)),
                     (new Vector3(half + 0.5f, 1.5f, 0), new Vector3(1f, 3f, 2 * half)),
                     (new Vector3(-half - 0.5f, 1.5f, 0), new Vector3(1f, 3f, 2 * half)),
                 })
        {
            Box(root, "Wall", center, size, wall);
            // The cap is 0.21 high and centred at 3.1, so it sinks just 0.005 into the wall top at
            // 3 and leaves no gap.
            Box(root, "Wall Cap", center + new Vector3(0, 1.6f, 0), size * new Vector3(1.02f, 0.07f, 1.3f), trim);
        }
        for (int i = 0; i <= 6; i++)
        {
            // Seven steps of 10 run from -30 to 30, both ends included, so a change to half needs
            // a new step or count.
            float along = -half + i * 10f;
            foreach (Vector3 p in new[] { new Vector3(along, 2f, half + 0.5f), new Vector3(along, 2f, -half - 0.5f), new Vector3(half + 0.5f, 2f, along), new Vector3(-half - 0.5f, 2f, along) })
                Blocks.Shape(root, "Pillar", MeshKind.Cylinder, p, new Vector3(1.6f, 2f, 1.6f), Quaternion.Identity, trim);
        }

        // The raised platform in the middle, with a ramp up to it from the north and from the south.
        var stone = new Color(0.55f, 0.47f, 0.4f);
        Obstacle(arena, root, "Platform", new Vector3(0, 0.8f, 0), new Vector3(10f, 1.6f, 10f), stone);
        // The tops are staggered, platform 1.6, rim 1.69 and top slab 1.71, so no two faces share
        // a plane and flicker.
        Box(root, "Platform Rim", new Vector3(0, 1.62f, 0), new Vector3(10.3f, 0.14f, 10.3f), new Color(0.42f, 0.38f, 0.35f));
        Box(root, "Platform Top", new Vector3(0, 1.64f, 0), new Vector3(9.2f, 0.14f, 9.2f), new Color(0.5f, 0.46f, 0.42f));
        float rampPitch = MathF.Atan2(1.6f, 6f);
        // Dividing by the cosine keeps the horizontal run at 6.4 after tilting: about 6.62 long at
        // 14.9 degrees, reaching from 4.8, just inside the platform's edge at 5, out to 11.2.
        float rampLength = 6.4f / MathF.Cos(rampPitch);
        foreach (int side in new[] { 1, -1 })
        {
            var center = new Vector3(0, 0.72f, side * 8f);
            // A positive turn about X lowers the +Z end, so multiplying by side makes both ramps
            // descend away from the platform.
            Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * rampPitch);
            Blocks.Shape(root, "Ramp", MeshKind.Box, center, new Vector3(3.2f, 0.3f, rampLength), tilt, new Color(0.47f, 0.42f, 0.37f));
            // The obstacle is an untilted box from 5 to 11 along Z. Walkers keep their y at 0, so
            // they go round the ramp, not up it.
            arena.AddObstacle(center, new Vector3(3.2f, 1f, 6f));
        }

        var crate = new Color(0.62f, 0.45f, 0.27f);
        foreach (Vector3 p in new[] { new Vector3(-18, 0.8f, -14), new Vector3(-16.2f, 0.8f, -14), new Vector3(19, 0.8f, 12), new Vector3(14, 0.8f, -20), new Vector3(-21, 0.8f, 18), new Vector3(8, 0.8f, 21), new Vector3(-9, 0.8f, -22), new Vector3(22, 0.8f, -6) })
            Obstacle(arena, root, "Crate", p, new Vector3(1.6f, 1.6f, 1.6f), crate);
        // Rests on the first two crates: x is midway between -18 and -16.2, and 2.2 is their top
        // at 1.6 plus half its own height.
        Obstacle(arena, root, "Crate", new Vector3(-17.1f, 2.2f, -14), new Vector3(1.2f, 1.2f, 1.2f), crate with { R = 0.68f });

        var cover = new Color(0.5f, 0.55f, 0.6f);
        foreach (var (p, size) in new[] { (new Vector3(-14, 0.6f, 4), new Vector3(0.8f, 1.2f, 7)), (new Vector3(14, 0.6f, -3), new Vector3(0.8f, 1.2f, 7)), (new Vector3(3, 0.6f, -15), new Vector3(7, 1.2f, 0.8f)), (new Vector3(-4, 0.6f, 15), new Vector3(7, 1.2f, 0.8f)) })
            Obstacle(arena, root, "Cover", p, size, cover);

        return arena;
    }

    /// <summary>
    /// Draws and registers the same centre and size, so what is seen and what blocks walkers stay
    /// in step.
    /// </summary>
    private static void Obstacle(SandboxArena arena, GameObject parent, string name, Vector3 center, Vector3 size, Color color)
    {
        Box(parent, name, center, size, color);
        arena.AddObstacle(center, size);
    }

    private static void Box(GameObject parent, string name, Vector3 center, Vector3 size, Color color) =>
        Blocks.Shape(parent, name, MeshKind.Box, center, size, Quaternion.Identity, color);

}
