using System.Numerics;

namespace Holdout.Game.Bots;

/// <summary>
/// What a bot does with its hands in one frame, in a player's terms: the movement wish in the avatar's yaw frame (x
/// right, y forward), the look change in degrees (x pitch, y yaw), the held trigger, sprint and jump, and the reload and
/// weapon-slot keys pressed this frame.
/// </summary>
public struct BotControls
{
    public Vector2 Move;
    public Vector2 LookDelta;
    public bool Fire;
    public bool Sprint;
    public bool Jump;
    public bool Reload;

    /// <summary>The weapon slot key pressed this frame (1 or 2), or 0.</summary>
    public int SwitchToSlot;
}
