namespace Holdout.Net;

/// <summary>Where in each tick and each rendered frame a <see cref="SimulationHook"/> runs, relative to the update of the lag-compensation hitboxes.</summary>
public enum SimulationHookStage
{
    /// <summary>
    /// Tick: after every object's BeforeTick, before their NetworkTick and the hitbox update (moving characters here
    /// puts their hitboxes where they end the tick). Frame: before every object's render step.
    /// </summary>
    BeforeHitboxes,

    /// <summary>Tick: after every object's NetworkTick and the hitbox update (fire here, against this tick's hitboxes). Frame: after every render step.</summary>
    AfterHitboxes,
}

/// <summary>
/// A pair of callbacks an object registers with <see cref="SessionRunner.AddSimulationHook"/>: <see cref="OnTick"/> runs in
/// every tick this peer simulates the object (re-simulated ticks included; check <see cref="SessionRunner.IsForward"/>),
/// <see cref="OnRender"/> in every rendered frame, at the hook's <see cref="SimulationHookStage"/>. Hooks of one stage
/// run in the order of their objects, and of one object in the order they were added. A callback that throws is logged.
/// </summary>
public sealed class SimulationHook(Action? onTick, Action? onRender)
{
    /// <summary>The tick callback, or null.</summary>
    public Action? OnTick { get; } = onTick;

    /// <summary>The rendered-frame callback, or null.</summary>
    public Action? OnRender { get; } = onRender;
}
