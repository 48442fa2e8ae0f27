using Holdout.Engine;

namespace Holdout.Game.Content;

/// <summary>
/// What stands in the middle of a map until the defended base exists: it is there, and it stands (or has fallen),
/// which is all the session's spawn pass asks of a base.
/// TODO: replace with the defended base once it is built.
/// </summary>
public sealed class StandInBase : Component
{
    public enum States
    {
        Allive = 0,
        Dead = 1,
    }

    public States State = States.Allive;
}
