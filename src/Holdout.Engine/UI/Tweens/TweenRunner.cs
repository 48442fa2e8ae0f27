/*
 * Moves a property of a target from one value to another over time, holding each running tween in
 * an array slot. UITween calls Start, which fills a slot and returns a handle made of slot index
 * and generation; UISystem calls Step once per frame, after input events. Step adds elapsed time,
 * eases the progress and lets Apply write the blended value. Stop and Kill end tweens early.
 * Setters and completion callbacks run inside these calls and may start or stop tweens themselves,
 * so slot state is copied or checked again around them.
 */
using System.Numerics;

namespace Holdout.Engine;

/// <summary>The running tweens of one world, kept in reused slots so that stepping and starting allocate nothing.</summary>
internal sealed class TweenRunner
{
    private static readonly Logger Logs = Log.For("ui");

    public enum Property { Scale, AnchoredPosition, RotationZ, Color, Value }

    private struct Slot
    {
        public bool Active;
        /// <summary>
        /// Goes up by one with each start in this slot and survives Free, so a handle from
        /// generation 1 no longer matches once the slot holds generation 2.
        /// </summary>
        public int Generation;
        public int StartFrame;
        public Property Property;
        public EngineObject Target;
        public Vector4 From, To;
        public float Duration, Elapsed;
        public Ease Ease;
        public bool Unscaled;
        public Action? OnComplete;
        public Action<float>? Setter;
    }

    private readonly World _world;
    private Slot[] _slots = new Slot[16];
    /// <summary>
    /// Slots below this index have been used at least once and may be free again; it never shrinks,
    /// and scans stop here.
    /// </summary>
    private int _used;

    public TweenRunner(World world) => _world = world;

    public TweenHandle Start(Property property, EngineObject target, Vector4 from, Vector4 to, float seconds, Ease ease, bool unscaled, Action? onComplete, Action<float>? setter)
    {
        int index = 0;
        while (index < _used && _slots[index].Active) index++;
        if (index == _used)
        {
            if (_used == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
            _used++;
        }
        ref Slot s = ref _slots[index];
        // The right side is evaluated before the slot is overwritten, so the old generation can
        // still be read. A negative, infinite or NaN duration becomes 0, which ends the tween on
        // its first step.
        s = new Slot
        {
            Active = true,
            Generation = s.Generation + 1,
            StartFrame = _world.Time.FrameCount,
            Property = property,
            Target = target,
            From = from,
            To = to,
            Duration = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f,
            Ease = ease,
            Unscaled = unscaled,
            OnComplete = onComplete,
            Setter = setter,
        };
        return new TweenHandle(this, index, s.Generation);
    }

    public bool IsPlaying(int index, int generation) => index < _used && _slots[index].Active && _slots[index].Generation == generation;

    public void Stop(int index, int generation, bool complete)
    {
        if (!IsPlaying(index, generation)) return;
        Slot s = _slots[index];
        // Freed before the callback runs, so the callback sees this tween as ended and can reuse
        // its slot.
        Free(index);
        if (!complete || s.Target == null) return;
        Apply(s, 1f);
        Finish(s.OnComplete);
    }

    public int Kill(EngineObject target)
    {
        GameObject? owner = target as GameObject;
        int killed = 0;
        for (int i = 0; i < _used; i++)
        {
            ref Slot s = ref _slots[i];
            if (!s.Active) continue;
            if (ReferenceEquals(s.Target, target) || (owner is not null && ReferenceEquals(OwnerOf(s.Target), owner)))
            {
                Free(i);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>Advances every tween started before this frame; those that reach their end run their callbacks.</summary>
    public void Step()
    {
        int frame = _world.Time.FrameCount;
        float scaled = _world.Time.DeltaTime, unscaled = _world.Time.UnscaledDeltaTime;
        for (int i = 0; i < _used; i++)
        {
            // A copy: callbacks may start tweens and grow the slot array.
            Slot s = _slots[i];
            if (!s.Active || s.StartFrame == frame) continue;
            if (s.Target == null)
            {
                Free(i);
                continue;
            }
            s.Elapsed += s.Unscaled ? unscaled : scaled;
            // Only the elapsed time is written back, and before Apply, because a setter may free
            // or refill this slot.
            _slots[i].Elapsed = s.Elapsed;
            float t = s.Duration <= 0f ? 1f : MathF.Min(1f, s.Elapsed / s.Duration);
            if (!Apply(s, EaseCurves.Evaluate(s.Ease, t)) || t >= 1f)
            {
                // The generation check keeps a tween that a setter started in this same slot from
                // being freed.
                if (IsPlaying(i, s.Generation)) Free(i);
                if (t >= 1f) Finish(s.OnComplete);
            }
        }
    }

    internal static GameObject? OwnerOf(EngineObject target) => target switch
    {
        GameObject go => go,
        Component c => c.GameObject,
        Transform t => t.GameObject,
        _ => null,
    };

    private void Free(int index)
    {
        ref Slot s = ref _slots[index];
        int generation = s.Generation;
        s = default;
        s.Generation = generation;
    }

    private static bool Apply(in Slot s, float e)
    {
        // Back curves carry e outside 0..1: from 1 to 2, an e of 1.1 gives 2.1.
        Vector4 v = s.From + (s.To - s.From) * e;
        try
        {
            switch (s.Property)
            {
                case Property.Scale: ((Transform)s.Target).LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                case Property.AnchoredPosition: ((RectTransform)s.Target).AnchoredPosition = new Vector2(v.X, v.Y); break;
                // Replaces the whole local rotation, so any tilt about x or y is lost.
                case Property.RotationZ: ((Transform)s.Target).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v.X * (MathF.PI / 180f)); break;
                case Property.Color: ((Graphic)s.Target).Color = new Color(v.X, v.Y, v.Z, v.W); break;
                case Property.Value: s.Setter!(v.X); break;
            }
            return true;
        }
        catch (Exception ex)
        {
            Logs.Error("A tween of '{0}' threw and was stopped: {1}", s.Target, ex);
            return false;
        }
    }

    private static void Finish(Action? onComplete)
    {
        if (onComplete is null) return;
        try { onComplete(); }
        catch (Exception ex) { Logs.Error("A tween's completion callback threw: {0}", ex); }
    }
}
