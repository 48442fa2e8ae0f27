namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private readonly PredictedSpawnList _predicted;

    /// <summary>Client: the predicted spawns waiting for the state authority's objects.</summary>
    public IReadOnlyList<NetEntity> PredictedSpawns => _predicted.All;
}
