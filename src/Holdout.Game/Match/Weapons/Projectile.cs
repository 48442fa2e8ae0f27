using System.Numerics;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Game.Match.Weapons;

/// <summary>
/// A networked projectile that the shooter's client spawns ahead of the state authority. Until the authority's object
/// takes the predicted one over, the client runs the projectile's spawn and tick steps itself and shows it between its
/// last two ticks; a prediction the authority never confirms is logged and removed.
/// </summary>
public abstract class Projectile : NetComponent, IPredictedSpawnBehaviour
{
    private static readonly Logger Logs = Log.For("combat");

    protected Vector3 _interpolateFrom, _interpolateTo;
    protected NetTransform? _nt;

    /// <summary>The launch state, written by the spawner's before-spawn hook.</summary>
    public abstract void InitNetworkState(Vector3 ownerVelocity, float dmg);

    /// <summary>The transform shown for the projectile: the networked transform's interpolation target, or the object itself.</summary>
    protected Transform Shown => _nt?.InterpolationTarget ?? Transform;

    void IPredictedSpawnBehaviour.PredictedSpawnSpawned()
    {
        _nt = GetComponent<NetTransform>();
        _interpolateTo = _interpolateFrom = Transform.Position;
        Shown.Position = _interpolateTo;
        Spawned();
    }

    // The step first, so the display runs between the last two ticks as the networked transform shows it after the takeover.
    void IPredictedSpawnBehaviour.PredictedSpawnUpdate()
    {
        NetworkTick();
        _interpolateFrom = _interpolateTo;
        _interpolateTo = Transform.Position;
    }

    void IPredictedSpawnBehaviour.PredictedSpawnRender()
    {
        float a = Math.Clamp(Runner!.StateAlpha, 0f, 1f);
        Shown.Position = _interpolateFrom + (_interpolateTo - _interpolateFrom) * a;
        Render();
    }

    void IPredictedSpawnBehaviour.PredictedSpawnFailed()
    {
        NetEntity entity = Entity!;
        Logs.Warning("Predicted Spawn Failed Object={0}, instance={1}, resim={2}", entity.Id, GameObject.InstanceId, Runner!.IsResimulation);
        Runner.Despawn(entity);
    }
}
