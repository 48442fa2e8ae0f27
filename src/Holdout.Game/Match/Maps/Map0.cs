/*
 * Lays out a 60 by 60 m battle map and wires up its match objects. Definition carries Build as a
 * delegate to MapList, and Build works through one MapKit, whose constructor sets the light and
 * makes the parent of the geometry. The HUD has to exist before the base and the spawner, which
 * take its labels, and the base before the map logic, which keeps a reference to it.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Zombies;

namespace Holdout.Game.Match.Maps;

/// <summary>The first battle map: a dusty square yard, the base in the middle, a platform with two ramps to the north, crates, low walls, sandbags and barriers for cover, lamp posts.</summary>
public static class Map0
{
    public const string SceneName = "Map0";

    /// <summary>
    /// Build is stored here and not run, so it can read Palette although that field is initialised
    /// after this one.
    /// </summary>
    public static readonly MapDefinition Definition = new(SceneName, "Map 0", Build);

    private static readonly MapPalette Palette = new(
        Sky: new Color(0.62f, 0.72f, 0.82f),
        GroundA: new Color(0.58f, 0.53f, 0.44f),
        GroundB: new Color(0.53f, 0.49f, 0.41f),
        Wall: new Color(0.74f, 0.67f, 0.56f),
        Trim: new Color(0.46f, 0.42f, 0.38f),
        Cover: new Color(0.52f, 0.56f, 0.6f),
        Crate: new Color(0.63f, 0.46f, 0.27f),
        Platform: new Color(0.56f, 0.48f, 0.4f),
        Ramp: new Color(0.48f, 0.43f, 0.37f),
        Base: new Color(0.3f, 0.5f, 0.8f),
        Sun: new Color(1f, 0.94f, 0.84f));

    public static void Build(Scene scene)
    {
        var kit = new MapKit(SceneName, Palette, halfSize: 30f);
        kit.Ground(tile: 5f);
        kit.OuterWalls(height: 3f);
        kit.Platform(new Vector3(0, 0, 18), new Vector2(12, 6), height: 1.6f);
        // The platform spans x from -6 to 6, so a foot at -9 with a run of 3 ends at its edge; the
        // rise has to equal the platform's height, or a step is left.
        kit.Ramp(new Vector3(-9, 0, 18), Vector3.UnitX, run: 3f, rise: 1.6f, width: 3f);
        kit.Ramp(new Vector3(9, 0, 18), -Vector3.UnitX, run: 3f, rise: 1.6f, width: 3f);
        foreach (var (center, size) in new[]
                 {
                     (new Vector3(-14, 0, 4), new Vector3(0.8f, 1.2f, 7)),
                     (new Vector3(14, 0, -3), new Vector3(0.8f, 1.2f, 7)),
                     (new Vector3(3, 0, -15), new Vector3(7, 1.2f, 0.8f)),
                     (new Vector3(-8, 0, -20), new Vector3(5, 1.2f, 0.8f)),
                 })
            kit.Cover(center, size);
        foreach (Vector3 at in new[] { new Vector3(-18, 0, -14), new Vector3(19, 0, 12), new Vector3(14, 0, -20), new Vector3(-21, 0, 18), new Vector3(22, 0, -6) })
            kit.Crate(at, 1.6f);
        kit.Sandbags(new Vector3(-3, 0, -11), Vector3.UnitX, bags: 7);
        kit.Sandbags(new Vector3(11, 0, 6), Vector3.UnitZ, bags: 6);
        kit.Barrier(new Vector3(-21, 0, 2), Vector3.UnitX);
        kit.Barrier(new Vector3(18, 0, -13), Vector3.UnitZ);
        // The base stands at the origin, so -at leans each lamp towards it.
        foreach (Vector3 at in new[] { new Vector3(-27, 0, -10), new Vector3(27, 0, 10), new Vector3(-10, 0, 27), new Vector3(10, 0, -27) })
            kit.LampPost(at, -at);
        ZombieHud hud = ZombieHud.Build();
        MainBase mainBase = kit.Base(Vector3.Zero, hud);
        Transform[] spawns = kit.SpawnRing(Vector3.Zero, radius: 7f, count: 8);
        kit.Spawner(kit.ZombieSpawns(perSide: 3), hud);
        kit.Logic(spawns, mainBase);
        kit.OverviewCamera(new Vector3(0, 30, -38));
    }
}
