using System.Numerics;

namespace Holdout.Game.Bots;

/// <summary>What a bot knows of its avatar in one frame: where it stands and looks, and the state of its gun.</summary>
public struct BotSenses
{
    /// <summary>The avatar's feet.</summary>
    public Vector3 Position;

    /// <summary>Where the avatar's eyes (its camera) are.</summary>
    public Vector3 Eye;

    /// <summary>The look as (pitch, yaw) in degrees: positive pitch looks down, positive yaw turns right.</summary>
    public Vector2 Look;

    /// <summary>The base to fall back on when no zombie is near, if the map has one.</summary>
    public Vector3? Base;

    /// <summary>Rounds in the held weapon's magazine, and whether a weapon is held at all.</summary>
    public int Ammo;
    public bool HasWeapon;

    /// <summary>The weapon is being reloaded.</summary>
    public bool Reloading;
}
