/*
 * Checks when routines resume, nest and end. The Waiter component supplies the iterators and logs
 * each step, and the tests read its log after running frames by hand or through a HeadlessLoop.
 * Routines are started with the world entered, while frames are run from outside it.
 */
using System.Collections;

namespace Holdout.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Waiter : Component
    {
        public readonly List<(string What, float When)> Log = new();

        public IEnumerator WaitGame(float seconds)
        {
            Log.Add(("start", GameObject.World.Time.CurrentTime));
            yield return new WaitForSeconds(seconds);
            Log.Add(("game", GameObject.World.Time.CurrentTime));
        }

        public IEnumerator WaitReal(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            Log.Add(("real", GameObject.World.Time.UnscaledTime));
        }

        public IEnumerator Outer()
        {
            Log.Add(("outer", 0));
            // Yielding another iterator holds this routine until Inner has finished.
            yield return Inner();
            Log.Add(("outer-after", 0));
        }

        private IEnumerator Inner()
        {
            yield return null;
            Log.Add(("inner", 0));
        }

        /// <summary>
        /// Logs before it yields, so the count is one for the start plus one for each frame that
        /// resumes it.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add(("tick", 0));
                yield return null;
            }
        }
    }

    /// <summary>
    /// The world is left again when this returns, so tests enter it anew before they start routines
    /// or change objects.
    /// </summary>
    private static (World, Waiter) NewWaiter()
    {
        var world = new World("routines");
        using var _ = world.Enter();
        return (world, new GameObject("w").AddComponent<Waiter>());
    }

    [Theory]
    [InlineData(1f, 2f, 2f)]
    [InlineData(0.5f, 2f, 4f)]
    [InlineData(2f, 2f, 1f)]
    public void WaitForSecondsCountsGameTimeUnderTheTimeScale(float timeScale, float seconds, float expectedRealSeconds)
    {
        var (world, w) = NewWaiter();
        world.Time.TimeScale = timeScale;
        using (world.Enter()) w.StartRoutine(w.WaitGame(seconds));
        var loop = new HeadlessLoop(world) { FrameStep = 0.01f };
        Assert.True(loop.RunUntil(() => w.Log.Count == 2, 10_000));
        // The real time is the game time divided by the scale: 2 s at scale 0.5 takes 4 s. The
        // margin is one 0.01 s frame plus a little for rounding.
        Assert.InRange(world.Time.UnscaledTime, expectedRealSeconds - 0.011f, expectedRealSeconds + 0.011f);
    }

    [Fact]
    public void RealtimeWaitIgnoresAPausedClock()
    {
        var (world, w) = NewWaiter();
        world.Time.TimeScale = 0f;
        using (world.Enter()) w.StartRoutine(w.WaitReal(1f));
        // Eleven frames make 1.1 s, one frame more than the wait needs, so rounding in the summed
        // steps can't leave it just short.
        new HeadlessLoop(world) { FrameStep = 0.1f }.RunFrames(11);
        Assert.Single(w.Log);
        Assert.Equal(0f, world.Time.CurrentTime);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParent()
    {
        var (world, w) = NewWaiter();
        using (world.Enter()) w.StartRoutine(w.Outer());
        // StartRoutine runs the body up to its first yield at once, so "outer" is logged before
        // any frame.
        Assert.Equal(["outer"], w.Log.Select(l => l.What));
        world.RunFrame(0.016f);
        // A single frame resumes Inner and, once that ends, its parent too; the return to the
        // parent costs no extra frame.
        Assert.Equal(["outer", "inner", "outer-after"], w.Log.Select(l => l.What));
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void RoutinesEndWithTheirObjectOrWhenStopped(string how)
    {
        var (world, w) = NewWaiter();
        Routine r;
        using (world.Enter()) r = w.StartRoutine(w.Forever());
        world.RunFrame(0.016f);
        using (world.Enter())
        {
            if (how == "deactivate") w.GameObject.SetActive(false);
            else if (how == "destroy") EngineObject.Destroy(w.GameObject);
            else w.StopRoutine(r);
        }
        world.RunFrame(0.016f);
        // Counted after a full frame, so a tick logged while the routine was ending does not upset
        // the comparison.
        int ticks = w.Log.Count;
        // Reactivating the object must not revive a routine that its deactivation ended.
        using (world.Enter()) if (how == "deactivate") w.GameObject.SetActive(true);
        new HeadlessLoop(world).RunFrames(5);
        Assert.False(r.IsRunning);
        Assert.Equal(ticks, w.Log.Count);
    }

    [Fact]
    public void DisablingOnlyTheComponentKeepsItsRoutinesRunning()
    {
        var (world, w) = NewWaiter();
        using (world.Enter()) w.StartRoutine(w.Forever());
        w.Enabled = false;
        new HeadlessLoop(world).RunFrames(3);
        // One tick at the start and one in each of three frames.
        Assert.Equal(4, w.Log.Count);
    }
}
