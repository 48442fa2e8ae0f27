using System.Numerics;

namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private readonly InterestScope _interest = new();

    /// <summary>
    /// State authority only: keeps (or stops keeping) <paramref name="entity"/> replicated to <paramref name="player"/>
    /// whatever its areas of interest. Only objects with <see cref="NetInterest.Area"/> are filtered at all.
    /// </summary>
    public void SetPlayerAlwaysInterested(PlayerId player, NetEntity entity, bool on)
    {
        if (!IsServer || !player.IsRealPlayer || player.Id > NetLimits.MaxPlayers) return;
        ulong bit = 1UL << (player.Id - 1);
        entity.AlwaysInterested = on ? entity.AlwaysInterested | bit : entity.AlwaysInterested & ~bit;
    }

    /// <summary>
    /// State authority, during a tick: adds a sphere to <paramref name="player"/>'s area of interest for this tick.
    /// Objects with <see cref="NetInterest.Area"/> whose position lies in none of the player's spheres (and that the player
    /// is not always interested in) are not replicated to that player: they despawn there and come back with their full state.
    /// </summary>
    public void AddPlayerAreaOfInterest(PlayerId player, Vector3 position, float radius)
    {
        if (!IsServer || !player.IsRealPlayer || player.Id > NetLimits.MaxPlayers || !(radius > 0f)) return;
        _interest.Add(player, position, radius);
    }
}
