namespace Holdout.Game.Settings;

/// <summary>The desktop controls a player can rebind in the settings.</summary>
public enum KeyAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Jump,
    Sprint,
    TurnLeft,
    TurnRight,
}
