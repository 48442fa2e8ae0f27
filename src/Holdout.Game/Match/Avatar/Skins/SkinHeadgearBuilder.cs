/*
 * Dresses the head pivot with a few shapes picked by the look's headgear. SkinBody.Build calls it
 * once the skull and eyes are in place, and the shapes come from SkinBody's own helpers. Measures
 * are plain metres without the look's height or bulk, because the skull they must fit has one size
 * for every skin: 0.24 wide, 0.25 high and 0.25 deep.
 */
using System.Numerics;
using Holdout.Engine;
using static Holdout.Game.Match.Avatar.Skins.SkinBody;

namespace Holdout.Game.Match.Avatar.Skins;

/// <summary>The headgear of a skin body, on its head pivot (the skull's middle is 0.14 m above it).</summary>
internal static class SkinHeadgearBuilder
{
    /// <summary>
    /// None matches no case and leaves the head bare.
    /// </summary>
    public static void Build(Transform head, SkinLook look)
    {
        Color a = look.Accent;
        switch (look.Headgear)
        {
            case SkinHeadgear.Bandana:
                // The band is 0.02 wider and deeper than the skull, so it shows 1 cm on each side.
                Box(head, "Band", new Vector3(0, 0.22f, 0), new Vector3(0.26f, 0.05f, 0.27f), a);
                Box(head, "Knot", new Vector3(0, 0.2f, -0.15f), new Vector3(0.06f, 0.08f, 0.05f), a);
                break;
            case SkinHeadgear.MedicBand:
                Box(head, "Band", new Vector3(0, 0.23f, 0), new Vector3(0.26f, 0.05f, 0.27f), Color.White);
                Box(head, "Cross", new Vector3(0, 0.23f, 0.14f), new Vector3(0.05f, 0.05f, 0.01f), a);
                break;
            case SkinHeadgear.Cap:
                Box(head, "Crown", new Vector3(0, 0.28f, 0), new Vector3(0.26f, 0.08f, 0.27f), a);
                Box(head, "Peak", new Vector3(0, 0.25f, 0.18f), new Vector3(0.24f, 0.02f, 0.12f), a);
                break;
            case SkinHeadgear.RiotHelmet:
                Shape(head, "Dome", MeshKind.Sphere, new Vector3(0, 0.2f, 0), new Vector3(0.32f, 0.3f, 0.33f), new Color(0.06f, 0.07f, 0.1f));
                // Keeps the accent's colour and changes only its alpha.
                Box(head, "Visor", new Vector3(0, 0.14f, 0.15f), new Vector3(0.28f, 0.16f, 0.02f), a with { A = 0.6f });
                break;
            case SkinHeadgear.HazmatHood:
                // The hood's front at z = 0.14 hides the eyes, which end at 0.131; the visor in
                // front of it reaches 0.155.
                Box(head, "Hood", new Vector3(0, 0.15f, -0.005f), new Vector3(0.3f, 0.31f, 0.29f), look.Shirt);
                Box(head, "Visor", new Vector3(0, 0.17f, 0.145f), new Vector3(0.22f, 0.12f, 0.02f), new Color(0.15f, 0.2f, 0.25f));
                Shape(head, "Filter", MeshKind.Cylinder, new Vector3(0, 0.07f, 0.17f), new Vector3(0.09f, 0.03f, 0.09f), a);
                break;
            case SkinHeadgear.BrimHat:
                Shape(head, "Brim", MeshKind.Cylinder, new Vector3(0, 0.26f, 0), new Vector3(0.5f, 0.01f, 0.5f), a);
                Shape(head, "Crown", MeshKind.Cylinder, new Vector3(0, 0.32f, 0), new Vector3(0.24f, 0.06f, 0.24f), a);
                break;
            case SkinHeadgear.BeanieGoggles:
                Box(head, "Beanie", new Vector3(0, 0.27f, 0), new Vector3(0.26f, 0.1f, 0.27f), new Color(0.12f, 0.12f, 0.13f));
                // Uses the eyes' x offset of 0.055, and each box is large enough to swallow the
                // eye behind it.
                Box(head, "GoggleL", new Vector3(-0.055f, 0.17f, 0.14f), new Vector3(0.07f, 0.06f, 0.04f), a);
                Box(head, "GoggleR", new Vector3(0.055f, 0.17f, 0.14f), new Vector3(0.07f, 0.06f, 0.04f), a);
                break;
        }
    }
}
