using Holdout.Engine;
using Holdout.Game.Match.Checkpoints;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Match.Zombies;
using Holdout.Net;
using Utility;

namespace Holdout.Game.Match.Maps;

/// <summary>The networked object of a map scene: it announces the map to the session, restarts the statistics and serves the map's buttons.</summary>
public sealed class MapLogic : NetComponent
{
    private static readonly SceneInstance<MapLogic> _instance = new();

    // Editor values, set by the map's builder.
    internal Transform[] _spawnPoints = [];
    internal MainBase? mainBase;

    /// <summary>The last spawned map's logic (absent once its scene is unloaded), else the first one found.</summary>
    public static MapLogic? Instance => _instance.Get();

    /// <summary>Where avatars appear.</summary>
    public IReadOnlyList<Transform> SpawnPoints => _spawnPoints;

    /// <summary>The map has its base and the base stands.</summary>
    public bool HasStandingBase => mainBase != null && mainBase.State == MainBase.States.Allive;

    /// <summary>The map has its base and the base fell.</summary>
    public bool BaseHasFallen => mainBase != null && mainBase.State == MainBase.States.Dead;

    protected override void Spawned()
    {
        _instance.Set(this);
        if (MatchRoster.Current.LiveSession is { } session) session.Map = this;
        MatchEvents.Of(GameObject.World).RaiseMatchStarted();
        if (HasStateAuthority) MatchCheckpoints.Of(GameObject.World).OnMapStarted(MatchRoster.Current);
    }

    public void OnLoadMap1() => MatchRoster.Current.LiveSession?.LoadMap(MapIndex.Map1);

    public void OnGameOver() => MatchRoster.Current.LiveSession?.LoadMap(MapIndex.GameOver);

    public void OnDisconnect() => MatchRoster.Current.RequestLeave();
}
