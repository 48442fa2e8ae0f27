using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// The objects' steps in a tick and a rendered frame, in their fixed order, over a copy of the object list so that
/// spawns and despawns inside a step do not disturb the walk.
/// </summary>
internal sealed class TickSteps(SessionRunner runner)
{
    private static readonly Logger Logs = Log.For("net");
    private NetEntity[] _stepList = new NetEntity[64];

    public bool IsInTick { get; private set; }

    /// <summary>A tick simulated again: the objects the reconciler put back, in the order it gives.</summary>
    public void Resimulate(Reconciler reconciler, int tick) => Run(reconciler.StepsAt(tick, ref _stepList));

    /// <summary>Every object's tick steps, or in shared mode those of this peer's own (and of proxies that simulate).</summary>
    public void RunAll(bool ownOnly) => Run(ownOnly ? CopyOwn() : CopyAll());

    /// <summary>
    /// One tick of the objects in the step list: every BeforeTick, the hooks before the hitboxes, every
    /// NetworkTick, the hitbox update (the state authority records where every hitbox ended the tick), the hooks after
    /// the hitboxes, then (where this peer keeps the state) the new poses into the state and its quantised floats onto
    /// their grid. Spawns and despawns inside the steps do not disturb the walk.
    /// </summary>
    private void Run(int count)
    {
        IsInTick = true;
        try
        {
            for (int i = 0; i < count; i++) Step(_stepList[i], beforeTick: true);
            for (int i = 0; i < count; i++) RunHooks(_stepList[i].BeforeHitboxHooks, _stepList[i], tick: true);
            for (int i = 0; i < count; i++) Step(_stepList[i], beforeTick: false);
            if (runner.IsServer) runner.LagCompensation.Record(runner.Tick);
            for (int i = 0; i < count; i++) RunHooks(_stepList[i].AfterHitboxHooks, _stepList[i], tick: true);
            for (int i = 0; i < count; i++)
            {
                NetEntity entity = _stepList[i];
                if (!entity.IsSpawned || !(entity.HasStateAuthority || entity.IsPredicted)) continue;
                entity.NetTransform?.Capture();
                // Every peer that simulates it goes on from exactly the values a state carries.
                entity.Units.Snap(entity.Block);
                entity.TickPosition = entity.Transform.Position;
                entity.TickRotation = entity.Transform.Rotation;
            }
        }
        finally
        {
            IsInTick = false;
            Array.Clear(_stepList, 0, count);
        }
    }

    /// <summary>Copies the entity list, so spawns and despawns inside a tick step do not disturb the walk.</summary>
    private int CopyAll()
    {
        int count = runner.Registry.All.Count;
        EnsureStepRoom(count);
        runner.Registry.All.CopyTo(_stepList);
        return count;
    }

    /// <summary>Shared mode: the objects this peer holds state authority over (and proxies that simulate), for its tick steps.</summary>
    private int CopyOwn()
    {
        int count = 0;
        foreach (NetEntity entity in runner.Registry.All)
        {
            if (!entity.HasStateAuthority && !entity.IsPredicted && !entity.SimulateProxy) continue;
            EnsureStepRoom(count + 1);
            _stepList[count++] = entity;
        }
        return count;
    }

    private void EnsureStepRoom(int count)
    {
        if (_stepList.Length < count) Array.Resize(ref _stepList, Math.Max(count, _stepList.Length * 2));
    }

    private void Step(NetEntity entity, bool beforeTick)
    {
        foreach (NetComponent c in entity.Ordered)
        {
            if (!entity.IsSpawned) return;
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (beforeTick) c.BeforeTick();
                else c.NetworkTick();
            }
            catch (Exception e)
            {
                Logs.Error("{0} of {1} on '{2}' threw: {3}", beforeTick ? "BeforeTick" : "NetworkTick", c.GetType().Name, c.Name, e);
            }
        }
    }

    /// <summary>Every object's render step, between the hooks before and after the hitboxes (which follow their objects by themselves between ticks).</summary>
    public void Render()
    {
        if (!runner.IsServer) runner.Clock.MarkShown();
        int count = CopyAll();
        for (int i = 0; i < count; i++) RunHooks(_stepList[i].BeforeHitboxHooks, _stepList[i], tick: false);
        for (int i = 0; i < count; i++)
        {
            NetEntity entity = _stepList[i];
            foreach (NetComponent c in entity.Ordered)
            {
                if (!entity.IsSpawned) break;
                if (!c.IsActiveAndEnabled) continue;
                try { c.Render(); }
                catch (Exception e) { Logs.Error("Render of {0} on '{1}' threw: {2}", c.GetType().Name, c.Name, e); }
            }
        }
        for (int i = 0; i < count; i++) RunHooks(_stepList[i].AfterHitboxHooks, _stepList[i], tick: false);
        Array.Clear(_stepList, 0, count);
        runner.Predicted.Render();
    }

    private static void RunHooks(List<SimulationHook>? hooks, NetEntity entity, bool tick)
    {
        if (hooks is null) return;
        for (int i = 0; i < hooks.Count && entity.IsSpawned; i++)
        {
            Action? call = tick ? hooks[i].OnTick : hooks[i].OnRender;
            try { call?.Invoke(); }
            catch (Exception e) { Logs.Error("A simulation hook of '{0}' threw: {1}", entity.Name, e); }
        }
    }

    public void DetectChanges()
    {
        int count = CopyAll();
        for (int i = 0; i < count; i++)
            if (_stepList[i].IsSpawned) _stepList[i].DetectChanges();
        Array.Clear(_stepList, 0, count);
    }
}
