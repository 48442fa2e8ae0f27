/*
 * Assembles a skin as a tree of empty pivots with the visible shapes hung on them as leaves, so
 * turning a pivot carries everything below it while no shape's scale reaches another part. Build
 * works through hips, legs, spine, arms and head, adds the extras that the look's headgear calls
 * for, and puts the components on last. The headgear builder uses the same Box and Shape helpers.
 * CharacterSkin.InitSkin later relies on what is left here: the hand markers, the rig and the
 * aim's first source.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Weapons.Guns;

namespace Holdout.Game.Match.Avatar.Skins;

/// <summary>
/// Builds a skin's body out of boxes and capsules on the shared bone pivots: 1.8 m tall at a height of 1, feet at the
/// root, facing +Z, with an animator, a rig whose spine aim waits for the avatar's aim point, and hand markers.
/// </summary>
public static class SkinBody
{
    /// <summary>How the arms hold each "AnimSet": 0 is empty hands, then each gun model's hold (see <see cref="GunModels.AnimSetOf"/>).</summary>
    public static readonly int[] HoldOfAnimSet = [HumanoidAnimSets.Unarmed, .. GunModels.All.Select(gun => gun.Hold)];

    /// <summary>
    /// The sole lands on the root because the leg offsets cancel the hip height: 0.9 - 0.04 - 0.43
    /// - 0.39 - 0.04 (half the boot) = 0, all times h. Change one of them and the others must make
    /// up for it, or the body floats or sinks.
    /// </summary>
    public static CharacterSkin Build(GameObject root, SkinLook look, CharacterSkinData? data)
    {
        // h stretches heights and b stretches widths and depths; the skull, neck, eyes and hands
        // keep a fixed size, so headgear fits every build.
        float h = look.Height, b = look.Bulk;
        // The hazmat suit covers forearms and hands, so they take the shirt's colour; other looks
        // show bare skin there.
        Color sleeve = look.Headgear == SkinHeadgear.HazmatHood ? look.Shirt : look.Skin;

        Transform hips = Pivot(root.Transform, HumanoidBones.Hips, new Vector3(0, 0.9f * h, 0));
        Box(hips, "Pelvis", new Vector3(0, 0, 0), new Vector3(0.36f * b, 0.2f * h, 0.22f * b), look.Pants);
        // The side is -1 for left and 1 for right, and mirrors the x offset of one shared set of
        // measures.
        foreach ((string leg, string shin, float side) in new[] { (HumanoidBones.LegL, HumanoidBones.ShinL, -1f), (HumanoidBones.LegR, HumanoidBones.ShinR, 1f) })
        {
            Transform thigh = Pivot(hips, leg, new Vector3(side * 0.1f * b, -0.04f * h, 0));
            Limb(thigh, "Thigh", 0.43f * h, 0.16f * b, look.Pants);
            // The knee's drop equals the thigh's length, so the two must change together.
            Transform knee = Pivot(thigh, shin, new Vector3(0, -0.43f * h, 0));
            Limb(knee, "Shin", 0.36f * h, 0.14f * b, look.Pants);
            // The boot spans 0.35 to 0.43 of h below the knee and so overlaps the end of the shin
            // at 0.36, leaving no gap.
            Box(knee, "Boot", new Vector3(0, -0.39f * h, 0.04f), new Vector3(0.15f * b, 0.08f * h, 0.26f), look.Boots);
        }

        Transform spine = Pivot(hips, HumanoidBones.Spine, new Vector3(0, 0.08f * h, 0));
        Box(spine, "Torso", new Vector3(0, 0.28f * h, 0), new Vector3(0.46f * b, 0.52f * h, 0.26f * b), look.Shirt);
        Torso(spine, look, h, b);
        foreach ((string arm, string fore, string hand, float side, BodyParts part) in new[]
                 {
                     (HumanoidBones.ArmL, HumanoidBones.ForearmL, HumanoidBones.HandL, -1f, BodyParts.LeftHand),
                     (HumanoidBones.ArmR, HumanoidBones.ForearmR, HumanoidBones.HandR, 1f, BodyParts.RightHand),
                 })
        {
            // Arms hang from the spine and not from the hips, so they follow when the spine aim
            // turns the upper body.
            Transform shoulder = Pivot(spine, arm, new Vector3(side * 0.29f * b, 0.5f * h, 0));
            Limb(shoulder, "UpperArm", 0.29f * h, 0.13f * b, look.Shirt);
            Transform elbow = Pivot(shoulder, fore, new Vector3(0, -0.29f * h, 0));
            Limb(elbow, "Forearm", 0.26f * h, 0.11f * b, sleeve);
            // The wrist sits 0.02 h past the forearm's end, which the hand box covers: at h = 1 it
            // starts 0.23 below the elbow, and the forearm ends at 0.26.
            Transform grip = Pivot(elbow, hand, new Vector3(0, -0.28f * h, 0));
            Box(grip, "Hand", Vector3.Zero, new Vector3(0.09f, 0.1f, 0.1f), sleeve);
            // InitSkin finds the hands by this marker and not by the pivot's name; the held weapon
            // goes to the right one.
            grip.GameObject.AddComponent<BodyPart>().Part = part;
        }

        Transform head = Pivot(spine, HumanoidBones.Head, new Vector3(0, 0.56f * h, 0));
        Box(head, "Neck", new Vector3(0, 0.02f, 0), new Vector3(0.12f, 0.06f, 0.12f), look.Skin);
        Box(head, "Skull", new Vector3(0, 0.14f, 0), new Vector3(0.24f, 0.25f, 0.25f), look.Skin);
        // The skull's front face is at z = 0.125 and the eyes reach 0.131, so they stand out by 6
        // mm.
        Box(head, "EyeL", new Vector3(-0.055f, 0.16f, 0.126f), new Vector3(0.04f, 0.03f, 0.01f), new Color(0.08f, 0.08f, 0.1f));
        Box(head, "EyeR", new Vector3(0.055f, 0.16f, 0.126f), new Vector3(0.04f, 0.03f, 0.01f), new Color(0.08f, 0.08f, 0.1f));
        SkinHeadgearBuilder.Build(head, look);

        Animator animator = root.AddComponent<Animator>();
        // The pose gets the whole hold table, in which an anim set id is the index.
        animator.Pose = new HumanoidPose(HoldOfAnimSet);
        AimConstraint aim = spine.GameObject.AddComponent<AimConstraint>();
        // InitSkin replaces the transform of source 0 and gives up when the list is empty, so this
        // entry without a target has to be there.
        aim.Sources.Add(new WeightedTransform(null, 1f));
        aim.MaxPitch = 70f;
        root.AddComponent<RigBuilder>();
        CharacterSkin skin = root.AddComponent<CharacterSkin>();
        skin.Data = data;
        skin.animator = animator;
        return skin;
    }

    /// <summary>
    /// Adds the chest and back pieces that go with a headgear; None and Bandana match no case and
    /// keep the plain torso.
    /// </summary>
    private static void Torso(Transform spine, SkinLook look, float h, float b)
    {
        switch (look.Headgear)
        {
            case SkinHeadgear.MedicBand:
                Box(spine, "CrossV", new Vector3(0, 0.36f * h, 0.132f * b), new Vector3(0.06f, 0.18f, 0.01f), look.Accent);
                // Slightly further forward than the upright bar, so the two front faces do not
                // share a plane and flicker where they cross.
                Box(spine, "CrossH", new Vector3(0, 0.36f * h, 0.133f * b), new Vector3(0.18f, 0.06f, 0.01f), look.Accent);
                break;
            case SkinHeadgear.Cap:
                // A little wider and deeper than the torso box (0.48 against 0.46 and 0.27 against
                // 0.26, times b), so it encloses the shirt.
                Box(spine, "Vest", new Vector3(0, 0.3f * h, 0.005f), new Vector3(0.48f * b, 0.34f * h, 0.27f * b), look.Accent);
                break;
            case SkinHeadgear.RiotHelmet:
                Box(spine, "Armour", new Vector3(0, 0.34f * h, 0.01f), new Vector3(0.5f * b, 0.36f * h, 0.3f * b), new Color(0.18f, 0.2f, 0.26f));
                // The pads sit at the shoulder pivots' place but hang on the spine, so they stay
                // still while the arms swing.
                Box(spine, "PadL", new Vector3(-0.29f * b, 0.5f * h, 0), new Vector3(0.18f, 0.08f, 0.2f), new Color(0.18f, 0.2f, 0.26f));
                Box(spine, "PadR", new Vector3(0.29f * b, 0.5f * h, 0), new Vector3(0.18f, 0.08f, 0.2f), new Color(0.18f, 0.2f, 0.26f));
                break;
            case SkinHeadgear.HazmatHood:
                Box(spine, "Tank", new Vector3(0, 0.3f * h, -0.19f * b), new Vector3(0.2f, 0.34f, 0.12f), new Color(0.6f, 0.6f, 0.62f));
                break;
            case SkinHeadgear.BrimHat:
                Box(spine, "Belt", new Vector3(0, 0.05f * h, 0), new Vector3(0.48f * b, 0.05f, 0.28f * b), look.Boots);
                Box(spine, "Badge", new Vector3(-0.12f * b, 0.42f * h, 0.132f * b), new Vector3(0.06f, 0.07f, 0.01f), new Color(0.9f, 0.75f, 0.2f));
                break;
            case SkinHeadgear.BeanieGoggles:
                Box(spine, "Harness", new Vector3(0, 0.3f * h, 0.004f), new Vector3(0.47f * b, 0.1f, 0.27f * b), new Color(0.25f, 0.27f, 0.22f));
                break;
        }
    }

    internal static Transform Pivot(Transform parent, string name, Vector3 localPosition)
    {
        // A pivot is given no scale of its own, so offsets and sizes below it stay in metres.
        var pivot = new GameObject(name).Transform;
        pivot.SetParent(parent, false);
        pivot.LocalPosition = localPosition;
        return pivot;
    }

    internal static MeshRenderer Box(Transform parent, string name, Vector3 at, Vector3 size, Color color) =>
        Shape(parent, name, MeshKind.Box, at, size, color);

    /// <summary>
    /// The scale is the shape's size, so the parent should be a pivot and not another shape, whose
    /// scale would stretch it.
    /// </summary>
    internal static MeshRenderer Shape(Transform parent, string name, MeshKind mesh, Vector3 at, Vector3 scale, Color color)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent, false);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>A capsule hanging down from its joint.</summary>
    private static void Limb(Transform joint, string name, float length, float thickness, Color color) =>
        Shape(joint, name, MeshKind.Capsule, new Vector3(0, -length / 2f, 0), new Vector3(thickness, length / 2f, thickness), color);
}
