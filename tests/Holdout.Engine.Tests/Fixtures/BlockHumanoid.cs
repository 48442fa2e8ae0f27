/*
 * Builds a jointed figure out of box meshes, so that animation can be tested by reading joint
 * angles. Build hangs pivots under one another through Pivot: the hips carry spine and legs, the
 * spine carries head and arms. Animate then adds an animator with a fresh pose, Run advances it,
 * and Pitch and Roll read the local angles of a bone. Bones are found by object name, so the names
 * given in Build are what ties these steps together.
 */
using System.Numerics;
using Holdout.Engine.Animation;

namespace Holdout.Engine.Tests.Fixtures;

/// <summary>A block-built humanoid of the shared bone names, 1.8 m tall, feet at its root, facing +Z.</summary>
internal static class BlockHumanoid
{
    public static GameObject Build(string name = "Body")
    {
        var root = new GameObject(name);
        Transform hips = Pivot(root.Transform, HumanoidBones.Hips, new Vector3(0, 0.95f, 0));
        Transform spine = Pivot(hips, HumanoidBones.Spine, new Vector3(0, 0.1f, 0), new Vector3(0.45f, 0.6f, 0.25f), new Vector3(0, 0.3f, 0));
        Pivot(spine, HumanoidBones.Head, new Vector3(0, 0.65f, 0), new Vector3(0.25f, 0.25f, 0.25f), new Vector3(0, 0.12f, 0));
        // The figure faces +Z with +X on its right, so left limbs take negative x.
        foreach ((string arm, string fore, string hand, float x) in new[] { (HumanoidBones.ArmL, HumanoidBones.ForearmL, HumanoidBones.HandL, -0.3f), (HumanoidBones.ArmR, HumanoidBones.ForearmR, HumanoidBones.HandR, 0.3f) })
        {
            // Offsets add up along the chain: hips 0.95, spine 0.1 and shoulder 0.55 put this
            // joint 1.6 above the root, the elbow at 1.3 and the hand at 1.0.
            Transform a = Pivot(spine, arm, new Vector3(x, 0.55f, 0), new Vector3(0.12f, 0.3f, 0.12f), new Vector3(0, -0.15f, 0));
            Transform f = Pivot(a, fore, new Vector3(0, -0.3f, 0), new Vector3(0.1f, 0.28f, 0.1f), new Vector3(0, -0.14f, 0));
            Pivot(f, hand, new Vector3(0, -0.3f, 0));
        }
        foreach ((string leg, string shin, float x) in new[] { (HumanoidBones.LegL, HumanoidBones.ShinL, -0.12f), (HumanoidBones.LegR, HumanoidBones.ShinR, 0.12f) })
        {
            Transform l = Pivot(hips, leg, new Vector3(x, 0, 0), new Vector3(0.16f, 0.45f, 0.16f), new Vector3(0, -0.22f, 0));
            Pivot(l, shin, new Vector3(0, -0.47f, 0), new Vector3(0.14f, 0.45f, 0.14f), new Vector3(0, -0.22f, 0));
        }
        return root;
    }

    public static (Animator Animator, HumanoidPose Pose) Animate(GameObject body)
    {
        Animator animator = body.AddComponent<Animator>();
        var pose = new HumanoidPose();
        animator.Pose = pose;
        return (animator, pose);
    }

    /// <summary>
    /// Searches below the body, not the body itself, and throws with the bone's name when there is
    /// none, so a wrong name fails here and not as a null later.
    /// </summary>
    public static Transform Bone(GameObject body, string name) => FindDeep(body.Transform, name) ?? throw new InvalidOperationException(name);

    /// <summary>A bone's pitch relative to its parent in degrees, in (-180, 180].</summary>
    public static float Pitch(GameObject body, string name) => Signed(Bone(body, name).LocalEulerAngles.X);

    public static float Roll(GameObject body, string name) => Signed(Bone(body, name).LocalEulerAngles.Z);

    /// <summary>
    /// Expects an angle from 0 to 360: 350 becomes -10, while 180 stays 180.
    /// </summary>
    public static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    public static void Run(Animator animator, float seconds, float frame = 1f / 60f)
    {
        // Runs whole frames until the time is reached, so it can overshoot: 0.1 s in frames of
        // 0.04 s gives three evaluations, 0.12 s in all.
        for (float t = 0; t < seconds; t += frame) animator.Evaluate(frame);
    }

    private static Transform Pivot(Transform parent, string name, Vector3 at, Vector3? size = null, Vector3? meshAt = null)
    {
        var pivot = new GameObject(name).Transform;
        pivot.SetParent(parent, false);
        pivot.LocalPosition = at;
        if (size is { } s)
        {
            // The box is a child of its own because the size is set as scale; on the pivot it
            // would stretch the bones below as well. Joints without a size, such as hips and
            // hands, get no mesh.
            var mesh = new GameObject(name + " mesh");
            mesh.Transform.SetParent(pivot, false);
            mesh.Transform.LocalPosition = meshAt ?? Vector3.Zero;
            mesh.Transform.LocalScale = s;
            mesh.AddComponent<MeshRenderer>();
        }
        return pivot;
    }

    /// <summary>
    /// Goes depth first and returns the first match. Mesh objects carry a " mesh" suffix, so they
    /// do not hide the bone they belong to.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c.GameObject.Name == name) return c;
            if (FindDeep(c, name) is { } found) return found;
        }
        return null;
    }
}
