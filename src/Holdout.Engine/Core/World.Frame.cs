namespace Holdout.Engine;

public sealed partial class World
{
    private Lifecycle? _lifecycle;

    internal Lifecycle Lifecycle => _lifecycle ??= new Lifecycle(this);

    /// <summary>Raised at the start of every frame, after time advanced and before anything runs (the runner polls its transport here).</summary>
    public event Action? FrameStarted;

    /// <summary>Raised at the end of every frame, after destruction (the renderer draws here).</summary>
    public event Action? FrameEnded;

    /// <summary>
    /// Runs one frame covering <paramref name="deltaSeconds"/> of real time, with this world current:
    /// time advances; input devices latch this frame's state; scene loading steps; pending starts run;
    /// fixed updates run as many steps as the time allows; then updates, routines and late updates;
    /// finally every object destroyed this frame (or whose delay ran out) is destroyed.
    /// </summary>
    public void RunFrame(float deltaSeconds)
    {
        using Scope _ = Enter();
        Time.BeginFrame(deltaSeconds);
        Input.BeginFrame();
        FrameStarted?.Invoke();
        Scenes.StepLoading();
        Lifecycle.RunStarts();
        while (Time.TryTakeFixedStep())
        {
            Time.InFixedStep = true;
            try { Lifecycle.RunFixedUpdates(); }
            finally { Time.InFixedStep = false; }
        }
        Lifecycle.RunUpdates();
        Routines.Resume();
        Lifecycle.RunLateUpdates();
        Lifecycle.EndOfFrame();
        FrameEnded?.Invoke();
    }

    internal void ScheduleDestroy(EngineObject target, float delaySeconds) => Lifecycle.Schedule(target, delaySeconds);
}
