/*
 * Builds a 72 by 72 m battle map from a palette and a list of placements. MapList takes
 * Definition, and with it Build. The kit comes first, as its constructor sets the light and the
 * parent of the geometry. The pieces are then placed by coordinates around a base at the origin,
 * and the closing calls pass the HUD, the base and the spawn points on to the objects that use
 * them.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Zombies;

namespace Holdout.Game.Match.Maps;

/// <summary>The second battle map: a larger green courtyard at dusk, the base in the middle, a long raised deck to the east with ramps at both ends, and a maze of barriers.</summary>
public static class Map1
{
    public const string SceneName = "Map1";

    /// <summary>
    /// Has to stay second in MapList.All: MapIndex.Map0 (2) plus position 1 gives 3, the value of
    /// MapIndex.Map1, which MapLogic.OnLoadMap1 asks for.
    /// </summary>
    public static readonly MapDefinition Definition = new(SceneName, "Map 1", Build);

    private static readonly MapPalette Palette = new(
        Sky: new Color(0.5f, 0.45f, 0.58f),
        GroundA: new Color(0.34f, 0.46f, 0.32f),
        GroundB: new Color(0.31f, 0.42f, 0.3f),
        Wall: new Color(0.45f, 0.44f, 0.5f),
        Trim: new Color(0.3f, 0.3f, 0.36f),
        Cover: new Color(0.62f, 0.6f, 0.52f),
        Crate: new Color(0.5f, 0.36f, 0.25f),
        Platform: new Color(0.42f, 0.42f, 0.47f),
        Ramp: new Color(0.38f, 0.38f, 0.43f),
        Base: new Color(0.85f, 0.35f, 0.3f),
        Sun: new Color(1f, 0.8f, 0.65f));

    public static void Build(Scene scene)
    {
        var kit = new MapKit(SceneName, Palette, halfSize: 36f);
        // 72 / 6 gives exactly 12 slabs a side; the count is rounded up, so a size that does not
        // divide 72 would push the last row past the walls.
        kit.Ground(tile: 6f);
        kit.OuterWalls(height: 4f);
        kit.Platform(new Vector3(24, 0, 0), new Vector2(6, 24), height: 2f);
        kit.Ramp(new Vector3(24, 0, -16), Vector3.UnitZ, run: 4f, rise: 2f, width: 3f);
        kit.Ramp(new Vector3(24, 0, 16), -Vector3.UnitZ, run: 4f, rise: 2f, width: 3f);
        foreach (var (center, size) in new[]
                 {
                     (new Vector3(-12, 0, 12), new Vector3(8, 1.3f, 0.8f)),
                     (new Vector3(-12, 0, -12), new Vector3(8, 1.3f, 0.8f)),
                     (new Vector3(-20, 0, 0), new Vector3(0.8f, 1.3f, 10)),
                     (new Vector3(8, 0, 20), new Vector3(6, 1.3f, 0.8f)),
                     (new Vector3(8, 0, -20), new Vector3(6, 1.3f, 0.8f)),
                     (new Vector3(-26, 0, 24), new Vector3(0.8f, 1.3f, 6)),
                 })
            kit.Cover(center, size);
        foreach (Vector3 at in new[] { new Vector3(-28, 0, -26), new Vector3(-4, 0, 28), new Vector3(12, 0, -30), new Vector3(-30, 0, 8), new Vector3(2, 0, -26), new Vector3(-16, 0, 26) })
            kit.Crate(at, 1.8f);
        kit.Sandbags(new Vector3(-12, 0, -6), Vector3.UnitZ, bags: 8);
        kit.Sandbags(new Vector3(4, 0, 12), Vector3.UnitX, bags: 6);
        // The vector is the way the barrier faces, so its 2 m length lies across it, here along x.
        kit.Barrier(new Vector3(-20, 0, -16), Vector3.UnitZ);
        kit.Barrier(new Vector3(14, 0, 8), Vector3.UnitX);
        foreach (Vector3 at in new[] { new Vector3(-33, 0, -12), new Vector3(-12, 0, 33), new Vector3(12, 0, -33), new Vector3(-33, 0, 14) })
            kit.LampPost(at, -at);
        ZombieHud hud = ZombieHud.Build();
        MainBase mainBase = kit.Base(Vector3.Zero, hud);
        // Ten points stand 36 degrees apart, the first at z = 8, each with its back to the base.
        Transform[] spawns = kit.SpawnRing(Vector3.Zero, radius: 8f, count: 10);
        kit.Spawner(kit.ZombieSpawns(perSide: 4), hud);
        kit.Logic(spawns, mainBase);
        kit.OverviewCamera(new Vector3(-36, 34, -36));
    }
}
