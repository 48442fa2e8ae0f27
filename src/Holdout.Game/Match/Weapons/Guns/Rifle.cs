/*
 * Describes the assault rifle as one GunModel, at index 2 in GunModels, which is its model id. The
 * values cover handling and sound; the callbacks build the held parts and paint the icon, each
 * with its own coordinates, so a change of shape has to be made in both.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Engine.Animation;
using static Holdout.Game.Match.Weapons.WeaponParts;

namespace Holdout.Game.Match.Weapons.Guns;

/// <summary>The assault rifle: a tan receiver and stock, a raked magazine and a sight; a fuller crack.</summary>
public static class Rifle
{
    /// <summary>
    /// The muzzle is the barrel's front end, 0.46 + 0.32 / 2 = 0.62. GunShot takes seven floats by
    /// position, so two swapped values still compile and only change the sound.
    /// </summary>
    public static readonly GunModel Model = new(
        Name: "Rifle",
        ReloadingTime: 2f,
        Muzzle: new Vector3(0, 0.05f, 0.62f),
        FlashSize: 0.14f,
        Hold: HumanoidAnimSets.TwoHanded,
        Shot: new GunShot(0.5f, 0.006f, 0.07f, 4000f, 0.6f, 110f, 0.18f),
        Body: Body,
        Icon: Icon);

    private static void Body(GameObject g)
    {
        var tan = new Color(0.55f, 0.47f, 0.32f);
        Block(g, "Grip", new Vector3(0, -0.05f, -0.02f), new Vector3(0.035f, 0.1f, 0.05f), Black, pitchDegrees: -12f);
        Block(g, "Receiver", new Vector3(0, 0.03f, 0.12f), new Vector3(0.05f, 0.08f, 0.42f), tan);
        Block(g, "Magazine", new Vector3(0, -0.08f, 0.14f), new Vector3(0.03f, 0.15f, 0.06f), Black, pitchDegrees: 14f);
        // Starts at 0.30, inside the receiver that ends at 0.33, so no gap shows at the joint.
        Tube(g, "Barrel", new Vector3(0, 0.05f, 0.46f), 0.32f, 0.025f, Steel);
        Block(g, "Sight", new Vector3(0, 0.09f, 0.1f), new Vector3(0.025f, 0.03f, 0.08f), Black);
        Block(g, "Stock", new Vector3(0, 0.0f, -0.22f), new Vector3(0.04f, 0.09f, 0.24f), tan);
    }

    private static void Icon(SpriteCanvas c, Color accent)
    {
        GunIconArt.Outline(c,
            [new(22, 46), new(94, 46), new(94, 62), new(22, 62)],
            [new(94, 51), new(124, 51), new(124, 56), new(94, 56)],
            [new(56, 62), new(68, 62), new(76, 94), new(64, 96)],
            [new(36, 62), new(46, 62), new(42, 86), new(32, 86)],
            [new(4, 48), new(22, 46), new(22, 64), new(4, 72)]);
        // The sight sits on the receiver's top edge (38 + 8 = 46). Drawn after Outline, it gets no
        // dark rim.
        c.FillRect(40, 38, 30, 8, GunIconArt.Metal, 2);
        c.FillRect(26, 48, 64, 3, GunIconArt.Shine);
        c.FillRect(74, 54, 18, 5, accent, 2);
    }
}
