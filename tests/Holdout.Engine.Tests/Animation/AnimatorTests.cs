/*
 * Checks the animator's named parameters, its one-shot triggers, the independence of a copied body
 * and the absence of allocations while posing. The first two tests use a bare animator without a
 * pose and look only at stored values and log entries. The other two pose a BlockHumanoid, set
 * parameters by name and run the animator forward before they measure.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Tests.Fixtures;

namespace Holdout.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    [Fact]
    public void ParametersKeepTheirTypeAndUnknownNamesAreReportedOnceAndIgnored()
    {
        var world = new World();
        using var scope = world.Enter();
        using LogCapture log = world.Log.Capture();
        Animator animator = new GameObject("Zed").AddComponent<Animator>();
        animator.AddParameter("Speed", AnimatorParameterType.Float);
        animator.AddParameter("Set", AnimatorParameterType.Int);
        animator.AddParameter("Dead", AnimatorParameterType.Bool);
        // A name can be declared only once, even when the second declaration asks for another
        // type.
        Assert.Throws<ArgumentException>(() => animator.AddParameter("Dead", AnimatorParameterType.Float));

        animator.SetFloat("Speed", 2.5f);
        animator.SetFloat("Speed", float.NaN); // ignored: a NaN would poison every blend after it
        animator.SetInteger("Set", 3);
        animator.SetBool("Dead", true);
        animator.SetBool("Speed", true); // wrong type
        animator.SetFloat("Missing", 1f);
        animator.SetFloat("Missing", 2f);

        Assert.Equal(2.5f, animator.GetFloat("Speed"));
        Assert.Equal(3, animator.GetInteger("Set"));
        Assert.True(animator.GetBool("Dead"));
        // Reading an unknown name gives zero. With the two writes above, this is the third use of
        // 'Missing' before the log is counted, and one entry must cover them all.
        Assert.Equal(0f, animator.GetFloat("Missing"));
        Assert.Equal(1, log.Entries.Count(e => e.Message.Contains("'Missing'")));
        Assert.Equal(1, log.Entries.Count(e => e.Message.Contains("Bool parameter 'Speed'")));
    }

    [Fact]
    public void ATriggerIsConsumedOnceAndCanBeReset()
    {
        using var scope = new World().Enter();
        Animator animator = new GameObject().AddComponent<Animator>();
        int id = animator.AddParameter("Attack", AnimatorParameterType.Trigger);
        Assert.False(animator.ConsumeTrigger(id));
        animator.SetTrigger("Attack");
        // Set twice before being consumed: a trigger is a flag and not a counter, so only the
        // first ConsumeTrigger below returns true.
        animator.SetTrigger("Attack");
        Assert.True(animator.IsTriggerSet("Attack"));
        Assert.True(animator.ConsumeTrigger(id));
        Assert.False(animator.ConsumeTrigger(id));
        animator.SetTrigger("Attack");
        animator.ResetTrigger("Attack");
        Assert.False(animator.ConsumeTrigger(id));
    }

    [Fact]
    public void ACopiedBodyPosesItsOwnBonesFromItsOwnParameters()
    {
        using var scope = new World().Enter();
        GameObject original = BlockHumanoid.Build();
        (Animator animator, _) = BlockHumanoid.Animate(original);
        // Instantiating the component copies the body it sits on, so copy.GameObject is a second
        // humanoid with bones of its own.
        Animator copy = EngineObject.Instantiate(animator);
        copy.SetInteger("AnimSet", HumanoidAnimSets.Pistol);
        BlockHumanoid.Run(copy, 1f);
        // The original runs after the copy was given the pistol set. If the two shared parameters,
        // its arm would rise to about -88 as well, instead of hanging near 5 degrees.
        BlockHumanoid.Run(animator, 1f);
        Assert.InRange(BlockHumanoid.Pitch(copy.GameObject, HumanoidBones.ArmR), -90f, -85f);
        Assert.InRange(BlockHumanoid.Pitch(original, HumanoidBones.ArmR), 0f, 10f);
        Assert.Equal(0, animator.GetInteger("AnimSet"));
    }

    [Fact]
    public void PosingAFrameAllocatesNothing()
    {
        using var scope = new World().Enter();
        GameObject body = BlockHumanoid.Build();
        (Animator animator, _) = BlockHumanoid.Animate(body);
        AimConstraint aim = BlockHumanoid.Bone(body, HumanoidBones.Spine).GameObject.AddComponent<AimConstraint>();
        var target = new GameObject("target");
        aim.Sources.Add(new WeightedTransform(target.Transform, 1f));
        body.AddComponent<RigBuilder>().Build();
        animator.SetFloat("MovingSpeed", 5f);
        animator.SetInteger("AnimSet", HumanoidAnimSets.TwoHanded);
        // A second of running first keeps one-time setup and the blend into the arm set out of the
        // measurement.
        BlockHumanoid.Run(animator, 1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // Over 300 frames the speed cycles through 0 to 6, Jump holds for the first 10 of
            // every 50 frames and a reload starts at frames 0, 100 and 200, so changes of state
            // are measured as well as steady walking.
            animator.SetFloat("MovingSpeed", i % 7);
            animator.SetBool("Jump", i % 50 < 10);
            if (i % 100 == 0) animator.SetTrigger("Reloading");
            animator.Evaluate(1f / 60f);
        }
        // The counter covers this thread only, and it is read before Assert runs, so the
        // assertion's own allocations do not count.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
