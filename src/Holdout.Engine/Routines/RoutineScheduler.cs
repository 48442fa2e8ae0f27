/*
 * Steps one world's routines from a shared running list and also lists each live routine on its
 * owner. Start runs a new routine up to its first wait before returning, and each Resume then
 * steps those whose wait is over. An ended routine leaves its owner's list at the end of its own
 * step, or through StopAll.
 */
using System.Collections;

namespace Holdout.Engine;

/// <summary>Resumes one world's routines once a frame, after the updates, in the order they were started.</summary>
internal sealed class RoutineScheduler
{
    private static readonly Logger Logs = Log.For("engine");
    private readonly World _world;
    private readonly List<Routine> _running = new();

    public RoutineScheduler(World world) => _world = world;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Logs.Warning("Routine not started: '{0}' is not active.", owner.GameObject.Name);
            routine.Stop();
            return routine;
        }
        (owner.Routines ??= new List<Routine>()).Add(routine);
        _running.Add(routine);
        Step(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        if (owner.Routines is null) return;
        // Stopping only marks them as ended; they stay in the running list until Resume sweeps it.
        foreach (Routine r in owner.Routines) r.Stop();
        owner.Routines.Clear();
    }

    public void Resume()
    {
        int count = _running.Count; // routines started during this pass first resume next frame
        for (int i = 0; i < count; i++)
        {
            Routine r = _running[i];
            if (r.IsRunning && r.IsReady(_world.Time)) Step(r);
        }
        // Swept after the loop, since removing during it would shift the indexes.
        _running.RemoveAll(static r => !r.IsRunning);
    }

    private void Step(Routine r)
    {
        try { r.Advance(_world.Time); }
        catch (Exception e)
        {
            // A throwing routine ends alone, and the pass goes on with the others.
            r.Stop();
            Logs.Error("A routine of {0} on '{1}' threw: {2}", r.Owner.GetType().Name, r.Owner.GameObject.Name, e);
        }
        if (!r.IsRunning) r.Owner.Routines?.Remove(r);
    }
}
