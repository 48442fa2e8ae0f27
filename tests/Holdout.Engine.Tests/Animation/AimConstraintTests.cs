/*
 * Checks how an aim constraint tilts the spine of a block-built humanoid towards a target when its
 * animator is evaluated. Rigged makes the shared setup: body, animator, constraint on the spine
 * bone, one target at full weight and a built rig. A test then moves the target, calls Evaluate
 * and reads the angle, where negative pitch means tilted up and back. Each test enters a World
 * before it creates objects and holds that scope to its end.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using static Holdout.Engine.Tests.Fixtures.BlockHumanoid;

namespace Holdout.Engine.Tests.Animation;

public sealed class AimConstraintTests
{
    private static (GameObject Body, Animator Animator, AimConstraint Aim, RigBuilder Rig, Transform Target) Rigged()
    {
        GameObject body = Build();
        (Animator animator, _) = Animate(body);
        AimConstraint aim = Bone(body, HumanoidBones.Spine).GameObject.AddComponent<AimConstraint>();
        var target = new GameObject("aim point").Transform;
        aim.Sources.Add(new WeightedTransform(target, 1f));
        RigBuilder rig = body.AddComponent<RigBuilder>();
        rig.Build();
        return (body, animator, aim, rig, target);
    }

    [Theory]
    [InlineData(10f, 0f, 1f, 0f)] // level: no pitch
    [InlineData(10f, 10f, 1f, -45f)] // up at 45 degrees: the chest tilts back
    [InlineData(10f, -10f, 0.5f, 22.5f)] // down, at half weight: half the angle
    [InlineData(1f, 20f, 1f, -80f)] // nearly overhead: cut to the limit
    public void TheSpinePitchesTowardsTheAimPointByItsWeight(float ahead, float above, float weight, float pitch)
    {
        using var scope = new World().Enter();
        (GameObject body, Animator animator, AimConstraint aim, _, Transform target) = Rigged();
        Transform spine = Bone(body, HumanoidBones.Spine);
        aim.Weight = weight;
        target.Position = spine.Position + new Vector3(0, above, ahead);
        animator.Evaluate(1f / 60f);
        // The reported pitch already includes the weight: a target 45 degrees down at weight 0.5
        // must give 22.5 here and on the bone itself.
        Assert.InRange(aim.AppliedPitch, pitch - 0.5f, pitch + 0.5f);
        Assert.InRange(Pitch(body, HumanoidBones.Spine), pitch - 0.5f, pitch + 0.5f);
    }

    [Fact]
    public void TheAimFollowsTheBodysTurnAndLetsGoWhenTheRigIsDisabled()
    {
        using var scope = new World().Enter();
        (GameObject body, Animator animator, AimConstraint aim, RigBuilder rig, Transform target) = Rigged();
        // A quarter turn about Y takes +Z to +X, so a target 10 along X and 10 down is still 45
        // degrees below straight ahead. A pitch worked out from world Z would fail here.
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // facing +X
        Transform spine = Bone(body, HumanoidBones.Spine);
        target.Position = spine.Position + new Vector3(10, -10, 0);
        animator.Evaluate(1f / 60f);
        Assert.InRange(aim.AppliedPitch, 44.5f, 45.5f);
        // The muzzle side of the chest now points along the aim.
        Vector3 toTarget = Vector3.Normalize(target.Position - spine.Position);
        Assert.True(Vector3.Dot(spine.Forward, toTarget) > 0.999f);

        rig.Enabled = false;
        // Evaluating again must bring the spine back to its own pose; the last aimed angle must
        // not linger on the bone.
        animator.Evaluate(1f / 60f);
        Assert.InRange(Pitch(body, HumanoidBones.Spine), -0.5f, 0.5f);
    }

    [Fact]
    public void OtherConstraintsOfTheRigRunAfterTheAimInTheOrderTheyWereAdded()
    {
        using var scope = new World().Enter();
        (GameObject body, Animator animator, AimConstraint aim, RigBuilder rig, Transform target) = Rigged();
        Transform spine = Bone(body, HumanoidBones.Spine);
        target.Position = spine.Position + new Vector3(0, 10, 10);
        Follower follower = spine.GameObject.AddComponent<Follower>();
        // Rigged built the rig before the follower existed, so it is built again here.
        rig.Build();
        animator.Evaluate(1f / 60f);
        Assert.InRange(follower.PitchSeen, -45.5f, -44.5f);
        follower.Enabled = false;
        // Cleared by hand because only Apply sets it otherwise: a disabled follower that still ran
        // would put about -45 back.
        follower.PitchSeen = 0f;
        animator.Evaluate(1f / 60f);
        Assert.Equal(0f, follower.PitchSeen);
    }

    private sealed class Follower : Component, IRigConstraint
    {
        public float PitchSeen { get; set; }

        /// <summary>
        /// Records the spine's pitch at the moment the rig reaches this constraint, so -45 proves
        /// that the aim had already been applied.
        /// </summary>
        public void Apply() => PitchSeen = Signed(Transform.LocalEulerAngles.X);
    }

    [Fact]
    public void ReplacingASourceNeedsNoNewWeightAndAMissingSourceAimsNowhere()
    {
        var world = new World();
        using var scope = world.Enter();
        (GameObject body, Animator animator, AimConstraint aim, RigBuilder rig, Transform target) = Rigged();
        Transform spine = Bone(body, HumanoidBones.Spine);
        var other = new GameObject("other").Transform;
        other.Position = spine.Position + new Vector3(0, 5, 5);
        // The with expression swaps only the transform and keeps the weight of 1.
        aim.Sources[0] = aim.Sources[0] with { Transform = other };
        rig.Build();
        animator.Evaluate(1f / 60f);
        Assert.InRange(aim.AppliedPitch, -45.5f, -44.5f);

        EngineObject.Destroy(other.GameObject);
        world.RunFrame(1f / 60f);
        animator.Evaluate(1f / 60f);
        // The destroyed target's entry is still in Sources, and the constraint must treat it as no
        // aim at all: exactly zero, with no tolerance.
        Assert.Equal(0f, aim.AppliedPitch);
    }
}
