/*
 * Describes the machine gun as one GunModel, which GunModels lists at index 4, its model id. The
 * record holds plain values for handling and sound, and two callbacks: one adds the gun's solid
 * parts to a given object, the other paints its icon on a canvas.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Engine.Animation;
using static Holdout.Game.Match.Weapons.WeaponParts;

namespace Holdout.Game.Match.Weapons.Guns;

/// <summary>The machine gun: a bulky receiver, a drum and a jacketed barrel, carried low at the hip; heavy and low.</summary>
public static class Heavy
{
    /// <summary>
    /// The muzzle is the barrel's front end: centre 0.52 plus half its 0.4 length gives 0.72. Move
    /// both together, or the flash leaves the barrel.
    /// </summary>
    public static readonly GunModel Model = new(
        Name: "Heavy",
        ReloadingTime: 3f,
        Muzzle: new Vector3(0, 0.04f, 0.72f),
        FlashSize: 0.22f,
        Hold: HumanoidAnimSets.Heavy,
        Shot: new GunShot(0.6f, 0.007f, 0.1f, 2200f, 1f, 60f, 0.2f),
        Body: Body,
        Icon: Icon);

    private static void Body(GameObject g)
    {
        var drab = new Color(0.3f, 0.34f, 0.27f);
        Block(g, "Grip", new Vector3(0, -0.05f, -0.02f), new Vector3(0.04f, 0.1f, 0.05f), Black, pitchDegrees: -10f);
        Block(g, "Receiver", new Vector3(0, 0.04f, 0.12f), new Vector3(0.09f, 0.12f, 0.44f), drab);
        Drum(g, "Drum", new Vector3(0, -0.08f, 0.16f), 0.08f, 0.18f, Black);
        Tube(g, "Barrel", new Vector3(0, 0.04f, 0.52f), 0.4f, 0.05f, Steel);
        // Thicker than the barrel (0.075 against 0.05), so it hides the stretch from 0.33 to 0.55
        // and leaves the front 0.17 bare.
        Tube(g, "Jacket", new Vector3(0, 0.04f, 0.44f), 0.22f, 0.075f, Black);
        Block(g, "Handle", new Vector3(0, 0.13f, 0.12f), new Vector3(0.03f, 0.03f, 0.16f), Black);
        Block(g, "Stock", new Vector3(0, 0.01f, -0.2f), new Vector3(0.06f, 0.1f, 0.2f), drab);
    }

    private static void Icon(SpriteCanvas c, Color accent)
    {
        GunIconArt.Outline(c,
            [new(16, 40), new(86, 40), new(86, 72), new(16, 72)],
            [new(38, 72), new(66, 72), new(66, 98), new(38, 98)],
            [new(4, 44), new(16, 44), new(16, 68), new(4, 70)]);
        // Barrels at y 46, 55 and 64. The metal line is 2.5 thinner and 2 shorter than the dark
        // one beneath, which leaves an outline. The dark lines are 7 wide and 9 apart, so no pass
        // paints over the one before.
        for (int i = 0; i < 3; i++)
        {
            float y = 46 + i * 9;
            c.Line(new Vector2(86, y), new Vector2(124, y), 7, GunIconArt.Edge);
            c.Line(new Vector2(86, y), new Vector2(122, y), 4.5f, GunIconArt.Metal);
        }
        c.FillRect(20, 43, 62, 3, GunIconArt.Shine);
        c.FillRect(40, 76, 24, 6, accent, 2);
    }
}
