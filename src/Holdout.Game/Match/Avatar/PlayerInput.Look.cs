using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.Match.Avatar;

public sealed partial class PlayerInput
{
    /// <summary>
    /// The frame's look change, averaged over the last <see cref="LookResponsivity"/> seconds of frames so that uneven
    /// frames and mouse polling do not judder. Reversing on an axis drops the older motion the other way at once.
    /// </summary>
    private Vector2 SmoothLook(Vector2 raw, Vector2 sensitivity)
    {
        var v = new Vector2(raw.X * sensitivity.X, raw.Y * sensitivity.Y);
        if (LookResponsivity <= 0f) return v;
        for (int i = 0; i < FrameRecordCount; i++)
        {
            ref Vector2 old = ref _frameRecords[i].LookRotationDelta;
            if ((v.X < 0f && old.X > 0f) || (v.X > 0f && old.X < 0f)) old.X = 0f;
            if ((v.Y < 0f && old.Y > 0f) || (v.Y > 0f && old.Y < 0f)) old.Y = 0f;
        }
        Array.Copy(_frameRecords, 0, _frameRecords, 1, FrameRecordCount - 1);
        float dt = Time.UnscaledDeltaTime;
        _frameRecords[0] = new FrameRecord { DeltaTime = dt, LookRotationDelta = v };

        float total = 0f;
        Vector2 sum = Vector2.Zero;
        for (int i = 0; i < FrameRecordCount; i++)
        {
            FrameRecord record = _frameRecords[i];
            total += record.DeltaTime;
            sum += record.LookRotationDelta;
            if (total <= LookResponsivity) continue;
            // Only the part of the oldest frame inside the window counts, so the average does not depend on the frame rate.
            float excess = total - LookResponsivity;
            if (record.DeltaTime > 0f) sum -= record.LookRotationDelta * (excess / record.DeltaTime);
            total -= excess;
            break;
        }
        return total > 0f ? sum / total * dt : v;
    }
}
