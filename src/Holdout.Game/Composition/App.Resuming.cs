using Holdout.Game.Match.Checkpoints;
using Holdout.Game.Match.Sessions;

namespace Holdout.Game.Composition;

public sealed partial class App
{
    /// <summary>A checkpoint waits beside the profile (the menu offers "Resume match"); whether it passes its checks shows on resuming.</summary>
    public bool CanResume => Checkpoints.File is { Exists: true };

    private MatchCheckpoints Checkpoints => MatchCheckpoints.Of(GameObject.World);

    /// <summary>
    /// Hosts the checkpoint's session again, under its name and properties, and the match goes on at its wave; false
    /// (logged) when there is no usable checkpoint, so the caller starts fresh.
    /// </summary>
    public bool ResumeMatch(bool dedicated = false)
    {
        if (Checkpoints.TryLoad() is not { } checkpoint)
        {
            Logs.Info("There is no checkpoint to resume; hosting a fresh match");
            return false;
        }
        Checkpoints.BeginResume(checkpoint);
        SessionProps props = checkpoint.Properties;
        props.RoomName = checkpoint.SessionName;
        _lobbyId = LobbyNameOf(props.PlayMode);
        if (dedicated) CreateDedicatedSession(props);
        else CreateSession(props);
        return true;
    }
}
