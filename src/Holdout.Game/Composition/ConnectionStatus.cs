namespace Holdout.Game.Composition;

/// <summary>Where the controller stands with its networking session.</summary>
public enum ConnectionStatus
{
    Disconnected = 0,
    Connecting = 1,
    Connected = 2,
    Failed = 3,
    EnteringLobby = 4,
    InLobby = 5,
    Starting = 6,
    Started = 7,
}
