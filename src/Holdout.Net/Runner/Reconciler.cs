using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// Client: keeps what each predicted object predicted, weighs it against the state the host confirmed, puts the
/// objects that went wrong back to the confirmed state, and measures each correction once re-simulation has brought
/// them level again. The runner re-simulates the ticks between.
/// </summary>
internal sealed class Reconciler
{
    /// <summary>Further back than this a confirmed state is simply taken: the inputs since are no longer all kept.</summary>
    public const int MaxRollbackTicks = InputBuffer.Horizon - 8;

    private static readonly Logger Logs = Log.For("net");
    // A correction this large is one a player could notice.
    private const float VisibleCorrectionMeters = 0.01f, VisibleCorrectionRadians = 0.02f;
    private readonly List<NetEntity> _rollback = new();

    /// <summary>Keeps each predicted object's state as its prediction for <paramref name="tick"/>.</summary>
    public static void RecordPredictions(List<NetEntity> entities, int tick)
    {
        foreach (NetEntity entity in entities)
            if (entity.IsPredicted) entity.Predictions.Record(tick, entity.Block, replace: true);
    }

    /// <summary>
    /// Puts each predicted object whose confirmed state (for tick C) differs from what it predicted for C back to the
    /// confirmed state. Returns the earliest such C that the ticks after it up to <paramref name="tick"/> must be
    /// simulated again from, or -1 when nothing needs it.
    /// </summary>
    public int RollBack(List<NetEntity> entities, int tick, NetStatistics statistics)
    {
        _rollback.Clear();
        int from = int.MaxValue;
        foreach (NetEntity entity in entities)
        {
            if (!entity.IsPredicted || entity.StateTick <= entity.ReconciledTick) continue;
            int confirmed = entity.StateTick;
            entity.ReconciledTick = confirmed;
            if (!entity.History.TryGet(confirmed, out ReadOnlySpan<byte> state)) continue;
            if (entity.Predictions.TryGet(confirmed, out ReadOnlySpan<byte> predicted) && predicted.SequenceEqual(state)) continue;
            BeginCorrection(entity);
            state.CopyTo(entity.Block);
            entity.NetTransform?.PlaceAtState();
            entity.TickPosition = entity.Transform.Position;
            entity.TickRotation = entity.Transform.Rotation;
            if (confirmed >= tick || tick - confirmed > MaxRollbackTicks)
            {
                EndCorrection(entity, statistics);
                continue;
            }
            _rollback.Add(entity);
            from = Math.Min(from, confirmed);
        }
        return _rollback.Count == 0 ? -1 : from;
    }

    /// <summary>Puts the rolled-back objects that simulate again at <paramref name="tick"/> into <paramref name="steps"/>; returns how many.</summary>
    public int StepsAt(int tick, ref NetEntity[] steps)
    {
        int count = 0;
        foreach (NetEntity entity in _rollback)
        {
            // An object confirmed later than the others joins when its own ticks come.
            if (!SimulatesAt(entity, tick)) continue;
            if (count == steps.Length) Array.Resize(ref steps, steps.Length * 2);
            steps[count++] = entity;
        }
        return count;
    }

    /// <summary>Keeps what re-simulating <paramref name="tick"/> gave as the new prediction for it.</summary>
    public void RecordResimulated(int tick)
    {
        foreach (NetEntity entity in _rollback)
            if (SimulatesAt(entity, tick)) entity.Predictions.Record(tick, entity.Block, replace: true);
    }

    /// <summary>Re-simulation is over: each rolled-back object's correction is measured and reported.</summary>
    public void Finish(NetStatistics statistics)
    {
        foreach (NetEntity entity in _rollback) EndCorrection(entity, statistics);
        _rollback.Clear();
    }

    /// <summary>Notes where a predicted object stood before a correction (the first time, when one is already under way).</summary>
    public static void BeginCorrection(NetEntity entity)
    {
        if (entity.Correcting) return;
        entity.Correcting = true;
        entity.CorrectedFromPosition = entity.TickPosition;
        entity.CorrectedFromRotation = entity.TickRotation;
    }

    private static bool SimulatesAt(NetEntity entity, int tick) => entity.IsSpawned && entity.StateTick < tick;

    /// <summary>Tells the object's components how far the correction moved it, and counts it when it is big enough to see.</summary>
    private static void EndCorrection(NetEntity entity, NetStatistics statistics)
    {
        if (!entity.Correcting) return;
        entity.Correcting = false;
        Vector3 moved = entity.CorrectedFromPosition - entity.TickPosition;
        Quaternion turned = entity.CorrectedFromRotation * Quaternion.Inverse(entity.TickRotation);
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(entity.CorrectedFromRotation, entity.TickRotation)));
        if (moved.Length() > VisibleCorrectionMeters || 2f * MathF.Acos(dot) > VisibleCorrectionRadians) statistics.Corrections++;
        foreach (NetComponent c in entity.Ordered)
        {
            try { c.OnCorrected(moved, turned); }
            catch (Exception e) { Logs.Error("The correction of {0} on '{1}' threw: {2}", c.GetType().Name, c.Name, e); }
        }
    }
}
