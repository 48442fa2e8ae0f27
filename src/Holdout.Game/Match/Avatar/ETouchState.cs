namespace Holdout.Game.Match.Avatar;

/// <summary>Where a tracked finger is in its life.</summary>
public enum ETouchState
{
    None = 0,
    Started = 1,
    Stationary = 2,
    Moving = 3,
    Paused = 4,
    Resumed = 5,
    Finished = 6,
}
