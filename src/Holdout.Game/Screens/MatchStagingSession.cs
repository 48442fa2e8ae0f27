using Holdout.Game.Composition;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Screens.Lobby;
namespace Holdout.Game.Screens;

/// <summary>
/// The live match as the staging scene's character selection sees it: the controller's master flag, the replicated
/// <see cref="Game.Session"/> (which may arrive a little after the scene on a client) and the local player's record.
/// </summary>
public sealed class MatchStagingSession : IStagingSession
{
    public bool IsMaster => App.Instance is { } app && app.IsMaster;

    public bool HasSession => Live is not null;

    /// <summary>The session's countdown; only its state authority's writes count, the others would be overwritten.</summary>
    public float TimeLeft
    {
        get => Live?.TimeLeft ?? 0f;
        set
        {
            if (Live is { HasStateAuthority: true } session) session.TimeLeft = value;
        }
    }

    public void SendSkinId(int skinId) => App.Instance?.GetPlayer()?.RPC_SetSkinId(skinId);

    /// <summary>Publishes the map as the session's start map and loads it on every peer; a position past the map list starts the first map.</summary>
    public void StartMap(int mapIndex)
    {
        if (Live is not { HasStateAuthority: true } session) return;
        MapIndex map = mapIndex >= 0 && mapIndex < MapList.All.Count ? MapList.IndexAt(mapIndex) : MapIndex.Map0;
        SessionProps props = session.Props;
        props.StartMap = map;
        session.Info.UpdateProperties(props.Properties);
        session.LoadMap(map);
    }

    private static Session? Live => App.Instance?.Session is { } session && session != null && session.Runner is not null ? session : null;
}
