namespace Holdout.Game.Match.Sessions;

/// <summary>A game type: it picks the lobby and labels screens; no rule of play depends on it.</summary>
public enum PlayMode
{
    CaptureTheFlag = 0,
    DeathMatch = 1,
    KingOfTheHill = 2,
}
