/*
 * Describes the pump shotgun as one GunModel, at index 3 in GunModels, which is its model id.
 * Values set its handling and sound; one callback assembles the held parts and the other paints
 * the icon.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Engine.Animation;
using static Holdout.Game.Match.Weapons.WeaponParts;

namespace Holdout.Game.Match.Weapons.Guns;

/// <summary>The pump shotgun: wood furniture, a wide barrel over its tube; a deep, wide boom and a wide flash.</summary>
public static class Shotgun
{
    /// <summary>
    /// The muzzle is the barrel's front end, 0.4 + 0.56 / 2 = 0.68; the tube below stops at 0.59.
    /// </summary>
    public static readonly GunModel Model = new(
        Name: "Shotgun",
        ReloadingTime: 2.4f,
        Muzzle: new Vector3(0, 0.06f, 0.68f),
        FlashSize: 0.22f,
        Hold: HumanoidAnimSets.TwoHanded,
        Shot: new GunShot(0.7f, 0.008f, 0.12f, 2500f, 1f, 70f, 0.25f),
        Body: Body,
        Icon: Icon);

    private static void Body(GameObject g)
    {
        Block(g, "Grip", new Vector3(0, -0.04f, -0.03f), new Vector3(0.04f, 0.09f, 0.06f), Wood, pitchDegrees: -20f);
        Block(g, "Receiver", new Vector3(0, 0.03f, 0.06f), new Vector3(0.055f, 0.07f, 0.2f), Black);
        Tube(g, "Barrel", new Vector3(0, 0.06f, 0.4f), 0.56f, 0.045f, Steel);
        Tube(g, "Tube", new Vector3(0, 0.015f, 0.36f), 0.46f, 0.035f, Steel);
        // Centred on the tube's height and thicker than it, so it wraps the tube from 0.30 to
        // 0.46.
        Block(g, "Pump", new Vector3(0, 0.015f, 0.38f), new Vector3(0.06f, 0.055f, 0.16f), Wood);
        Block(g, "Stock", new Vector3(0, -0.02f, -0.22f), new Vector3(0.05f, 0.1f, 0.3f), Wood, pitchDegrees: 6f);
    }

    private static void Icon(SpriteCanvas c, Color accent)
    {
        GunIconArt.Outline(c,
            [new(30, 46), new(124, 46), new(124, 54), new(30, 54)],
            [new(30, 54), new(66, 54), new(66, 62), new(30, 62)],
            [new(70, 55), new(104, 55), new(104, 63), new(70, 63)],
            [new(4, 52), new(32, 46), new(32, 64), new(8, 76)]);
        // Outline fills every part with metal, so stock and pump are repainted in wood afterwards;
        // drawn earlier, the wood would be covered. The stock's wood ends 2 units short of its
        // front edge, while the pump's rectangle matches its part exactly.
        c.FillPolygon([new(4, 52), new(30, 47), new(30, 63), new(8, 75)], GunIconArt.Wood);
        c.FillRect(70, 55, 34, 8, GunIconArt.Wood, 2);
        c.FillRect(34, 47, 86, 2, GunIconArt.Shine);
        c.FillRect(40, 56, 18, 4, accent, 1);
    }
}
