/*
 * Turns a zombie kind into a tree of objects under a given root and hands back the pieces other
 * components need to reach. Build hangs a scaled body on the root, then hips, spine, head and
 * limbs, each bone a bare pivot with its blocks and hitboxes beneath it, so turning a bone carries
 * along everything below it. The decorations and the health bar come last and both start hidden.
 * All shared state is one Parts object, filled on the way and complete only when Build returns.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Ui;
using Holdout.Net;

namespace Holdout.Game.Match.Zombies;

/// <summary>
/// Builds a zombie's body from blocks on the shared humanoid bones, posed by an animator, with its hitboxes (a head zone
/// among them), its decorations and its floating health bar. Kinds differ by size, bulk and lean.
/// </summary>
internal static class ZombieBody
{
    /// <summary>Height of the hips above the feet for a body of size 1.</summary>
    public const float HipHeight = 0.95f;

    private static readonly Color Bone = new(0.86f, 0.84f, 0.76f);
    private static readonly Color Gore = new(0.42f, 0.06f, 0.05f);

    /// <summary>The blocks a look paints, the decorations and the bar widgets, for the zombie's components to be wired to.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// Holds only blocks that Build makes white, so a look's colour is not mixed with another.
        /// Eyes, jaw, wound, feet and decorations have fixed colours and are in none of the three
        /// lists.
        /// </summary>
        public List<MeshRenderer> Skin { get; } = new();
        public List<MeshRenderer> Shirt { get; } = new();
        public List<MeshRenderer> Trousers { get; } = new();
        /// <summary>
        /// Filled in build order: cap, hard hat, bandage, backpack, ribs. An index into the list
        /// depends on that order.
        /// </summary>
        public List<GameObject> Decorations { get; } = new();
        /// <summary>
        /// Null until HealthBar runs near the end of Build; the same holds for the two widgets
        /// below, and the animator is set just before them.
        /// </summary>
        public GameObject Canvas { get; set; } = null!;
        public Image HealthFill { get; set; } = null!;
        public Text HealthValue { get; set; } = null!;
        public Animator Animator { get; set; } = null!;
    }

    /// <summary>
    /// Expects a root whose origin is at the feet. Positions are written for a body of size 1 and
    /// bulk 1, each relative to its parent bone.
    /// </summary>
    public static Parts Build(GameObject root, ZombieKind kind)
    {
        var parts = new Parts();
        // Bulk multiplies widths and depths but no heights or bone lengths, so a bulky kind keeps
        // its joints at the same height. Neck, head and head hitbox leave it out.
        float w = kind.Bulk;
        var body = Pivot(root, "Body", Vector3.Zero);
        // The size goes on the body and not on the root, so whatever hangs directly on the root,
        // such as the health bar, must apply it itself.
        body.Transform.LocalScale = new Vector3(kind.Size);

        GameObject hips = Pivot(body, HumanoidBones.Hips, new Vector3(0, HipHeight, 0));
        parts.Trousers.Add(Block(hips, "Pelvis", new Vector3(0, -0.02f, 0), new Vector3(0.36f * w, 0.2f, 0.22f * w), Color.White));

        GameObject spine = Pivot(hips, HumanoidBones.Spine, new Vector3(0, 0.08f, 0), EulerAngles.ToQuaternion(kind.Hunch, 0, 0));
        parts.Shirt.Add(Block(spine, "Chest", new Vector3(0, 0.27f, 0), new Vector3(0.44f * w, 0.5f, 0.26f * w), Color.White));
        // Centred just beyond the chest's front face to stay visible: at bulk 1 the chest ends at
        // 0.13 and the wound reaches 0.145.
        Block(spine, "Wound", new Vector3(0.08f * w, 0.3f, 0.135f * w), new Vector3(0.12f, 0.1f, 0.02f), Gore);
        parts.Skin.Add(Block(spine, "Neck", new Vector3(0, 0.56f, 0), new Vector3(0.12f, 0.1f, 0.12f), Color.White));

        // Takes back half of the spine's lean so the face still looks ahead: with a hunch of 20
        // the head turns by -10 and ends up leaning 10.
        GameObject head = Pivot(spine, HumanoidBones.Head, new Vector3(0, 0.6f, 0), EulerAngles.ToQuaternion(-kind.Hunch * 0.5f, 0, 8f));
        parts.Skin.Add(Block(head, "Skull", new Vector3(0, 0.14f, 0), new Vector3(0.26f, 0.28f, 0.26f), Color.White));
        Block(head, "Jaw", new Vector3(0, 0.02f, 0.08f), new Vector3(0.18f, 0.06f, 0.12f), Gore);
        Block(head, "EyeL", new Vector3(-0.065f, 0.17f, 0.13f), new Vector3(0.06f, 0.04f, 0.02f), kind.Eyes);
        Block(head, "EyeR", new Vector3(0.065f, 0.17f, 0.13f), new Vector3(0.06f, 0.04f, 0.02f), kind.Eyes);
        // Centred on the skull block; move both together, or shots at the visible head will miss
        // the zone that doubles damage.
        Hitbox(head, "HeadHitbox", HitZones.Head, 2f, new Vector3(0, 0.14f, 0), HitboxShape.Sphere, 0.17f, 0f);

        Hitbox(spine, "BodyHitbox", HitZones.Body, 1f, new Vector3(0, 0.22f, 0), HitboxShape.Capsule, 0.24f * w, 0.75f);
        // The side is the sign of every sideways offset and mirrored angle. For the arms, the
        // pitch comes to -81 on the left and -69 on the right, so they do not hang level.
        foreach (int side in new[] { -1, 1 })
        {
            bool left = side < 0;
            string s = left ? "L" : "R";
            // Arms reach forward, a little apart, the way the dead walk.
            GameObject arm = Pivot(spine, left ? HumanoidBones.ArmL : HumanoidBones.ArmR, new Vector3(side * 0.27f * w, 0.48f, 0), EulerAngles.ToQuaternion(-75f + side * 6f, side * 8f, 0));
            parts.Shirt.Add(Block(arm, "UpperArm" + s, new Vector3(0, -0.15f, 0), new Vector3(0.13f * w, 0.32f, 0.13f * w), Color.White));
            GameObject forearm = Pivot(arm, left ? HumanoidBones.ForearmL : HumanoidBones.ForearmR, new Vector3(0, -0.3f, 0), EulerAngles.ToQuaternion(-12f, 0, 0));
            parts.Skin.Add(Block(forearm, "LowerArm" + s, new Vector3(0, -0.14f, 0), new Vector3(0.11f * w, 0.3f, 0.11f * w), Color.White));
            GameObject hand = Pivot(forearm, left ? HumanoidBones.HandL : HumanoidBones.HandR, new Vector3(0, -0.3f, 0));
            parts.Skin.Add(Block(hand, "Fingers" + s, new Vector3(0, -0.05f, 0), new Vector3(0.1f * w, 0.1f, 0.05f * w), Color.White));
            // One capsule on the upper arm bone stands for the whole arm, so it does not bend with
            // the forearm. The leg's capsule likewise ignores the shin.
            Hitbox(arm, "ArmHitbox" + s, HitZones.Hands, 0.75f, new Vector3(0, -0.3f, 0), HitboxShape.Capsule, 0.08f * w, 0.62f);

            GameObject leg = Pivot(hips, left ? HumanoidBones.LegL : HumanoidBones.LegR, new Vector3(side * 0.11f * w, -0.06f, 0), EulerAngles.ToQuaternion(side * 4f, 0, 0));
            parts.Trousers.Add(Block(leg, "Thigh" + s, new Vector3(0, -0.2f, 0), new Vector3(0.16f * w, 0.42f, 0.17f * w), Color.White));
            GameObject shin = Pivot(leg, left ? HumanoidBones.ShinL : HumanoidBones.ShinR, new Vector3(0, -0.42f, 0));
            parts.Trousers.Add(Block(shin, "Calf" + s, new Vector3(0, -0.2f, 0), new Vector3(0.14f * w, 0.4f, 0.15f * w), Color.White));
            // The leg lengths must add up to the hip height: 0.95 - 0.06 - 0.42 - 0.42, less half
            // the foot's 0.07, leaves the sole 0.015 above the ground with the leg straight.
            // Change one and the feet float or sink.
            Block(shin, "Foot" + s, new Vector3(0, -0.42f, 0.05f), new Vector3(0.14f * w, 0.07f, 0.26f), new Color(0.16f, 0.14f, 0.12f));
            Hitbox(leg, "LegHitbox" + s, HitZones.Legs, 0.75f, new Vector3(0, -0.42f, 0), HitboxShape.Capsule, 0.1f * w, 0.85f);
        }

        Decorations(head, spine, w, parts.Decorations);
        // Posed from "MovingSpeed", "Attack" and "Dead"; the pose turns each bone from the rest pose built here.
        parts.Animator = body.AddComponent<Animator>();
        parts.Animator.Pose = new HumanoidPose();
        HealthBar(root, kind, parts);
        return parts;
    }

    private static void Decorations(GameObject head, GameObject spine, float w, List<GameObject> into)
    {
        GameObject cap = Decoration(head, "Cap", into);
        Block(cap, "Crown", new Vector3(0, 0.3f, 0), new Vector3(0.28f, 0.08f, 0.28f), new Color(0.75f, 0.16f, 0.12f));
        Block(cap, "Peak", new Vector3(0, 0.27f, 0.17f), new Vector3(0.24f, 0.02f, 0.12f), new Color(0.75f, 0.16f, 0.12f));
        // Fills the same space above the skull as the cap, so showing both makes them run into
        // each other.
        GameObject hardHat = Decoration(head, "HardHat", into);
        Block(hardHat, "Shell", new Vector3(0, 0.31f, 0), new Vector3(0.32f, 0.1f, 0.32f), new Color(0.95f, 0.75f, 0.1f));
        GameObject bandage = Decoration(head, "Bandage", into);
        Block(bandage, "Wrap", new Vector3(0, 0.2f, 0), new Vector3(0.28f, 0.06f, 0.28f), new Color(0.9f, 0.88f, 0.82f));
        Block(bandage, "Stain", new Vector3(0.1f, 0.2f, 0.12f), new Vector3(0.06f, 0.06f, 0.05f), Gore);
        GameObject backpack = Decoration(spine, "Backpack", into);
        Block(backpack, "Pack", new Vector3(0, 0.28f, -0.2f * w), new Vector3(0.34f * w, 0.38f, 0.16f), new Color(0.28f, 0.36f, 0.22f));
        GameObject ribs = Decoration(spine, "Ribs", into);
        // Heights 0.18, 0.26 and 0.34, all within the chest block, and on the other side of it
        // from the wound.
        for (int i = 0; i < 3; i++)
            Block(ribs, "Rib" + i, new Vector3(-0.07f * w, 0.18f + i * 0.08f, 0.135f * w), new Vector3(0.16f, 0.025f, 0.02f), Bone);
    }

    private static GameObject Decoration(GameObject parent, string name, List<GameObject> into)
    {
        // The pivot sits at the bone's own origin, so a decoration's blocks use the same
        // coordinates as the bone's blocks and follow its movement.
        GameObject decoration = Pivot(parent, name, Vector3.Zero);
        decoration.SetActive(false);
        into.Add(decoration);
        return decoration;
    }

    private static void HealthBar(GameObject root, ZombieKind kind, Parts parts)
    {
        // Hangs on the root, so it neither sways with the pose nor inherits the body's scale;
        // hence the factor here. At size 1, an upright hard hat tops out at 0.95 + 0.08 + 0.6 +
        // 0.36 = 1.99, just under 2.05.
        GameObject go = UiKit.WorldCanvas(root.Transform, "Canvas", new Vector3(0f, 2.05f * kind.Size, 0f), 0.012f, new Vector2(120f, 34f)).GameObject;
        parts.HealthFill = UiKit.Bar(go.Transform, "Health", UiKit.BottomMiddle, UiKit.BottomMiddle, Vector2.Zero, new Vector2(110f, 14f), new Color(0.86f, 0.2f, 0.16f),
            inset: 2.1f, trackSprite: null);
        parts.HealthFill.FillAmount = 1f;
        // The label's 20 and the bar's 14 use up the canvas height of 34; enlarging one makes them
        // overlap unless the canvas grows too.
        RectTransform label = UiKit.Rect(go.Transform, "Value", UiKit.TopMiddle, UiKit.TopMiddle, Vector2.Zero, new Vector2(120f, 20f));
        parts.HealthValue = UiKit.Text(label, "", 18f, Color.White, TextAlignment.MiddleCenter);
        go.SetActive(false);
        parts.Canvas = go;
    }

    private static GameObject Pivot(GameObject parent, string name, Vector3 position, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        // Without keeping the world pose, the position and rotation set next are read in the
        // parent's space, under the body's scale.
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return go;
    }

    private static MeshRenderer Block(GameObject parent, string name, Vector3 position, Vector3 size, Color colour) =>
        Blocks.Shape(parent, name, MeshKind.Box, position, size, Quaternion.Identity, colour);

    // The zone beside each hitbox tells a bullet where it struck and how much that multiplies its damage.
    private static void Hitbox(GameObject bone, string name, HitZones zone, float multiplier, Vector3 offset, HitboxShape shape, float radius, float height)
    {
        // The object stays at the bone's origin and the offset goes to the hitbox itself. A sphere
        // is passed a height of 0, as its radius alone gives its extent.
        GameObject go = Pivot(bone, name, Vector3.Zero);
        go.Layer = GameLayers.Of(GameLayers.ZombieHitbox);
        Hitbox hitbox = go.AddComponent<Hitbox>();
        hitbox.Shape = shape;
        hitbox.Offset = offset;
        hitbox.Radius = radius;
        hitbox.CapsuleHeight = height;
        DamageZone damage = go.AddComponent<DamageZone>();
        damage.HitZone = zone;
        damage.DamageMultiplayer = multiplier;
    }
}
