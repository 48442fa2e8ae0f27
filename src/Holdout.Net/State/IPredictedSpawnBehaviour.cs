namespace Holdout.Net;

/// <summary>
/// Implemented by a networked component that takes part in predicted spawns. On the client that predicted the spawn
/// (and only there), until the state authority's object with the same <see cref="PredictionKey"/> arrives, the object's
/// components get these calls instead of their usual steps: spawned, one update per forward tick (never while past ticks
/// are simulated again), one render per frame. Then either success (the authority's object took the predicted one over,
/// the same scene object, after its usual Spawned) or failure (no such object came within a second of host time; the
/// object is removed after the call unless the call removed it).
/// </summary>
public interface IPredictedSpawnBehaviour
{
    /// <summary>The predicted object was just created on this client.</summary>
    void PredictedSpawnSpawned() { }

    /// <summary>A forward tick of the predicted object.</summary>
    void PredictedSpawnUpdate() { }

    /// <summary>A rendered frame of the predicted object (<see cref="SessionRunner.StateAlpha"/> says how far past its last tick).</summary>
    void PredictedSpawnRender() { }

    /// <summary>The state authority's object never came: the prediction was wrong.</summary>
    void PredictedSpawnFailed() { }

    /// <summary>The state authority's object took this one over.</summary>
    void PredictedSpawnSuccess() { }
}
