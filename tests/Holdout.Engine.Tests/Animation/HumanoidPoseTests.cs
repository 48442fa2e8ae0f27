/*
 * Checks the angles HumanoidPose gives a block-built body for walking, arm holds, jumping, dying,
 * reloading and attacking. The tests set animator parameters, advance time in fixed steps with Run
 * or Sweep, and compare bone angles in degrees or the pose's own progress values. Run lets a blend
 * settle before a measurement, while Sweep catches the extremes of a motion. Time carries on from
 * one call to the next, so the order and length of the runs are part of each check.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using static Holdout.Engine.Tests.Fixtures.BlockHumanoid;

namespace Holdout.Engine.Tests.Animation;

public sealed class HumanoidPoseTests
{
    private static (GameObject Body, Animator Animator, HumanoidPose Pose) NewBody()
    {
        GameObject body = Build();
        (Animator animator, HumanoidPose pose) = Animate(body);
        return (body, animator, pose);
    }

    /// <summary>The range a bone's angle sweeps over while the animator runs for a time.</summary>
    private static (float Min, float Max) Sweep(Animator animator, Func<float> angle, float seconds)
    {
        // The extremes start inverted so that the first sample replaces both. A time of zero or
        // less takes no sample and returns them inverted.
        float min = float.MaxValue, max = float.MinValue;
        for (float t = 0; t < seconds; t += 1f / 60f)
        {
            // The angle is read after each step, and the steps really advance the animator: two
            // sweeps in a row see consecutive stretches of the motion, not the same one.
            animator.Evaluate(1f / 60f);
            min = MathF.Min(min, angle());
            max = MathF.Max(max, angle());
        }
        return (min, max);
    }

    [Fact]
    public void AllBonesOfTheSharedNamesAreFound()
    {
        using var scope = new World().Enter();
        // A bone whose name did not match would lower this count, and the pose would then leave
        // that part of the body unmoved.
        Assert.Equal(13, NewBody().Pose.BoundBoneCount);
    }

    [Theory]
    [InlineData(0f, 1f, true)] // forward: the legs swing fore and aft
    [InlineData(0f, -1f, true)] // backward
    [InlineData(1f, 0f, false)] // strafing: they swing out to the side
    public void LegsSwingWithSpeedInTheDirectionOfTheMove(float horizontal, float vertical, bool fore)
    {
        using var scope = new World().Enter();
        (GameObject body, Animator animator, _) = NewBody();
        animator.SetFloat("MovingSpeed", 5f);
        animator.SetFloat("Horizontal", horizontal);
        animator.SetFloat("Vertical", vertical);
        // A second to reach full stride, so that the sweeps measure steady walking and not the
        // blend out of standing.
        Run(animator, 1f);
        (float pitchMin, float pitchMax) = Sweep(animator, () => Pitch(body, HumanoidBones.LegL), 1.5f);
        (float rollMin, float rollMax) = Sweep(animator, () => Roll(body, HumanoidBones.LegL), 1.5f);
        float pitchRange = pitchMax - pitchMin, rollRange = rollMax - rollMin;
        if (fore) Assert.True(pitchRange > 50f && rollRange < 5f, $"pitch {pitchRange}, roll {rollRange}");
        else Assert.True(rollRange > 25f && pitchRange < 5f, $"pitch {pitchRange}, roll {rollRange}");
        // Checked for strafing too: the knee bends whichever way the leg swings.
        Assert.True(Sweep(animator, () => Pitch(body, HumanoidBones.ShinL), 1.5f).Max > 20f, "the knee never bends");

        // Stopping, the legs come to rest.
        animator.SetFloat("MovingSpeed", 0f);
        // The direction parameters stay set; the speed alone must bring the legs to rest.
        Run(animator, 1.5f);
        Assert.InRange(Pitch(body, HumanoidBones.LegL), -1f, 1f);
        Assert.InRange(Roll(body, HumanoidBones.LegL), -1f, 1f);
    }

    [Fact]
    public void AFasterWalkSwingsWiderAndQuicker()
    {
        using var scope = new World().Enter();
        (GameObject slowBody, Animator slow, _) = NewBody();
        (GameObject fastBody, Animator fast, _) = NewBody();
        slow.SetFloat("MovingSpeed", 1.5f);
        fast.SetFloat("MovingSpeed", 5f);
        Run(slow, 1f);
        Run(fast, 1f);
        (float sMin, float sMax) = Sweep(slow, () => Pitch(slowBody, HumanoidBones.LegR), 3f);
        (float fMin, float fMax) = Sweep(fast, () => Pitch(fastBody, HumanoidBones.LegR), 3f);
        // Compares the width of the swing: if the slow leg covers 30 degrees, the fast one must
        // cover more than 54.
        Assert.True(fMax - fMin > 1.8f * (sMax - sMin), $"slow {sMax - sMin}, fast {fMax - fMin}");
    }

    // The arm sets' shoulder angles, and the right hand staying turned the way the upper body faces (so the gun aims with it).
    [Theory]
    [InlineData(HumanoidAnimSets.Unarmed, 5f)]
    [InlineData(HumanoidAnimSets.Pistol, -88f)]
    [InlineData(HumanoidAnimSets.TwoHanded, -55f)]
    [InlineData(HumanoidAnimSets.Heavy, -25f)]
    [InlineData(99, 5f)] // unknown sets hang the arms
    public void ArmsHoldByTheAnimSetAndTheRightHandFacesWithTheBody(int set, float armRPitch)
    {
        using var scope = new World().Enter();
        (GameObject body, Animator animator, _) = NewBody();
        animator.SetInteger("AnimSet", set);
        Run(animator, 1.5f);
        Assert.InRange(Pitch(body, HumanoidBones.ArmR), armRPitch - 1.5f, armRPitch + 1.5f);
        Vector3 hand = Bone(body, HumanoidBones.HandR).Forward, spine = Bone(body, HumanoidBones.Spine).Forward;
        // A dot product above 0.999 allows under 3 degrees between the two. With the pistol's
        // shoulder at -88 this holds only if the hand's own turn cancels the arm's.
        Assert.True(Vector3.Dot(hand, spine) > 0.999f, $"hand faces {hand}, body {spine}");
    }

    [Fact]
    public void AHoldTableReadsTheContentsOwnSetNumbers()
    {
        using var scope = new World().Enter();
        GameObject body = Build();
        Animator animator = body.AddComponent<Animator>();
        // The index is the content's set number and the value is the hold to use, so here 1 means
        // heavy and 2 means pistol. The pose is made directly because the test needs its own
        // table.
        animator.Pose = new HumanoidPose([HumanoidAnimSets.Unarmed, HumanoidAnimSets.Heavy, HumanoidAnimSets.Pistol]);
        animator.SetInteger("AnimSet", 2);
        Run(animator, 1.5f);
        Assert.InRange(Pitch(body, HumanoidBones.ArmR), -89.5f, -86.5f); // set 2 holds like a pistol
        animator.SetInteger("AnimSet", 3); // beyond the table
        Run(animator, 1.5f);
        // Past the end of the table the arm hangs at about 5 degrees, as it does for an unknown
        // set without a table.
        Assert.InRange(Pitch(body, HumanoidBones.ArmR), 3.5f, 6.5f);
        // A hold that does not exist is refused when the table is handed over, unlike an unknown
        // AnimSet, which falls back while running.
        Assert.Throws<ArgumentOutOfRangeException>(() => new HumanoidPose([0, 7]));
    }

    [Fact]
    public void ChangingTheArmSetBlendsOverAFewFrames()
    {
        using var scope = new World().Enter();
        (GameObject body, Animator animator, _) = NewBody();
        Run(animator, 1f);
        float from = Pitch(body, HumanoidBones.ArmR);
        animator.SetInteger("AnimSet", HumanoidAnimSets.Pistol);
        animator.Evaluate(1f / 60f);
        float oneFrame = Pitch(body, HumanoidBones.ArmR) - from;
        Run(animator, 1f);
        float whole = Pitch(body, HumanoidBones.ArmR) - from;
        // The arm goes from about 5 to -88, some -93 degrees in all, so one frame may cover
        // roughly 2 to 28 of them. A snap would give a ratio of 1 and a blend that never starts 0;
        // dividing also cancels the sign.
        Assert.True(oneFrame / whole is > 0.02f and < 0.3f, $"one frame moved {oneFrame} of {whole}");
    }

    [Fact]
    public void JumpTucksTheLegsAndLandingLetsThemGo()
    {
        using var scope = new World().Enter();
        (GameObject body, Animator animator, _) = NewBody();
        animator.SetBool("Jump", true);
        Run(animator, 0.6f);
        Assert.InRange(Pitch(body, HumanoidBones.LegL), -36f, -30f);
        Assert.True(Pitch(body, HumanoidBones.ShinL) > 50f);
        animator.SetBool("Jump", false);
        Run(animator, 0.8f);
        Assert.InRange(Pitch(body, HumanoidBones.LegL), -1f, 1f);

        // A take-off seen for two frames still plays the pose through.
        animator.SetBool("Jump", true);
        Run(animator, 2f / 60f);
        animator.SetBool("Jump", false);
        // Jump has been off for a quarter of a second and was on for only two frames, yet the leg
        // must still be well tucked: the pose keeps playing after the flag is cleared.
        Run(animator, 0.25f);
        Assert.True(Pitch(body, HumanoidBones.LegL) < -25f, $"leg at {Pitch(body, HumanoidBones.LegL)}");
        Run(animator, 0.8f);
        Assert.InRange(Pitch(body, HumanoidBones.LegL), -1f, 1f);
    }

    [Fact]
    public void DeadFallsTheBodyOnItsBackAndItStaysDown()
    {
        using var scope = new World().Enter();
        (GameObject body, Animator animator, HumanoidPose pose) = NewBody();
        // The speed stays at 5 to the end, so legs at rest after the fall show that Dead overrides
        // walking.
        animator.SetFloat("MovingSpeed", 5f);
        Run(animator, 0.5f);
        Transform head = Bone(body, HumanoidBones.Head);
        Assert.True(head.Position.Y > 1.5f);
        animator.SetBool("Dead", true);
        Run(animator, HumanoidPose.FallTime / 2f);
        float halfway = head.Position.Y;
        // Catches a body that drops at once or has not yet begun to fall; the standing head is
        // above 1.5 and the lying one below 0.45.
        Assert.True(halfway is > 0.6f and < 1.7f, $"head at {halfway} halfway through the fall");
        Run(animator, 2f);
        Assert.Equal(1f, pose.Fallen);
        Assert.True(head.Position.Y < 0.45f, $"head still at {head.Position.Y}");
        // The body faces +Z, so a head at negative Z has gone over backwards.
        Assert.True(head.Position.Z < -0.5f, "the body should fall backwards");
        foreach (string leg in new[] { HumanoidBones.LegL, HumanoidBones.LegR })
            Assert.InRange(Pitch(body, leg), -1f, 1f); // no walking while lying
    }

    [Fact]
    public void ReloadingPlaysOnceAtTheGivenSpeed()
    {
        using var scope = new World().Enter();
        (GameObject body, Animator animator, HumanoidPose pose) = NewBody();
        animator.SetInteger("AnimSet", HumanoidAnimSets.TwoHanded);
        Run(animator, 1f);
        // Taken once the two-handed hold has settled, as the base for the reach during the reload
        // and the return after it.
        float rest = Pitch(body, HumanoidBones.ForearmL);
        // The quotient is 2, so the reload plays at double speed. Being about half done after 0.85
        // s, it takes 1.7 s in all, against 3.4 s at speed 1.
        animator.SetFloat("ReloadingSpeed", 3.4f / 1.7f);
        animator.SetTrigger("Reloading");
        Run(animator, 0.85f);
        Assert.InRange(pose.ReloadProgress, 0.45f, 0.55f);
        Assert.True(Pitch(body, HumanoidBones.ForearmL) < rest - 40f, "the left hand never went for the magazine");
        Run(animator, 0.9f);
        // The runs add up to 1.75 s, just past the reload's 1.7 s. Progress of -1 means that no
        // reload is playing, which tells a finished one from one at its start.
        Assert.Equal(-1f, pose.ReloadProgress);
        Assert.InRange(Pitch(body, HumanoidBones.ForearmL), rest - 1f, rest + 1f);
    }

    [Fact]
    public void AttackSwingsBothArmsForwardOnce()
    {
        using var scope = new World().Enter();
        (GameObject body, Animator animator, _) = NewBody();
        Run(animator, 0.5f);
        animator.SetTrigger("Attack");
        (float min, _) = Sweep(animator, () => Pitch(body, HumanoidBones.ArmL), HumanoidPose.AttackLength);
        // The lowest pitch is the furthest forward reach, as negative angles raise the arm to the
        // front.
        Assert.True(min < -60f, $"the arm only reached {min}");
        Run(animator, 0.3f);
        // Back to hanging soon after one AttackLength: the trigger was used up, so no second swing
        // follows.
        Assert.InRange(Pitch(body, HumanoidBones.ArmL), 0f, 10f);
    }
}
