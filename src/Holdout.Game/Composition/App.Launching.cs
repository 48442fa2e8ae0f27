using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Net;

namespace Holdout.Game.Composition;

public sealed partial class App
{
    private string? _joinWanted;

    // Runs once the intro scene is up, so its panels (which disconnect when they wake) do not end what starts here.
    private void RunLaunch()
    {
        if (Launch is not { } launch) return;
        if (launch.Resume && ResumeMatch(launch.DedicatedServer)) return;
        if (launch.Host is { } room)
        {
            _lobbyId = LobbyNameOf(launch.PlayMode);
            var props = new SessionProps { RoomName = room, PlayMode = launch.PlayMode, StartMap = MapIndex.Map0 };
            if (launch.PlayerLimit is int limit) props.PlayerLimit = limit;
            if (launch.DedicatedServer) CreateDedicatedSession(props);
            else CreateSession(props);
        }
        else if (launch.Join is { } name)
        {
            _joinWanted = name;
            Logs.Info("Looking for the session '{0}' in {1}", name, LobbyNameOf(launch.PlayMode));
            _ = EnterLobby(LobbyNameOf(launch.PlayMode), JoinWhenListed);
        }
        else if (launch.FastPlay)
        {
            _lobbyId = LobbyNameOf(launch.PlayMode);
            JoinOrCreateSession(_autoSession);
        }
    }

    private void JoinWhenListed(IReadOnlyList<SessionListing>? sessions)
    {
        if (sessions is null)
        {
            Logs.Error("Cannot look for the session '{0}': the lobby could not be entered", _joinWanted);
            return;
        }
        if (_joinWanted is not { } name) return;
        foreach (SessionListing listing in sessions)
        {
            if (listing.Name != name || !listing.IsOpen) continue;
            _joinWanted = null;
            JoinSession(listing);
            return;
        }
    }
}
