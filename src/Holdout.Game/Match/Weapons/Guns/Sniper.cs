/*
 * Describes the sniper rifle as one shared GunModel holding its numbers and two callbacks. Body
 * assembles the 3D rifle under the object it is given, with barrel and scope lying along Z, while
 * Icon paints a flat picture in its own coordinates. Neither is derived from the other, so
 * reshaping the rifle means editing both.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Engine.Animation;
using static Holdout.Game.Match.Weapons.WeaponParts;

namespace Holdout.Game.Match.Weapons.Guns;

/// <summary>The sniper rifle: a long thin barrel under a scope; a loud crack with a long tail.</summary>
public static class Sniper
{
    /// <summary>
    /// Muzzle sits at the barrel's front end in Body: centre 0.6 plus half of the 0.6 length gives
    /// 0.9.
    /// </summary>
    public static readonly GunModel Model = new(
        Name: "Sniper",
        ReloadingTime: 2.6f,
        Muzzle: new Vector3(0, 0.05f, 0.9f),
        FlashSize: 0.14f,
        Hold: HumanoidAnimSets.TwoHanded,
        Shot: new GunShot(1.2f, 0.005f, 0.09f, 5000f, 0.8f, 90f, 0.45f),
        Body: Body,
        Icon: Icon);

    private static void Body(GameObject g)
    {
        var slate = new Color(0.22f, 0.27f, 0.33f);
        Block(g, "Grip", new Vector3(0, -0.05f, -0.02f), new Vector3(0.035f, 0.1f, 0.05f), Black, pitchDegrees: -14f);
        Block(g, "Receiver", new Vector3(0, 0.03f, 0.12f), new Vector3(0.05f, 0.07f, 0.36f), slate);
        // Starts at Z 0.3, exactly where the receiver ends (0.12 + 0.18); changing either length
        // opens a gap or an overlap.
        Tube(g, "Barrel", new Vector3(0, 0.05f, 0.6f), 0.6f, 0.022f, Steel);
        Tube(g, "Scope", new Vector3(0, 0.12f, 0.1f), 0.3f, 0.05f, Black);
        Block(g, "Mount", new Vector3(0, 0.085f, 0.1f), new Vector3(0.02f, 0.03f, 0.08f), Black);
        Block(g, "Magazine", new Vector3(0, -0.04f, 0.12f), new Vector3(0.03f, 0.06f, 0.07f), Black);
        Block(g, "Stock", new Vector3(0, -0.01f, -0.24f), new Vector3(0.045f, 0.1f, 0.3f), slate, pitchDegrees: 4f);
    }

    private static void Icon(SpriteCanvas c, Color accent)
    {
        GunIconArt.Outline(c,
            [new(26, 52), new(96, 52), new(96, 62), new(26, 62)],
            [new(96, 54), new(126, 54), new(126, 58), new(96, 58)],
            [new(44, 62), new(54, 62), new(50, 84), new(40, 84)],
            [new(2, 54), new(26, 52), new(26, 64), new(6, 74)]);
        c.FillRect(40, 38, 42, 10, GunIconArt.Metal, 4);
        // The end pieces overlap the scope tube, which spans X 40 to 82, by 2 on each side,
        // leaving no seam.
        c.FillRect(36, 40, 6, 6, GunIconArt.Metal, 1);
        c.FillRect(80, 39, 6, 8, GunIconArt.Metal, 1);
        c.FillRect(44, 40, 34, 2, GunIconArt.Shine);
        // Both legs start on the receiver's lower edge; Body has no matching part.
        c.Line(new Vector2(92, 62), new Vector2(84, 82), 2.5f, GunIconArt.Metal);
        c.Line(new Vector2(92, 62), new Vector2(100, 82), 2.5f, GunIconArt.Metal);
        c.FillRect(60, 56, 20, 4, accent, 1);
    }
}
