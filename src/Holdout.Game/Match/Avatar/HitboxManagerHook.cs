using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Game.Match.Avatar;

/// <summary>
/// A pair of callbacks (tick, rendered frame) that the runner calls at one stage around its lag-compensation hitbox
/// update; <see cref="AdvancedPlayer"/> gives each of its two hook components its callbacks.
/// </summary>
public abstract class HitboxManagerHook : Component
{
    private Action? _tick, _render;
    private SimulationHook? _hook;

    public abstract SimulationHookStage Stage { get; }

    /// <summary>The hook to register with the runner; it calls whatever callbacks are set at the time.</summary>
    public SimulationHook Hook => _hook ??= new SimulationHook(() => _tick?.Invoke(), () => _render?.Invoke());

    public void SetCallbacks(Action? tick, Action? render)
    {
        _tick = tick;
        _render = render;
    }
}
