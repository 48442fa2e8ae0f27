/*
 * Describes the pistol as one GunModel, first in GunModels and so model id 0. Its values set the
 * reload, hold, flash and shot sound, while its two callbacks build the held shape and paint the
 * icon.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Engine.Animation;
using static Holdout.Game.Match.Weapons.WeaponParts;

namespace Holdout.Game.Match.Weapons.Guns;

/// <summary>The pistol: a slide over a raked grip, held out in one hand; a short, sharp shot.</summary>
public static class Pistol
{
    /// <summary>
    /// The muzzle lies 0.03 ahead of the slide, whose front is at 0.06 + 0.2 / 2 = 0.16.
    /// </summary>
    public static readonly GunModel Model = new(
        Name: "Pistol",
        ReloadingTime: 1.2f,
        Muzzle: new Vector3(0, 0.06f, 0.19f),
        FlashSize: 0.14f,
        Hold: HumanoidAnimSets.Pistol,
        Shot: new GunShot(0.35f, 0.006f, 0.05f, 4500f, 0.5f, 140f, 0.12f),
        Body: Body,
        Icon: Icon);

    private static void Body(GameObject g)
    {
        Block(g, "Grip", new Vector3(0, -0.04f, -0.01f), new Vector3(0.035f, 0.11f, 0.05f), Black, pitchDegrees: -12f);
        Block(g, "Slide", new Vector3(0, 0.04f, 0.06f), new Vector3(0.038f, 0.045f, 0.2f), Steel);
        Block(g, "Guard", new Vector3(0, -0.01f, 0.05f), new Vector3(0.02f, 0.035f, 0.06f), Black);
    }

    private static void Icon(SpriteCanvas c, Color accent)
    {
        // Canvas y grows downwards. Slide and grip overlap from y 58 to 60, and Outline fills
        // after all edges, so no dark seam shows there.
        GunIconArt.Outline(c, [new(22, 44), new(104, 44), new(104, 60), new(22, 60)], [new(30, 58), new(54, 58), new(48, 100), new(26, 100)]);
        c.Ring(60, 66, 8, 3, GunIconArt.Metal);
        c.FillRect(26, 46, 74, 3, GunIconArt.Shine);
        c.FillRect(34, 70, 14, 4, accent, 1);
    }
}
