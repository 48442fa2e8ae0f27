namespace Holdout.Net;

/// <summary>What a lag-compensated ray tests besides the hitboxes.</summary>
[Flags]
public enum LagCompensationOptions
{
    /// <summary>Hitboxes only.</summary>
    None = 0,

    /// <summary>Ordinary physics colliders too, at their current poses (walls, crates, the map).</summary>
    IncludePhysics = 1,

    /// <summary>Skip the hitboxes of objects whose input authority is the player the ray is cast for (the shooter's own avatar).</summary>
    IgnoreInputAuthority = 2,
}
