/*
 * Describes the submachine gun as one shared GunModel holding its numbers and two callbacks. Body
 * assembles the 3D gun from boxes and a tube under the object it is given, while Icon paints a
 * flat picture of it. The two use separate coordinates, so a change of shape has to be made in
 * both.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Engine.Animation;
using static Holdout.Game.Match.Weapons.WeaponParts;

namespace Holdout.Game.Match.Weapons.Guns;

/// <summary>The submachine gun: an olive receiver, a long magazine and a stub barrel; a light, quick shot.</summary>
public static class Smg
{
    /// <summary>
    /// Muzzle has to follow the barrel in Body: the tube is centred at Z 0.28 and 0.1 long, so its
    /// front end is 0.28 + 0.05 = 0.33.
    /// </summary>
    public static readonly GunModel Model = new(
        Name: "SMG",
        ReloadingTime: 1.6f,
        Muzzle: new Vector3(0, 0.05f, 0.33f),
        FlashSize: 0.14f,
        Hold: HumanoidAnimSets.TwoHanded,
        Shot: new GunShot(0.25f, 0.004f, 0.035f, 5200f, 0.35f, 160f, 0.08f),
        Body: Body,
        Icon: Icon);

    private static void Body(GameObject g)
    {
        var olive = new Color(0.28f, 0.32f, 0.2f);
        Block(g, "Grip", new Vector3(0, -0.05f, -0.02f), new Vector3(0.035f, 0.11f, 0.05f), Black, pitchDegrees: -10f);
        Block(g, "Receiver", new Vector3(0, 0.03f, 0.08f), new Vector3(0.05f, 0.07f, 0.3f), olive);
        Block(g, "Magazine", new Vector3(0, -0.08f, 0.11f), new Vector3(0.028f, 0.15f, 0.04f), Black);
        Tube(g, "Barrel", new Vector3(0, 0.05f, 0.28f), 0.1f, 0.025f, Steel);
        Block(g, "Stock", new Vector3(0, 0.02f, -0.14f), new Vector3(0.03f, 0.04f, 0.16f), Black);
    }

    private static void Icon(SpriteCanvas c, Color accent)
    {
        GunIconArt.Outline(c,
            [new(16, 44), new(100, 44), new(100, 62), new(16, 62)],
            [new(100, 49), new(120, 49), new(120, 56), new(100, 56)],
            [new(58, 62), new(68, 62), new(74, 102), new(64, 102)],
            [new(34, 62), new(46, 62), new(42, 90), new(30, 90)],
            [new(4, 46), new(16, 46), new(16, 58), new(4, 64)]);
        // Painted after the outline, so the highlight and accent lie over the receiver.
        c.FillRect(20, 46, 76, 3, GunIconArt.Shine);
        c.FillRect(72, 52, 22, 5, accent, 2);
    }
}
