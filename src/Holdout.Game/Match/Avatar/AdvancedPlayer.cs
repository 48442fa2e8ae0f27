/*
 * Turns the runner's two hitbox-stage hooks and the entity's own tick and render callbacks into
 * one sequence of overridable steps. Spawning finds or adds the two updaters, hands them the
 * private early and late methods and registers their hooks; despawning takes this down again. The
 * spawn, despawn, tick and render overrides are sealed, so a subclass extends through the On and
 * Process methods and cannot bypass the culling checks or the hook registration.
 */
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Game.Match.Avatar;

/// <summary>
/// Drives the character controller by hand in a fixed order: each tick before the hitboxes are recorded (input, the
/// controller's step) and after (firing against this tick's hitboxes); each frame before (the frame's input, the
/// controller's prediction or interpolation) and after (the camera follows the handle). Nothing runs while culled.
/// </summary>
public abstract class AdvancedPlayer : Player
{
    private BeforeHitboxManagerUpdater? _beforeHitboxManagerUpdater;
    private AfterHitboxManagerUpdater? _afterHitboxManagerUpdater;

    /// <summary>
    /// A missing Culling fails the pattern too, so an avatar without one counts as not culled.
    /// </summary>
    private bool IsCulled => Culling is { IsCulled: true };

    protected abstract void ProcessEarlyFixedInput();
    protected abstract void ProcessLateFixedInput();
    protected abstract void ProcessRenderInput();
    protected virtual void OnSpawned() { }
    protected virtual void OnDespawned() { }
    protected virtual void OnEarlyFixedUpdate() { }
    protected virtual void OnFixedUpdate() { }
    protected virtual void OnLateFixedUpdate() { }
    protected virtual void OnEarlyRender() { }
    protected virtual void OnRender() { }
    protected virtual void OnLateRender() { }

    protected sealed override void Spawned()
    {
        base.Spawned();
        _beforeHitboxManagerUpdater = GetComponent<BeforeHitboxManagerUpdater>() ?? GameObject.AddComponent<BeforeHitboxManagerUpdater>();
        _afterHitboxManagerUpdater = GetComponent<AfterHitboxManagerUpdater>() ?? GameObject.AddComponent<AfterHitboxManagerUpdater>();
        // The callbacks go in before the hooks are registered, so the first hook call already has
        // its targets.
        _beforeHitboxManagerUpdater.SetCallbacks(EarlyFixedUpdate, EarlyRender);
        _afterHitboxManagerUpdater.SetCallbacks(LateFixedUpdate, LateRender);
        SessionRunner runner = Runner!;
        runner.AddSimulationHook(Entity!, _beforeHitboxManagerUpdater.Stage, _beforeHitboxManagerUpdater.Hook);
        runner.AddSimulationHook(Entity!, _afterHitboxManagerUpdater.Stage, _afterHitboxManagerUpdater.Hook);
        // From here EarlyFixedUpdate and EarlyRender step the controller themselves, which keeps
        // input and movement in a known order.
        KCC.SetManualUpdate(true);
        OnSpawned();
    }

    protected sealed override void Despawned()
    {
        // Subclass cleanup comes first, while the updaters and hooks are still in place, mirroring
        // OnSpawned coming last.
        OnDespawned();
        // Without a runner or entity there is nothing to unregister from; the callbacks below are
        // cleared either way.
        if (Runner is { } runner && Entity is { } entity)
        {
            if (_beforeHitboxManagerUpdater is not null) runner.RemoveSimulationHook(entity, _beforeHitboxManagerUpdater.Hook);
            if (_afterHitboxManagerUpdater is not null) runner.RemoveSimulationHook(entity, _afterHitboxManagerUpdater.Hook);
        }
        // The updater components stay on the object and a later spawn finds them again, so their
        // delegates must not keep pointing at a despawned avatar.
        _beforeHitboxManagerUpdater?.SetCallbacks(null, null);
        _afterHitboxManagerUpdater?.SetCallbacks(null, null);
        _beforeHitboxManagerUpdater = null;
        _afterHitboxManagerUpdater = null;
        base.Despawned();
    }

    protected sealed override void NetworkTick()
    {
        base.NetworkTick();
        if (IsCulled) return;
        // Interpolation is for proxies on forward ticks; on other ticks it is skipped, yet
        // OnFixedUpdate still runs.
        if (IsProxy && Runner!.IsForward) KCC.Interpolate();
        OnFixedUpdate();
    }

    protected sealed override void Render()
    {
        if (!IsCulled) OnRender();
    }

    private void EarlyFixedUpdate()
    {
        if (IsCulled) return;
        // Input is processed before FixedStep so that the step moves by this tick's input, not the
        // previous one's.
        if (!IsProxy) ProcessEarlyFixedInput();
        KCC.FixedStep();
        OnEarlyFixedUpdate();
    }

    private void LateFixedUpdate()
    {
        if (IsCulled) return;
        if (!IsProxy) ProcessLateFixedInput();
        OnLateFixedUpdate();
    }

    private void EarlyRender()
    {
        if (IsCulled) return;
        // Narrower than the tick methods' IsProxy test: frame input is taken just on the peer with
        // input authority over this avatar.
        if (HasInputAuthority) ProcessRenderInput();
        KCC.RenderStep();
        OnEarlyRender();
    }

    private void LateRender()
    {
        if (IsCulled) return;
        // The pattern rejects null and the second test asks the object's own truth conversion.
        // Copying the pose here, after EarlyRender's RenderStep, gives the camera this frame's
        // handle position.
        if (Camera is { } camera && camera && CameraHandle is { } handle && handle)
            camera.Transform.SetPositionAndRotation(handle.Position, handle.Rotation);
        OnLateRender();
    }
}
