namespace Holdout.Net;

public sealed partial class SessionRunner
{
    /// <summary>
    /// Registers <paramref name="hook"/> for <paramref name="owner"/>: its tick callback runs in every tick this peer
    /// simulates the object, its render callback every rendered frame, at <paramref name="stage"/> (see
    /// <see cref="SimulationHookStage"/>). The hooks go when the object leaves this peer. Adding a hook twice does nothing.
    /// </summary>
    public void AddSimulationHook(NetEntity owner, SimulationHookStage stage, SimulationHook hook)
    {
        List<SimulationHook> hooks = stage == SimulationHookStage.BeforeHitboxes
            ? owner.BeforeHitboxHooks ??= new List<SimulationHook>()
            : owner.AfterHitboxHooks ??= new List<SimulationHook>();
        if (!hooks.Contains(hook)) hooks.Add(hook);
    }

    /// <summary>Unregisters a hook of <paramref name="owner"/>, whichever stage it was at; false when it was not registered.</summary>
    public bool RemoveSimulationHook(NetEntity owner, SimulationHook hook) =>
        owner.BeforeHitboxHooks?.Remove(hook) == true | owner.AfterHitboxHooks?.Remove(hook) == true;
}
