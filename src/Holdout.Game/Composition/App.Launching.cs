/*
 * Carries out what the launch options ask for: resume, host, join by name or fast play, tried in
 * that order. Joining by name is a race between JoinWhenListed, called with each lobby list, and
 * the GiveUpJoining timer; both go by _joinWanted, and whichever clears it first settles the
 * outcome.
 */
using Holdout.Engine;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Screens.Lobby;
using Holdout.Net;

namespace Holdout.Game.Composition;

public sealed partial class App
{
    /// <summary>
    /// Name of the session still being looked for; null once it is found or given up.
    /// </summary>
    private string? _joinWanted;

    // Runs once the intro scene is up, so its panels (which disconnect when they wake) do not end what starts here.
    private void RunLaunch()
    {
        if (Launch is not { } launch) return;
        // Without a usable checkpoint ResumeMatch returns false, and the options below apply
        // instead.
        if (launch.Resume && ResumeMatch(launch.DedicatedServer)) return;
        if (launch.Host is { } room)
        {
            // Set before the session starts, since StartSession passes it on as the custom lobby
            // name.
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
            StartRoutine(GiveUpJoining(name, launch.JoinTimeoutSeconds));
        }
        else if (launch.FastPlay)
        {
            _lobbyId = LobbyNameOf(launch.PlayMode);
            JoinOrCreateSession(_autoSession);
        }
    }

    /// <summary>Set when a launch could not do what it was asked (a session to join was never listed); the run should end.</summary>
    public string? LaunchFailure { get; private set; }

    private System.Collections.IEnumerator GiveUpJoining(string name, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // The timer is not cancelled when a join succeeds, so it checks here whether the name is
        // still wanted.
        if (_joinWanted != name) yield break;
        _joinWanted = null;
        LaunchFailure = $"No session named '{name}' was found.";
        Logs.Error("No session named '{0}' was listed within {1} s; giving up", name, seconds);
        Disconnect();
        SetConnectionStatus(ConnectionStatus.Failed, LaunchFailure);
    }

    private void JoinWhenListed(IReadOnlyList<SessionListing>? sessions)
    {
        // A null list means entering failed; the wanted name stays set, so the timer still ends
        // the launch.
        if (sessions is null)
        {
            Logs.Error("Cannot look for the session '{0}': the lobby could not be entered", _joinWanted);
            return;
        }
        if (_joinWanted is not { } name) return;
        // Null means no port filter; -1 means the own host has no port yet, which matches no
        // listing, so a later list is awaited.
        int? ownPort = Launch?.JoinOwnHostPort is { } port ? port() ?? -1 : null;
        foreach (SessionListing listing in sessions)
        {
            if (listing.Name != name || !listing.IsOpen) continue;
            if (ownPort is int own && !IsOnThisMachine(listing, own)) continue;
            // Cleared before joining, so further lists and the timer leave this join alone.
            _joinWanted = null;
            int named = SessionListPanel.CountNamed(sessions, name);
            if (named > 1) Logs.Warning("{0} sessions are named '{1}'; joining the one at {2}", named, name, listing.EndPoint);
            else Logs.Info("Joining '{0}' at {1}", name, listing.EndPoint);
            JoinSession(listing);
            return;
        }
    }

    private static bool IsOnThisMachine(SessionListing listing, int port) =>
        listing.EndPoint is { } at && at.Port == port && System.Net.IPAddress.IsLoopback(at.Address);
}
